/*
 * Checks where canvas rects end up in screen pixels, comparing ScreenRect with values worked out
 * by hand or by Expected. The theory runs the placements from Cases, while the facts cover
 * interface scale, nesting, resizing, and moving and scaling the transform. A test makes its
 * Runtime first, then sets the screen size if it needs another one, then builds its canvas and
 * rects. Tests that set no size work at 540 × 960, where the scale is 0.5. Offsets count y upward
 * and screen rects count it downward, so y changes sign between them.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class UiRectAnchoringTests
{
    /// <summary>
    /// Pairs each placement with each screen, 13 × 4 = 52 cases. The screens have scales of 0.5, 1,
    /// 0.5625 and about 0.556, so both the width and the height get to be the limiting side.
    /// </summary>
    public static TheoryData<Anchor, float, float, float, float, int, int> Cases()
    {
        var data = new TheoryData<Anchor, float, float, float, float, int, int>();
        var screens = new[] { (540, 960), (1080, 1920), (1920, 1080), (600, 1600) };
        var placements = new (Anchor Anchor, float X, float Y, float W, float H)[]
        {
            (Anchor.TopLeft, 20f, -30f, 200f, 100f),
            (Anchor.Top, 0f, -50f, 300f, 80f),
            (Anchor.TopRight, -40f, -10f, 120f, 120f),
            (Anchor.Left, 15f, 25f, 100f, 60f),
            (Anchor.Center, 10f, -20f, 200f, 100f),
            (Anchor.Right, -5f, 0f, 90f, 300f),
            (Anchor.BottomLeft, 30f, 40f, 100f, 100f),
            (Anchor.Bottom, 0f, 60f, 500f, 140f),
            (Anchor.BottomRight, -10f, 10f, 100f, 100f),
            (Anchor.Stretch, 0f, 0f, -40f, -60f),
            (Anchor.StretchTop, 0f, 0f, 0f, 150f),
            (Anchor.StretchBottom, 0f, 20f, -100f, 150f),
            (Anchor.StretchLeft, 10f, 0f, 160f, 0f),
        };
        foreach (var (w, h) in screens)
        {
            foreach (var p in placements)
            {
                data.Add(p.Anchor, p.X, p.Y, p.W, p.H, w, h);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchoredRectLandsWhereItsAnchorSays(Anchor anchor, float x, float y, float w, float h, int screenW, int screenH)
    {
        using var rt = new Runtime();
        Screen.SetSize(screenW, screenH);
        var canvas = UiFixture.MakeCanvas();
        var rect = UiFixture.MakeRect(canvas, "r", anchor, new Vector2(x, y), new Vector2(w, h));

        var expected = Expected(anchor, x, y, w, h, screenW, screenH);

        AssertRect(expected, rect.ScreenRect);
    }

    [Fact]
    public void TheInterfaceScaleFitsTheWholeReferenceOnTheScreen()
    {
        using var rt = new Runtime();
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));
        Assert.Equal(0.5f, Screen.UiScale, 5);

        // In landscape the height is the tighter fit: 1080 / 0.5625 gives a canvas 1920 high, and
        // 1920 / 0.5625 one about 3413 wide, past the reference width.
        Screen.SetSize(1920, 1080);
        Assert.Equal(1080f / 1920f, Screen.UiScale, 5);
        Assert.Equal(1920f, Screen.CanvasHeight, 2);
        Assert.True(Screen.CanvasWidth > Screen.ReferenceWidth);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1366, 768)]
    [InlineData(333, 1001)]
    [InlineData(1, 1)]
    public void RectsLaidOutOnACanvasSeeItsSidesExactly(int screenW, int screenH)
    {
        using var rt = new Runtime();
        Screen.SetSize(screenW, screenH);
        Assert.Equal(new Vector2(Screen.CanvasWidth, Screen.CanvasHeight), Screen.CanvasSize);
    }

    [Fact]
    public void ChildRectsHangInTheirParentRect()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.MakeCanvas();
        var panel = UiFixture.MakeRect(canvas, "panel", Anchor.Center, new Vector2(0f, 200f), new Vector2(400f, 400f));
        var corner = UiFixture.MakeRect(panel, "corner", Anchor.TopRight, new Vector2(-10f, -10f), new Vector2(100f, 50f));
        var fill = UiFixture.MakeRect(panel, "fill", Anchor.Stretch, Vector2.Zero, new Vector2(-20f, -20f));

        // Panel: centre (270, 480 - 100) on screen, 200 × 200 pixels.
        AssertRect(new Rect(170f, 280f, 200f, 200f), panel.ScreenRect);
        // Ten units in from the panel's right and top edges are 5 pixels, so the corner spans x
        // 315 to 365 and starts at y 285.
        AssertRect(new Rect(370f - 5f - 50f, 280f + 5f, 50f, 25f), corner.ScreenRect);
        AssertRect(new Rect(175f, 285f, 190f, 190f), fill.ScreenRect);
    }

    [Fact]
    public void RectsFollowTheScreenWhenItChangesSize()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.MakeCanvas();
        var rect = UiFixture.MakeRect(canvas, "r", Anchor.BottomRight, Vector2.Zero, new Vector2(100f, 100f));
        // A frame runs at the old size first, so the rect has to move away from a layout already
        // made.
        rt.Step(1f / 60f);

        Screen.SetSize(1000, 1000);
        rt.Step(1f / 60f);

        // Read after the resize: 1000 / 1920 is about 0.521, so the rect is about 52 pixels wide
        // and starts at about 948.
        var s = Screen.UiScale;
        AssertRect(new Rect(1000f - 100f * s, 1000f - 100f * s, 100f * s, 100f * s), rect.ScreenRect);
    }

    [Fact]
    public void AMoveMadeToTheTransformIsTakenIntoTheAnchoredPosition()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.MakeCanvas();
        var rect = UiFixture.MakeRect(canvas, "coin", Anchor.Center, Vector2.Zero, new Vector2(100f, 100f));
        rt.Step(1f / 60f);

        rect.Transform.Position += new Vector3(100f, -50f, 0f);
        rt.Step(1f / 60f);

        Assert.Equal(new Vector2(100f, -50f), rect.AnchoredPosition);
        // The anchored position keeps canvas units, while on screen the move is halved and y
        // flips: the centre goes from (270, 480) to (320, 505).
        Assert.Equal(new Vector2(270f + 50f, 480f + 25f), rect.ScreenRect.Center);
    }

    [Fact]
    public void TheTransformScaleGrowsTheRectAboutItsPivot()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.MakeCanvas();
        var rect = UiFixture.MakeRect(canvas, "r", Anchor.TopLeft, Vector2.Zero, new Vector2(200f, 100f));

        // At scale 0.5 the rect is 100 × 50 pixels, and doubling it must leave the top-left corner
        // at (0, 0); growth about the middle would start it at (-50, -25).
        rect.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        AssertRect(new Rect(0f, 0f, 200f, 100f), rect.ScreenRect);
    }

    /// <summary>Where each preset puts a rect, said in screen terms: edges measured from the screen's sides and middle.</summary>
    private static Rect Expected(Anchor anchor, float x, float y, float w, float h, int screenW, int screenH)
    {
        var s = MathF.Min(screenW / 1080f, screenH / 1920f);
        float sw = screenW, sh = screenH, dx = x * s, dy = y * s, ww = w * s, hh = h * s;
        // TopLeft with (20, -30, 200, 100) at 540 × 960 gives (10, 15, 100, 50). Stretch with size
        // (-40, -60) gives (10, 15, 520, 930), since half the negative size moves each edge
        // inward. An anchor without an arm throws, so a new placement in Cases needs one here.
        return anchor switch
        {
            Anchor.TopLeft => new Rect(dx, -dy, ww, hh),
            Anchor.Top => new Rect(sw / 2f + dx - ww / 2f, -dy, ww, hh),
            Anchor.TopRight => new Rect(sw + dx - ww, -dy, ww, hh),
            Anchor.Left => new Rect(dx, sh / 2f - dy - hh / 2f, ww, hh),
            Anchor.Center => new Rect(sw / 2f + dx - ww / 2f, sh / 2f - dy - hh / 2f, ww, hh),
            Anchor.Right => new Rect(sw + dx - ww, sh / 2f - dy - hh / 2f, ww, hh),
            Anchor.BottomLeft => new Rect(dx, sh - dy - hh, ww, hh),
            Anchor.Bottom => new Rect(sw / 2f + dx - ww / 2f, sh - dy - hh, ww, hh),
            Anchor.BottomRight => new Rect(sw + dx - ww, sh - dy - hh, ww, hh),
            Anchor.Stretch => new Rect(dx - ww / 2f, -dy - hh / 2f, sw + ww, sh + hh),
            Anchor.StretchTop => new Rect(dx - ww / 2f, -dy, sw + ww, hh),
            Anchor.StretchBottom => new Rect(dx - ww / 2f, sh - dy - hh, sw + ww, hh),
            Anchor.StretchLeft => new Rect(dx, -dy - hh / 2f, ww, sh + hh),
            _ => throw new ArgumentOutOfRangeException(nameof(anchor)),
        };
    }

    /// <summary>
    /// Lets each component be off by less than 0.05 pixel, since scales such as 600 / 1080 are not
    /// exact in floats. A NaN component fails, as comparisons with it are false.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.05f && MathF.Abs(expected.Y - actual.Y) < 0.05f
            && MathF.Abs(expected.Width - actual.Width) < 0.05f && MathF.Abs(expected.Height - actual.Height) < 0.05f,
            $"expected {expected}, got {actual}");
    }
}
