/*
 * Drives a hold button with a scripted pointer and counts how often OnHold runs. Input is set
 * first and takes effect in the next stepped frame, so each expected count is the number of frames
 * stepped while the hold lasts.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class HoldButtonTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void TheHoldActionRunsOnceEveryFrameWhileHeld()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var button = UiFixture.MakeCentred<HoldButton>(UiFixture.MakeCanvas());
        var frames = new List<long>();
        button.OnHold += () => frames.Add(Time.FrameCount);

        // This idle frame is number 1, so the five frames after the press are 2 to 6 and the three
        // after the release add nothing.
        rt.Step(Dt);
        input.PressAt(270f, 480f);
        rt.RunFrames(5, Dt);
        Assert.True(button.IsHeld);
        input.Release();
        rt.RunFrames(3, Dt);

        Assert.Equal([2L, 3L, 4L, 5L, 6L], frames);
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void SlidingOffTheButtonKeepsItHeld()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var button = UiFixture.MakeCentred<HoldButton>(UiFixture.MakeCanvas());
        var count = 0;
        button.OnHold += () => count++;

        input.PressAt(270f, 480f);
        rt.Step(Dt);
        // The pointer is now far outside the button's 220..320 × 455..505, yet both frames still
        // count: one at the press plus two here makes 3.
        input.PointerAt(10f, 10f);
        rt.RunFrames(2, Dt);

        Assert.Equal(3, count);
    }

    [Fact]
    public void TheHoldStopsWhenTheButtonIsSwitchedOff()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var button = UiFixture.MakeCentred<HoldButton>(UiFixture.MakeCanvas());
        var count = 0;
        button.OnHold += () => count++;

        input.PressAt(270f, 480f);
        rt.RunFrames(2, Dt);
        // Switching the object off ends the hold although the pointer was not released, so the
        // count stays at 2.
        button.SceneObject.SetActive(false);
        rt.RunFrames(2, Dt);

        Assert.Equal(2, count);
        Assert.False(button.IsHeld);
    }
}
