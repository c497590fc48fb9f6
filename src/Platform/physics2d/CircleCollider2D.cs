using nkast.Aether.Physics2D.Collision.Shapes;

namespace CraneCleanup.Platform;

/// <summary>A circle in the plane; the larger of the x and y scales scales the radius.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units (default 0.5). Takes effect at the next physics step.</summary>
    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    /// <summary>The world radius as the object stands now.</summary>
    public float WorldRadius
    {
        get
        {
            var scale = Transform.LossyScale;
            return MathF.Abs(_radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        }
    }

    /// <summary>The world centre (x, y) as the object stands now.</summary>
    public Vector2 WorldCenter => (Vector2)Transform.TransformPoint(Offset);

    /// <inheritdoc />
    public override bool OverlapPoint(Vector2 worldPoint) => (worldPoint - WorldCenter).Magnitude <= WorldRadius;

    internal override Shape BuildShape(Vector3 scale, Vector2 relativePosition, float relativeAngle)
    {
        var radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), 1e-4f);
        var offset = Rotate(new Vector2(Offset.X * scale.X, Offset.Y * scale.Y), relativeAngle) + relativePosition;
        return new CircleShape(radius, 1f) { Position = offset.ToA() };
    }

    internal static Vector2 Rotate(Vector2 v, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }
}
