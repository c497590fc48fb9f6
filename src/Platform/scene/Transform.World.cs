using System.Runtime.Intrinsics;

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

    // What of the kept placement is out of date, and how often it was worked out again. Kept here rather
    // than in the cache: physics sets a thousand root poses a step, and a root's world pose is its local
    // one, so setting it reaches this object alone.
    private bool _poseStale = true;
    private bool _matrixStale = true;
    private int _poseVersion;
    private int _scaleVersion;

    // Some world scale may change: physics looks at its shapes again at the next step.
    private void ScaleMayChange() => SceneObject.Runtime.ScaleChanges++;

    /// <summary>
    /// Marks this placement and everything below it as to be worked out again. A stale transform's
    /// children are stale too (a child is only brought up to date after its parent, and one never read
    /// has nothing kept), so the walk stops where it finds one already marked.
    /// </summary>
    private void WorldChanged()
    {
        if (_poseStale && _matrixStale)
        {
            return;
        }

        _poseStale = true;
        _matrixStale = true;
        Placed?.PoseMoved = true;
        foreach (var child in _children)
        {
            child.WorldChanged();
        }
    }

    /// <summary>
    /// Brings the kept pose up to date. A root's world position and rotation are its local ones, and
    /// up to date they are read from there: the cache holds them too, but only as last worked out.
    /// </summary>
    private WorldCache Pose()
    {
        var world = _world ??= new WorldCache();
        if (!_poseStale)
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

        _poseVersion++;
        if (_poseVersion == 1 || !scale.Equals(world.LossyScale))
        {
            _scaleVersion++;
        }

        _poseStale = false;
        return world;
    }

    private Vector3 WorldPosition()
    {
        var world = Pose();
        return Parent is null ? _localPosition : world.Position;
    }

    private Quaternion WorldRotation()
    {
        var world = Pose();
        return Parent is null ? _localRotation : world.Rotation;
    }

    /// <summary>
    /// A number that changes whenever the world position, rotation or scale may have changed (it counts
    /// the times they were worked out again), so a reader that keeps what it saw can skip comparing values.
    /// </summary>
    internal int PoseVersion
    {
        get
        {
            if (_poseStale)
            {
                Pose();
            }

            return _poseVersion;
        }
    }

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
    internal bool StandsAlone => Parent is null && _childCount == 0;

    /// <summary>
    /// Sets the world pose of a root without children whose pose is up to date, as <see cref="SetWorldPose"/>
    /// would, and gives back the pose version; false (and nothing set) for any other transform. Touches
    /// nothing but this transform, so it may run on several threads at once for different transforms.
    /// </summary>
    internal bool TrySetAlonePose(Vector3 position, Quaternion rotation, out int version)
    {
        if (Parent is not null || _childCount != 0 || _poseStale)
        {
            version = 0;
            return false;
        }

        _localPosition = position;
        _localRotation = Unit(rotation);
        _matrixStale = true;
        version = ++_poseVersion;
        return true;
    }

    // The rotation scaled to unit length as Quaternion.Normalized gives it, to the bit: the four divisions
    // at once (each lane is divided as a single division would), where this runs for every falling body.
    private static Quaternion Unit(Quaternion rotation)
    {
        var mag = MathF.Sqrt(Quaternion.Dot(rotation, rotation));
        if (mag < float.Epsilon)
        {
            return Quaternion.Identity;
        }

        var unit = Vector128.Create(rotation.X, rotation.Y, rotation.Z, rotation.W) / Vector128.Create(mag);
        return new Quaternion(unit.GetElement(0), unit.GetElement(1), unit.GetElement(2), unit.GetElement(3));
    }

    /// <summary>A number that changes whenever the world scale changes (what a collider's shape is built from).</summary>
    internal int ScaleVersion
    {
        get
        {
            if (_poseStale)
            {
                Pose();
            }

            return _scaleVersion;
        }
    }

    /// <summary>
    /// Sets the world position and rotation and gives back what the transform then holds, as setting
    /// <see cref="Position"/> and <see cref="Rotation"/> and reading them back would, with one walk of the
    /// children; returns the pose version that goes with them.
    /// </summary>
    internal int SetWorldPose(Vector3 position, Quaternion rotation, out Vector3 heldPosition, out Quaternion heldRotation)
    {
        if (Parent is null && !_poseStale)
        {
            // A root whose pose is up to date holds what it is given (its scale stays): it is the world
            // pose as working it out again would give it, and only the children are marked.
            _localPosition = position;
            _localRotation = rotation.Normalized;
            _poseVersion++;
            _matrixStale = true;
            if (_childCount != 0)
            {
                foreach (var child in _children)
                {
                    child.WorldChanged();
                }
            }

            heldPosition = _localPosition;
            heldRotation = _localRotation;
            return _poseVersion;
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
        heldPosition = WorldPosition();
        heldRotation = WorldRotation();
        return _poseVersion;
    }

    private Matrix4x4 Matrix()
    {
        var world = _world ??= new WorldCache();
        if (_matrixStale)
        {
            var local = Matrix4x4.TRS(_localPosition, _localRotation, _localScale);
            world.Matrix = Parent is null ? local : Parent.LocalToWorldMatrix * local;
            _matrixStale = false;
        }

        return world.Matrix;
    }

    /// <summary>What was last worked out of the world placement.</summary>
    private sealed class WorldCache
    {
        public Vector3 Position;
        public Quaternion Rotation = Quaternion.Identity;
        public Vector3 LossyScale = Vector3.One;
        public Matrix4x4 Matrix;
    }
}
