namespace CraneCleanup.Platform;

/// <summary>
/// The placement of a widget inside its parent: anchors, pivot, anchored position and size, all in
/// reference pixels (the 1080 × 1920 layout) with y up. The parent is the parent object's
/// <see cref="UiRect"/>, the whole canvas when the parent object carries the <see cref="Canvas"/>, or a
/// zero-size rect at the parent's origin otherwise.
/// <para>
/// The rect owns its object's local x and y: laying out writes the transform's local position (anchor
/// point + <see cref="AnchoredPosition"/>). A change someone else makes to that local position later (a
/// move tween, a clone placed at a point) is taken into <see cref="AnchoredPosition"/>, so tweens and
/// layout agree. The transform's scale and rotation scale and turn the drawn rect about its pivot.
/// </para>
/// </summary>
public sealed class UiRect : Component
{
    private Anchor _anchor = Anchor.Center;
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _size = new(100f, 100f);
    private Vector3 _lastWritten;
    private bool _hasWritten;

    /// <summary>
    /// The anchor preset. Setting it sets <see cref="AnchorMin"/>, <see cref="AnchorMax"/> and
    /// <see cref="Pivot"/> and lays the rect out at once; <see cref="Anchor.Custom"/> leaves them as they are.
    /// </summary>
    public Anchor Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            if (value == Anchor.Custom)
            {
                return;
            }

            (_anchorMin, _anchorMax, _pivot) = Preset(value);
            ApplyFromAnchoredPosition();
        }
    }

    /// <summary>Lower-left anchor as a fraction of the parent (0..1 each axis, y up). Setting it makes the preset Custom.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            _anchorMin = value;
            _anchor = Anchor.Custom;
            ApplyFromAnchoredPosition();
        }
    }

    /// <summary>Upper-right anchor as a fraction of the parent (0..1 each axis, y up). Setting it makes the preset Custom.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            _anchorMax = value;
            _anchor = Anchor.Custom;
            ApplyFromAnchoredPosition();
        }
    }

    /// <summary>The point of the rect that sits at the anchored position, as a fraction of its size (0,0 bottom-left; 1,1 top-right).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            ApplyFromAnchoredPosition();
        }
    }

    /// <summary>Offset of the pivot from the anchor point, in reference pixels (y up). Setting it moves the object at once.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Adopt();
            return _anchoredPosition;
        }

        set
        {
            _anchoredPosition = value;
            ApplyFromAnchoredPosition();
        }
    }

    /// <summary>
    /// Size in reference pixels. Along an axis whose two anchors are the same it is the size; along a stretched
    /// axis it is added to the anchored span (0 fills it exactly, −40 leaves 20 on each side).
    /// </summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            ApplyFromAnchoredPosition();
        }
    }

    /// <summary>The size after stretching, in reference pixels (before the transform's scale).</summary>
    public Vector2 ResolvedSize
    {
        get => ResolvedSizeIn(ParentBounds());
    }

    /// <summary>The canvas this rect belongs to (the nearest at or above its object), or null.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>
    /// The rect on screen in pixels (origin top-left, y down) as it stands now, scale and rotation of the
    /// transforms included (the bounding box when turned). A rect on the canvas's own object covers the screen.
    /// </summary>
    public Rect ScreenRect
    {
        get
        {
            var canvas = Canvas;
            if (canvas is null || canvas.SceneObject == SceneObject)
            {
                return new Rect(0f, 0f, Screen.Width, Screen.Height);
            }

            var size = ResolvedSize;
            var min = new Vector2(-_pivot.X * size.X, -_pivot.Y * size.Y);
            var max = min + size;
            var a = ToScreen(canvas, new Vector3(min.X, min.Y, 0f));
            var b = ToScreen(canvas, new Vector3(max.X, min.Y, 0f));
            var c = ToScreen(canvas, new Vector3(max.X, max.Y, 0f));
            var d = ToScreen(canvas, new Vector3(min.X, max.Y, 0f));
            var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.FromMinMax(lo.X, lo.Y, hi.X, hi.Y);
        }
    }

    /// <summary>The pivot's place on screen in pixels (origin top-left, y down).</summary>
    public Vector2 ScreenPivot
    {
        get
        {
            var canvas = Canvas;
            return canvas is null ? Vector2.Zero : ToScreen(canvas, Vector3.Zero);
        }
    }

    /// <summary>True when a screen point (pixels, origin top-left) lies inside <see cref="ScreenRect"/>.</summary>
    public bool ContainsScreenPoint(Vector2 screenPixels) => ScreenRect.Contains(screenPixels);

    /// <summary>Sets the anchor preset, anchored position and size in one call (reference pixels, y up).</summary>
    public UiRect Place(Anchor anchor, Vector2 anchoredPosition, Vector2 size)
    {
        _anchor = anchor;
        if (anchor != Anchor.Custom)
        {
            (_anchorMin, _anchorMax, _pivot) = Preset(anchor);
        }

        _anchoredPosition = anchoredPosition;
        _size = size;
        ApplyFromAnchoredPosition();
        return this;
    }

    /// <summary>
    /// Lays the rect out against its parent's current size: takes in a local position someone else set
    /// since the last layout, then writes the anchor point plus the anchored position to the transform.
    /// The UI system calls it every frame; call it yourself after reparenting to see the result at once.
    /// </summary>
    public void Layout()
    {
        Adopt();
        ApplyFromAnchoredPosition();
    }

    internal static (Vector2 Min, Vector2 Max, Vector2 Pivot) Preset(Anchor anchor) => anchor switch
    {
        Anchor.TopLeft => (new(0f, 1f), new(0f, 1f), new(0f, 1f)),
        Anchor.Top => (new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f)),
        Anchor.TopRight => (new(1f, 1f), new(1f, 1f), new(1f, 1f)),
        Anchor.Left => (new(0f, 0.5f), new(0f, 0.5f), new(0f, 0.5f)),
        Anchor.Right => (new(1f, 0.5f), new(1f, 0.5f), new(1f, 0.5f)),
        Anchor.BottomLeft => (new(0f, 0f), new(0f, 0f), new(0f, 0f)),
        Anchor.Bottom => (new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f)),
        Anchor.BottomRight => (new(1f, 0f), new(1f, 0f), new(1f, 0f)),
        Anchor.Stretch => (new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f)),
        Anchor.StretchTop => (new(0f, 1f), new(1f, 1f), new(0.5f, 1f)),
        Anchor.StretchMiddle => (new(0f, 0.5f), new(1f, 0.5f), new(0.5f, 0.5f)),
        Anchor.StretchBottom => (new(0f, 0f), new(1f, 0f), new(0.5f, 0f)),
        Anchor.StretchLeft => (new(0f, 0f), new(0f, 1f), new(0f, 0.5f)),
        Anchor.StretchCenter => (new(0.5f, 0f), new(0.5f, 1f), new(0.5f, 0.5f)),
        Anchor.StretchRight => (new(1f, 0f), new(1f, 1f), new(1f, 0.5f)),
        _ => (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f)),
    };

    /// <summary>The rect in its own object's local space (reference pixels, y up), pivot at the origin.</summary>
    internal (Vector2 Min, Vector2 Max) LocalBounds() => LocalBoundsIn(ParentBounds());

    /// <summary>
    /// What <see cref="Layout"/> does, for a rect whose object carries no canvas, inside its parent's bounds
    /// as the caller already knows them; returns this rect's own bounds for its children. The interface's
    /// walk hands the bounds down instead of every rect looking its parents up again, twice, every frame.
    /// </summary>
    internal (Vector2 Min, Vector2 Max) LayoutWithin((Vector2 Min, Vector2 Max) parent)
    {
        var anchorPoint = AnchorPointIn(parent);
        if (_hasWritten)
        {
            var current = Transform.LocalPosition;
            if (!current.X.Equals(_lastWritten.X) || !current.Y.Equals(_lastWritten.Y))
            {
                _anchoredPosition = new Vector2(current.X - anchorPoint.X, current.Y - anchorPoint.Y);
            }
        }

        var local = Transform.LocalPosition;
        var target = new Vector3(anchorPoint.X + _anchoredPosition.X, anchorPoint.Y + _anchoredPosition.Y, local.Z);
        if (!local.X.Equals(target.X) || !local.Y.Equals(target.Y))
        {
            Transform.LocalPosition = target;
        }

        _lastWritten = target;
        _hasWritten = true;
        return LocalBoundsIn(parent);
    }

    /// <summary>The rect as drawn: centre, unturned size in pixels, turn and pixel scale.</summary>
    internal UiFrame ScreenFrame()
    {
        var canvas = Canvas;
        if (canvas is null || canvas.SceneObject == SceneObject)
        {
            return new UiFrame(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f), Screen.Width, Screen.Height, 0f, Screen.UiScale);
        }

        var (min, max) = LocalBounds();
        var mid = (min + max) * 0.5f;
        var center = ToScreen(canvas, new Vector3(mid.X, mid.Y, 0f));
        var xAxis = ToScreen(canvas, new Vector3(mid.X + 1f, mid.Y, 0f)) - center;
        var yAxis = ToScreen(canvas, new Vector3(mid.X, mid.Y + 1f, 0f)) - center;
        var scaleX = xAxis.Magnitude;
        var scaleY = yAxis.Magnitude;
        var rotation = MathF.Atan2(xAxis.Y, xAxis.X) * (180f / MathF.PI);
        var size = max - min;
        return new UiFrame(center, size.X * scaleX, size.Y * scaleY, rotation, MathF.Sqrt(scaleX * scaleY));
    }

    private static Vector2 ToScreenFromCanvas(Vector3 canvasPoint) => Screen.CanvasToScreen(new Vector2(canvasPoint.X, canvasPoint.Y));

    private Vector2 ToScreen(Canvas canvas, Vector3 localPoint)
    {
        var world = Transform.TransformPoint(localPoint);
        return ToScreenFromCanvas(canvas.Transform.InverseTransformPoint(world));
    }

    private Vector2 ResolvedSizeIn((Vector2 Min, Vector2 Max) parentBounds)
    {
        var parent = parentBounds.Max - parentBounds.Min;
        return new Vector2(
            parent.X * (_anchorMax.X - _anchorMin.X) + _size.X,
            parent.Y * (_anchorMax.Y - _anchorMin.Y) + _size.Y);
    }

    internal (Vector2 Min, Vector2 Max) LocalBoundsIn((Vector2 Min, Vector2 Max) parentBounds)
    {
        var size = ResolvedSizeIn(parentBounds);
        var min = new Vector2(-_pivot.X * size.X, -_pivot.Y * size.Y);
        return (min, min + size);
    }

    /// <summary>The parent's rect in the parent object's local space.</summary>
    private (Vector2 Min, Vector2 Max) ParentBounds()
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            return (Vector2.Zero, Screen.CanvasSize);
        }

        var (canvas, parentRect) = PartsOf(parent.SceneObject);
        if (canvas is not null)
        {
            return (Vector2.Zero, Screen.CanvasSize);
        }

        return parentRect is not null ? parentRect.LocalBounds() : (Vector2.Zero, Vector2.Zero);
    }

    // An object's first canvas and first rect in one walk of its components, each as GetComponent finds it.
    // Every setter lays the rect out against its parents, and asking each parent twice by a type only known
    // when running cost a twentieth of an interface build.
    private static (Canvas? Canvas, UiRect? Rect) PartsOf(SceneObject owner)
    {
        owner.EnsureContent();
        Canvas? canvas = null;
        UiRect? rect = null;
        foreach (var component in owner.ComponentsRaw)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            if (component is Canvas c)
            {
                canvas ??= c;
            }
            else if (component is UiRect r)
            {
                rect ??= r;
            }
        }

        return (canvas, rect);
    }

    private Vector2 AnchorPoint() => AnchorPointIn(ParentBounds());

    private Vector2 AnchorPointIn((Vector2 Min, Vector2 Max) parentBounds)
    {
        var (min, max) = parentBounds;
        var size = max - min;
        return new Vector2(
            min.X + size.X * (_anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X),
            min.Y + size.Y * (_anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y));
    }

    private bool OwnsPlacement => PartsOf(SceneObject).Canvas is null;

    private void Adopt()
    {
        if (!_hasWritten || !OwnsPlacement)
        {
            return;
        }

        var local = Transform.LocalPosition;
        if (local.X.Equals(_lastWritten.X) && local.Y.Equals(_lastWritten.Y))
        {
            return;
        }

        var anchorPoint = AnchorPoint();
        _anchoredPosition = new Vector2(local.X - anchorPoint.X, local.Y - anchorPoint.Y);
        _lastWritten = local;
    }

    private void ApplyFromAnchoredPosition()
    {
        if (!OwnsPlacement)
        {
            return;
        }

        var anchorPoint = AnchorPoint();
        var local = Transform.LocalPosition;
        var target = new Vector3(anchorPoint.X + _anchoredPosition.X, anchorPoint.Y + _anchoredPosition.Y, local.Z);
        if (!local.X.Equals(target.X) || !local.Y.Equals(target.Y))
        {
            Transform.LocalPosition = target;
        }

        _lastWritten = target;
        _hasWritten = true;
    }
}
