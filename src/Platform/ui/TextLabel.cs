namespace CraneCleanup.Platform;

/// <summary>
/// A line (or lines, split at '\n') of text drawn inside its object's <see cref="UiRect"/>. Drawn after
/// the object's <see cref="UiImage"/>, so a label on a panel sits on top of it. Never takes the pointer.
/// </summary>
public sealed class TextLabel : Behaviour, ITintable
{
    private string _text = string.Empty;

    /// <summary>The text shown; null is taken as empty.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>Height of the text in reference pixels (scaled with the screen and the object's scale).</summary>
    public float FontSize { get; set; } = 56f;

    /// <summary>Colour of the text.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Where the text sits inside the rect.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Draws the bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>Draws a soft dark copy under the text, offset downward, so light text reads on any background.</summary>
    public bool Shadow { get; set; }

    /// <summary>Colour of the shadow copy.</summary>
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.35f);
}
