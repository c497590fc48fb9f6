/*
 * Checks that the editor's pause, single step and time scale act on the runtime it was created
 * for. Each test advances frames by hand and compares frame counts and game time. Two small
 * helpers do the counting: the renderer counts drawn frames and the behaviour counts updates,
 * which lets a test tell drawing from game progress.
 */
namespace CraneCleanup.Platform.Tests;

[Collection("Runtime")]
public sealed class PlayControlTests
{
    [Fact]
    public void PausedFramesKeepDrawingButGameTimeStandsStill()
    {
        using var rt = new Runtime();
        var drawn = new CountingRenderer();
        rt.Renderer = drawn;
        var counter = SceneObject.Create("counter").AddComponent<FrameCounter>();
        rt.RunFrames(2);
        var editor = new SceneEditor(rt) { Paused = true };

        rt.RunFrames(5);

        Assert.Equal(2, rt.FrameCount);
        Assert.Equal(2, counter.Updates);
        Assert.Equal(2f / 60f, rt.ElapsedTime, 6);
        // Two frames before the pause and five during it are all drawn, although just the first
        // two counted as game frames.
        Assert.Equal(7, drawn.Frames);
        Assert.True(editor.Paused);
    }

    [Fact]
    public void StepAdvancesExactlyOneFrameAndStaysPaused()
    {
        using var rt = new Runtime();
        var counter = SceneObject.Create("counter").AddComponent<FrameCounter>();
        rt.Step(0.02f);
        var editor = new SceneEditor(rt) { Paused = true };

        // One request lets one frame through, however many steps follow: one frame before the
        // pause plus this one makes 2 frames and 0.04 s.
        editor.StepOneFrame();
        rt.Step(0.02f);
        rt.Step(0.02f);
        rt.Step(0.02f);

        Assert.Equal(2, rt.FrameCount);
        Assert.Equal(2, counter.Updates);
        Assert.Equal(2, counter.FixedSteps);
        Assert.Equal(0.04, rt.ElapsedTime, 6);
    }

    /// <summary>
    /// Each row holds the scale asked for and the one applied. The limits are 0.1 and 4, so 0.01 is
    /// raised to 0.1 and 10 is cut to 4, which turns a 0.1 s step into 0.4 s.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.01f, 0.1f)]
    [InlineData(10f, 4f)]
    public void TimeScaleStretchesGameTimeWithinItsLimits(float asked, float applied)
    {
        using var rt = new Runtime();
        var editor = new SceneEditor(rt) { TimeScale = asked };

        rt.Step(0.1f);

        Assert.Equal(applied, editor.TimeScale);
        Assert.Equal(0.1f * applied, rt.FrameDeltaTime, 6);
        Assert.Equal(0.1 * applied, rt.ElapsedTime, 5);
    }

    private sealed class CountingRenderer : IFrameRenderer
    {
        public int Frames { get; private set; }

        public void Draw(Runtime runtime) => Frames++;
    }

    private sealed class FrameCounter : Behaviour
    {
        public int Updates { get; private set; }

        public int FixedSteps { get; private set; }

        public override void Update() => Updates++;

        public override void FixedUpdate() => FixedSteps++;
    }
}
