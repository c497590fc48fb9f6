namespace CraneCleanup.Game;

/// <summary>
/// The on-screen parts both magnet sandboxes share: a title card with a colour legend across the top, a
/// hint line, the preset buttons and the palette along the bottom, and an empty layer under all of them
/// for the pole letters that follow the magnets.
/// </summary>
internal sealed class SandboxPanel
{
    private static readonly Color _presetColour = Color.FromRgba(72, 110, 190);
    private static readonly Color _presetPicked = Color.FromRgba(255, 159, 67);
    private static readonly Color _paletteColour = Color.FromRgba(70, 70, 86);
    private static readonly Color _paletteArmed = Color.FromRgba(76, 205, 110);

    private SandboxPanel(Transform labels, UiButton[] presets, UiButton[] palette, TextLabel hint)
    {
        Labels = labels;
        Presets = presets;
        Palette = palette;
        Hint = hint;
    }

    /// <summary>The layer the pole letters go into (drawn under the panels).</summary>
    public Transform Labels { get; }

    /// <summary>One button per preset, in the order given.</summary>
    public UiButton[] Presets { get; }

    /// <summary>One button per palette piece, in the order given.</summary>
    public UiButton[] Palette { get; }

    /// <summary>The hint line above the buttons (it says what a click will do).</summary>
    public TextLabel Hint { get; }

    /// <summary>The name a palette button shows for a piece.</summary>
    public static string PaletteName(PieceKind kind) => kind switch
    {
        PieceKind.NorthMagnet => "N magnet",
        PieceKind.SouthMagnet => "S magnet",
        PieceKind.MetalBall => "Metal",
        PieceKind.StaticMagnet => "Static",
        PieceKind.Wanderer => "Wanderer",
        _ => "Spawner",
    };

    /// <summary>Builds the canvases into the running scene; <paramref name="darkHint"/> for a light background.</summary>
    public static SandboxPanel Build(string title, string text, IReadOnlyList<string> presets, IReadOnlyList<PieceKind> palette, string hint, bool darkHint = false)
    {
        // The letters live on their own canvas below the panels, so a magnet behind the caption does not
        // print its pole over the caption's text.
        var letters = SceneObject.Create("Pole Labels");
        letters.AddComponent<Canvas>().SortOrder = -1;

        var canvasObject = SceneObject.Create("Canvas");
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;

        var card = Panel("Caption", root, Anchor.Top, new Vector2(0f, -24f), new Vector2(1040f, 250f), Color.FromRgba(255, 255, 255, 235));
        Label("Title", card, Anchor.Top, new Vector2(0f, -12f), new Vector2(1000f, 80f), title, 64f, MagnetPalette.Ink);
        Label("Text", card, Anchor.Top, new Vector2(0f, -92f), new Vector2(1000f, 50f), text, 34f, MagnetPalette.Ink);
        Legend(card);

        var presetButtons = new UiButton[presets.Count];
        const int PerRow = 4;
        for (var i = 0; i < presets.Count; i++)
        {
            var row = i / PerRow;
            var inRow = Math.Min(PerRow, presets.Count - (row * PerRow));
            var width = MathF.Min(340f, (1040f - ((inRow - 1) * 12f)) / inRow);
            var x = ((i % PerRow) - ((inRow - 1) * 0.5f)) * (width + 12f);
            var y = 232f - (row * 104f);
            presetButtons[i] = Button("Preset " + presets[i], root, new Vector2(x, y), new Vector2(width, 92f), presets[i], _presetColour);
        }

        var paletteButtons = new UiButton[palette.Count];
        for (var i = 0; i < palette.Count; i++)
        {
            var x = (i - ((palette.Count - 1) * 0.5f)) * 172f;
            var name = PaletteName(palette[i]);
            paletteButtons[i] = Button("Drop " + name, root, new Vector2(x, 24f), new Vector2(164f, 88f), name, _paletteColour);
        }

        var hintLabel = Label("Hint", root, Anchor.Bottom, new Vector2(0f, 340f), new Vector2(1060f, 44f), hint, 30f, darkHint ? MagnetPalette.Ink : Color.White);
        hintLabel.Shadow = !darkHint;
        return new SandboxPanel(letters.Transform, presetButtons, paletteButtons, hintLabel);
    }

    /// <summary>Shows which preset is on the board.</summary>
    public void MarkPreset(int picked)
    {
        for (var i = 0; i < Presets.Length; i++)
        {
            Presets[i].GetComponent<UiImage>()!.Color = i == picked ? _presetPicked : _presetColour;
        }
    }

    /// <summary>Shows which palette piece a click on the floor will drop (none: -1).</summary>
    public void MarkArmed(int armed)
    {
        for (var i = 0; i < Palette.Length; i++)
        {
            Palette[i].GetComponent<UiImage>()!.Color = i == armed ? _paletteArmed : _paletteColour;
        }
    }

    private static void Legend(Transform card)
    {
        // Swatches in the colours the pieces wear: what the letters and the faint shells mean.
        (Color Colour, string Text)[] items =
        [
            (MagnetPalette.North, "N north"),
            (MagnetPalette.South, "S south"),
            (MagnetPalette.Metal, "metal"),
            (new Color(0.6f, 0.6f, 0.7f, 0.45f), "shell = reach, grey = off"),
        ];
        float[] widths = [190f, 190f, 150f, 420f];
        var x = -475f;
        for (var i = 0; i < items.Length; i++)
        {
            var dot = SceneObject.Create("Legend Dot", card);
            dot.AddComponent<UiRect>().Place(Anchor.Bottom, new Vector2(x + 20f, 26f), new Vector2(36f, 36f));
            var image = dot.AddComponent<UiImage>();
            image.Shape = UiShape.Circle;
            image.Color = items[i].Colour;
            var label = Label("Legend", card, Anchor.Bottom, new Vector2(x + 50f + ((widths[i] - 50f) * 0.5f), 22f), new Vector2(widths[i] - 50f, 44f), items[i].Text, 30f, MagnetPalette.Ink);
            label.Alignment = TextAlignment.Left;
            x += widths[i];
        }
    }

    private static UiButton Button(string name, Transform parent, Vector2 position, Vector2 size, string text, Color colour)
    {
        var panel = Panel(name, parent, Anchor.Bottom, position, size, colour);
        var button = panel.SceneObject.AddComponent<UiButton>();
        Label("Label", panel, Anchor.Stretch, Vector2.Zero, Vector2.Zero, text, 32f, Color.White);
        return button;
    }

    private static Transform Panel(string name, Transform parent, Anchor anchor, Vector2 position, Vector2 size, Color colour)
    {
        var o = SceneObject.Create(name, parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        var image = o.AddComponent<UiImage>();
        image.Shape = UiShape.RoundedPanel;
        image.Color = colour;
        image.CornerRadius = MathF.Min(36f, size.Y * 0.4f);
        image.Shadow = true;
        return o.Transform;
    }

    private static TextLabel Label(string name, Transform parent, Anchor anchor, Vector2 position, Vector2 size, string text, float fontSize, Color ink)
    {
        var o = SceneObject.Create(name, parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = ink;
        label.Alignment = TextAlignment.Center;
        label.Bold = true;
        return label;
    }
}
