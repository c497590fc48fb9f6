/*
 * Draws the icons as simple filled shapes on a pen, in a unit square with x running right and y
 * running down; ring angles start at the right and turn clockwise, so 270 degrees is the top. The
 * painters are handed to the UiShape objects built in the other half of the class, which keep them
 * as callbacks. Later shapes cover earlier ones, so the order of calls within a painter matters.
 * One-colour icons draw with the pen as it comes, while the coin and the hand multiply the palette
 * colours below by the pen's colour.
 */
namespace CraneCleanup.Game;

public static partial class GamePictures
{
    private static readonly Color _coinRim = new(0.80f, 0.50f, 0.06f);
    private static readonly Color _coinFace = new(1f, 0.80f, 0.18f);
    private static readonly Color _coinInner = new(0.95f, 0.68f, 0.10f);
    private static readonly Color _coinShine = new(1f, 0.96f, 0.70f, 0.85f);
    private static readonly Color _coinMark = new(0.70f, 0.40f, 0.03f);

    private static readonly Color _handOutline = new(0.28f, 0.18f, 0.12f);
    private static readonly Color _handSkin = new(1f, 0.86f, 0.72f);
    private static readonly Color _handShade = new(0.94f, 0.74f, 0.60f);
    private static readonly Color _handCuff = new(0.30f, 0.58f, 0.95f);

    /// <summary>A gold coin: darker rim, bright face, an inner ring, a shine and a dollar sign.</summary>
    private static void PaintCoin(UiPen pen)
    {
        var tint = pen.Color;
        pen.With(_coinRim * tint).Circle(0.5f, 0.5f, 0.5f);
        // The face sits 0.03 above the rim's centre, so the rim shows 0.03 wide at the top and
        // 0.09 at the bottom, which gives the coin a thick lower edge.
        pen.With(_coinFace * tint).Circle(0.5f, 0.47f, 0.44f);
        pen.With(_coinInner * tint).Ring(0.5f, 0.47f, 0.31f, 0.355f, 0f, 360f);
        // From 200 to 250 degrees the arc lies on the upper left, between the inner ring and the
        // edge of the face.
        pen.With(_coinShine * tint).Ring(0.5f, 0.47f, 0.37f, 0.41f, 200f, 250f);
        pen.With(_coinMark * tint).Text("$", 0.5f, true);
    }

    /// <summary>A hand with the index finger up, outlined so it reads on any background; the tint colours the skin.</summary>
    private static void PaintHand(UiPen pen)
    {
        var tint = pen.Color;
        const float e = 0.035f;
        // The outline and the cuff take only the tint's alpha: they fade with the image but keep
        // their own colours.
        var outline = pen.With(_handOutline * new Color(1f, 1f, 1f, tint.A));
        // The grown silhouette goes down first, so the skin painted over it leaves a border 0.035
        // wide. The skin and shade rectangles below repeat the numbers in HandParts, so a change
        // to one must be made in both.
        HandParts(outline, e);
        var skin = pen.With(_handSkin * tint);
        var shade = pen.With(_handShade * tint);
        skin.Rounded(0.26f, 0.44f, 0.80f, 0.90f, 0.14f);
        skin.Rounded(0.14f, 0.50f, 0.36f, 0.70f, 0.09f);
        shade.Rounded(0.58f, 0.42f, 0.70f, 0.62f, 0.06f);
        shade.Rounded(0.69f, 0.47f, 0.81f, 0.66f, 0.06f);
        skin.Rounded(0.40f, 0.06f, 0.58f, 0.64f, 0.09f);
        pen.With(new Color(1f, 1f, 1f, 0.55f * tint.A)).Rounded(0.44f, 0.10f, 0.54f, 0.20f, 0.04f);
        // The cuff's border stops at 0.99 rather than growing by the full e, because 0.97 + 0.035
        // = 1.005 would leave the unit square. It is painted after the skin so that it covers the
        // bottom of the palm.
        outline.Rounded(0.27f - e, 0.85f - e, 0.79f + e, 0.99f, 0.03f);
        pen.With(_handCuff * new Color(1f, 1f, 1f, tint.A)).Rounded(0.27f, 0.85f, 0.79f, 0.97f, 0.03f);
    }

    /// <summary>
    /// Gives the shape its silhouette in a single colour; the margin equals e in PaintHand, so it
    /// matches the painted border.
    /// </summary>
    private static void HandOutline(UiPen pen) => HandParts(pen, 0.035f);

    /// <summary>
    /// Paints palm, thumb, two folded fingers and index finger, each grown by e on all sides. The
    /// corner radius grows by e too, which keeps the border equally wide around the corners.
    /// </summary>
    private static void HandParts(UiPen pen, float e)
    {
        pen.Rounded(0.26f - e, 0.44f - e, 0.80f + e, 0.90f + e, 0.14f + e);
        pen.Rounded(0.14f - e, 0.50f - e, 0.36f + e, 0.70f + e, 0.09f + e);
        pen.Rounded(0.58f - e, 0.42f - e, 0.70f + e, 0.62f + e, 0.06f + e);
        pen.Rounded(0.69f - e, 0.47f - e, 0.81f + e, 0.66f + e, 0.06f + e);
        pen.Rounded(0.40f - e, 0.06f - e, 0.58f + e, 0.64f + e, 0.09f + e);
    }

    private static void PaintStar(UiPen pen)
    {
        // Tips (radius 0.5) and notches (0.21) alternate every 36 degrees, starting with a tip
        // straight up at (0.5, 0.04). The centre is at 0.54 because the lower tips reach only
        // about 0.40 below it, so the star spans 0.04 to 0.94.
        Span<(float U, float V)> points = stackalloc (float, float)[10];
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? 0.5f : 0.21f;
            var angle = (-90f + i * 36f) * (MathF.PI / 180f);
            points[i] = (0.5f + MathF.Cos(angle) * radius, 0.54f + MathF.Sin(angle) * radius);
        }

        for (var i = 0; i < 10; i++)
        {
            // A fan from the centre fills the star despite its notches; the modulo joins point 9
            // back to point 0.
            pen.Triangle((0.5f, 0.54f), points[i], points[(i + 1) % 10]);
        }
    }

    private static void PaintGear(UiPen pen)
    {
        const int teeth = 8;
        for (var i = 0; i < teeth; i++)
        {
            var angle = i * (MathF.Tau / teeth);
            var (cos, sin) = (MathF.Cos(angle), MathF.Sin(angle));
            // The tangent, at right angles to the tooth's direction, gives the tooth its width:
            // 0.15 at the root and 0.12 at the tip.
            var (tx, ty) = (-sin, cos);
            const float half = 0.075f;
            const float inner = 0.30f;
            const float outer = 0.49f;
            pen.Quad(
                (0.5f + cos * inner + tx * half, 0.5f + sin * inner + ty * half),
                (0.5f + cos * outer + tx * half * 0.8f, 0.5f + sin * outer + ty * half * 0.8f),
                (0.5f + cos * outer - tx * half * 0.8f, 0.5f + sin * outer - ty * half * 0.8f),
                (0.5f + cos * inner - tx * half, 0.5f + sin * inner - ty * half));
        }

        // The body reaches 0.37 while the teeth start at 0.30, so they overlap without a seam. The
        // inner radius of 0.14 leaves the axle hole open.
        pen.Ring(0.5f, 0.5f, 0.14f, 0.37f, 0f, 360f);
    }

    private static void PaintArrow(UiPen pen)
    {
        pen.Triangle((0.5f, 0.06f), (0.12f, 0.50f), (0.88f, 0.50f));
        // The shaft starts at 0.48, just inside the head that ends at 0.50, so no gap shows
        // between them.
        pen.Box(0.36f, 0.48f, 0.64f, 0.94f);
    }

    private static void PaintCheck(UiPen pen)
    {
        pen.Stroke(0.16f, 0.52f, 0.40f, 0.76f, 0.14f);
        pen.Stroke(0.40f, 0.76f, 0.86f, 0.26f, 0.14f);
    }

    private static void PaintCross(UiPen pen)
    {
        pen.Stroke(0.2f, 0.2f, 0.8f, 0.8f, 0.15f);
        pen.Stroke(0.8f, 0.2f, 0.2f, 0.8f, 0.15f);
    }

    private static void PaintCart(UiPen pen)
    {
        pen.Stroke(0.06f, 0.18f, 0.18f, 0.20f, 0.06f);
        pen.Polygon(0.18f, 0.28f, 0.90f, 0.28f, 0.80f, 0.62f, 0.28f, 0.62f);
        pen.Stroke(0.18f, 0.20f, 0.30f, 0.72f, 0.06f);
        pen.Stroke(0.30f, 0.72f, 0.80f, 0.72f, 0.06f);
        pen.Circle(0.36f, 0.84f, 0.075f);
        pen.Circle(0.74f, 0.84f, 0.075f);
    }

    private static void PaintMusicNote(UiPen pen)
    {
        pen.Ellipse(0.14f, 0.68f, 0.42f, 0.90f);
        pen.Ellipse(0.58f, 0.58f, 0.86f, 0.80f);
        pen.Box(0.35f, 0.22f, 0.42f, 0.80f);
        pen.Box(0.79f, 0.12f, 0.86f, 0.70f);
        pen.Polygon(0.35f, 0.22f, 0.86f, 0.10f, 0.86f, 0.24f, 0.35f, 0.36f);
    }

    private static void PaintSpeaker(UiPen pen)
    {
        pen.Box(0.10f, 0.38f, 0.30f, 0.62f);
        pen.Polygon(0.26f, 0.38f, 0.52f, 0.16f, 0.52f, 0.84f, 0.26f, 0.62f);
        // Both waves are centred on the cone's wide edge and open to the right, 45 degrees up and
        // down.
        pen.Ring(0.52f, 0.5f, 0.14f, 0.20f, -45f, 45f);
        pen.Ring(0.52f, 0.5f, 0.28f, 0.34f, -45f, 45f);
    }

    private static void PaintVibration(UiPen pen)
    {
        pen.Rounded(0.34f, 0.12f, 0.66f, 0.88f, 0.07f);
        // The screen is a translucent white over the body, scaled by the tint's alpha so both fade
        // together.
        pen.With(new Color(1f, 1f, 1f, 0.45f * pen.Color.A)).Rounded(0.39f, 0.20f, 0.61f, 0.74f, 0.03f);
        pen.Stroke(0.22f, 0.32f, 0.22f, 0.68f, 0.05f);
        pen.Stroke(0.10f, 0.40f, 0.10f, 0.60f, 0.05f);
        pen.Stroke(0.78f, 0.32f, 0.78f, 0.68f, 0.05f);
        pen.Stroke(0.90f, 0.40f, 0.90f, 0.60f, 0.05f);
    }

    private static void PaintHeart(UiPen pen)
    {
        pen.Circle(0.31f, 0.36f, 0.21f);
        pen.Circle(0.69f, 0.36f, 0.21f);
        // The top corners lie almost on the outer edges of the circles, which at y 0.43 reach x
        // 0.11 and 0.89, so the sides run on from the lobes without a step.
        pen.Triangle((0.11f, 0.43f), (0.89f, 0.43f), (0.5f, 0.90f));
    }

    private static void PaintLightning(UiPen pen)
    {
        pen.Triangle((0.62f, 0.04f), (0.20f, 0.58f), (0.56f, 0.52f));
        pen.Triangle((0.44f, 0.46f), (0.82f, 0.42f), (0.36f, 0.96f));
    }

    private static void PaintClock(UiPen pen)
    {
        pen.Ring(0.5f, 0.5f, 0.40f, 0.48f, 0f, 360f);
        pen.Stroke(0.5f, 0.5f, 0.5f, 0.24f, 0.07f);
        pen.Stroke(0.5f, 0.5f, 0.70f, 0.5f, 0.07f);
    }

    private static void PaintPlay(UiPen pen)
    {
        pen.Triangle((0.26f, 0.14f), (0.26f, 0.86f), (0.86f, 0.5f));
    }

    private static void PaintRestart(UiPen pen)
    {
        // The ring leaves an 80 degree gap around the top, where the arrowhead sits pointing
        // right, in the clockwise direction. Its tip at y 0.21 is close to the middle of the band,
        // 0.52 - 0.32 = 0.20.
        pen.Ring(0.5f, 0.52f, 0.26f, 0.38f, -50f, 230f);
        pen.Triangle((0.56f, 0.02f), (0.56f, 0.40f), (0.84f, 0.21f));
    }

    private static void PaintLock(UiPen pen)
    {
        pen.Ring(0.5f, 0.44f, 0.15f, 0.23f, 180f, 360f);
        // The short legs continue the shackle's ends, whose band spans 0.27 to 0.35 on the left,
        // and run down into the body that starts at 0.46.
        pen.Box(0.27f, 0.43f, 0.35f, 0.48f);
        pen.Box(0.65f, 0.43f, 0.73f, 0.48f);
        pen.Rounded(0.20f, 0.46f, 0.80f, 0.90f, 0.08f);
    }
}
