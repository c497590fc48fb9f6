/*
 * Checks what a clone takes over from its template: references into the copied hierarchy must lead
 * to the copy, references out of it must stay as they are, and the active and enabled switches
 * must carry over. Other tests cover scene reload, reparenting, tags and searches through inactive
 * children. Each test opens its own Runtime first and then makes objects through its scene or
 * through the static SceneObject.Create. The nested Behaviour classes hold fields of different
 * kinds for the clone to copy, while Probe shows through its Journal and Updates which callbacks
 * it received.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class CloneTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACloneKeepsTheTemplatesActiveSwitch(bool active)
    {
        using var rt = new Runtime();
        var template = rt.Scene.CreateTemplate("level");
        template.AddComponent<Probe>();
        template.SetActive(active);

        var clone = SceneObject.Clone(template, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.Equal(active, clone.ActiveSelf);
        Assert.False(clone.IsTemplate);
        var probe = clone.GetComponent<Probe>()!;
        Assert.Contains("probe:Awake", probe.Journal);
        // An inactive clone is still awoken and only OnEnable depends on the switch: with active
        // false the journal holds Awake but no OnEnable.
        Assert.Equal(active, probe.Journal.Contains("probe:OnEnable"));
        Assert.True(clone.Transform.Position == new Vector3(1, 2, 3));
    }

    [Fact]
    public void ATemplateIsNeverAwakeOrUpdated()
    {
        using var rt = new Runtime();
        var template = rt.Scene.CreateTemplate("t");
        var probe = template.AddComponent<Probe>();
        // Three frames give a wrongly registered template the chance to be awoken or updated
        // before the journal is checked.
        rt.RunFrames(3, 0.1f);
        Assert.Empty(probe.Journal);
        Assert.Equal(0, probe.Updates);
        Assert.DoesNotContain(template, rt.Scene.Objects);
    }

    [Fact]
    public void ReferencesInsideTheClonedHierarchyPointAtTheCopy()
    {
        using var rt = new Runtime();
        var root = rt.Scene.CreateTemplate("root");
        var child = rt.Scene.CreateTemplate("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        // This object is not under root, so it is the counterexample: every reference to it must
        // survive the clone unchanged.
        var outside = SceneObject.Create("outside");
        var wiring = root.AddComponent<Wiring>();
        var childProbe = child.AddComponent<Probe>();
        wiring.Child = child;
        wiring.ChildProbe = childProbe;
        wiring.Outside = outside;
        wiring.Objects = [child, outside];
        wiring.Record = new WiringRecord { Target = child, Count = 3 };
        // The delegate is bound to childProbe, so a clone that merely copied it would still call
        // into the template.
        wiring.OnFire = childProbe.Ping;

        var copy = SceneObject.Clone(root, new Vector3(5, 0, 0), Quaternion.Identity).GetComponent<Wiring>()!;

        var copiedChild = copy.Transform.Find("child")!.SceneObject;
        Assert.NotSame(child, copiedChild);
        Assert.Same(copiedChild, copy.Child);
        Assert.Same(copiedChild.GetComponent<Probe>(), copy.ChildProbe);
        Assert.Same(outside, copy.Outside);
        Assert.Equal([copiedChild, outside], copy.Objects);
        // The list itself must be a new one, otherwise adding to the copy's list would also change
        // the template's.
        Assert.NotSame(wiring.Objects, copy.Objects);
        // The record is a plain object rather than a component, yet the reference inside it has to
        // be redirected too.
        Assert.Same(copiedChild, copy.Record!.Target);
        Assert.Equal(3, copy.Record.Count);
        // The clone stands at (5, 0, 0) without rotation and the child keeps its local (0, 1, 0),
        // which gives (5, 1, 0).
        Assert.True(copiedChild.Transform.Position == new Vector3(5, 1, 0));

        // Ping is written to the journal of whichever probe the delegate is bound to, so the two
        // journals show where the call went.
        copy.OnFire!();
        Assert.Contains("probe:Ping", copy.ChildProbe!.Journal);
        Assert.DoesNotContain("probe:Ping", childProbe.Journal);
    }

    [Fact]
    public void SceneReloadKeepsOnlyThePreferenceStore()
    {
        using var rt = new Runtime();
        var builds = 0;
        rt.AddScene("game", scene =>
        {
            builds++;
            scene.CreateObject("counter").AddComponent<Probe>();
        });
        rt.LoadScene(0);
        rt.Step(0.1f);
        var first = rt.Scene.Find("counter")!;
        var probe = first.GetComponent<Probe>()!;
        // A routine is left running on the old object so that the last assertion can show the
        // reload ended it.
        probe.StartRoutine(probe.Ticker());
        rt.Preferences.SetInt("kept", 7);

        rt.LoadScene(0);
        rt.Step(0.1f);

        Assert.Equal(2, builds);
        Assert.True(first.IsDestroyed);
        Assert.Contains("probe:OnDestroy", probe.Journal);
        Assert.NotSame(first, rt.Scene.Find("counter"));
        // Only the newly built counter may remain; an old one left in the scene would make two.
        Assert.Single(rt.Scene.Objects);
        Assert.Equal(7, rt.Preferences.GetInt("kept"));
        Assert.Equal(0, rt.PendingRoutineCount);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementOrTheLocalOne()
    {
        using var rt = new Runtime();
        var parent = SceneObject.Create("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quaternion.Euler(0, 90, 0);
        var child = SceneObject.Create("child");
        child.Transform.Position = new Vector3(1, 2, 3);

        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Assert.True(child.Transform.Position == new Vector3(1, 2, 3));

        // Called with the default argument, this must leave the child at world (1, 2, 3), because
        // the next call takes that placement over as the local one.
        child.Transform.SetParent(null);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Assert.True(child.Transform.LocalPosition == new Vector3(1, 2, 3));
        // A turn of 90 degrees about Y takes (1, 2, 3) to (3, 2, -1), and the parent's (10, 0, 0)
        // then gives (13, 2, -1).
        Assert.True(child.Transform.Position == new Vector3(13, 2, -1), child.Transform.Position.ToString());
    }

    [Fact]
    public void FindingComponentsSkipsSwitchedOffChildrenUnlessAsked()
    {
        using var rt = new Runtime();
        var root = SceneObject.Create("root");
        var hidden = SceneObject.Create("hidden", root.Transform);
        var probe = hidden.AddComponent<Probe>();
        hidden.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>(includeInactive: true));
        // The conditional gives "root" only if a new object's tag is "Untagged", so this checks
        // the default tag.
        Assert.Equal("root", root.Tag == "Untagged" ? "root" : "tagged");
        hidden.Tag = "Rats";
        Assert.True(hidden.CompareTag("Rats"));
        // Tag comparison is case-sensitive.
        Assert.False(hidden.CompareTag("rats"));
    }

    [Fact]
    public void TransformFieldsInsideTheClonedHierarchyPointAtTheCopy()
    {
        using var rt = new Runtime();
        var root = rt.Scene.CreateTemplate("root");
        var arm = rt.Scene.CreateTemplate("arm", root.Transform);
        var hook = rt.Scene.CreateTemplate("hook", arm.Transform);
        var outside = SceneObject.Create("outside");
        var rig = root.AddComponent<TransformWiring>();
        rig.Self = root.Transform;
        rig.Hook = hook.Transform;
        rig.Outside = outside.Transform;
        // Two elements lie inside the hierarchy and one outside, so each element has to be decided
        // separately and the order kept.
        rig.Chain = [arm.Transform, hook.Transform, outside.Transform];

        var copy = SceneObject.Clone(root).GetComponent<TransformWiring>()!;

        var copiedHook = copy.Transform.Find("arm/hook")!;
        Assert.Same(copy.Transform, copy.Self);
        Assert.Same(copiedHook, copy.Hook);
        Assert.Same(outside.Transform, copy.Outside);
        Assert.Equal([copy.Transform.Find("arm")!, copiedHook, outside.Transform], copy.Chain);
    }

    internal sealed class TransformWiring : Behaviour
    {
        public Transform? Self;
        public Transform? Hook;
        public Transform? Outside;
        public Transform[] Chain = [];
    }

    [Fact]
    public void FindWithTagFindsSwitchedOffObjectsTooAndIsActiveAndEnabledNeedsBoth()
    {
        using var rt = new Runtime();
        var a = SceneObject.Create("a");
        var b = SceneObject.Create("b");
        // A third object with another tag shows that the search filters rather than returning
        // everything.
        SceneObject.Create("c").Tag = "Rat";
        a.Tag = b.Tag = "Bottle";
        var probe = b.AddComponent<Probe>();
        b.SetActive(false);

        // The expected list includes b although it is switched off, and it is compared in order, a
        // before b.
        Assert.Equal([a, b], rt.Scene.FindWithTag("Bottle"));
        Assert.False(probe.IsActiveAndEnabled);
        b.SetActive(true);
        Assert.True(probe.IsActiveAndEnabled);
        // The object is active again here, so the component's own switch alone must turn the
        // result false.
        probe.Enabled = false;
        Assert.False(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void ACloneCopiesPrivateReadonlyInheritedAndValueFieldsAndTheSwitch()
    {
        using var rt = new Runtime();
        var root = rt.Scene.CreateTemplate("root");
        var child = rt.Scene.CreateTemplate("child", root.Transform);
        var held = root.AddComponent<Holder>();
        held.Fill(child, new Vector3(1, 2, 3), "label", 7);
        held.Enabled = false;

        var copy = SceneObject.Clone(root).GetComponent<Holder>()!;

        var copiedChild = copy.Transform.GetChild(0).SceneObject;
        Assert.False(copy.Enabled);
        Assert.Equal([copiedChild], copy.Kept);
        Assert.NotSame(held.Kept, copy.Kept);
        Assert.Same(copiedChild, copy.Inherited);
        Assert.True(copy.Place == new Vector3(1, 2, 3));
        Assert.Equal("label", copy.Label);
        Assert.Equal(7, copy.Number);
        // The value was stored as an object, so this compares the boxed number with 7 by value.
        Assert.Equal(7, copy.Boxed);
    }

    internal class HolderBase : Behaviour
    {
        /// <summary>
        /// Being private to the base class, this field is not among those reflection returns for
        /// Holder itself; a copy has to reach it through the base type.
        /// </summary>
        private SceneObject? _inherited;

        public SceneObject? Inherited => _inherited;

        protected void SetInherited(SceneObject value) => _inherited = value;
    }

    internal sealed class Holder : HolderBase
    {
        /// <summary>
        /// The field is readonly and its initialiser gives each Holder an empty list, so the clone
        /// must end with the child's copy in a list of its own.
        /// </summary>
        private readonly List<SceneObject> _kept = [];
        private Vector3 _place;
        private string _label = "";
        private int? _number;
        private object? _boxed;

        public List<SceneObject> Kept => _kept;

        public Vector3 Place => _place;

        public string Label => _label;

        public int? Number => _number;

        public object? Boxed => _boxed;

        public void Fill(SceneObject child, Vector3 place, string label, int number)
        {
            _kept.Add(child);
            SetInherited(child);
            _place = place;
            _label = label;
            _number = number;
            _boxed = number;
        }
    }

    [Serializable]
    internal sealed class WiringRecord
    {
        public SceneObject? Target;
        public int Count;
    }

    internal sealed class Wiring : Behaviour
    {
        public SceneObject? Child;
        public Probe? ChildProbe;
        public SceneObject? Outside;
        public List<SceneObject> Objects = [];
        public WiringRecord? Record;
        public Action? OnFire;
    }
}
