namespace CraneCleanup.Platform;

/// <summary>
/// Draws into a <see cref="UiDrawList"/> in a frame's own unit square (u right, v down, 0..1 across the
/// frame), so a picture is described once and comes out right at any size, place and turn. Lengths
/// (radii, line widths) are fractions of the frame's width.
/// </summary>
internal readonly struct UiPen(UiDrawList list, UiFrame frame, Color color)
{
    public UiFrame Frame => frame;

    public Color Color => color;

    public UiPen With(Color newColor) => new(list, frame, newColor);

    public UiPen Tinted(Color tint) => new(list, frame, color * tint);

    public float Px(float length) => length * frame.Width;

    public void Circle(float u, float v, float r) => list.AddCircle(frame.Point(u, v), r * frame.Width, color);

    public void Ellipse(float u0, float v0, float u1, float v1)
    {
        if (!frame.IsTurned)
        {
            list.AddEllipse(Rect.FromMinMax(frame.Point(u0, v0).X, frame.Point(u0, v0).Y, frame.Point(u1, v1).X, frame.Point(u1, v1).Y), color);
            return;
        }

        Span<Vector2> points = stackalloc Vector2[32];
        for (var i = 0; i < points.Length; i++)
        {
            var a = i * MathF.Tau / points.Length;
            points[i] = frame.Point(
                (u0 + u1) * 0.5f + MathF.Cos(a) * (u1 - u0) * 0.5f,
                (v0 + v1) * 0.5f + MathF.Sin(a) * (v1 - v0) * 0.5f);
        }

        list.AddConvexPolygon(points, color);
    }

    public void Box(float u0, float v0, float u1, float v1)
    {
        if (u1 <= u0 || v1 <= v0)
        {
            return;
        }

        if (!frame.IsTurned)
        {
            var a = frame.Point(u0, v0);
            var b = frame.Point(u1, v1);
            list.AddRect(Rect.FromMinMax(a.X, a.Y, b.X, b.Y), color);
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

        if (!frame.IsTurned)
        {
            var a = frame.Point(u0, v0);
            var b = frame.Point(u1, v1);
            list.AddRoundedRect(Rect.FromMinMax(a.X, a.Y, b.X, b.Y), radius * frame.Width, color);
            return;
        }

        var height = frame.Height <= 0f ? 1f : frame.Height;
        var ru = MathF.Min(radius, MathF.Min(u1 - u0, (v1 - v0) * height / frame.Width) * 0.5f);
        var rv = ru * frame.Width / height;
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
                points[k++] = frame.Point(cu + MathF.Cos(a) * ru, cv + MathF.Sin(a) * rv);
            }
        }

        list.AddConvexPolygon(points, color);
    }

    public void Triangle((float U, float V) a, (float U, float V) b, (float U, float V) c) =>
        list.AddTriangle(frame.Point(a.U, a.V), frame.Point(b.U, b.V), frame.Point(c.U, c.V), color);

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
            points[i] = frame.Point(uv[2 * i], uv[2 * i + 1]);
        }

        list.AddConvexPolygon(points, color);
    }

    /// <summary>A line with round ends.</summary>
    public void Stroke(float u0, float v0, float u1, float v1, float width)
    {
        list.AddLine(frame.Point(u0, v0), frame.Point(u1, v1), width * frame.Width, color);
        Circle(u0, v0, width * 0.5f);
        Circle(u1, v1, width * 0.5f);
    }

    /// <summary>A ring sector around (u, v); angles in degrees, 0 right, clockwise on screen, turned with the frame.</summary>
    public void Ring(float u, float v, float inner, float outer, float start, float end) =>
        list.AddRing(frame.Point(u, v), inner * frame.Width, outer * frame.Width, start + frame.Rotation, end + frame.Rotation, color);

    public void Text(string text, float sizeFraction, bool bold)
    {
        var box = Rect.FromCenter(frame.Center, frame.Width, frame.Height);
        list.AddText(text, box, sizeFraction * frame.Height, color, TextAlignment.Center, bold);
    }
}
