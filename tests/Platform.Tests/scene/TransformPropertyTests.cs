/*
 * Checks rules of the transform against random placements. Each sample builds its own Runtime,
 * turns one or two generated Chain values into real objects with Chain.Build, acts on the returned
 * leaf, and compares the outcome with a value worked out separately or with the inverse operation.
 * Comparisons are mostly approximate, because positions and rotations pass through up to three
 * parents and pick up rounding on the way.
 */
using CsCheck;

namespace CraneCleanup.Platform.Tests;

/// <summary>
/// What every placement must satisfy, over random chains of parents: world and local values agree,
/// re-parenting keeps what it promises, and the matrices say the same as the point maps.
/// </summary>
public sealed class TransformPropertyTests
{
    /// <summary>
    /// An absolute allowance for coordinates. Tests that do more arithmetic multiply it by 4, and
    /// those comparing scales multiply it by the size of the scale.
    /// </summary>
    private const float Tolerance = 2e-3f;

    private static readonly Gen<Vector3> _position = Gen.Select(Gen.Float[-10f, 10f], Gen.Float[-10f, 10f], Gen.Float[-10f, 10f], static (x, y, z) => new Vector3(x, y, z));

    private static readonly Gen<Quaternion> _rotation = Gen.Select(Gen.Float[-180f, 180f], Gen.Float[-90f, 90f], Gen.Float[-180f, 180f], static (x, y, z) => Quaternion.Euler(x, y, z));

    // Uniform scales up the chain keep the world scale free of shear, so it is exact to compare.
    private static readonly Gen<float> _uniformScale = Gen.Float[0.25f, 4f];

    /// <summary>
    /// Only the leaf of a chain gets this scale. With nothing below it in that chain, unequal axes
    /// there cannot shear a child.
    /// </summary>
    private static readonly Gen<Vector3> _scale = Gen.Select(Gen.Float[0.25f, 4f], Gen.Float[0.25f, 4f], Gen.Float[0.25f, 4f], static (x, y, z) => new Vector3(x, y, z));

    private static readonly Gen<Placement> _placement = Gen.Select(_position, _rotation, _uniformScale, static (p, r, s) => new Placement(p, r, new Vector3(s, s, s)));

    /// <summary>A chain of zero to three parents above a leaf whose own scale may be non-uniform.</summary>
    private static readonly Gen<Chain> _chain = Gen.Select(_placement.Array[0, 3], _position, _rotation, _scale, static (parents, p, r, s) => new Chain(parents, new Placement(p, r, s)));

    [Fact]
    public void WorldPositionAndRotationReadBackWhatWasSet()
    {
        Gen.Select(_chain, _position, _rotation).Sample((chain, position, rotation) =>
        {
            using var rt = new Runtime();
            var leaf = chain.Build(rt);
            // Position is set before rotation, so the check also shows that turning the leaf
            // leaves it where it was put.
            leaf.Position = position;
            leaf.Rotation = rotation;

            MathAssert.Close(position, leaf.Position, Tolerance);
            MathAssert.SameRotation(rotation, leaf.Rotation, 0.05f);
        });
    }

    [Fact]
    public void TransformPointAndInverseTransformPointUndoEachOther()
    {
        Gen.Select(_chain, _position).Sample((chain, point) =>
        {
            using var rt = new Runtime();
            var leaf = chain.Build(rt);

            // Both orders are tried, since a map can undo another in one direction and still be
            // wrong in the other.
            MathAssert.Close(point, leaf.InverseTransformPoint(leaf.TransformPoint(point)), Tolerance);
            MathAssert.Close(point, leaf.TransformPoint(leaf.InverseTransformPoint(point)), Tolerance);
            // The local origin is the transform's own place, whatever its rotation and scale.
            MathAssert.Close(leaf.Position, leaf.TransformPoint(Vector3.Zero), Tolerance);
        });
    }

    [Fact]
    public void TheMatricesMapPointsLikeTheTransform()
    {
        Gen.Select(_chain, _position).Sample((chain, point) =>
        {
            using var rt = new Runtime();
            var leaf = chain.Build(rt);

            MathAssert.Close(leaf.TransformPoint(point), leaf.LocalToWorldMatrix.MultiplyPoint3x4(point), Tolerance);
            MathAssert.Close(leaf.InverseTransformPoint(point), leaf.WorldToLocalMatrix.MultiplyPoint3x4(point), Tolerance);
            MathAssert.Close(leaf.Position, leaf.LocalToWorldMatrix.GetPosition(), Tolerance);
        });
    }

    [Fact]
    public void DirectionsTurnWithTheWorldRotationAndIgnoreScale()
    {
        Gen.Select(_chain, _position).Sample((chain, direction) =>
        {
            using var rt = new Runtime();
            var leaf = chain.Build(rt);

            // Only the rotation is applied, so the vector keeps its length even where the chain
            // scales things up or down.
            MathAssert.Close(leaf.Rotation * direction, leaf.TransformDirection(direction), Tolerance);
            MathAssert.Close(direction, leaf.InverseTransformDirection(leaf.TransformDirection(direction)), Tolerance);
            MathAssert.Close(leaf.Forward, leaf.TransformDirection(Vector3.Forward), Tolerance);
        });
    }

    [Fact]
    public void LossyScaleIsTheProductOfTheScalesUpTheChain()
    {
        _chain.Sample(chain =>
        {
            using var rt = new Runtime();
            var leaf = chain.Build(rt);
            // The scales are multiplied axis by axis, so starting from the leaf instead of the
            // root changes nothing beyond rounding.
            var expected = chain.Leaf.Scale;
            foreach (var parent in chain.Parents)
            {
                expected = Vector3.Scale(expected, parent.Scale);
            }

            // The allowance grows with the result: three parents at 4 above a leaf axis of 4 give
            // 256, where a fixed 0.002 would ask for more digits than rounded floats can promise.
            MathAssert.Close(expected, leaf.LossyScale, Tolerance * expected.Magnitude);
        });
    }

    [Fact]
    public void ReparentingKeepingTheWorldPlacementKeepsPositionRotationAndScale()
    {
        Gen.Select(_chain, _chain).Sample((from, to) =>
        {
            using var rt = new Runtime();
            var leaf = from.Build(rt);
            // The new parent is the leaf of the second chain, so unlike the parents inside a chain
            // it may have a non-uniform scale.
            var parent = to.Build(rt);
            // World values are read before the move, as they are what the move has to preserve.
            var (position, rotation, scale) = (leaf.Position, leaf.Rotation, leaf.LossyScale);

            leaf.SetParent(parent, worldPositionStays: true);

            Assert.Same(parent, leaf.Parent);
            MathAssert.Close(position, leaf.Position, Tolerance * 4f);
            MathAssert.SameRotation(rotation, leaf.Rotation, 0.05f);
            MathAssert.Close(scale, leaf.LossyScale, Tolerance * scale.Magnitude);
        });
    }

    [Fact]
    public void ReparentingWithoutKeepingTheWorldPlacementKeepsTheLocalValues()
    {
        Gen.Select(_chain, _chain).Sample((from, to) =>
        {
            using var rt = new Runtime();
            var leaf = from.Build(rt);
            var parent = to.Build(rt);
            var (position, rotation, scale) = (leaf.LocalPosition, leaf.LocalRotation, leaf.LocalScale);

            leaf.SetParent(parent, worldPositionStays: false);

            // Position and scale must come through untouched, so they are compared without a
            // tolerance.
            Assert.True(position.Equals(leaf.LocalPosition) && scale.Equals(leaf.LocalScale), "local values changed");
            MathAssert.SameRotation(rotation, leaf.LocalRotation, 0.01f);
            // The unchanged local position is now measured from the new parent, so mapping it
            // through that parent gives the expected world position.
            MathAssert.Close(parent.TransformPoint(position), leaf.Position, Tolerance);
            MathAssert.Close(Vector3.Scale(parent.LossyScale, scale), leaf.LossyScale, Tolerance * leaf.LossyScale.Magnitude);
        });
    }

    [Fact]
    public void RotateAroundTurnsThePositionAboutThePointAndTheRotationWithIt()
    {
        Gen.Select(_chain, _position, _position, Gen.Float[-360f, 360f]).Sample((chain, point, axis, angle) =>
        {
            // A very short axis gives no reliable direction to turn about, so such samples end
            // here without checking anything.
            if (axis.Magnitude < 0.1f)
            {
                return;
            }

            using var rt = new Runtime();
            var leaf = chain.Build(rt);
            var (position, rotation) = (leaf.Position, leaf.Rotation);
            // The axis is not normalised; the same raw vector goes to this expected turn and to
            // RotateAround.
            var turn = Quaternion.AngleAxis(angle, axis);

            leaf.RotateAround(point, axis, angle);

            // Only the offset from the point is turned. With the point at (1, 0, 0), the position
            // at (3, 0, 0) and half a turn about up, the offset (2, 0, 0) becomes (-2, 0, 0) and
            // the result is (-1, 0, 0).
            MathAssert.Close(point + (turn * (position - point)), leaf.Position, Tolerance * 4f);
            MathAssert.Close(Vector3.Distance(position, point), Vector3.Distance(leaf.Position, point), Tolerance * 4f);
            // The turn stands on the left because it happens in world space, after the rotation
            // the leaf already had.
            MathAssert.SameRotation(turn * rotation, leaf.Rotation, 0.05f);
        });
    }

    [Fact]
    public void LookAtPointsForwardAtTheTargetWithUpInThePlaneOfWorldUp()
    {
        Gen.Select(_chain, _position).Sample((chain, target) =>
        {
            using var rt = new Runtime();
            var leaf = chain.Build(rt);
            var direction = target - leaf.Position;
            // Skips targets too close to give a steady direction, and directions within one degree
            // of straight up or down, where world up no longer settles how the leaf should roll.
            if (direction.Magnitude < 0.1f || Vector3.Angle(direction, Vector3.Up) < 1f || Vector3.Angle(direction, Vector3.Down) < 1f)
            {
                return;
            }

            leaf.LookAt(target);

            MathAssert.Close(direction.Normalized, leaf.Forward, Tolerance);
            Assert.True(Vector3.Dot(leaf.Up, Vector3.Up) > 0f, $"up {leaf.Up} points down");
            // A right vector at a right angle to world up is level, which means the leaf has not
            // rolled to the side.
            MathAssert.Close(0f, Vector3.Dot(leaf.Right, Vector3.Up), Tolerance);
        });
    }

    [Fact]
    public void AnObjectIsAChildOfItselfAndItsAncestorsOnly()
    {
        Gen.Select(_chain, _chain).Sample((chain, other) =>
        {
            using var rt = new Runtime();
            var leaf = chain.Build(rt);
            // Built as a separate hierarchy in the same runtime, so it shares no ancestor with the
            // leaf.
            var stranger = other.Build(rt);

            Assert.True(leaf.IsChildOf(leaf));
            for (var t = leaf.Parent; t is not null; t = t.Parent)
            {
                Assert.True(leaf.IsChildOf(t));
                // The relation holds in one direction only: no ancestor counts as a child of the
                // leaf. A chain without parents skips this loop.
                Assert.False(t.IsChildOf(leaf));
            }

            Assert.False(leaf.IsChildOf(stranger));
        });
    }

    private readonly record struct Placement(Vector3 Position, Quaternion Rotation, Vector3 Scale);

    /// <summary>
    /// Describes a hierarchy without creating it. Every Build call makes new objects in the given
    /// runtime, so one generated value can be used again in another sample.
    /// </summary>
    private sealed record Chain(Placement[] Parents, Placement Leaf)
    {
        public Transform Build(Runtime rt)
        {
            Transform? parent = null;
            // Parents are listed from the root down, each becoming the parent of the next. With an
            // empty list, parent stays null and the leaf is itself a root.
            foreach (var placement in Parents)
            {
                parent = Place(rt.Scene.CreateObject("parent", parent).Transform, placement);
            }

            return Place(rt.Scene.CreateObject("leaf", parent).Transform, Leaf);
        }

        /// <summary>
        /// A generated record would print the array as its type name; joining the items shows the
        /// actual placements.
        /// </summary>
        public override string ToString() => $"{Parents.Length} parents: {string.Join("; ", Parents)} / leaf {Leaf}";

        /// <summary>
        /// Sets local values after the object has its parent, so they are measured in that parent's
        /// space.
        /// </summary>
        private static Transform Place(Transform transform, Placement placement)
        {
            transform.LocalPosition = placement.Position;
            transform.LocalRotation = placement.Rotation;
            transform.LocalScale = placement.Scale;
            return transform;
        }
    }
}
