namespace CraneCleanup.Platform;

/// <summary>
/// A widget's rect as drawn: centre in screen pixels, unturned width and height in pixels, turn in
/// degrees clockwise on screen, and pixels per reference pixel (screen scale times the object's scale).
/// </summary>
internal readonly record struct UiFrame(Vector2 Center, float Width, float Height, float Rotation, float Scale)
{
    public bool IsTurned => MathF.Abs(Rotation) > 0.01f;

    /// <summary>The frame's box when it is not turned.</summary>
    public Rect Bounds => Rect.FromCenter(Center, Width, Height);

    /// <summary>The same frame scaled about a screen point.</summary>
    public UiFrame ScaleAbout(Vector2 point, float factor) =>
        new(point + (Center - point) * factor, Width * factor, Height * factor, Rotation, Scale * factor);

    /// <summary>
    /// A point given in the frame's own unit square (u right, v down, 0..1 across the frame) on screen.
    /// </summary>
    public Vector2 Point(float u, float v)
    {
        var x = (u - 0.5f) * Width;
        var y = (v - 0.5f) * Height;
        if (!IsTurned)
        {
            return new Vector2(Center.X + x, Center.Y + y);
        }

        var radians = Rotation * (MathF.PI / 180f);
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        return new Vector2(Center.X + x * cos - y * sin, Center.Y + x * sin + y * cos);
    }

    /// <summary>The largest square frame centred in this one (icons keep their shape in any rect).</summary>
    public UiFrame Square()
    {
        var side = MathF.Min(Width, Height);
        return this with { Width = side, Height = side };
    }
}
