/*
 * Checks the list views a scene object hands out for its components and children: walking them
 * allocates nothing, they follow later changes to the list, and they refuse changes made through
 * the collection interface.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class ReadOnlyListViewTests
{
    [Fact]
    public void WalkingAnObjectsComponentsAndChildrenMakesNoGarbage()
    {
        using var rt = new Runtime();
        var parent = rt.Scene.CreateObject("parent");
        parent.AddComponent<Probe>();
        rt.Scene.CreateObject("child", parent.Transform);
        // This first walk is outside the measurement, so one-time costs such as compiling Walk are
        // not counted as garbage.
        var seen = Walk(parent);

        var before = GC.GetAllocatedBytesForCurrentThread();
        seen += Walk(parent);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
        // Each walk sees one Probe and one child, so two walks give 4.
        Assert.Equal(4, seen);
    }

    [Fact]
    public void TheViewShowsTheListAsItStands()
    {
        using var rt = new Runtime();
        var parent = rt.Scene.CreateObject("parent");
        var children = parent.Transform.Children;
        // Both references are taken while the list is empty; the child added afterwards must
        // appear through each of them.
        IReadOnlyList<Transform> asList = children;

        var child = rt.Scene.CreateObject("child", parent.Transform);

        Assert.Single(children);
        Assert.Same(child.Transform, children[0]);
        Assert.Equal([child.Transform], asList);
    }

    [Fact]
    public void TheViewCannotChangeTheList()
    {
        using var rt = new Runtime();
        var parent = rt.Scene.CreateObject("parent");
        ICollection<Transform> children = parent.Transform.Children;

        Assert.True(children.IsReadOnly);
        Assert.Throws<NotSupportedException>(() => children.Add(parent.Transform));
        Assert.Throws<NotSupportedException>(children.Clear);
        Assert.Empty(parent.Transform.Children);
    }

    /// <summary>
    /// Runs inside the measured stretch, so it must not allocate anything itself.
    /// </summary>
    private static int Walk(SceneObject o)
    {
        var count = 0;
        foreach (var _ in o.Components)
        {
            count++;
        }

        foreach (var _ in o.Transform.Children)
        {
            count++;
        }

        return count;
    }
}
