namespace CraneCleanup.Platform.Tests;

/// <summary>Small builders for interface tests: a canvas, rects on it, scripted input.</summary>
internal static class UiFixture
{
    public static Canvas MakeCanvas(string name = "canvas", int sortOrder = 0)
    {
        var o = SceneObject.Create(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static UiRect MakeRect(Component parent, string name, Anchor anchor, Vector2 anchoredPosition, Vector2 size)
    {
        var o = SceneObject.Create(name, parent.Transform);
        return o.AddComponent<UiRect>().Place(anchor, anchoredPosition, size);
    }

    /// <summary>A widget on a rect of 200 × 100 reference pixels centred on the canvas (screen 220..320 × 455..505 at 540 × 960).</summary>
    public static T MakeCentred<T>(Component parent, string name = "widget")
        where T : Component, new()
    {
        var rect = MakeRect(parent, name, Anchor.Center, Vector2.Zero, new Vector2(200f, 100f));
        return rect.SceneObject.AddComponent<T>();
    }

    public static ScriptedInput UseScriptedInput()
    {
        var input = new ScriptedInput();
        Input.Provider = input;
        return input;
    }
}
