/*
 * Lays out the rock workshop's interface and connects it to the workshop, splitter and library
 * browser. BuildInterface makes an info panel, two rows of buttons, a strip for the library and
 * tags that follow points in the 3D scene, using the Panel, Label and Tag helpers. Widgets that
 * change at run time are stored in fields of those three components, while the buttons call their
 * methods directly. All three must therefore exist before this runs.
 */
using RockTools;

namespace CraneCleanup.Game;

public static partial class RockWorkshopScene
{
    private static readonly Color _ink = Color.FromRgba(43, 58, 85);
    /// <summary>
    /// The alpha of 225 out of 255 lets a little of the 3D view show through.
    /// </summary>
    private static readonly Color _panel = Color.FromRgba(255, 255, 255, 225);

    private static void BuildInterface(Scene scene, RockWorkshop workshop, RockSplitter splitter, RockLibraryBrowser browser)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var root = canvas.Transform;

        var info = Panel(scene, "Workshop Panel", root, Anchor.Top, new Vector2(0f, -16f), new Vector2(1040f, 350f), _panel);
        Label(scene, "Title", info, Anchor.TopLeft, new Vector2(36f, -10f), new Vector2(970f, 56f), "Rock Workshop", 44f, bold: true);
        // Starts empty; the workshop holds the label so that it can write to it.
        workshop.clusterLine = Label(scene, "Cluster Line", info, Anchor.TopLeft, new Vector2(36f, -66f), new Vector2(970f, 40f), "", 30f);

        var bar = Panel(scene, "Bake Bar", info, Anchor.TopLeft, new Vector2(36f, -112f), new Vector2(968f, 26f), Color.FromRgba(210, 218, 230));
        var fillObject = scene.CreateObject("Fill", bar);
        fillObject.AddComponent<UiRect>().Place(Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var fill = fillObject.AddComponent<UiImage>();
        fill.Shape = UiShape.RoundedPanel;
        // Repeats the radius Panel works out for the 26 unit high bar, so the fill's ends match
        // its frame. Panel does not make the fill, so a new bar height needs a new number here.
        fill.CornerRadius = 13f;
        fill.Color = Color.FromRgba(72, 149, 239);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        workshop.bakeBar = fill;

        workshop.bakeLine = Label(scene, "Bake Line", info, Anchor.TopLeft, new Vector2(36f, -146f), new Vector2(970f, 40f), "", 28f);
        splitter.splitLine = Label(scene, "Split Line", info, Anchor.TopLeft, new Vector2(36f, -192f), new Vector2(970f, 40f), "", 28f);
        var exportLine = Label(scene, "Export Line", info, Anchor.TopLeft, new Vector2(36f, -238f), new Vector2(970f, 40f), "Exports go to the data folder.", 24f);
        // Workshop and splitter share one label, so the later export message replaces the earlier
        // one, whichever of them wrote it.
        workshop.exportLine = exportLine;
        splitter.exportLine = exportLine;
        Label(scene, "Hint", info, Anchor.TopLeft, new Vector2(36f, -290f), new Vector2(970f, 40f), "Drag empty space (or right-drag) to orbit · wheel zooms · F frames", 24f).Color = Color.FromRgba(90, 104, 128);

        (string Name, string Text, Color Color, Action Act)[] buttons =
        [
            ("Seed Button", "NEW SEED", Color.FromRgba(76, 205, 110), workshop.NextSeed),
            ("Bake Button", "BAKE", Color.FromRgba(72, 149, 239), workshop.Bake),
            ("Split Button", "SPLIT", Color.FromRgba(255, 159, 67), splitter.Split),
            ("Join Button", "JOIN", Color.FromRgba(200, 140, 90), splitter.Join),
            ("Obj Button", "BAKED .OBJ", Color.FromRgba(120, 110, 200), workshop.ExportObj),
            ("Glb Button", "BAKED .GLB", Color.FromRgba(120, 110, 200), workshop.ExportGlb),
            ("Half Obj Button", "HALF .OBJ", Color.FromRgba(160, 100, 170), splitter.ExportObj),
            ("Half Glb Button", "HALF .GLB", Color.FromRgba(160, 100, 170), splitter.ExportGlb),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, text, color, act) = buttons[i];
            // Four columns centred on the screen: column 0 is at -1.5 * 255 = -382.5 and column 3
            // at +382.5. Buttons are 240 wide, which leaves gaps of 15.
            var x = ((i % 4) - 1.5f) * 255f;
            // The first four entries form the upper row and the rest the lower one. There are just
            // two rows, so a ninth entry would land on top of the fifth.
            var y = i < 4 ? 120f : 20f;
            var button = Panel(scene, name, root, Anchor.Bottom, new Vector2(x, y), new Vector2(240f, 85f), color);
            button.SceneObject.AddComponent<UiButton>().OnClick += act;
            Label(scene, "Label", button, Anchor.Stretch, Vector2.Zero, Vector2.Zero, text, 32f, bold: true).Color = Color.White;
        }

        var strip = scene.CreateObject("Library Strip", root);
        strip.AddComponent<UiRect>().Place(Anchor.Right, new Vector2(-16f, -40f), new Vector2(272f, 676f));
        // Only an empty rect is made here; the browser gets its transform as the place for the
        // library.
        browser.strip = strip.Transform;

        Tag(scene, root, "Cluster Tag", workshop.Transform, new Vector3(0f, 0.5f, -6.2f), "Cluster", _panel, _ink);
        Tag(scene, root, "Splitter Tag", splitter.Transform, new Vector3(-3.6f, 0f, 0f), "Splitter", _panel, _ink);
        // The same offset as the cluster's tag, shifted by BakedOffset, so both tags sit alike
        // beside their rocks.
        Tag(scene, root, "Baked Tag", workshop.Transform, BakedOffset + new Vector3(0f, 0.5f, -6.2f), "Baked result", Color.FromRgba(72, 149, 239), Color.White);
        var mark = Tag(scene, root, "Out Of Date Mark", workshop.Transform, BakedOffset + new Vector3(0f, 3f, 0f), "OUT OF DATE", Color.FromRgba(226, 62, 62), Color.White);
        // Hidden at the start. The workshop gets the whole object, so one switch shows or hides
        // panel and text together.
        mark.SetActive(false);
        workshop.outOfDateMark = mark;
    }

    private static SceneObject Tag(Scene scene, Transform canvas, string name, Transform target, Vector3 offset, string text, Color back, Color ink)
    {
        var tag = scene.CreateObject(name, canvas);
        var rect = tag.AddComponent<UiRect>().Place(Anchor.BottomLeft, Vector2.Zero, new Vector2(360f, 70f));
        // The anchor is the canvas's bottom left corner, so positions count from there, while the
        // centred pivot puts the tag's middle, not its corner, on the followed point. It is set
        // after Place so that Place cannot override it.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var follow = tag.AddComponent<WorldLabel>();
        follow.target = target;
        follow.offset = offset;
        var panel = Panel(scene, "Panel", tag.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, back);
        Label(scene, "Text", panel, Anchor.Stretch, Vector2.Zero, Vector2.Zero, text, 36f, bold: true).Color = ink;
        return tag;
    }

    private static Transform Panel(Scene scene, string name, Transform parent, Anchor anchor, Vector2 position, Vector2 size, Color color)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        var image = o.AddComponent<UiImage>();
        image.Shape = UiShape.RoundedPanel;
        image.Color = color;
        // The radius is capped at half the height: 85 gives 30 and 26 gives 13. A stretched panel
        // passes a size of zero, and half of that would square its corners, so it takes 30.
        image.CornerRadius = size.Y > 0f ? MathF.Min(30f, size.Y * 0.5f) : 30f;
        image.Shadow = true;
        return o.Transform;
    }

    private static TextLabel Label(Scene scene, string name, Transform parent, Anchor anchor, Vector2 position, Vector2 size, string text, float fontSize, bool bold = false)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = _ink;
        // Stretched labels fill a button or tag and are centred in it; labels placed at a corner
        // are lines of text and align left.
        label.Alignment = anchor == Anchor.Stretch ? TextAlignment.Center : TextAlignment.Left;
        label.Bold = bold;
        // Returned so that callers can keep the label or replace the default ink colour, as the
        // white button texts do.
        return label;
    }
}
