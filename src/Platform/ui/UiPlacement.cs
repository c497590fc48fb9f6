namespace CraneCleanup.Platform;

/// <summary>
/// Where an object of the interface sits while the draw walk passes it: its transform into canvas space
/// and the bounds its children lay out in. The walk composes it parent to child, so a widget's frame
/// costs one matrix product instead of walking its parents and its canvas up to the root three times.
/// </summary>
internal readonly struct UiPlacement
{
    private readonly Matrix4x4 _canvasFromLocal;

    private UiPlacement(Matrix4x4 canvasFromLocal, (Vector2 Min, Vector2 Max) childBounds)
    {
        _canvasFromLocal = canvasFromLocal;
        ChildBounds = childBounds;
    }

    /// <summary>The bounds, in this object's local space, that its children's rects lay out in.</summary>
    public (Vector2 Min, Vector2 Max) ChildBounds { get; }

    /// <summary>A canvas itself: its space is canvas space and its children fill the whole canvas.</summary>
    public static UiPlacement Canvas(float canvasWidth, float canvasHeight) =>
        new(Matrix4x4.Identity, (Vector2.Zero, new Vector2(canvasWidth, canvasHeight)));

    /// <summary>
    /// The placement of a child: its own bounds when it carries a rect, or a zero-size rect at its origin
    /// for its children otherwise.
    /// </summary>
    public UiPlacement Child(Transform child, UiRect? rect) => new(
        _canvasFromLocal * Matrix4x4.TRS(child.LocalPosition, child.LocalRotation, child.LocalScale),
        rect is null ? (Vector2.Zero, Vector2.Zero) : rect.LocalBoundsIn(ChildBounds));

    /// <summary>The object's origin in canvas space.</summary>
    public Vector2 Origin => new(_canvasFromLocal.M03, _canvasFromLocal.M13);

    /// <summary>
    /// The rect as drawn (see <see cref="UiRect.ScreenFrame"/>): its bounds' middle, its turn and scale in
    /// the canvas, seen straight down the canvas's z axis, in screen pixels.
    /// </summary>
    public UiFrame Frame(float uiScale, float screenHeight)
    {
        var (min, max) = ChildBounds;
        var mid = (min + max) * 0.5f;
        var centerInCanvas = _canvasFromLocal.MultiplyPoint3x4(new Vector3(mid.X, mid.Y, 0f));
        var center = new Vector2(centerInCanvas.X * uiScale, screenHeight - (centerInCanvas.Y * uiScale));

        // Screen y runs down: a canvas axis (x, y) is (x, -y) on screen, in pixels.
        var xAxis = new Vector2(_canvasFromLocal.M00 * uiScale, -_canvasFromLocal.M10 * uiScale);
        var yAxis = new Vector2(_canvasFromLocal.M01 * uiScale, -_canvasFromLocal.M11 * uiScale);
        var scaleX = xAxis.Magnitude;
        var scaleY = yAxis.Magnitude;
        var rotation = MathF.Atan2(xAxis.Y, xAxis.X) * (180f / MathF.PI);
        var size = max - min;
        return new UiFrame(center, size.X * scaleX, size.Y * scaleY, rotation, MathF.Sqrt(scaleX * scaleY));
    }
}
