namespace CraneCleanup.Platform;

/// <summary>
/// Draws into a <see cref="UiDrawList"/> in a frame's own unit square (u right, v down, 0..1 across the
/// frame), so a picture is described once and comes out right at any size, place and turn. Lengths
/// (radii, line widths) are fractions of the frame's width. A <see cref="UiShape"/> picture gets one to paint with.
/// </summary>
public readonly struct UiPen
{
    private readonly UiDrawList _list;
    private readonly UiFrame _frame;
    private readonly Color _color;

    internal UiPen(UiDrawList list, UiFrame frame, Color color)
    {
        _list = list;
        _frame = frame;
        _color = color;
    }

    /// <summary>The colour everything this pen draws has.</summary>
    public Color Color => _color;

    internal UiFrame Frame => _frame;

    /// <summary>The same pen in another colour.</summary>
    public UiPen With(Color newColor) => new(_list, _frame, newColor);

    /// <summary>A filled circle around (u, v) of radius <paramref name="r"/>.</summary>
    public void Circle(float u, float v, float r) => _list.AddCircle(_frame.Point(u, v), r * _frame.Width, _color);

    /// <summary>A filled ellipse inside the box from (u0, v0) to (u1, v1).</summary>
    public void Ellipse(float u0, float v0, float u1, float v1)
    {
        if (!_frame.IsTurned)
        {
            _list.AddEllipse(Rect.FromMinMax(_frame.Point(u0, v0).X, _frame.Point(u0, v0).Y, _frame.Point(u1, v1).X, _frame.Point(u1, v1).Y), _color);
            return;
        }

        Span<Vector2> points = stackalloc Vector2[32];
        for (var i = 0; i < points.Length; i++)
        {
            var a = i * MathF.Tau / points.Length;
            points[i] = _frame.Point(
                (u0 + u1) * 0.5f + MathF.Cos(a) * (u1 - u0) * 0.5f,
                (v0 + v1) * 0.5f + MathF.Sin(a) * (v1 - v0) * 0.5f);
        }

        _list.AddConvexPolygon(points, _color);
    }

    /// <summary>A filled box from (u0, v0) to (u1, v1).</summary>
    public void Box(float u0, float v0, float u1, float v1)
    {
        if (u1 <= u0 || v1 <= v0)
        {
            return;
        }

        if (!_frame.IsTurned)
        {
            var a = _frame.Point(u0, v0);
            var b = _frame.Point(u1, v1);
            _list.AddRect(Rect.FromMinMax(a.X, a.Y, b.X, b.Y), _color);
            return;
        }

        Quad((u0, v0), (u1, v0), (u1, v1), (u0, v1));
    }

    /// <summary>A rounded box; <paramref name="radius"/> is in frame-width units, clamped to half the short side.</summary>
    public void Rounded(float u0, float v0, float u1, float v1, float radius)
    {
        if (u1 <= u0 || v1 <= v0)
        {
            return;
        }

        if (!_frame.IsTurned)
        {
            var a = _frame.Point(u0, v0);
            var b = _frame.Point(u1, v1);
            _list.AddRoundedRect(Rect.FromMinMax(a.X, a.Y, b.X, b.Y), radius * _frame.Width, _color);
            return;
        }

        var height = _frame.Height <= 0f ? 1f : _frame.Height;
        var ru = MathF.Min(radius, MathF.Min(u1 - u0, (v1 - v0) * height / _frame.Width) * 0.5f);
        var rv = ru * _frame.Width / height;
        const int perCorner = 6;
        Span<Vector2> points = stackalloc Vector2[perCorner * 4];
        var corners = new (float U, float V, float Start)[]
        {
            (u1 - ru, v0 + rv, -90f), (u1 - ru, v1 - rv, 0f), (u0 + ru, v1 - rv, 90f), (u0 + ru, v0 + rv, 180f),
        };
        var k = 0;
        foreach (var (cu, cv, start) in corners)
        {
            for (var i = 0; i < perCorner; i++)
            {
                var a = (start + 90f * i / (perCorner - 1)) * (MathF.PI / 180f);
                points[k++] = _frame.Point(cu + MathF.Cos(a) * ru, cv + MathF.Sin(a) * rv);
            }
        }

        _list.AddConvexPolygon(points, _color);
    }

    /// <summary>A filled triangle.</summary>
    public void Triangle((float U, float V) a, (float U, float V) b, (float U, float V) c) =>
        _list.AddTriangle(_frame.Point(a.U, a.V), _frame.Point(b.U, b.V), _frame.Point(c.U, c.V), _color);

    /// <summary>A filled convex quadrilateral, corners in order.</summary>
    public void Quad((float U, float V) a, (float U, float V) b, (float U, float V) c, (float U, float V) d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A convex polygon given as u, v pairs.</summary>
    public void Polygon(params ReadOnlySpan<float> uv)
    {
        Span<Vector2> points = stackalloc Vector2[uv.Length / 2];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = _frame.Point(uv[2 * i], uv[2 * i + 1]);
        }

        _list.AddConvexPolygon(points, _color);
    }

    /// <summary>A line with round ends.</summary>
    public void Stroke(float u0, float v0, float u1, float v1, float width)
    {
        _list.AddLine(_frame.Point(u0, v0), _frame.Point(u1, v1), width * _frame.Width, _color);
        Circle(u0, v0, width * 0.5f);
        Circle(u1, v1, width * 0.5f);
    }

    /// <summary>A ring sector around (u, v); angles in degrees, 0 right, clockwise on screen, turned with the _frame.</summary>
    public void Ring(float u, float v, float inner, float outer, float start, float end) =>
        _list.AddRing(_frame.Point(u, v), inner * _frame.Width, outer * _frame.Width, start + _frame.Rotation, end + _frame.Rotation, _color);

    /// <summary>Text centred in the frame, <paramref name="sizeFraction"/> of its height tall.</summary>
    public void Text(string text, float sizeFraction, bool bold)
    {
        var box = Rect.FromCenter(_frame.Center, _frame.Width, _frame.Height);
        _list.AddText(text, box, sizeFraction * _frame.Height, _color, TextAlignment.Center, bold);
    }
}
