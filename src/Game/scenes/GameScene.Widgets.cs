/*
 * Holds the shared palette and the helpers that the screens are assembled from. Rect creates the
 * object and places it; Stretch and Image build on Rect, Panel on Image, and Button and Ribbon on
 * Panel. Each helper returns the component a caller is likely to adjust, and its SceneObject
 * serves as the parent for nested pieces. Shapes made here keep their default press handling
 * unless a helper or caller turns it off, which matters for decoration laid over a button.
 */
namespace CraneCleanup.Game;

// Small builders for the interface, all in reference pixels of the 1080 × 1920 layout with y up.
public static partial class GameScene
{
    /// <summary>
    /// These colours are shared by the other parts of the class. C# does not define the order in
    /// which static fields in different files of a partial class are initialised, so a static
    /// initialiser in another file should not read them; using them inside methods is fine.
    /// </summary>
    private static readonly Color _ink = Color.FromHex("#2D3142");
    private static readonly Color _white = Color.White;
    private static readonly Color _green = Color.FromHex("#34C759");
    private static readonly Color _blue = Color.FromHex("#3A86FF");
    private static readonly Color _orange = Color.FromHex("#FF9F1C");
    private static readonly Color _pink = Color.FromHex("#FF5C8A");
    private static readonly Color _yellow = Color.FromHex("#FFD23F");
    private static readonly Color _purple = Color.FromHex("#8338EC");
    private static readonly Color _panel = Color.FromHex("#FFF8EC");
    private static readonly Color _card = Color.FromHex("#FFFFFF");
    private static readonly Color _dim = new(0.08f, 0.10f, 0.18f, 0.55f);
    private static readonly Color _grey = Color.FromHex("#A7ADB7");

    /// <summary>
    /// A higher sortOrder puts the canvas in front. An inactive canvas is switched off only after
    /// its component is added, and it can still be filled with children while hidden.
    /// </summary>
    private static Canvas NewCanvas(Scene scene, string name, int sortOrder, bool active)
    {
        var holder = scene.CreateObject(name);
        var canvas = holder.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        if (!active)
        {
            holder.SetActive(false);
        }

        return canvas;
    }

    /// <summary>
    /// Other widget helpers get their object from here, directly or through one another. The
    /// position is an offset from the anchor with y up, so something below a top anchor has a
    /// negative y.
    /// </summary>
    private static UiRect Rect(SceneObject parent, string name, Anchor anchor, float x, float y, float width, float height)
    {
        var holder = SceneObject.Create(name, parent.Transform);
        return holder.AddComponent<UiRect>().Place(anchor, new Vector2(x, y), new Vector2(width, height));
    }

    /// <summary>
    /// For a stretched rect the size is relative to the parent, so an inset of 20 gives -40: 20
    /// less on each side, or 1040 wide in a parent of 1080. The default of 0 fills the parent.
    /// </summary>
    private static UiRect Stretch(SceneObject parent, string name, float inset = 0f) =>
        Rect(parent, name, Anchor.Stretch, 0f, 0f, -2f * inset, -2f * inset);

    private static UiImage Image(SceneObject parent, string name, Anchor anchor, float x, float y, float width, float height, UiShape shape, Color color)
    {
        var image = Rect(parent, name, anchor, x, y, width, height).SceneObject.AddComponent<UiImage>();
        image.Shape = shape;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// The shadow is always turned on here, so a flat panel must turn it off afterwards. The radius
    /// is in layout pixels and does not scale with the size; half the height gives a pill, as with
    /// 110 and 55.
    /// </summary>
    private static UiImage Panel(SceneObject parent, string name, Anchor anchor, float x, float y, float width, float height, Color color, float radius = 48f)
    {
        var image = Image(parent, name, anchor, x, y, width, height, UiShape.RoundedPanel, color);
        image.CornerRadius = radius;
        image.Shadow = true;
        return image;
    }

    /// <summary>A full-screen tint that keeps presses from the screens below an overlay.</summary>
    private static UiImage Dimmer(SceneObject canvas)
    {
        // RaycastTarget is left alone here, unlike on decorative images, since this image has to
        // catch presses. The overlays add it before their panel.
        var image = Stretch(canvas, "Dim").SceneObject.AddComponent<UiImage>();
        image.Shape = UiShape.Rect;
        image.Color = _dim;
        return image;
    }

    private static TextLabel Label(SceneObject parent, string name, Anchor anchor, float x, float y, float width, float height, string text, float size, Color color, bool bold = true)
    {
        var label = Rect(parent, name, anchor, x, y, width, height).SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        return label;
    }

    /// <summary>
    /// Fills its parent, so the text is placed by alignment alone; Label is the one to use when
    /// text needs a box of its own.
    /// </summary>
    private static TextLabel Caption(SceneObject parent, string name, string text, float size, Color color, TextAlignment alignment = TextAlignment.Center, bool shadow = false)
    {
        var label = Stretch(parent, name).SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = true;
        label.Alignment = alignment;
        label.Shadow = shadow;
        return label;
    }

    /// <summary>A glossy rounded button with a caption and, when given, an icon on its left.</summary>
    private static UiButton Button(SceneObject parent, string name, Anchor anchor, float x, float y, float width, float height, Color color, string text, UiShape? icon = null, float textSize = 76f)
    {
        // The corner radius follows the height, so buttons of different sizes keep the same look:
        // a height of 210 gives 88.2.
        var face = Panel(parent, name, anchor, x, y, width, height, color, height * 0.42f);
        face.Gloss = true;
        var button = face.SceneObject.AddComponent<UiButton>();
        if (icon is { } shape)
        {
            // The icon sits at the left end and the caption centres in the room to its right.
            var iconSize = height * 0.5f;
            var inset = height * 0.28f;
            var picture = Image(face.SceneObject, "Icon", Anchor.Left, inset, 0f, iconSize, iconSize, shape, _white);
            picture.RaycastTarget = false;
            // For a height of 210 the inset is 58.8 and the icon 105, so the text starts at 163.8.
            // A shift of 52.5 and a width of -222.6 then give margins of 111.3 + 52.5 = 163.8 on
            // the left and 58.8 on the right, the same as the icon's inset.
            var textLeft = inset + iconSize;
            Label(face.SceneObject, "Text", Anchor.Stretch, (textLeft - inset) * 0.5f, 0f, -(textLeft + inset), 0f, text, textSize, _white).Shadow = true;
        }
        else if (text.Length > 0)
        {
            Caption(face.SceneObject, "Text", text, textSize, _white, shadow: true);
        }

        return button;
    }

    /// <summary>A round button showing only an icon.</summary>
    private static UiButton IconButton(SceneObject parent, string name, Anchor anchor, float x, float y, float size, Color color, UiShape icon)
    {
        var face = Image(parent, name, anchor, x, y, size, size, UiShape.Circle, color);
        face.Shadow = true;
        face.Gloss = true;
        var button = face.SceneObject.AddComponent<UiButton>();
        // The icon takes 56% of the diameter, so a button of 190 gets an icon of 106.4. It ignores
        // presses so that they reach the face beneath.
        var picture = Image(face.SceneObject, "Icon", Anchor.Center, 0f, 0f, size * 0.56f, size * 0.56f, icon, _white);
        picture.RaycastTarget = false;
        return button;
    }

    /// <summary>A coloured ribbon with a title, for the top of a panel or an end screen.</summary>
    private static TextLabel Ribbon(SceneObject parent, string name, Anchor anchor, float x, float y, float width, float height, Color color, string text, float textSize)
    {
        var band = Panel(parent, name, anchor, x, y, width, height, color, height * 0.3f);
        band.Gloss = true;
        return Caption(band.SceneObject, "Title", text, textSize, _white, shadow: true);
    }

    /// <summary>A looping soft pulse, for the button the player should press next.</summary>
    private static void Breathe(SceneObject target, float scale = 1.06f)
    {
        // The settings go on a component added to the target itself, so the children of a button
        // pulse along with it. PlayOnEnable makes the pulse start whenever the object is shown.
        var pulse = target.AddComponent<TweenAnimation>();
        pulse.Kind = TweenAnimationKind.Pulse;
        pulse.PulseScale = scale;
        pulse.Duration = 1.1f;
        pulse.Ease = Ease.InOutSine;
        pulse.Loop = true;
        pulse.PlayOnEnable = true;
    }
}
