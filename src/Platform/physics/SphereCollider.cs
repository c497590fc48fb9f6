using Jitter2.Collision.Shapes;

namespace CraneCleanup.Platform;

/// <summary>A sphere around <see cref="Center"/>; under a non-uniform scale the largest axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    /// <summary>Radius in the object's local units (default 0.5). Takes effect at the next physics step.</summary>
    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    /// <summary>Centre in the object's local space. Takes effect at the next physics step.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    /// <summary>The world centre of the sphere as the object stands now.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(_center);

    /// <summary>The world radius of the sphere as the object stands now.</summary>
    public float WorldRadius => MathF.Abs(_radius) * MaxAbs(Transform.LossyScale);

    /// <inheritdoc />
    public override Bounds Bounds => new(WorldCenter, Vector3.One * (2f * WorldRadius));

    /// <inheritdoc />
    public override Vector3 ClosestPoint(Vector3 worldPoint)
    {
        var center = WorldCenter;
        var radius = WorldRadius;
        var offset = worldPoint - center;
        var distance = offset.Magnitude;
        return distance <= radius ? worldPoint : center + offset * (radius / distance);
    }

    internal override RigidBodyShape BuildShape(Vector3 scale, Vector3 relativePosition, Quaternion relativeRotation)
    {
        var radius = MathF.Max(MathF.Abs(_radius) * MaxAbs(scale), 1e-4f);
        var center = relativePosition + relativeRotation * Vector3.Scale(_center, scale);
        return JitterMath.Place(new SphereShape(radius), center, Quaternion.Identity);
    }
}
