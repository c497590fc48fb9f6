/*
 * Paints the frame's user interface by turning the UI system's draw list into Raylib calls.
 * DrawInterface walks the commands in list order, so a later one paints over an earlier one, and
 * hands rounded rectangles, ellipses, rings and text to helpers while drawing the simpler kinds
 * itself. Clipping is the one state carried from command to command. Text also relies on the
 * renderer's fonts and on a byte buffer kept between calls.
 */
using System.Text;
using Raylib_cs;
using Color = CraneCleanup.Platform.Color;
using Rectangle = Raylib_cs.Rectangle;
using NVector2 = System.Numerics.Vector2;

namespace CraneCleanup.Desktop;

internal sealed unsafe partial class RaylibFrameRenderer
{
    private const float LineSpacing = 1.12f;

    private byte[] _utf8 = new byte[256];

    private void DrawInterface(Runtime runtime)
    {
        if (runtime.FindSystem<UiSystem>() is not { } ui)
        {
            return;
        }

        var list = ui.DrawList;
        var commands = list.Commands;
        var vertices = list.Vertices;
        var clipped = false;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var color = c.Color.ToRaylib();
            switch (c.Kind)
            {
                case UiDrawKind.Rect:
                    Raylib.DrawRectangleRec(ToRectangle(c.Rect), color);
                    break;
                case UiDrawKind.RoundedRect:
                    DrawRoundedRect(c.Rect, c.Radius, color);
                    break;
                case UiDrawKind.Ellipse:
                    DrawEllipse(c.Rect, color);
                    break;
                case UiDrawKind.Ring:
                    DrawRing(c, color);
                    break;
                case UiDrawKind.Triangles:
                    // Vertices are a slice of the list's shared array, taken three at a time; one
                    // or two left over draw nothing, so a count of 7 gives two triangles.
                    for (var v = c.VertexStart; v + 2 < c.VertexStart + c.VertexCount; v += 3)
                    {
                        Raylib.DrawTriangle(vertices[v].ToRaylib(), vertices[v + 1].ToRaylib(), vertices[v + 2].ToRaylib(), color);
                    }

                    break;
                case UiDrawKind.Line:
                    Raylib.DrawLineEx(c.From.ToRaylib(), c.To.ToRaylib(), c.Thickness, color);
                    break;
                case UiDrawKind.Quad:
                    var r = c.Rect;
                    // Raylib puts the origin at the rectangle's position and turns about it, so
                    // passing the centre with half the size as origin spins the quad in place.
                    Raylib.DrawRectanglePro(new Rectangle(r.X + r.Width / 2f, r.Y + r.Height / 2f, r.Width, r.Height), new NVector2(r.Width / 2f, r.Height / 2f), c.Rotation, color);
                    break;
                case UiDrawKind.Text:
                    DrawText(c, color);
                    break;
                case UiDrawKind.BeginClip:
                    // Clips do not nest: a new one replaces the one in force, and EndClip then
                    // lifts clipping altogether instead of bringing back an outer one.
                    if (clipped)
                    {
                        Raylib.EndScissorMode();
                    }

                    var clip = c.Rect;
                    Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
                    clipped = true;
                    break;
                case UiDrawKind.EndClip:
                    if (clipped)
                    {
                        Raylib.EndScissorMode();
                        clipped = false;
                    }

                    break;
            }
        }

        // A list that ends inside a clip would otherwise leave the scissor on for whatever is
        // drawn next.
        if (clipped)
        {
            Raylib.EndScissorMode();
        }
    }

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// More segments as the radius grows: 100 gives 70, 20 gives 14 and so is raised to a least of
    /// 24, and from about 183 up the count stays at 128.
    /// </summary>
    private static int Segments(float radius, int least) => Math.Clamp((int)(radius * 0.7f), least, 128);

    private static void DrawRoundedRect(Rect rect, float radius, Raylib_cs.Color color)
    {
        var shortSide = MathF.Min(rect.Width, rect.Height);
        if (shortSide <= 0f)
        {
            return;
        }

        // Raylib wants the radius as a share of half the short side: radius 10 on a short side of
        // 40 gives 0.5, and 20 or more gives 1, fully round ends. The early return above keeps the
        // division from a zero side.
        var roundness = Math.Clamp(2f * radius / shortSide, 0f, 1f);
        Raylib.DrawRectangleRounded(ToRectangle(rect), roundness, Segments(radius, 6) / 2 + 4, color);
    }

    private static void DrawEllipse(Rect rect, Raylib_cs.Color color)
    {
        var centre = new NVector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var rx = rect.Width / 2f;
        var ry = rect.Height / 2f;
        if (MathF.Abs(rx - ry) < 0.25f)
        {
            Raylib.DrawCircleSector(centre, rx, 0f, 360f, Segments(rx, 24), color);
            return;
        }

        var segments = Segments(MathF.Max(rx, ry), 24);
        var previous = new NVector2(centre.X + rx, centre.Y);
        for (var s = 1; s <= segments; s++)
        {
            // The last step reaches a full turn, which closes the fan at its starting point.
            var angle = MathF.Tau * s / segments;
            var next = new NVector2(centre.X + rx * MathF.Cos(angle), centre.Y + ry * MathF.Sin(angle));

            // Angles grow clockwise on a y-down screen; Raylib wants each triangle the other way round.
            Raylib.DrawTriangle(centre, next, previous, color);
            previous = next;
        }
    }

    private static void DrawRing(UiDrawCommand c, Raylib_cs.Color color)
    {
        // The full circle's count is scaled by the part swept: radius 100 over 90 degrees gives 17
        // of 70, and a thin sliver still gets 4.
        var segments = Math.Max(4, (int)(Segments(c.OuterRadius, 24) * (c.EndAngle - c.StartAngle) / 360f));
        if (c.InnerRadius <= 0f)
        {
            Raylib.DrawCircleSector(c.Center.ToRaylib(), c.OuterRadius, c.StartAngle, c.EndAngle, segments, color);
        }
        else
        {
            Raylib.DrawRing(c.Center.ToRaylib(), c.InnerRadius, c.OuterRadius, c.StartAngle, c.EndAngle, segments, color);
        }
    }

    private void DrawText(UiDrawCommand c, Raylib_cs.Color color)
    {
        var font = c.Bold ? _fonts.Bold : _fonts.Regular;
        var size = c.FontSize;
        var spacing = size * 0.01f;
        var text = c.Text.AsSpan();
        var lineCount = text.Count('\n') + 1;
        var lineHeight = size * LineSpacing;
        // The last line adds its size without a gap: three lines at size 20 take 20 + 2 × 22.4 =
        // 64.8.
        var blockHeight = size + lineHeight * (lineCount - 1);
        var rect = c.Rect;
        var y = c.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.Bottom - blockHeight,
            _ => rect.Y + (rect.Height - blockHeight) / 2f,
        };

        // Lines go to Raylib as UTF-8 from one kept buffer: drawing text makes no garbage.
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        // Sized for the whole text at its worst case plus the closing zero, so each line fits
        // without another check.
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }

        foreach (var range in text.Split('\n'))
        {
            // GetBytes returns the line's length in bytes, so the zero lands just past it and
            // hides what a longer line left behind.
            _utf8[Encoding.UTF8.GetBytes(text[range], _utf8)] = 0;
            // Pinned so the collector cannot move the array while Raylib reads through the
            // pointer.
            fixed (byte* utf8 = _utf8)
            {
                var width = Raylib.MeasureTextEx(font, (sbyte*)utf8, size, spacing).X;
                var x = c.Alignment switch
                {
                    TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.X,
                    TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.Right - width,
                    _ => rect.X + (rect.Width - width) / 2f,
                };

                // Whole pixels keep the glyph edges from smearing.
                Raylib.DrawTextEx(font, (sbyte*)utf8, new NVector2(MathF.Round(x), MathF.Round(y)), size, spacing, color);
            }

            // Adds up unrounded, so rounding each line to whole pixels does not build up down the
            // block.
            y += lineHeight;
        }
    }
}
