/*
 * Compares the world values a transform reports with values recomputed from local values alone.
 * The random test builds six transforms, reads them so that world values are cached, applies one
 * Change after another, and after each runs AssertFresh on all six. The second test follows a
 * single grandchild through fixed steps whose results can be worked out by hand. Reads have to
 * come before each change, because a stale value can only show up if something was cached earlier.
 */
using CsCheck;

namespace CraneCleanup.Platform.Tests;

/// <summary>
/// World placements are kept between reads. Whatever moves, turns, rescales or re-parents something up
/// the chain, every transform below must read exactly (to the bit) what walking its parents gives.
/// </summary>
public sealed class TransformCacheTests
{
    private static readonly Gen<Vector3> _vector = Gen.Select(Gen.Float[-5f, 5f], Gen.Float[-5f, 5f], Gen.Float[-5f, 5f], static (x, y, z) => new Vector3(x, y, z));

    /// <summary>
    /// Scales stay at 0.25 or more, so no parent has a zero scale, which could not be undone when a
    /// world position is turned into a local one.
    /// </summary>
    private static readonly Gen<Vector3> _scale = Gen.Select(Gen.Float[0.25f, 3f], Gen.Float[0.25f, 3f], Gen.Float[0.25f, 3f], static (x, y, z) => new Vector3(x, y, z));

    private static readonly Gen<Quaternion> _rotation = Gen.Select(Gen.Float[-180f, 180f], Gen.Float[-90f, 90f], Gen.Float[-180f, 180f], static (x, y, z) => Quaternion.Euler(x, y, z));

    /// <summary>One change to one of the six transforms: what, to which, and the values it uses.</summary>
    private static readonly Gen<Change> _change = Gen.Select(Gen.Int[0, 9], Gen.Int[0, 5], Gen.Int[0, 5], _vector, _rotation, _scale, Gen.Bool)
        .Select(static t => new Change(t.Item1, t.Item2, t.Item3, t.Item4, t.Item5, t.Item6, t.Item7));

    [Fact]
    public void EveryTransformReadsWhatItsChainGivesAfterAnyChangeAbove()
    {
        // Each sample is a run of 1 to 12 changes on the same hierarchy, so later changes meet
        // parents that earlier ones have already altered.
        _change.Array[1, 12].Sample(changes =>
        {
            using var rt = new Runtime();
            var nodes = Hierarchy(rt);
            // Fills the caches before the first change; without this the first change would have
            // nothing stale to leave behind.
            ReadAll(nodes);
            foreach (var change in changes)
            {
                change.Apply(nodes);
                // All six are checked, not just the target: a change shows in everything below it
                // and must leave the others right too.
                foreach (var node in nodes)
                {
                    AssertFresh(node);
                }

                ReadAll(nodes);
            }
        });
    }

    [Fact]
    public void AGrandchildFollowsAParentThatMovesRescalesAndIsReparentedWhileItIsRead()
    {
        using var rt = new Runtime();
        var root = rt.Scene.CreateObject("root").Transform;
        var arm = rt.Scene.CreateObject("arm", root).Transform;
        var hook = rt.Scene.CreateObject("hook", arm).Transform;
        var other = rt.Scene.CreateObject("other").Transform;
        arm.LocalPosition = new Vector3(0f, 2f, 0f);
        hook.LocalPosition = new Vector3(1f, 0f, 0f);
        // The arm's (0, 2, 0) plus the hook's (1, 0, 0), with the root still at the origin.
        Assert.Equal(new Vector3(1f, 2f, 0f), hook.Position);

        root.Position = new Vector3(10f, 0f, 0f);
        Assert.Equal(new Vector3(11f, 2f, 0f), hook.Position);

        root.LocalScale = new Vector3(2f, 2f, 2f);
        // The root's scale doubles the offset (1, 2, 0) below it to (2, 4, 0), and its position
        // adds 10 on x.
        Assert.Equal(new Vector3(12f, 4f, 0f), hook.Position);
        Assert.Equal(new Vector3(2f, 2f, 2f), hook.LossyScale);
        Assert.Equal(new Vector3(12f, 4f, 0f), hook.LocalToWorldMatrix.GetPosition());

        other.Position = new Vector3(0f, 0f, 5f);
        arm.SetParent(other, worldPositionStays: false);
        // The arm keeps its local (0, 2, 0) under the new parent at z = 5, and the root's scale of
        // 2 no longer applies, so the hook's offset is (1, 2, 0) again.
        Assert.Equal(new Vector3(1f, 2f, 5f), hook.Position);
        Assert.Equal(Vector3.One, hook.LossyScale);

        other.Rotation = Quaternion.Euler(0f, 90f, 0f);
        // A quarter turn about y takes +x to -z, so the offset (1, 2, 0) becomes (0, 2, -1); added
        // to (0, 0, 5) that is (0, 2, 4). The sine and cosine are rounded, hence the tolerance.
        MathAssert.Close(new Vector3(0f, 2f, 4f), hook.Position, 1e-5f);
        MathAssert.Close(new Vector3(0f, 0f, -1f), hook.Right, 1e-5f);
    }

    private static Transform[] Hierarchy(Runtime rt)
    {
        // Two chains: a → b → c and d → e, and f on its own, each with some placement.
        var a = rt.Scene.CreateObject("a").Transform;
        var b = rt.Scene.CreateObject("b", a).Transform;
        var c = rt.Scene.CreateObject("c", b).Transform;
        var d = rt.Scene.CreateObject("d").Transform;
        var e = rt.Scene.CreateObject("e", d).Transform;
        var f = rt.Scene.CreateObject("f").Transform;
        Transform[] nodes = [a, b, c, d, e, f];
        for (var i = 0; i < nodes.Length; i++)
        {
            // The values grow with the index so that the nodes differ: a gets position (0, 1, 0)
            // and scale 1, f gets (5, 1, -5) and an x scale of 1.5.
            nodes[i].LocalPosition = new Vector3(i, 1f, -i);
            nodes[i].LocalRotation = Quaternion.Euler(10f * i, 20f, 0f);
            nodes[i].LocalScale = new Vector3(1f + (0.1f * i), 1f, 1f);
        }

        return nodes;
    }

    private static void ReadAll(Transform[] nodes)
    {
        foreach (var node in nodes)
        {
            // The results are thrown away; the reads matter because they make the transform work
            // out and keep its world values.
            _ = node.Position;
            _ = node.LocalToWorldMatrix;
        }
    }

    /// <summary>The cached values against the chain worked out from the local values alone, as a read walked it before.</summary>
    private static void AssertFresh(Transform node)
    {
        var position = node.LocalPosition;
        var chain = new List<Transform>();
        for (var p = node.Parent; p is not null; p = p.Parent)
        {
            // Lifts the position one level at a time from the node towards the root: scale by the
            // parent, then rotate, then add the parent's position. After the last parent it is in
            // world space.
            position = p.LocalPosition + (p.LocalRotation * Vector3.Scale(p.LocalScale, position));
            // Inserting at the front leaves the root first, although the loop climbs from the
            // bottom.
            chain.Insert(0, p);
        }

        // Products run from the root down: floating-point multiplication does not regroup freely.
        chain.Add(node);
        var rotation = chain[0].LocalRotation;
        var scale = chain[0].LocalScale;
        var matrix = Matrix4x4.TRS(chain[0].LocalPosition, chain[0].LocalRotation, chain[0].LocalScale);
        foreach (var t in chain.Skip(1))
        {
            rotation *= t.LocalRotation;
            scale = Vector3.Scale(scale, t.LocalScale);
            matrix *= Matrix4x4.TRS(t.LocalPosition, t.LocalRotation, t.LocalScale);
        }

        // No tolerance is given in these four checks, so the order of operations above has to
        // match the one the transform uses; an equivalent formula that rounds differently would
        // fail.
        Assert.True(position.Equals(node.Position), $"{node.SceneObject.Name}: position {node.Position} is not {position}");
        Assert.True(rotation.Equals(node.Rotation), $"{node.SceneObject.Name}: rotation {node.Rotation} is not {rotation}");
        Assert.True(scale.Equals(node.LossyScale), $"{node.SceneObject.Name}: scale {node.LossyScale} is not {scale}");
        Assert.True(matrix.Equals(node.LocalToWorldMatrix), $"{node.SceneObject.Name}: matrix differs");
    }

    /// <summary>
    /// Kind picks the operation, and Target and Other are indexes into the six nodes. Every change
    /// carries all the values, but each operation uses only those it needs.
    /// </summary>
    private readonly record struct Change(int Kind, int Target, int Other, Vector3 Vector, Quaternion Rotation, Vector3 Scale, bool Keep)
    {
        public void Apply(Transform[] nodes)
        {
            var target = nodes[Target];
            var other = nodes[Other];
            switch (Kind)
            {
                case 0:
                    target.LocalPosition = Vector;
                    break;
                case 1:
                    target.LocalRotation = Rotation;
                    break;
                case 2:
                    target.LocalScale = Scale;
                    break;
                case 3:
                    target.Position = Vector;
                    break;
                case 4:
                    target.Rotation = Rotation;
                    break;
                case 5:
                    target.Translate(Vector);
                    break;
                case 6:
                    target.RotateAround(Vector, Vector3.Up, 30f);
                    break;
                // A transform cannot go under itself or its own descendant. With target a and
                // other c the guard fails, and the change falls to the default case, as Kind 9
                // does. Earlier changes may have moved nodes, so the test is made on the hierarchy
                // as it stands now.
                case 7 when !other.IsChildOf(target):
                    // When Keep is true the local values are rewritten to hold the world
                    // placement; when false they stay and the world placement moves. AssertFresh
                    // reads the local values afterwards, so it covers both.
                    target.SetParent(other, Keep);
                    break;
                case 8:
                    target.SetParent(null, Keep);
                    break;
                default:
                    target.SetPositionAndRotation(Vector, Rotation);
                    break;
            }
        }
    }
}
