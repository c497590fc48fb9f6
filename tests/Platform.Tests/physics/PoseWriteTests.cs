/*
 * Builds twin hierarchies of a node with one child, moves one twin through SetWorldPose and the
 * other through the Position and Rotation setters, and compares what both then report. Build also
 * brings each twin into the named starting state, mostly by reading world values at chosen
 * moments, because a read brings the world placement up to date. A second test watches the
 * counters that tell a change of pose from a change of scale.
 */
namespace CraneCleanup.Platform.Tests;

/// <summary>
/// After each step the simulation writes every moving body's pose into its transform in one go. What the
/// transform and its children then hold must be, to the bit, what setting the world position and rotation
/// would give, whether or not the transform's world placement was up to date before.
/// </summary>
public sealed class PoseWriteTests
{
    public static TheoryData<string> Placements => ["root read before", "root never read", "root just scaled", "child of a turned scaled parent", "root whose child left and came back"];

    [Theory]
    [MemberData(nameof(Placements))]
    public void AWrittenPoseHoldsWhatSettingPositionAndRotationGives(string placement)
    {
        using var rt = new Runtime();
        var position = new Vector3(1.25f, -3.5f, 7.125f);
        // The length is about 1.0012 rather than 1, so both ways of writing must also treat a not
        // quite normalised rotation alike.
        var rotation = new Quaternion(0.1f, 0.7f, -0.2f, 0.68f);
        var (written, writtenChild) = Build(placement);
        var (set, setChild) = Build(placement);

        var version = written.SetWorldPose(position, rotation, out var heldPosition, out var heldRotation);
        set.Position = position;
        set.Rotation = rotation;

        // The held values are compared with what the twin reads back, not with the inputs, because
        // under a turned, scaled parent the trip through local space can round.
        Assert.True(set.Position.Equals(heldPosition), $"{heldPosition} instead of {set.Position}");
        Assert.True(set.Rotation.Equals(heldRotation), $"{heldRotation} instead of {set.Rotation}");
        Assert.Equal(version, written.PoseVersion);
        Assert.True(set.Position.Equals(written.Position) && set.Rotation.Equals(written.Rotation) && set.LossyScale.Equals(written.LossyScale));
        Assert.True(set.LocalToWorldMatrix.Equals(written.LocalToWorldMatrix), "matrices differ");
        Assert.True(setChild.Position.Equals(writtenChild.Position) && setChild.Rotation.Equals(writtenChild.Rotation), "the children differ");
        Assert.True(setChild.LocalToWorldMatrix.Equals(writtenChild.LocalToWorldMatrix), "the children's matrices differ");
    }

    [Fact]
    public void WritingAPoseTwiceChangesThePoseVersionButNotTheScaleVersion()
    {
        using var rt = new Runtime();
        var (node, _) = Build("root read before");
        // Taken after Build, whose own scaling would otherwise count as a change.
        var scale = node.ScaleVersion;

        var first = node.SetWorldPose(new Vector3(1f, 2f, 3f), Quaternion.Identity, out _, out _);
        var second = node.SetWorldPose(new Vector3(1f, 2f, 4f), Quaternion.Identity, out _, out _);

        Assert.NotEqual(first, second);
        Assert.Equal(scale, node.ScaleVersion);
    }

    private static (Transform Node, Transform Child) Build(string placement)
    {
        var node = SceneObject.Create("node").Transform;
        var child = SceneObject.Create("child").Transform;
        child.SetParent(node);
        child.LocalPosition = new Vector3(0f, 1f, 0.5f);
        child.LocalRotation = Quaternion.Euler(10f, 20f, 30f);
        node.LocalScale = new Vector3(1.5f, 0.5f, 2f);
        // "root never read" matches no case, so that node leaves with no world value read here. A
        // misspelt placement would do the same without an error.
        switch (placement)
        {
            case "root read before":
                // These getters are called for their effect on the world placement; the values are
                // dropped.
                _ = node.Position;
                _ = node.LocalToWorldMatrix;
                _ = child.LocalToWorldMatrix;
                break;
            case "root just scaled":
                _ = node.Position;
                _ = child.Position;
                // Scaling after the reads makes the placement stale again, for the child as well.
                node.LocalScale = new Vector3(2f, 2f, 0.25f);
                break;
            case "root whose child left and came back":
                _ = node.Position;
                _ = child.Position;
                child.SetParent(null);
                // Reading while the child is away refreshes the node without it, so the child's
                // placement has to be brought up to date again on its return.
                _ = node.Position;
                child.SetParent(node);
                _ = child.Position;
                break;
            case "child of a turned scaled parent":
                var parent = SceneObject.Create("parent").Transform;
                parent.Position = new Vector3(-4f, 2f, 1f);
                parent.Rotation = Quaternion.Euler(0f, 45f, 10f);
                parent.LocalScale = new Vector3(2f, 1f, 3f);
                // Keeps the local values, so the node's world pose now follows from the parent's
                // place, turn and scale.
                node.SetParent(parent, worldPositionStays: false);
                _ = node.Position;
                _ = child.Position;
                break;
        }

        return (node, child);
    }
}
