using System.Globalization;

namespace CraneCleanup.Platform;

/// <summary>An axis-aligned rectangle in screen pixels: <see cref="X"/>, <see cref="Y"/> is the top-left corner, y grows downward.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>The left edge.</summary>
    public float Left => X;

    /// <summary>The right edge.</summary>
    public float Right => X + Width;

    /// <summary>The top edge.</summary>
    public float Top => Y;

    /// <summary>The bottom edge.</summary>
    public float Bottom => Y + Height;

    /// <summary>The middle point.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>True when the rect has no area.</summary>
    public bool IsEmpty => Width <= 0f || Height <= 0f;

    /// <summary>A rect from its two extreme corners.</summary>
    public static Rect FromMinMax(float left, float top, float right, float bottom) => new(left, top, right - left, bottom - top);

    /// <summary>A rect of a size around a centre.</summary>
    public static Rect FromCenter(Vector2 center, float width, float height) =>
        new(center.X - width * 0.5f, center.Y - height * 0.5f, width, height);

    /// <summary>True when the point lies inside or on the left or top edge (right and bottom edges are outside).</summary>
    public bool Contains(Vector2 point) => Contains(point.X, point.Y);

    /// <summary>True when the point lies inside or on the left or top edge (right and bottom edges are outside).</summary>
    public bool Contains(float x, float y) => x >= X && x < X + Width && y >= Y && y < Y + Height;

    /// <summary>The rect grown by <paramref name="amount"/> on every side (shrunk when negative).</summary>
    public Rect Inflate(float amount) => new(X - amount, Y - amount, Width + 2f * amount, Height + 2f * amount);

    /// <summary>The rect moved by an offset.</summary>
    public Rect Offset(float dx, float dy) => new(X + dx, Y + dy, Width, Height);

    /// <summary>The rect scaled about a point.</summary>
    public Rect ScaleAbout(Vector2 point, float factor) =>
        new(point.X + (X - point.X) * factor, point.Y + (Y - point.Y) * factor, Width * factor, Height * factor);

    /// <summary>The overlap of two rects (empty when they do not meet).</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        var left = MathF.Max(a.Left, b.Left);
        var top = MathF.Max(a.Top, b.Top);
        var right = MathF.Min(a.Right, b.Right);
        var bottom = MathF.Min(a.Bottom, b.Bottom);
        return right <= left || bottom <= top ? new Rect(left, top, 0f, 0f) : FromMinMax(left, top, right, bottom);
    }

    /// <inheritdoc />
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(x {X:F1}, y {Y:F1}, w {Width:F1}, h {Height:F1})");
}
