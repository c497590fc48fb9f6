namespace CraneCleanup.Platform;

/// <summary>
/// One drawing command of the interface, in screen pixels (origin top-left, y down). Which members
/// matter depends on <see cref="Kind"/>; the others are left at their defaults.
/// </summary>
public readonly record struct UiDrawCommand
{
    /// <summary>What to draw.</summary>
    public UiDrawKind Kind { get; init; }

    /// <summary>The box of rects, ellipses, quads, text and clips.</summary>
    public Rect Rect { get; init; }

    /// <summary>The fill (or text) colour; alpha 0..1.</summary>
    public Color Color { get; init; }

    /// <summary>Corner radius of a rounded rect, in pixels.</summary>
    public float Radius { get; init; }

    /// <summary>Centre of a ring.</summary>
    public Vector2 Center { get; init; }

    /// <summary>Inner radius of a ring in pixels (0 for a pie slice).</summary>
    public float InnerRadius { get; init; }

    /// <summary>Outer radius of a ring in pixels.</summary>
    public float OuterRadius { get; init; }

    /// <summary>Start angle of a ring in degrees (0 right, clockwise on screen).</summary>
    public float StartAngle { get; init; }

    /// <summary>End angle of a ring in degrees, above <see cref="StartAngle"/>; a full ring spans 360.</summary>
    public float EndAngle { get; init; }

    /// <summary>First point of a triangle list in <see cref="UiDrawList.Vertices"/>.</summary>
    public int VertexStart { get; init; }

    /// <summary>Number of points of a triangle list (three per triangle).</summary>
    public int VertexCount { get; init; }

    /// <summary>Start of a line.</summary>
    public Vector2 From { get; init; }

    /// <summary>End of a line.</summary>
    public Vector2 To { get; init; }

    /// <summary>Width of a line in pixels.</summary>
    public float Thickness { get; init; }

    /// <summary>Rotation of a quad in degrees, clockwise on screen, about the centre of <see cref="Rect"/>.</summary>
    public float Rotation { get; init; }

    /// <summary>The text of a text command.</summary>
    public string? Text { get; init; }

    /// <summary>Text height in pixels.</summary>
    public float FontSize { get; init; }

    /// <summary>Placement of text inside <see cref="Rect"/>.</summary>
    public TextAlignment Alignment { get; init; }

    /// <summary>Bold text.</summary>
    public bool Bold { get; init; }
}
