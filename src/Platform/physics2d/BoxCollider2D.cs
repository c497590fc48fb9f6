using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace CraneCleanup.Platform;

/// <summary>A rectangle of <see cref="Size"/> in the plane, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Full width and height in local units (default 1, 1). Takes effect at the next physics step.</summary>
    public Vector2 Size
    {
        get => _size;
        set => SetShape(ref _size, value);
    }

    /// <inheritdoc />
    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(worldPoint.X, worldPoint.Y, Transform.Position.Z));
        var half = new Vector2(MathF.Abs(_size.X) * 0.5f, MathF.Abs(_size.Y) * 0.5f);
        return MathF.Abs(local.X - Offset.X) <= half.X && MathF.Abs(local.Y - Offset.Y) <= half.Y;
    }

    internal override Shape BuildShape(Vector3 scale, Vector2 relativePosition, float relativeAngle)
    {
        var hx = MathF.Max(MathF.Abs(_size.X * scale.X) * 0.5f, 1e-4f);
        var hy = MathF.Max(MathF.Abs(_size.Y * scale.Y) * 0.5f, 1e-4f);
        var center = CircleCollider2D.Rotate(new Vector2(Offset.X * scale.X, Offset.Y * scale.Y), relativeAngle) + relativePosition;
        return new PolygonShape(PolygonTools.CreateRectangle(hx, hy, center.ToA(), relativeAngle), 1f);
    }
}
