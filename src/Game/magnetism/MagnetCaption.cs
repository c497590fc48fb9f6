namespace CraneCleanup.Game;

/// <summary>The title card of the magnet sandboxes: a white panel across the top with a title and a line or two.</summary>
public static class MagnetCaption
{
    /// <summary>Adds a canvas with the caption to the scene being built; returns the canvas object.</summary>
    public static SceneObject Add(Scene scene, string title, string text, Color ink)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        var card = scene.CreateObject("Caption", canvas.Transform);
        card.AddComponent<UiRect>().Place(Anchor.Top, new Vector2(0f, -40f), new Vector2(1000f, 260f));
        var panel = card.AddComponent<UiImage>();
        panel.Shape = UiShape.RoundedPanel;
        panel.Color = Color.FromRgba(255, 255, 255, 235);
        panel.CornerRadius = 40f;
        panel.Shadow = true;

        Text(scene, card.Transform, "Title", new Vector2(0f, -20f), new Vector2(940f, 100f), title, 72f, ink);
        Text(scene, card.Transform, "Text", new Vector2(0f, -120f), new Vector2(940f, 120f), text, 40f, ink);
        return canvas;
    }

    private static void Text(Scene scene, Transform parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Color ink)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Place(Anchor.Top, position, size);
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = ink;
        label.Bold = true;
    }
}
