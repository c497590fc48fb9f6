namespace CraneCleanup.Platform.Tests;

/// <summary>
/// A body that moves every step still has its shape rebuilt when what the shape is made from changes:
/// a scale up the parents, or a collider's place on another object of the body.
/// </summary>
public sealed class ShapeRefreshTests
{
    [Fact]
    public void FallingBoxGrowsWhenItsParentIsScaled()
    {
        using var rt = new Runtime();
        var holder = SceneObject.Create("holder");
        var box = PhysicsScene.Box("box", new Vector3(0f, 100f, 0f));
        box.Transform.SetParent(holder.Transform);
        rt.Advance(0.2f, PhysicsScene.Step);

        holder.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        var at = box.Transform.Position;

        Assert.True(Physics.Raycast(new Vector3(-50f, at.Y, at.Z), Vector3.Right, out var hit));
        Assert.Equal(-1.5f, hit.Point.X, 3);
    }

    [Fact]
    public void FallingBodysChildColliderFollowsWhenMovedWithinTheBody()
    {
        using var rt = new Runtime();
        var crate = SceneObject.Create("crate");
        crate.Transform.Position = new Vector3(0f, 100f, 0f);
        crate.AddComponent<Rigidbody>();
        var lid = SceneObject.Create("lid");
        lid.Transform.SetParent(crate.Transform, worldPositionStays: false);
        lid.AddComponent<BoxCollider>();
        rt.Advance(0.2f, PhysicsScene.Step);

        lid.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        var at = lid.Transform.Position;

        Assert.True(Physics.Raycast(new Vector3(-50f, at.Y, at.Z), Vector3.Right, out var hit));
        Assert.Equal(-0.5f, hit.Point.X, 3);
        Assert.Equal(crate.GetComponent<Rigidbody>()!.Transform.Position.Y, at.Y, 3);
    }
}
