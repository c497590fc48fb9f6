namespace CraneCleanup.Platform.Tests;

/// <summary>
/// A template whose content is made on demand: nothing is made until something looks into it, and whatever
/// looks sees it whole.
/// </summary>
public sealed class DeferredTemplateTests
{
    public static TheoryData<string> Looks() =>
    [
        "components", "component", "components of a type", "children", "child count", "child", "find",
        "find deep", "component in children", "components in children", "clone", "template roll",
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
            "clone" => SceneObject.Clone(template).GetComponentsInChildren<Probe>(includeInactive: true).Count,
            _ => rt.Scene.Templates.Count,
        };

        Assert.NotNull(seen);
        Assert.Equal(1, made);
        Assert.False(template.IsContentPending);
        Assert.Equal(2, template.GetComponentsInChildren<Probe>(includeInactive: true).Count);
        Assert.NotNull(template.Transform.Find("arm/hook"));
        Assert.Equal(["level", "arm", "hook"], rt.Scene.Templates.Select(static t => t.Name));
        Assert.Equal(1, made);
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
            if (attempts == 1)
            {
                throw new InvalidOperationException("no mesh");
            }
        });
        template.AddComponent<Probe>().Label = "marker";

        Assert.Throws<InvalidOperationException>(() => SceneObject.Clone(template));
        Assert.True(template.IsContentPending);
        Assert.Equal(1, attempts);
        Assert.DoesNotContain(rt.Scene.Objects, static o => o.Name is "level" or "half");

        Assert.Equal(1, template.Transform.ChildCount);
        Assert.Equal(2, attempts);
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
        Assert.False(made);
    }

    [Fact]
    public void TheContentIsMadeWithTheTemplatesOwnRuntimeCurrent()
    {
        using var a = new Runtime();
        Runtime? current = null;
        var template = a.Scene.CreateTemplate("level", _ => current = Runtime.Current);
        using var b = new Runtime();
        using (b.Bind())
        {
            _ = template.Transform.ChildCount;
        }

        Assert.Same(a, current);
    }
}
