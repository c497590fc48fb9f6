namespace CraneCleanup.Platform;

/// <summary>
/// The world placement, kept between reads: physics writes poses every step and drawing reads every
/// renderer's matrix twice a frame, so walking the parents on each read would be paid many times over.
/// </summary>
public sealed partial class Transform
{
    // Made on the first read: a level builds tens of thousands of template parts nobody reads, and a
    // cache in each of them made every load a few milliseconds slower in the collector alone.
    private WorldCache? _world;

    // Some world scale may change: physics looks at its shapes again at the next step.
    private void ScaleMayChange() => SceneObject.Runtime.ScaleChanges++;

    /// <summary>
    /// Marks this placement and everything below it as to be worked out again. A stale transform's
    /// children are stale too (a child is only brought up to date after its parent, and one never read
    /// has nothing kept), so the walk stops where it finds one already marked.
    /// </summary>
    private void WorldChanged()
    {
        var world = _world;
        if (world is null || (world.PoseStale && world.MatrixStale))
        {
            return;
        }

        world.PoseStale = true;
        world.MatrixStale = true;
        Placed?.PoseMoved = true;
        foreach (var child in _children)
        {
            child.WorldChanged();
        }
    }

    private WorldCache Pose()
    {
        var world = _world ??= new WorldCache();
        if (!world.PoseStale)
        {
            return world;
        }

        // The same arithmetic as walking the chain on every read, so cached values match it to the bit.
        var scale = world.LossyScale;
        if (Parent is null)
        {
            world.Position = _localPosition;
            world.Rotation = _localRotation;
            world.LossyScale = _localScale;
        }
        else
        {
            world.Position = Parent.TransformPoint(_localPosition);
            world.Rotation = Parent.Rotation * _localRotation;
            world.LossyScale = Vector3.Scale(Parent.LossyScale, _localScale);
        }

        world.PoseVersion++;
        if (world.PoseVersion == 1 || !scale.Equals(world.LossyScale))
        {
            world.ScaleVersion++;
        }

        world.PoseStale = false;
        return world;
    }

    /// <summary>
    /// A number that changes whenever the world position, rotation or scale may have changed (it counts
    /// the times they were worked out again), so a reader that keeps what it saw can skip comparing values.
    /// </summary>
    internal int PoseVersion => Pose().PoseVersion;

    /// <summary>
    /// The simulation's record of the rigid body this transform places, told whenever the world pose may
    /// have changed; null when no body in the simulation sits on this object.
    /// </summary>
    internal BodyRecord? Placed { get; set; }

    /// <summary>Forgets the body's record, if it is still the one told.</summary>
    internal void Unplace(BodyRecord? record)
    {
        if (Placed == record)
        {
            Placed = null;
        }
    }

    /// <summary>
    /// A root without children: setting its world pose touches nothing but this transform, so the poses of
    /// such transforms may be set from several threads at once.
    /// </summary>
    internal bool StandsAlone => Parent is null && _children.Count == 0;

    /// <summary>A number that changes whenever the world scale changes (what a collider's shape is built from).</summary>
    internal int ScaleVersion => Pose().ScaleVersion;

    /// <summary>
    /// Sets the world position and rotation and gives back what the transform then holds, as setting
    /// <see cref="Position"/> and <see cref="Rotation"/> and reading them back would, with one walk of the
    /// children; returns the pose version that goes with them.
    /// </summary>
    internal int SetWorldPose(Vector3 position, Quaternion rotation, out Vector3 heldPosition, out Quaternion heldRotation)
    {
        if (Parent is null && _world is { PoseStale: false } kept)
        {
            // A root whose pose is up to date holds what it is given (its scale stays): the cache is set in
            // place, as working it out again would set it, and only the children are marked.
            _localPosition = position;
            _localRotation = rotation.Normalized;
            kept.Position = _localPosition;
            kept.Rotation = _localRotation;
            kept.PoseVersion++;
            kept.MatrixStale = true;
            foreach (var child in _children)
            {
                child.WorldChanged();
            }

            heldPosition = kept.Position;
            heldRotation = kept.Rotation;
            return kept.PoseVersion;
        }

        if (Parent is null)
        {
            _localPosition = position;
            _localRotation = rotation.Normalized;
        }
        else
        {
            _localPosition = Parent.InverseTransformPoint(position);
            _localRotation = (Quaternion.Inverse(Parent.Rotation) * rotation).Normalized;
        }

        WorldChanged();
        var world = Pose();
        heldPosition = world.Position;
        heldRotation = world.Rotation;
        return world.PoseVersion;
    }

    private Matrix4x4 Matrix()
    {
        var world = _world ??= new WorldCache();
        if (world.MatrixStale)
        {
            var local = Matrix4x4.TRS(_localPosition, _localRotation, _localScale);
            world.Matrix = Parent is null ? local : Parent.LocalToWorldMatrix * local;
            world.MatrixStale = false;
        }

        return world.Matrix;
    }

    /// <summary>What was last worked out of the world placement, and which parts of it are out of date.</summary>
    private sealed class WorldCache
    {
        public Vector3 Position;
        public Quaternion Rotation = Quaternion.Identity;
        public Vector3 LossyScale = Vector3.One;
        public Matrix4x4 Matrix;
        public bool PoseStale = true;
        public int PoseVersion;
        public int ScaleVersion;
        public bool MatrixStale = true;
    }
}
