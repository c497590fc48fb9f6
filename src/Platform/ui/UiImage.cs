namespace CraneCleanup.Platform;

/// <summary>
/// A picture filling its object's <see cref="UiRect"/>: a <see cref="UiShape"/> (built in or the game's own) in a
/// colour, optionally showing only a part of itself (<see cref="FillAmount"/> with a <see cref="FillMethod"/>).
/// An image with <see cref="RaycastTarget"/> on takes the pointer where it is drawn, so a panel keeps
/// presses from reaching widgets or 3D objects behind it.
/// </summary>
public sealed class UiImage : Behaviour, ITintable
{
    private float _fillAmount = 1f;

    /// <summary>The colour; pictures with a palette of their own are tinted by it.</summary>
    public Color Color { get; set; } = Color.White;

    private UiShape _shape = UiShape.Rect;

    /// <summary>The picture drawn; null counts as <see cref="UiShape.Rect"/>.</summary>
    public UiShape Shape
    {
        get => _shape;
        set => _shape = value ?? UiShape.Rect;
    }

    /// <summary>Corner radius of <see cref="UiShape.RoundedPanel"/> in reference pixels; clamped to half the short side.</summary>
    public float CornerRadius { get; set; } = 32f;

    /// <summary>Line width of rings and outlines in reference pixels; 0 picks a width from the size.</summary>
    public float Thickness { get; set; }

    /// <summary>The fraction shown, clamped to 0..1 on every write (NaN counts as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How the fill amount shows; None draws the whole shape.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>The edge a linear fill grows from (Left/Right for horizontal, Bottom/Top for vertical) or where a radial fill starts.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills turn clockwise from their origin when on.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>When on, the image takes the pointer inside its rect (and blocks what lies behind it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Draws a soft drop shadow under the shape.</summary>
    public bool Shadow { get; set; }

    /// <summary>Colour of the drop shadow.</summary>
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.25f);

    /// <summary>Draws a lighter band over the top part (a glossy look for buttons and bars).</summary>
    public bool Gloss { get; set; }
}
