using Jitter2.Collision.Shapes;

namespace CraneCleanup.Platform;

/// <summary>
/// A capsule along the object's local y axis: <see cref="Height"/> is the full height including
/// both caps. The y scale scales the height, the larger of the x and z scales the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private Vector3 _center;

    /// <summary>Radius in local units (default 0.5). Takes effect at the next physics step.</summary>
    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    /// <summary>Full height including both caps, in local units (default 2). Takes effect at the next physics step.</summary>
    public float Height
    {
        get => _height;
        set => SetShape(ref _height, value);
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
            var (a, b, radius) = WorldSegment();
            var bounds = Bounds.FromMinMax(Vector3.Min(a, b), Vector3.Max(a, b));
            bounds.Size += Vector3.One * (2f * radius);
            return bounds;
        }
    }

    /// <inheritdoc />
    public override Vector3 ClosestPoint(Vector3 worldPoint)
    {
        var (a, b, radius) = WorldSegment();
        var axis = b - a;
        var lengthSquared = axis.SqrMagnitude;
        var t = lengthSquared > 0f ? MathUtil.Clamp01(Vector3.Dot(worldPoint - a, axis) / lengthSquared) : 0f;
        var onAxis = a + axis * t;
        var offset = worldPoint - onAxis;
        var distance = offset.Magnitude;
        return distance <= radius ? worldPoint : onAxis + offset * (radius / distance);
    }

    internal override RigidBodyShape BuildShape(Vector3 scale, Vector3 relativePosition, Quaternion relativeRotation)
    {
        var (radius, length) = Dimensions(scale);
        var center = relativePosition + relativeRotation * Vector3.Scale(_center, scale);
        return JitterMath.Place(new CapsuleShape(radius, length), center, relativeRotation);
    }

    private (float Radius, float Length) Dimensions(Vector3 scale)
    {
        var radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), 1e-4f);
        var length = MathF.Max(0f, MathF.Abs(_height * scale.Y) - 2f * radius);
        return (radius, length);
    }

    private (Vector3 A, Vector3 B, float Radius) WorldSegment()
    {
        var (radius, length) = Dimensions(Transform.LossyScale);
        var center = Transform.TransformPoint(_center);
        var half = Transform.Rotation * new Vector3(0f, length * 0.5f, 0f);
        return (center - half, center + half, radius);
    }
}
