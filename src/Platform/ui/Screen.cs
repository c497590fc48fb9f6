namespace CraneCleanup.Platform;

/// <summary>
/// The size of the game's view in pixels and the interface scale. The interface is authored on a
/// 1080 × 1920 reference (a phone held upright); <see cref="UiScale"/> fits the whole reference inside the
/// screen (the smaller of the two ratios), so on a wider or taller screen the canvas grows along the
/// spare axis and nothing is cut off. The size belongs to the current runtime; headless it is 540 × 960.
/// </summary>
public static class Screen
{
    /// <summary>Width of the reference layout in reference pixels.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>Height of the reference layout in reference pixels.</summary>
    public const float ReferenceHeight = 1920f;

    /// <summary>Width a headless runtime starts with, in pixels.</summary>
    public const int DefaultWidth = 540;

    /// <summary>Height a headless runtime starts with, in pixels.</summary>
    public const int DefaultHeight = 960;

    /// <summary>Width of the view in pixels.</summary>
    public static int Width => Runtime.CurrentOrNull?.FindSystem<UiSystem>()?.ScreenWidth ?? DefaultWidth;

    /// <summary>Height of the view in pixels.</summary>
    public static int Height => Runtime.CurrentOrNull?.FindSystem<UiSystem>()?.ScreenHeight ?? DefaultHeight;

    /// <summary>Screen pixels per reference pixel: min(Width / 1080, Height / 1920).</summary>
    public static float UiScale => MathF.Min(Width / ReferenceWidth, Height / ReferenceHeight);

    /// <summary>Width of a canvas in reference pixels (1080 on a screen of the reference shape or taller).</summary>
    public static float CanvasWidth => Width / UiScale;

    /// <summary>Height of a canvas in reference pixels (1920 on a screen of the reference shape or wider).</summary>
    public static float CanvasHeight => Height / UiScale;

    // Both sides of a canvas from one look-up of the view's size: a rect laid out against a canvas asked for
    // the size six times, and an interface build lays out hundreds of rects.
    internal static Vector2 CanvasSize
    {
        get
        {
            var ui = Runtime.CurrentOrNull?.FindSystem<UiSystem>();
            var width = ui?.ScreenWidth ?? DefaultWidth;
            var height = ui?.ScreenHeight ?? DefaultHeight;
            var scale = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
            return new Vector2(width / scale, height / scale);
        }
    }

    /// <summary>
    /// Sets the view size of the current runtime; the host calls it every frame before stepping. Sizes
    /// below one pixel (a minimised window) count as one. Rects are laid out again at the next frame.
    /// </summary>
    public static void SetSize(int width, int height) =>
        Runtime.Current.GetSystem<UiSystem>().SetScreenSize(Math.Max(1, width), Math.Max(1, height));

    /// <summary>
    /// A screen point (pixels, origin top-left, y down) in canvas space (reference pixels, origin at the
    /// bottom-left corner, y up), the space widget transforms live in.
    /// </summary>
    public static Vector2 ScreenToCanvas(Vector2 screenPixels)
    {
        var scale = UiScale;
        return new Vector2(screenPixels.X / scale, (Height - screenPixels.Y) / scale);
    }

    /// <summary>A canvas-space point (reference pixels, origin bottom-left, y up) in screen pixels (origin top-left, y down).</summary>
    public static Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var scale = UiScale;
        return new Vector2(canvasPoint.X * scale, Height - canvasPoint.Y * scale);
    }
}
