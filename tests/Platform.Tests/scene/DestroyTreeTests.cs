/*
 * Checks the state a hierarchy is left in after Destroy, DestroyImmediate or a change of scene.
 * The first test builds a tree, removes it in one of these ways and inspects every object through
 * references it kept. The second lets an OnDestroy callback create a new child under the dying
 * root.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class DestroyTreeTests
{
    /// <summary>Destroyed objects end detached and childless, with every component gone, whichever way the tree goes.</summary>
    [Theory]
    [InlineData("destroy", 2)]
    [InlineData("immediate", 2)]
    [InlineData("reload", 2)]
    [InlineData("immediate", 7)]
    [InlineData("reload", 7)]
    public void ADestroyedTreeEndsDetachedWithNoChildrenAndNoComponents(string how, int probesPerLeaf)
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        var tree = new List<SceneObject>();
        rt.AddScene("tree", scene =>
        {
            var root = scene.CreateObject("root");
            tree.Add(root);
            for (var i = 0; i < 3; i++)
            {
                var branch = scene.CreateObject($"branch{i}", root.Transform);
                tree.Add(branch);
                for (var j = 0; j < 40; j++)
                {
                    var leaf = scene.CreateObject($"leaf{i}.{j}", branch.Transform);
                    for (var k = 0; k < probesPerLeaf; k++)
                    {
                        // All probes write to one shared list, so their OnDestroy calls can be
                        // counted together.
                        leaf.AddComponent<Probe>().Journal = journal;
                    }

                    tree.Add(leaf);
                }
            }
        });
        // Loading this scene, at index 1, is what removes the tree in the "reload" case.
        rt.AddScene("empty", _ => { });
        rt.LoadScene(0);
        rt.Step(1f / 60f);

        switch (how)
        {
            case "destroy":
                SceneObject.Destroy(tree[0]);
                break;
            case "immediate":
                SceneObject.DestroyImmediate(tree[0]);
                break;
            default:
                rt.LoadScene(1);
                break;
        }

        // The step precedes the checks in every case, giving a removal that is not immediate a
        // frame to finish.
        rt.Step(1f / 60f);

        Assert.All(tree, o =>
        {
            Assert.True(o.IsDestroyed);
            Assert.Null(o.Transform.Parent);
            Assert.Equal(0, o.Transform.ChildCount);
            Assert.Empty(o.Components);
        });
        // Three branches of 40 leaves make 120, so 2 probes per leaf give 240 calls and 7 give
        // 840; a missed or repeated callback changes the count.
        Assert.Equal(120 * probesPerLeaf, journal.Count(static j => j == "probe:OnDestroy"));
    }

    /// <summary>A child made under a dying parent by a callback of its tree is not destroyed, so it stays where it was put.</summary>
    [Fact]
    public void AChildMadeDuringItsParentsTeardownStaysUnderIt()
    {
        using var rt = new Runtime();
        var made = new List<SceneObject>();
        var root = rt.LoadSceneNow(scene =>
        {
            var r = scene.CreateObject("root");
            scene.CreateObject("first", r.Transform).AddComponent<MakesSibling>().Made = made;
            scene.CreateObject("second", r.Transform);
        }).Find("root")!;
        // Taken before the teardown, since a destroyed child can no longer be reached through its
        // parent.
        var second = root.Transform.Children[1].SceneObject;

        SceneObject.DestroyImmediate(root);

        var late = Assert.Single(made);
        Assert.True(second.IsDestroyed);
        Assert.False(late.IsDestroyed);
        Assert.Same(root.Transform, late.Transform.Parent);
        // Both original children must be gone from the list, leaving only the late one.
        Assert.Equal([late.Transform], root.Transform.Children.ToArray());
    }

    private sealed class MakesSibling : Behaviour
    {
        public List<SceneObject> Made { get; set; } = [];

        /// <summary>
        /// Reads the parent during the callback, so the dying object must still be attached then
        /// for the new child to land under the root.
        /// </summary>
        public override void OnDestroy() => Made.Add(Runtime.Current.Scene.CreateObject("late", Transform.Parent));
    }
}
