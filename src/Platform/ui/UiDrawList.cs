namespace CraneCleanup.Platform;

/// <summary>
/// The interface of one frame as plain drawing commands in screen pixels (origin top-left, y down),
/// back to front: canvases from the lowest sort order up, each canvas's objects in hierarchy order.
/// The UI system refills it at the end of every frame; the window's renderer draws it over the 3D view.
/// Commands with a fully transparent colour are left out.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> _commands = [];
    private readonly List<Vector2> _vertices = [];
    private bool _clipOpen;

    /// <summary>The commands, back to front.</summary>
    public IReadOnlyList<UiDrawCommand> Commands => _commands;

    /// <summary>The points of every <see cref="UiDrawKind.Triangles"/> command.</summary>
    public IReadOnlyList<Vector2> Vertices => _vertices;

    /// <summary>How many commands there are.</summary>
    public int Count => _commands.Count;

    /// <summary>Drops every command.</summary>
    public void Clear()
    {
        _commands.Clear();
        _vertices.Clear();
        _clipOpen = false;
    }

    /// <summary>A filled rect.</summary>
    public void AddRect(Rect rect, Color color)
    {
        if (Visible(color) && !rect.IsEmpty)
        {
            _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = rect, Color = color });
        }
    }

    /// <summary>A filled rect with round corners; the radius is clamped to half the short side.</summary>
    public void AddRoundedRect(Rect rect, float radius, Color color)
    {
        if (!Visible(color) || rect.IsEmpty)
        {
            return;
        }

        radius = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        _commands.Add(radius <= 0.5f
            ? new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = rect, Color = color }
            : new UiDrawCommand { Kind = UiDrawKind.RoundedRect, Rect = rect, Radius = radius, Color = color });
    }

    /// <summary>A filled ellipse inside a rect.</summary>
    public void AddEllipse(Rect rect, Color color)
    {
        if (Visible(color) && !rect.IsEmpty)
        {
            _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Ellipse, Rect = rect, Color = color });
        }
    }

    /// <summary>A filled circle.</summary>
    public void AddCircle(Vector2 center, float radius, Color color) =>
        AddEllipse(Rect.FromCenter(center, radius * 2f, radius * 2f), color);

    /// <summary>
    /// A ring sector (inner radius 0: a pie slice) from <paramref name="startAngle"/> to
    /// <paramref name="endAngle"/> degrees, 0° right, clockwise on screen. Swapped ends are put in order.
    /// </summary>
    public void AddRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        if (endAngle < startAngle)
        {
            (startAngle, endAngle) = (endAngle, startAngle);
        }

        if (!Visible(color) || outerRadius <= 0f || endAngle - startAngle <= 0.01f)
        {
            return;
        }

        _commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Ring,
            Center = center,
            InnerRadius = Math.Max(0f, innerRadius),
            OuterRadius = outerRadius,
            StartAngle = startAngle,
            EndAngle = endAngle,
            Color = color,
        });
    }

    /// <summary>A filled triangle in any winding (it is stored counter-clockwise as seen on screen).</summary>
    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (!Visible(color))
        {
            return;
        }

        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(cross) < 1e-6f)
        {
            return;
        }

        if (cross > 0f)
        {
            (b, c) = (c, b);
        }

        // Consecutive triangles of one colour share a command, so a polygon is one draw call.
        if (_commands.Count > 0 && _commands[^1] is { Kind: UiDrawKind.Triangles } last && last.Color == color
            && last.VertexStart + last.VertexCount == _vertices.Count)
        {
            _commands[^1] = last with { VertexCount = last.VertexCount + 3 };
        }
        else
        {
            _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Triangles, VertexStart = _vertices.Count, VertexCount = 3, Color = color });
        }

        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
    }

    /// <summary>A filled convex polygon (points in order, either winding), as a fan of triangles.</summary>
    public void AddConvexPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        for (var i = 1; i + 1 < points.Length; i++)
        {
            AddTriangle(points[0], points[i], points[i + 1], color);
        }
    }

    /// <summary>A line with square ends.</summary>
    public void AddLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (Visible(color) && thickness > 0f)
        {
            _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Line, From = from, To = to, Thickness = thickness, Color = color });
        }
    }

    /// <summary>A filled rect turned by <paramref name="rotation"/> degrees (clockwise) about its centre.</summary>
    public void AddQuad(Rect rect, float rotation, Color color)
    {
        if (Visible(color) && !rect.IsEmpty)
        {
            _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Quad, Rect = rect, Rotation = rotation, Color = color });
        }
    }

    /// <summary>Text inside a rect, <paramref name="fontSize"/> pixels high.</summary>
    public void AddText(string text, Rect rect, float fontSize, Color color, TextAlignment alignment, bool bold)
    {
        if (Visible(color) && !string.IsNullOrEmpty(text) && fontSize > 0f)
        {
            _commands.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Text,
                Text = text,
                Rect = rect,
                FontSize = fontSize,
                Color = color,
                Alignment = alignment,
                Bold = bold,
            });
        }
    }

    /// <summary>Cuts what follows to a rect until <see cref="EndClip"/>; a clip still open is ended first.</summary>
    public void BeginClip(Rect rect)
    {
        EndClip();
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.BeginClip, Rect = rect });
        _clipOpen = true;
    }

    /// <summary>Ends the open clip, if any.</summary>
    public void EndClip()
    {
        if (_clipOpen)
        {
            _commands.Add(new UiDrawCommand { Kind = UiDrawKind.EndClip });
            _clipOpen = false;
        }
    }

    private static bool Visible(Color color) => color.A > 0.001f;
}
