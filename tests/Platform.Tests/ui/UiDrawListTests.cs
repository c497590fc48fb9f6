/*
 * Checks what the interface system writes to its draw list: the order of commands, their kinds,
 * and their rectangles, angles and colours. Most tests build a few widgets, step one frame and
 * read DrawList.Commands, whose order is the painting order, so later entries cover earlier ones.
 * The usual widget is 200 × 100 reference pixels, which becomes 100 × 50 on a 540 × 960 screen
 * with its top left corner at (220, 455). The winding test fills a UiDrawList by hand and needs no
 * runtime.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class UiDrawListTests
{
    private const float Dt = 1f / 60f;

    private static UiImage MakeImage(Component parent, string name, Color color, UiShape? shape = null)
    {
        var image = UiFixture.MakeCentred<UiImage>(parent, name);
        image.Color = color;
        // A null shape means the plain rectangle, which is drawn as a single Rect command.
        image.Shape = shape ?? UiShape.Rect;
        return image;
    }

    [Fact]
    public void CanvasesAreDrawnBySortOrderThenCreationAndSwitchedOffOnesNotAtAll()
    {
        using var rt = new Runtime();
        var red = new Color(1f, 0f, 0f);
        var green = new Color(0f, 1f, 0f);
        var blue = new Color(0f, 0f, 1f);
        var white = new Color(1f, 1f, 1f);
        // The canvas with the highest order is made first, so creation order alone would put red
        // in front of the list. Green and blue share order 0 and must keep the order they were
        // made in.
        MakeImage(UiFixture.MakeCanvas("top", sortOrder: 10), "a", red);
        MakeImage(UiFixture.MakeCanvas("first", sortOrder: 0), "b", green);
        MakeImage(UiFixture.MakeCanvas("second", sortOrder: 0), "c", blue);
        var hidden = UiFixture.MakeCanvas("hidden", sortOrder: 5);
        MakeImage(hidden, "d", white);
        // Its order of 5 would place white between blue and red if the switched-off canvas were
        // still drawn.
        hidden.SceneObject.SetActive(false);

        rt.Step(Dt);

        var colors = rt.GetSystem<UiSystem>().DrawList.Commands.Select(c => c.Color).ToList();
        Assert.Equal([green, blue, red], colors);
    }

    [Fact]
    public void APicturesShadowFollowsTheOutlineItGivesNotItsBox()
    {
        using var rt = new Runtime();
        // The picture is a triangle but its shadow outline is a circle, so the command kind
        // reveals which of the two was used.
        var outlined = new UiShape("dot", pen => pen.Triangle((0.5f, 0f), (0f, 1f), (1f, 1f)), shadow: pen => pen.Circle(0.5f, 0.5f, 0.25f));
        var plain = new UiShape("tri", pen => pen.Triangle((0.5f, 0f), (0f, 1f), (1f, 1f)));
        var canvas = UiFixture.MakeCanvas();
        var first = MakeImage(canvas, "outlined", Color.White, outlined);
        var second = MakeImage(canvas, "plain", Color.White, plain);
        first.Shadow = second.Shadow = true;

        rt.Step(Dt);

        // The given outline draws the first shadow, the picture itself the second; neither is the rect behind them.
        var shadow = first.ShadowColor * new Color(1f, 1f, 1f, first.Color.A);
        // Filtering by the shadow colour leaves out the pictures themselves. It works for both
        // images because they share the same default shadow colour and opacity.
        var kinds = rt.GetSystem<UiSystem>().DrawList.Commands.Where(c => c.Color == shadow).Select(c => c.Kind).ToList();
        Assert.Equal([UiDrawKind.Ellipse, UiDrawKind.Triangles], kinds);
    }

    [Fact]
    public void ChildrenAreDrawnOverTheirParentAndTextOverItsImage()
    {
        using var rt = new Runtime();
        var panel = MakeImage(UiFixture.MakeCanvas(), "panel", Color.Gray, UiShape.RoundedPanel);
        panel.SceneObject.AddComponent<TextLabel>().Text = "Shop";
        MakeImage(panel, "icon", Color.Red);

        rt.Step(Dt);

        var kinds = rt.GetSystem<UiSystem>().DrawList.Commands.Select(c => c.Kind).ToList();
        // The panel finishes its own image and text before its child starts, so the icon lies over
        // the text as well.
        Assert.Equal([UiDrawKind.RoundedRect, UiDrawKind.Text, UiDrawKind.Rect], kinds);
    }

    [Fact]
    public void TextIsSizedWithTheScreen()
    {
        using var rt = new Runtime();
        var label = UiFixture.MakeCentred<TextLabel>(UiFixture.MakeCanvas());
        label.Text = "130";
        label.FontSize = 80f;
        label.Bold = true;
        label.Alignment = TextAlignment.Right;

        rt.Step(Dt);

        var text = Assert.Single(rt.GetSystem<UiSystem>().DrawList.Commands);
        // The font size follows the same half scale as the rectangle: 80 becomes 40.
        Assert.Equal(("130", 40f, true, TextAlignment.Right), (text.Text, text.FontSize, text.Bold, text.Alignment));
        UiRectAnchoringTests.AssertRect(new Rect(220f, 455f, 100f, 50f), text.Rect);
    }

    /// <summary>
    /// NaN needs its own handling, because Math.Clamp would hand it back unchanged; here it must
    /// read as 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void TheFillAmountIsClampedToZeroToOne(float written, float read)
    {
        using var rt = new Runtime();
        var image = MakeImage(UiFixture.MakeCanvas(), "bar", Color.Green);

        image.FillAmount = written;

        Assert.Equal(read, image.FillAmount);
    }

    /// <summary>
    /// A quarter of the 100 × 50 box is 25 wide or 12.5 high. Filling from the right starts at 320
    /// - 25 = 295 and from the bottom at 505 - 12.5 = 492.5, while left and top keep the box's own
    /// corner.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 220f, 455f, 25f, 50f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 295f, 455f, 25f, 50f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 220f, 492.5f, 100f, 12.5f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 220f, 455f, 100f, 12.5f)]
    public void ALinearFillDrawsThePartFromItsOrigin(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        using var rt = new Runtime();
        var image = MakeImage(UiFixture.MakeCanvas(), "bar", Color.Green);
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;

        rt.Step(Dt);

        var drawn = Assert.Single(rt.GetSystem<UiSystem>().DrawList.Commands);
        UiRectAnchoringTests.AssertRect(new Rect(x, y, w, h), drawn.Rect);
    }

    [Fact]
    public void AnEmptyFillDrawsNothingAndNoFillMethodDrawsTheWhole()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.MakeCanvas();
        var empty = MakeImage(canvas, "empty", Color.Green);
        empty.FillMethod = FillMethod.Horizontal;
        empty.FillAmount = 0f;
        var whole = MakeImage(canvas, "whole", Color.Red);
        // No fill method is set on this image, so the amount is ignored and the full width of 100
        // is drawn.
        whole.FillAmount = 0.1f;

        rt.Step(Dt);

        var drawn = Assert.Single(rt.GetSystem<UiSystem>().DrawList.Commands);
        Assert.Equal(Color.Red, drawn.Color);
        Assert.Equal(100f, drawn.Rect.Width, 3);
    }

    /// <summary>
    /// Angles are in degrees with 0 at the right and growing clockwise on screen, so the top is -90
    /// and the bottom 90. A quarter is 90 degrees. Counter-clockwise from the right runs back to
    /// -90, and the sector is still stored with the smaller angle first.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Top, true, -90f, 0f)]
    [InlineData(FillOrigin.Right, false, -90f, 0f)]
    [InlineData(FillOrigin.Bottom, true, 90f, 180f)]
    public void ARadialFillOfARingIsASectorFromItsOrigin(FillOrigin origin, bool clockwise, float start, float end)
    {
        using var rt = new Runtime();
        var image = MakeImage(UiFixture.MakeCanvas(), "timer", Color.White, UiShape.Ring);
        image.FillMethod = FillMethod.Radial;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = 0.25f;

        rt.Step(Dt);

        var ring = Assert.Single(rt.GetSystem<UiSystem>().DrawList.Commands);
        Assert.Equal(UiDrawKind.Ring, ring.Kind);
        Assert.Equal((start, end), (ring.StartAngle, ring.EndAngle));
        Assert.Equal(new Vector2(270f, 480f), ring.Center);
        // The ring fits the shorter side of the 100 × 50 box, so its radius is 50 / 2 = 25.
        Assert.Equal(25f, ring.OuterRadius, 3);
    }

    [Fact]
    public void TrianglesAreWoundCounterClockwiseOnScreen()
    {
        var list = new UiDrawList();

        // The same triangle is added in both windings. This one is clockwise on screen, so the
        // list has to reorder its corners; the next one is already right.
        list.AddTriangle(new Vector2(0f, 0f), new Vector2(10f, 10f), new Vector2(-10f, 10f), Color.White);
        list.AddTriangle(new Vector2(0f, 0f), new Vector2(-10f, 10f), new Vector2(10f, 10f), Color.White);

        // Both triangles have one colour and follow each other, so they share a single command
        // with 3 + 3 vertices.
        var command = Assert.Single(list.Commands);
        Assert.Equal(6, command.VertexCount);
        for (var i = 0; i < 6; i += 3)
        {
            var (a, b, c) = (list.Vertices[i], list.Vertices[i + 1], list.Vertices[i + 2]);
            // This is the cross product of two edges. With y growing downwards, a negative value
            // means counter-clockwise to the viewer; the first triangle as passed in would give 10
            // * 10 - 10 * (-10) = 200.
            Assert.True((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) < 0f);
        }
    }

    [Fact]
    public void TheJoystickIsDrawnOnlyWhileHeld()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        // Stretching with zero size makes the joystick's area fill the canvas, so the press below
        // lands in it.
        UiFixture.MakeRect(UiFixture.MakeCanvas(), "stick", Anchor.Stretch, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Joystick>();
        var list = rt.GetSystem<UiSystem>().DrawList;

        rt.Step(Dt);
        // The count is copied out now because the next frame refills this same list.
        var idle = list.Count;
        input.PressAt(100f, 700f);
        rt.Step(Dt);

        Assert.Equal(0, idle);
        // The stick appears where the finger went down, so an ellipse must be centred exactly on
        // the press point.
        Assert.Contains(list.Commands, c => c.Kind == UiDrawKind.Ellipse && c.Rect.Center == new Vector2(100f, 700f));
    }
}
