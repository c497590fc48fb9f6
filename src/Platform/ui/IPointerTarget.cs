namespace CraneCleanup.Platform;

/// <summary>
/// A widget that reacts to the pointer. The input system sends a press to the widget under the pointer,
/// then a drag every later frame the press lasts, then the release, all to that same widget.
/// </summary>
internal interface IPointerTarget
{
    /// <summary>The press that went down on this widget, at a screen point (pixels, origin top-left).</summary>
    void PointerDown(Vector2 screenPixels);

    /// <summary>Every frame after the press while it lasts.</summary>
    void PointerDrag(Vector2 screenPixels);

    /// <summary>The press ended (released, or the widget's canvas went away).</summary>
    void PointerUp(Vector2 screenPixels, bool cancelled);
}
