namespace CraneCleanup.Platform.Tests;

/// <summary>
/// The draw walk works a widget's frame out parent to child; it must land where the widget's own
/// frame, worked out by walking up to its canvas, says it is: scaled, turned, tilted, through objects
/// without a rect, on screens of any shape.
/// </summary>
public sealed class UiPlacementTests
{
    public static TheoryData<int, int, float, float, float> Cases => new()
    {
        { 540, 960, 0f, 0f, 1f },
        { 540, 960, 15f, 0f, 0.8f },
        { 1280, 720, -40f, 30f, 1.3f },
        { 333, 1000, 170f, 65f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheWalkedFrameIsTheWidgetsOwnFrame(int width, int height, float turn, float tilt, float scale)
    {
        using var rt = new Runtime();
        Screen.SetSize(width, height);
        var canvas = UiFixture.MakeCanvas();
        canvas.Transform.Position = new Vector3(7f, -3f, 2f);
        var panel = UiFixture.MakeRect(canvas, "panel", Anchor.TopRight, new Vector2(-120f, -200f), new Vector2(400f, 300f));
        panel.Transform.LocalRotation = Quaternion.Euler(0f, 0f, turn);
        panel.Transform.LocalScale = new Vector3(scale, scale * 1.1f, 1f);
        var holder = SceneObject.Create("holder", panel.Transform);
        holder.Transform.LocalPosition = new Vector3(25f, -10f, 4f);
        holder.Transform.LocalRotation = Quaternion.Euler(0f, tilt, 0f);
        var icon = SceneObject.Create("icon", holder.Transform).AddComponent<UiRect>().Place(Anchor.StretchLeft, new Vector2(30f, 5f), new Vector2(80f, -40f));
        icon.Pivot = new Vector2(0.2f, 0.7f);
        rt.Step(1f / 60f);

        var root = UiPlacement.Canvas(Screen.CanvasWidth, Screen.CanvasHeight);
        var panelPlace = root.Child(panel.Transform, panel);
        var holderPlace = panelPlace.Child(holder.Transform, null);
        var iconPlace = holderPlace.Child(icon.Transform, icon);

        AssertSame(panel.ScreenFrame(), panelPlace.Frame(Screen.UiScale, Screen.Height));
        AssertSame(icon.ScreenFrame(), iconPlace.Frame(Screen.UiScale, Screen.Height));
    }

    // The widget's own frame differences two screen points a pixel apart, so it carries a few
    // hundredths of a pixel (and of a degree) of rounding; the walk reads the axes off the matrix.
    private static void AssertSame(UiFrame expected, UiFrame actual)
    {
        var message = $"{actual} instead of {expected}";
        Assert.True(Vector2.Distance(expected.Center, actual.Center) < 1e-2f, message);
        Assert.True(MathF.Abs(expected.Width - actual.Width) <= 2e-3f * MathF.Max(1f, MathF.Abs(expected.Width)), message);
        Assert.True(MathF.Abs(expected.Height - actual.Height) <= 2e-3f * MathF.Max(1f, MathF.Abs(expected.Height)), message);
        Assert.True(MathF.Abs(expected.Scale - actual.Scale) <= 2e-3f * expected.Scale, message);
        var turn = ((actual.Rotation - expected.Rotation + 540f) % 360f) - 180f;
        Assert.True(MathF.Abs(turn) < 0.05f, message);
    }
}
