/*
 * Checks when a CasterSnapshot reports that the set of shadow casters has changed. Walk runs one
 * full pass, Begin, an Add per caster, then End, whose result tells whether this pass differs from
 * the one before. The assertions share one snapshot, so each depends on the walk above it and they
 * cannot be reordered.
 */
namespace CraneCleanup.Desktop.Tests;

public sealed class CasterSnapshotTests
{
    private static readonly Matrix4x4 Here = Matrix4x4.Identity;
    /// <summary>
    /// A shift of only 0.001 must already count as a move.
    /// </summary>
    private static readonly Matrix4x4 There = Matrix4x4.TRS(new Vector3(0f, 0.001f, 0f), Quaternion.Identity, Vector3.One);

    private static bool Walk(CasterSnapshot snapshot, params (Mesh Mesh, Matrix4x4 Model)[] casters)
    {
        snapshot.Begin();
        foreach (var (mesh, model) in casters)
        {
            snapshot.Add(mesh, model);
        }

        return snapshot.End();
    }

    [Fact]
    public void OnlyAMovedAddedRemovedOrReshapedCasterCountsAsAChange()
    {
        var crate = Primitives.CreateMesh(PrimitiveType.Cube);
        var ball = Primitives.CreateMesh(PrimitiveType.Sphere);
        var snapshot = new CasterSnapshot();

        Assert.True(Walk(snapshot, (crate, Here), (ball, Here)));
        Assert.False(Walk(snapshot, (crate, Here), (ball, Here)));
        Assert.True(Walk(snapshot, (crate, Here), (ball, There)));
        Assert.False(Walk(snapshot, (crate, Here), (ball, There)));
        Assert.True(Walk(snapshot, (crate, Here)));
        Assert.True(Walk(snapshot, (crate, Here), (ball, There)));
        // The same two casters in swapped order also count as a change.
        Assert.True(Walk(snapshot, (ball, There), (crate, Here)));

        ball.MarkModified();
        Assert.True(Walk(snapshot, (ball, There), (crate, Here)));
        Assert.False(Walk(snapshot, (ball, There), (crate, Here)));
    }
}
