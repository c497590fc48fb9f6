using Jitter2.Collision.Shapes;

namespace CraneCleanup.Platform;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    /// <summary>Full size along the object's local axes (default 1, 1, 1). Takes effect at the next physics step.</summary>
    public Vector3 Size
    {
        get => _size;
        set => SetShape(ref _size, value);
    }

    /// <summary>Centre in the object's local space. Takes effect at the next physics step.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            var rotation = Transform.Rotation;
            var half = HalfExtents;
            var extent = Abs(rotation * new Vector3(half.X, 0f, 0f)) + Abs(rotation * new Vector3(0f, half.Y, 0f)) + Abs(rotation * new Vector3(0f, 0f, half.Z));
            return new Bounds(Transform.TransformPoint(_center), extent * 2f);
        }
    }

    private Vector3 HalfExtents => Abs(Vector3.Scale(_size, Transform.LossyScale)) * 0.5f;

    /// <inheritdoc />
    public override Vector3 ClosestPoint(Vector3 worldPoint)
    {
        var rotation = Transform.Rotation;
        var center = Transform.TransformPoint(_center);
        var half = HalfExtents;
        var local = Quaternion.Inverse(rotation) * (worldPoint - center);
        if (MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z)
        {
            return worldPoint;
        }

        var clamped = Vector3.Min(Vector3.Max(local, -half), half);
        return center + rotation * clamped;
    }

    internal override RigidBodyShape BuildShape(Vector3 scale, Vector3 relativePosition, Quaternion relativeRotation)
    {
        var size = Vector3.Max(Abs(Vector3.Scale(_size, scale)), Vector3.One * 1e-4f);
        var center = relativePosition + relativeRotation * Vector3.Scale(_center, scale);
        return JitterMath.Place(new BoxShape(size.ToJ()), center, relativeRotation);
    }
}
