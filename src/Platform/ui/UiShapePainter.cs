/*
 * Adds the draw commands for one image to a draw list, in screen pixels, working in the frame's
 * unit square with v running down. Paint is the entry point: it drops what can't be seen, puts the
 * shadow in first, then chooses between the whole shape and a partial fill. A linear fill redraws
 * a box smaller or clips the other shapes, while a radial fill is built from sectors. The helpers
 * hold no state, so all they need arrives as arguments, and they rely on Paint having turned away
 * frames without width or height.
 */
namespace CraneCleanup.Platform;

/// <summary>Turns a <see cref="UiImage"/> into drawing commands: its shape, shadow, gloss and fill.</summary>
internal static partial class UiShapePainter
{
    public static void Paint(UiDrawList list, UiImage image, UiFrame frame, Color tint)
    {
        var color = image.Color * tint;
        if (color.A <= 0.001f || frame.Width <= 0f || frame.Height <= 0f)
        {
            return;
        }

        // With no fill method the stored amount is ignored, so an image whose FillAmount is 0
        // still draws whole.
        var fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f)
        {
            return;
        }

        if (image.Shadow)
        {
            // The shadow's alpha is multiplied by the image's and the tint's, so it fades with
            // them: 0.25 under an image at half alpha becomes 0.125.
            PaintShadow(list, image, frame, image.ShadowColor * new Color(1f, 1f, 1f, tint.A * image.Color.A));
        }

        var isBox = image.Shape.Kind is UiShapeKind.Rect or UiShapeKind.RoundedPanel;
        if (fill >= 1f || image.FillMethod == FillMethod.None)
        {
            PaintShape(list, image, frame, color, tint);
            return;
        }

        switch (image.FillMethod)
        {
            case FillMethod.Horizontal or FillMethod.Vertical when isBox:
                // A box is drawn as a smaller box rather than clipped, so a partly filled rounded
                // bar still has rounded corners at its moving end.
                PaintBox(list, image, frame, color, LinearPart(image, fill));
                break;
            case FillMethod.Horizontal or FillMethod.Vertical:
                var (u0, v0, u1, v1) = LinearPart(image, fill);
                var a = frame.Point(u0, v0);
                var b = frame.Point(u1, v1);
                // A turned frame can put the second corner left of or above the first (at 180
                // degrees it does both), so the corners are sorted per axis before they make a
                // rect.
                list.BeginClip(Rect.FromMinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
                PaintShape(list, image, frame, color, tint);
                list.EndClip();
                break;
            default:
                PaintRadial(list, image, frame, color, fill);
                break;
        }
    }

    private static void PaintShape(UiDrawList list, UiImage image, UiFrame frame, Color color, Color tint)
    {
        var pen = new UiPen(list, frame, color);
        switch (image.Shape.Kind)
        {
            case UiShapeKind.Rect or UiShapeKind.RoundedPanel:
                PaintBox(list, image, frame, color, (0f, 0f, 1f, 1f));
                break;
            case UiShapeKind.Circle:
                pen.Ellipse(0f, 0f, 1f, 1f);
                if (image.Gloss)
                {
                    pen.With(new Color(1f, 1f, 1f, 0.22f * color.A)).Ellipse(0.18f, 0.06f, 0.82f, 0.42f);
                }

                break;
            case UiShapeKind.Ring:
                // Ring radii are fractions of the frame's width; in a 200 by 100 frame a radius of
                // 0.5 would be 100 pixels and overrun the height, hence the square frame.
                var square = new UiPen(list, frame.Square(), color);
                var thickness = RingThickness(image, frame.Square());
                square.Ring(0.5f, 0.5f, 0.5f - thickness, 0.5f, 0f, 360f);
                break;
            default:
                image.Shape.Paint(new UiPen(list, frame.Square(), color));
                break;
        }
    }

    private static void PaintBox(UiDrawList list, UiImage image, UiFrame frame, Color color, (float U0, float V0, float U1, float V1) part)
    {
        var pen = new UiPen(list, frame, color);
        var (u0, v0, u1, v1) = part;
        if (image.Shape.Kind == UiShapeKind.Rect)
        {
            pen.Box(u0, v0, u1, v1);
        }
        else
        {
            pen.Rounded(u0, v0, u1, v1, CornerRadius(image, frame));
        }

        if (image.Gloss)
        {
            // A lighter band across the upper part reads as a soft plastic shine.
            var inset = MathF.Min(0.04f, (u1 - u0) * 0.2f);
            // Converts the margin from width to height units so it is equally wide in pixels: at
            // 300 by 100, 0.04 across is 12 pixels, and so is 0.12 down. The margin itself is at
            // most a fifth of the part's width, so a narrow fill keeps a band.
            var insetV = inset * frame.Width / MathF.Max(1f, frame.Height);
            var glossPen = pen.With(new Color(1f, 1f, 1f, 0.2f * color.A));
            var top = v0 + insetV;
            // In a low part this can end up above top; Box and Rounded then draw nothing, so the
            // gloss vanishes at small vertical fills.
            var bottom = v0 + (v1 - v0) * 0.45f;
            if (image.Shape.Kind == UiShapeKind.Rect)
            {
                glossPen.Box(u0 + inset, top, u1 - inset, bottom);
            }
            else
            {
                glossPen.Rounded(u0 + inset, top, u1 - inset, bottom, CornerRadius(image, frame) * 0.7f);
            }
        }
    }

    private static void PaintShadow(UiDrawList list, UiImage image, UiFrame frame, Color shadow)
    {
        // Ten reference pixels, but at least 2 on screen, so the shadow still shows at small
        // scales. It is added to screen y, so the shadow falls straight down even when the frame
        // is turned.
        var offset = MathF.Max(2f, 10f * frame.Scale);
        var moved = frame with { Center = frame.Center + new Vector2(0f, offset) };
        var pen = new UiPen(list, moved, shadow);
        switch (image.Shape.Kind)
        {
            case UiShapeKind.Rect:
                pen.Box(0f, 0f, 1f, 1f);
                break;
            case UiShapeKind.RoundedPanel:
                pen.Rounded(0f, 0f, 1f, 1f, CornerRadius(image, frame));
                break;
            case UiShapeKind.Circle:
                pen.Ellipse(0f, 0f, 1f, 1f);
                break;
            case UiShapeKind.Ring:
                // A full disc, so the shadow also lies under the ring's hole.
                UiShape.RoundShadow(new UiPen(list, moved.Square(), shadow));
                break;
            default:
                image.Shape.PaintShadow(new UiPen(list, moved.Square(), shadow));
                break;
        }
    }

    private static void PaintRadial(UiDrawList list, UiImage image, UiFrame frame, Color color, float fill)
    {
        var origin = image.FillOrigin switch
        {
            FillOrigin.Top => -90f,
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            _ => 180f,
        };
        var sweep = 360f * fill;
        // Start must stay below end, so a counter-clockwise fill moves the start back instead of
        // negating the sweep. A quarter from the top gives -90 to 0 clockwise and -180 to -90 the
        // other way.
        var (start, end) = image.FillClockwise ? (origin, origin + sweep) : (origin - sweep, origin);
        var pen = new UiPen(list, frame, color);
        switch (image.Shape.Kind)
        {
            case UiShapeKind.Ring:
                var square = new UiPen(list, frame.Square(), color);
                square.Ring(0.5f, 0.5f, 0.5f - RingThickness(image, frame.Square()), 0.5f, start, end);
                break;
            case UiShapeKind.Rect or UiShapeKind.RoundedPanel:
                PaintBoxSector(pen, start, end);
                break;
            default:
                // An inner radius of 0 makes the ring a pie. Circles and pictures both come here,
                // so a picture's own paint action isn't run; its FillTint colours the pie instead.
                new UiPen(list, frame.Square(), image.Shape.FillTint * color).Ring(0.5f, 0.5f, 0f, 0.5f, start, end);
                break;
        }
    }

    /// <summary>The part of the unit box a sector from its centre covers, as a fan of triangles.</summary>
    private static void PaintBoxSector(UiPen pen, float start, float end)
    {
        const float step = 5f;
        var w = pen.Frame.Width;
        var h = MathF.Max(1f, pen.Frame.Height);
        var previous = BoxEdge(start, w, h);
        for (var a = start; a < end;)
        {
            // The last step is cut to end exactly, which also stops the loop. Angles leave out the
            // frame's rotation, since the pen turns each point.
            var next = MathF.Min(end, a + step);
            var point = BoxEdge(next, w, h);
            pen.Triangle((0.5f, 0.5f), previous, point);
            previous = point;
            a = next;
        }
    }

    /// <summary>Where a ray from the centre at an angle (screen degrees) leaves the box, in unit coordinates.</summary>
    private static (float U, float V) BoxEdge(float degrees, float width, float height)
    {
        var radians = degrees * (MathF.PI / 180f);
        // The direction in unit coordinates is (cos / width, sin / height), scaled here by width *
        // height to avoid dividing. At 200 by 100 and 45 degrees, dy of 141.4 reaches its edge
        // first and the point is (0.75, 1).
        var dx = MathF.Cos(radians) * height;
        var dy = MathF.Sin(radians) * width;
        var t = MathF.Min(MathF.Abs(dx) > 1e-6f ? 0.5f / MathF.Abs(dx) : float.MaxValue, MathF.Abs(dy) > 1e-6f ? 0.5f / MathF.Abs(dy) : float.MaxValue);
        return (0.5f + dx * t, 0.5f + dy * t);
    }

    private static (float U0, float V0, float U1, float V1) LinearPart(UiImage image, float fill)
    {
        // Only near or far matters, so Top with a horizontal fill acts like Right: a fill of 0.3
        // then keeps u from 0.7 to 1.
        var fromFar = image.FillOrigin is FillOrigin.Right or FillOrigin.Top;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            return fromFar ? (1f - fill, 0f, 1f, 1f) : (0f, 0f, fill, 1f);
        }

        // The unit square's v grows downward: a fill from the bottom keeps the lower part.
        return fromFar ? (0f, 0f, 1f, fill) : (0f, 1f - fill, 1f, 1f);
    }

    /// <summary>The corner radius in frame-width units.</summary>
    private static float CornerRadius(UiImage image, UiFrame frame) =>
        frame.Width <= 0f ? 0f : MathF.Max(0f, image.CornerRadius) * frame.Scale / frame.Width;

    private static float RingThickness(UiImage image, UiFrame square)
    {
        var thickness = image.Thickness > 0f ? image.Thickness * square.Scale / square.Width : 0.14f;
        // At 0.5 the hole closes and the ring is a disc. A thickness of 10 at scale 2 in a 200
        // pixel square gives 0.1.
        return Math.Clamp(thickness, 0.01f, 0.5f);
    }
}
