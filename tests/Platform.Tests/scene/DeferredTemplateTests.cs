/*
 * Exercises templates created with a content callback, using a local counter for the callback's
 * runs and IsContentPending to tell whether the template itself has been filled. A look into the
 * template runs the callback on it and clears the flag. Cloning a pending template runs the
 * callback for the clone and leaves the template pending, while PrepareClone runs it ahead of time
 * for one later clone. Shape turns a hierarchy into text so that clones made along these routes
 * can be compared.
 */
namespace CraneCleanup.Platform.Tests;

/// <summary>
/// A template whose content is made on demand: nothing is made until something looks into it, and whatever
/// looks sees it whole.
/// </summary>
public sealed class DeferredTemplateTests
{
    /// <summary>
    /// Each name selects an arm of the switch in the test below. "template roll" has no arm of its
    /// own and takes the default one, as a misspelt name would, so keep both places in step.
    /// </summary>
    public static TheoryData<string> Looks() =>
    [
        "components", "component", "components of a type", "children", "child count", "child", "find",
        "find deep", "component in children", "components in children", "template roll",
    ];

    [Theory]
    [MemberData(nameof(Looks))]
    public void EveryLookIntoTheTemplateSeesItsContentMadeOnce(string look)
    {
        using var rt = new Runtime();
        var made = 0;
        var template = rt.Scene.CreateTemplate("level", root =>
        {
            made++;
            root.AddComponent<Probe>();
            var arm = rt.Scene.CreateTemplate("arm", root.Transform);
            rt.Scene.CreateTemplate("hook", arm.Transform).AddComponent<Probe>();
        });

        // Its own name, tag, switch and placement are not a look inside.
        template.Tag = "Level";
        template.SetActive(false);
        _ = template.Transform.Position;
        Assert.Equal(0, made);
        Assert.True(template.IsContentPending);

        // The access itself is what matters; the result is kept as an object so that counts and
        // references can pass the same null check.
        object? seen = look switch
        {
            "components" => template.Components.Count,
            "component" => template.GetComponent<Probe>(),
            "components of a type" => template.GetComponents<Probe>().Count,
            "children" => template.Transform.Children.Count,
            "child count" => template.Transform.ChildCount,
            "child" => template.Transform.GetChild(0),
            "find" => template.Transform.Find("arm/hook"),
            "find deep" => template.Transform.FindDeep("hook"),
            "component in children" => template.GetComponentInChildren<Probe>(includeInactive: true),
            "components in children" => template.GetComponentsInChildren<Probe>(includeInactive: true).Count,
            _ => rt.Scene.Templates.Count,
        };

        Assert.NotNull(seen);
        Assert.Equal(1, made);
        Assert.False(template.IsContentPending);
        // One probe is on the root and one on the hook. The root was switched off above, so
        // inactive objects must be included to find them.
        Assert.Equal(2, template.GetComponentsInChildren<Probe>(includeInactive: true).Count);
        Assert.NotNull(template.Transform.Find("arm/hook"));
        // The order is checked as well: a parent is listed before the templates made under it.
        Assert.Equal(["level", "arm", "hook"], rt.Scene.Templates.Select(static t => t.Name));
        Assert.Equal(1, made);
    }

    [Fact]
    public void ACloneOfATemplateNotMadeYetHasTheContentMadeIntoItAndTheTemplateStaysAsItWas()
    {
        using var rt = new Runtime();
        var made = 0;
        var template = rt.Scene.CreateTemplate("level", root =>
        {
            made++;
            var arm = rt.Scene.CreateTemplate("arm", root.Transform);
            arm.Transform.LocalPosition = new Vector3(0, 2, 0);
            var hook = rt.Scene.CreateTemplate("hook", arm.Transform).AddComponent<Probe>();
            // The hook is switched off inside the content, so in the clone it should be awoken but
            // not enabled.
            hook.SceneObject.SetActive(false);
            root.AddComponent<Wired>().Hook = hook;
        });
        // This component is added before the content exists, so it comes first: index 0 in the
        // clone has no hook and index 1 is the one the callback wired.
        template.AddComponent<Wired>().Hook = null;
        template.Transform.Position = new Vector3(5, 0, 0);

        var clone = SceneObject.Clone(template);

        Assert.Equal(1, made);
        Assert.True(template.IsContentPending);
        Assert.False(clone.IsTemplate);
        var hook = clone.Transform.Find("arm/hook")!.SceneObject;
        // The callback makes its objects with CreateTemplate, yet those made for a clone must end
        // up as ordinary objects of the scene.
        Assert.All(new[] { clone, clone.Transform.GetChild(0).SceneObject, hook }, o =>
        {
            Assert.False(o.IsTemplate);
            Assert.Same(rt.Scene, o.Scene);
            Assert.Contains(o, rt.Scene.Objects);
        });
        Assert.Same(hook.GetComponent<Probe>(), clone.GetComponents<Wired>()[1].Hook);
        Assert.Null(clone.GetComponents<Wired>()[0].Hook);
        Assert.Contains("probe:Awake", hook.GetComponent<Probe>()!.Journal);
        Assert.DoesNotContain("probe:OnEnable", hook.GetComponent<Probe>()!.Journal);
        // The template's (5, 0, 0) plus the arm's local (0, 2, 0) gives (5, 2, 0), with the hook
        // adding nothing.
        Assert.True(hook.Transform.Position == new Vector3(5, 2, 0));

        // Made or not, the template gives the same clone.
        var second = SceneObject.Clone(template);
        Assert.Equal(2, made);
        Assert.True(template.IsContentPending);
        // This look fills the template itself and raises the count to 3; the third clone then
        // copies that content without another run.
        _ = template.Transform.ChildCount;
        var third = SceneObject.Clone(template);
        Assert.Equal(3, made);
        Assert.False(template.IsContentPending);
        Assert.Equal(Shape(clone), Shape(second));
        Assert.Equal(Shape(clone), Shape(third));
        // One arm and one hook are listed, those of the template; the ones made for the first two
        // clones must not appear.
        Assert.Equal(["level", "arm", "hook"], rt.Scene.Templates.Select(static t => t.Name));
    }

    [Fact]
    public void WhatIsAddedBeforeTheLookComesBeforeTheContentAndMakesNothing()
    {
        using var rt = new Runtime();
        var template = rt.Scene.CreateTemplate("level", root => root.AddComponent<Probe>().Label = "content");
        var marker = template.AddComponent<Probe>();
        marker.Label = "marker";
        Assert.True(template.IsContentPending);

        var clone = SceneObject.Clone(template);

        Assert.Equal(["marker", "content"], clone.GetComponents<Probe>().Select(static p => p.Label));
        // This call is the look that fills the template, and the order must match that of the
        // clone made before it.
        Assert.Equal(["marker", "content"], template.GetComponents<Probe>().Select(static p => p.Label));
    }

    [Fact]
    public void AContentThatThrowsIsUndoneAndTriedAgainAtTheNextLook()
    {
        using var rt = new Runtime();
        var attempts = 0;
        var template = rt.Scene.CreateTemplate("level", root =>
        {
            attempts++;
            root.AddComponent<Probe>();
            rt.Scene.CreateTemplate("half", root.Transform);
            // The first attempt fails only after a component and a child have been added, so there
            // is something to undo.
            if (attempts == 1)
            {
                throw new InvalidOperationException("no mesh");
            }
        });
        template.AddComponent<Probe>().Label = "marker";

        Assert.Throws<InvalidOperationException>(() => SceneObject.Clone(template));
        Assert.True(template.IsContentPending);
        Assert.Equal(1, attempts);
        // The failed clone must not leave a partly built object in the scene.
        Assert.DoesNotContain(rt.Scene.Objects, static o => o.Name is "level" or "half");

        // This look triggers the second attempt. A child left over from the first would make the
        // count 2.
        Assert.Equal(1, template.Transform.ChildCount);
        Assert.Equal(2, attempts);
        // The marker was added outside the callback, so undoing the content must spare it, while
        // only one probe from the callback may be present.
        Assert.Equal(["marker", "probe"], template.GetComponents<Probe>().Select(static p => p.Label));
        Assert.Equal(["level", "half"], rt.Scene.Templates.Select(static t => t.Name));
    }

    [Fact]
    public void ATemplateDestroyedBeforeAnyLookNeverMakesItsContent()
    {
        using var rt = new Runtime();
        var made = false;
        var template = rt.Scene.CreateTemplate("level", _ => made = true);

        SceneObject.Destroy(template);

        Assert.True(template.IsDestroyed);
        Assert.Empty(rt.Scene.Templates);
        // Checked after reading the template roll, which is itself a look and must not make the
        // content of a destroyed template.
        Assert.False(made);
    }

    [Fact]
    public void TheContentIsMadeWithTheTemplatesOwnRuntimeCurrent()
    {
        using var a = new Runtime();
        Runtime? current = null;
        var template = a.Scene.CreateTemplate("level", _ => current = Runtime.Current);
        using var b = new Runtime();
        // Another runtime is bound while the look happens, so the callback sees the right one only
        // if the template's own is made current for it.
        using (b.Bind())
        {
            _ = template.Transform.ChildCount;
        }

        Assert.Same(a, current);
    }

    /// <summary>
    /// The names match the case labels in Change, except "nothing", which matches none and leaves
    /// the template alone.
    /// </summary>
    public static TheoryData<string> ChangesAfterPreparing() =>
    [
        "nothing", "renamed, moved and switched off", "a component added", "its content made by a look",
    ];

    [Theory]
    [MemberData(nameof(ChangesAfterPreparing))]
    public void AClonePreparedAheadIsTheCloneTheTemplateGivesAtTheClone(string change)
    {
        using var rt = new Runtime();
        var made = 0;
        // Builds the same template twice, so that one can be cloned without preparation as the
        // yardstick for the prepared one.
        SceneObject Level()
        {
            var template = rt.Scene.CreateTemplate("level", root =>
            {
                made++;
                var arm = rt.Scene.CreateTemplate("arm", root.Transform);
                arm.Transform.LocalPosition = new Vector3(0, 2, 0);
                root.AddComponent<Wired>().Hook = rt.Scene.CreateTemplate("hook", arm.Transform).AddComponent<Probe>();
            });
            template.AddComponent<Probe>().Label = "own";
            return template;
        }

        void Change(SceneObject template)
        {
            switch (change)
            {
                case "renamed, moved and switched off":
                    template.Name = "renamed";
                    template.Transform.Position = new Vector3(3, 0, 0);
                    template.SetActive(false);
                    break;
                case "a component added":
                    template.AddComponent<Probe>().Label = "late";
                    break;
                case "its content made by a look":
                    _ = template.Transform.ChildCount;
                    break;
            }
        }

        var plain = Level();
        Change(plain);
        var expected = Shape(SceneObject.Clone(plain));
        var prepared = Level();
        // The plain template has already run the callback, so the count restarts here to cover the
        // prepared one alone.
        made = 0;

        rt.Scene.PrepareClone(prepared);

        Assert.Equal(1, made);
        Assert.True(prepared.IsContentPending);
        Change(prepared);
        var clone = SceneObject.Clone(prepared);

        // Both texts are brought to one root name, so the comparison rests on switches, positions,
        // components and children.
        Assert.Equal(expected.Replace("level", "renamed", StringComparison.Ordinal), Shape(clone).Replace("level", "renamed", StringComparison.Ordinal));
        // Preparing costs one run. Renaming, moving or switching off still lets the kept copy
        // serve, so the count stays 1; adding a component or looking inside costs a second run.
        Assert.Equal(change == "nothing" || change.StartsWith("renamed", StringComparison.Ordinal) ? 1 : 2, made);
        Assert.Same(clone.Transform.Find("arm/hook")!.SceneObject.GetComponent<Probe>(), clone.GetComponent<Wired>()!.Hook);
        Assert.All(clone.GetComponentsInChildren<Component>(includeInactive: true), static c => Assert.True(c.IsAwake));

        // The kept copy serves one clone; the next is made as usual.
        var next = SceneObject.Clone(prepared);
        Assert.NotSame(clone.Transform.GetChild(0), next.Transform.GetChild(0));
        Assert.Equal(Shape(clone), Shape(next));

        // The copy's objects were never templates of the scene's roll, kept or dropped.
        Assert.Equal(2, rt.Scene.Templates.Count(static t => t.Name == "hook"));
    }

    /// <summary>
    /// Describes an object and, by recursion, its children in order. Component types are listed in
    /// order too, so a changed order gives a different text.
    /// </summary>
    private static string Shape(SceneObject o)
    {
        var parts = string.Join(",", o.Components.Select(static c => c.GetType().Name));
        var children = string.Join(";", o.Transform.Children.Select(static c => Shape(c.SceneObject)));
        return $"{o.Name} {o.ActiveSelf} {o.Transform.Position} [{parts}] ({children})";
    }

    private sealed class Wired : Behaviour
    {
        public Probe? Hook;
    }
}
