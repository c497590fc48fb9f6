namespace CraneCleanup.Platform;

/// <summary>
/// Keeps the live canvases, lays their rects out against the screen, finds the widget under the pointer
/// for the input system, and at the end of every frame (order 40, after <c>LateUpdate</c>) fills
/// <see cref="DrawList"/> with the interface as drawing commands for the host's renderer.
/// </summary>
public sealed partial class UiSystem : RuntimeSystem
{
    private readonly MemberList<Canvas> _canvases = new();
    private readonly List<Canvas> _drawOrder = [];
    private bool _orderDirty;

    /// <inheritdoc />
    public override int Order => SystemOrder.Interface;

    /// <summary>Width of the view in pixels (see <see cref="Screen"/>).</summary>
    public int ScreenWidth { get; private set; } = Screen.DefaultWidth;

    /// <summary>Height of the view in pixels (see <see cref="Screen"/>).</summary>
    public int ScreenHeight { get; private set; } = Screen.DefaultHeight;

    /// <summary>The interface of the last finished frame, back to front. Empty until the first frame ends.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>
    /// Whether <see cref="LateFrame"/> fills <see cref="DrawList"/>. A headless host that draws nothing turns
    /// it off; layout and hit-testing go on either way.
    /// </summary>
    public bool DrawListEnabled { get; set; } = true;

    /// <summary>The live canvases in drawing order (lowest sort order first, then creation order).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _drawOrder;
        }
    }

    /// <inheritdoc />
    public override void Initialize() => Runtime.GetSystem<InputSystem>();

    /// <inheritdoc />
    public override void LateFrame()
    {
        Layout();
        if (DrawListEnabled)
        {
            BuildDrawList(Time.FrameDeltaTime);
        }
    }

    /// <inheritdoc />
    public override void SceneUnloading() => DrawList.Clear();

    /// <summary>Lays out every rect of every live canvas against the current screen size.</summary>
    public void Layout()
    {
        SortCanvases();
        var canvasBounds = (Vector2.Zero, new Vector2(Screen.CanvasWidth, Screen.CanvasHeight));
        foreach (var canvas in _drawOrder)
        {
            LayoutChildren(canvas.SceneObject.Transform, canvasBounds);
        }
    }

    internal void SetScreenSize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Add(canvas))
        {
            _orderDirty = true;
        }
    }

    internal void Unregister(Canvas canvas)
    {
        if (_canvases.Remove(canvas))
        {
            _orderDirty = true;
        }
    }

    internal void MarkCanvasOrderDirty() => _orderDirty = true;

    private static void LayoutChildren(Transform parent, (Vector2 Min, Vector2 Max) parentBounds)
    {
        // Laying out only moves objects, so the hierarchy cannot change under the walk, and no rect's
        // bounds depend on a position: each parent's bounds are worked out once and handed down. A plain
        // object between rects is a zero-size rect at its origin. Walked by index: the children come as an
        // interface, whose enumerator would be one allocation per parent per frame.
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var o = child.SceneObject;
            if (!o.ActiveSelf || o.IsDestroyed || o.GetComponent<Canvas>() is not null)
            {
                continue;
            }

            var bounds = o.GetComponent<UiRect>() is { } rect ? rect.LayoutWithin(parentBounds) : (Vector2.Zero, Vector2.Zero);
            LayoutChildren(child, bounds);
        }
    }

    private void SortCanvases()
    {
        if (!_orderDirty)
        {
            return;
        }

        _orderDirty = false;
        _drawOrder.Clear();
        foreach (var canvas in _canvases)
        {
            _drawOrder.Add(canvas);
        }

        // Equal sort orders keep creation order.
        _drawOrder.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Order.CompareTo(b.Order));
    }
}
