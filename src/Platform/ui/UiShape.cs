namespace CraneCleanup.Platform;

/// <summary>
/// What a <see cref="UiImage"/> draws inside its rect. The plain shapes (<see cref="Rect"/>, <see cref="RoundedPanel"/>,
/// <see cref="Circle"/>, <see cref="Ring"/>) are built in; a picture is any drawing in the unit square of the rect's
/// square centre, made with a <see cref="UiPen"/> in the image's colour, so a game brings its own icons without image files.
/// </summary>
public sealed class UiShape
{
    private readonly Action<UiPen>? _paint;
    private readonly Action<UiPen>? _shadow;

    private UiShape(string name, UiShapeKind kind)
    {
        Name = name;
        Kind = kind;
    }

    /// <summary>A picture.</summary>
    /// <param name="name">Its name, for logs and tools.</param>
    /// <param name="paint">Draws the picture in the unit square; the pen carries the image's colour (tint with it).</param>
    /// <param name="shadow">Draws the drop shadow's outline with the shadow-coloured pen; null draws the picture itself.</param>
    /// <param name="fillTint">Multiplies the image's colour for a partial radial fill (default white: the colour as it is).</param>
    public UiShape(string name, Action<UiPen> paint, Action<UiPen>? shadow = null, Color? fillTint = null)
        : this(name, UiShapeKind.Picture)
    {
        ArgumentNullException.ThrowIfNull(paint);
        _paint = paint;
        _shadow = shadow;
        FillTint = fillTint ?? Color.White;
    }

    /// <summary>A plain filled rectangle.</summary>
    public static UiShape Rect { get; } = new(nameof(Rect), UiShapeKind.Rect);

    /// <summary>A rectangle with rounded corners (<see cref="UiImage.CornerRadius"/>).</summary>
    public static UiShape RoundedPanel { get; } = new(nameof(RoundedPanel), UiShapeKind.RoundedPanel);

    /// <summary>An ellipse filling the rect (a circle in a square rect).</summary>
    public static UiShape Circle { get; } = new(nameof(Circle), UiShapeKind.Circle);

    /// <summary>A ring of <see cref="UiImage.Thickness"/>.</summary>
    public static UiShape Ring { get; } = new(nameof(Ring), UiShapeKind.Ring);

    /// <summary>The shape's name.</summary>
    public string Name { get; }

    /// <summary>Multiplies the image's colour for a partial radial fill of a picture.</summary>
    public Color FillTint { get; } = Color.White;

    internal UiShapeKind Kind { get; }

    /// <summary>A shadow outline for round pictures: a disc filling the square.</summary>
    public static void RoundShadow(UiPen pen) => pen.Circle(0.5f, 0.5f, 0.5f);

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void Paint(UiPen pen) => _paint?.Invoke(pen);

    internal void PaintShadow(UiPen pen) => (_shadow ?? _paint)?.Invoke(pen);
}
