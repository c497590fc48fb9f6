/*
 * Checks how Bar keeps its value, fill image and labels in step. Load builds a bar inside a small
 * game scene, and each test changes it and compares the state before and after a frame. The timing
 * matters: direct changes move the fill at once, the value label catches up on the next frame, and
 * the smooth variants move the fill over several frames.
 */
using CraneCleanup.Game;

namespace CraneCleanup.Game.Tests;

[Collection("Runtime")]
public sealed class BarTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Returns the bar that the callback assigns while the scene is being built. No frame has run
    /// yet, so a test that needs the bar's first update must step once itself.
    /// </summary>
    private static Bar Load(Runtime rt, bool health = false, bool levelProgress = false)
    {
        Bar bar = null!;
        MiniGame.Load(rt, levelCount: 8, extra: (scene, _) =>
        {
            var canvas = scene.CreateObject("BarCanvas");
            canvas.AddComponent<Canvas>();
            var holder = scene.CreateObject("Bar", canvas.Transform);
            holder.AddComponent<UiRect>();
            var fill = scene.CreateObject("Fill", holder.Transform);
            fill.AddComponent<UiRect>();
            var value = scene.CreateObject("Value", holder.Transform);
            value.AddComponent<UiRect>();
            var max = scene.CreateObject("Max", holder.Transform);
            max.AddComponent<UiRect>();
            bar = holder.AddComponent<Bar>();
            bar.isHealthBar = health;
            bar.isLevelprogressBar = levelProgress;
            bar.fillBarImage = fill.AddComponent<UiImage>();
            bar.fillBarImage.FillAmount = 0f;
            bar.currentValueText = value.AddComponent<TextLabel>();
            // The pulse sits on the value label's own object, where
            // EveryChangeRestartsTheValueLabelsPulse looks it up.
            bar.currentValueText.SceneObject.AddComponent<TweenAnimation>();
            bar.maxValueText = max.AddComponent<TextLabel>();
        });
        return bar;
    }

    [Fact]
    public void TheLabelsShowZeroOnCreation()
    {
        using var rt = new Runtime();
        var bar = Load(rt);

        Assert.Equal("0", bar.currentValueText.Text);
        Assert.Equal("0", bar.maxValueText.Text);
    }

    /// <summary>
    /// For a health bar, setting the maximum also sets the current value, but the fill image and
    /// the maximum label stay as they were. ResetBar brings 90 back to 100.
    /// </summary>
    [Fact]
    public void AHealthBarIsFilledByItsMaximumAndTheLabelFollowsNextFrame()
    {
        using var rt = new Runtime();
        var bar = Load(rt, health: true);
        rt.Step(Frame);

        bar.SetMaxValue(100f);
        Assert.Equal(100f, bar.GetCurrentValue());
        Assert.Equal("0", bar.currentValueText.Text);
        rt.Step(Frame);

        Assert.Equal("100", bar.currentValueText.Text);
        Assert.Equal(0f, bar.fillBarImage.FillAmount);
        Assert.Equal("0", bar.maxValueText.Text);

        bar.DecreaseBar(10f);
        bar.ResetBar();
        Assert.Equal(100f, bar.currentValue);
    }

    /// <summary>
    /// The fill is value divided by maximum: 25 of 100 gives 0.25, and taking 5 away gives 0.2.
    /// Adding 500 makes the value 520, so the fill stops at 1 while the label still shows the
    /// uncapped number.
    /// </summary>
    [Fact]
    public void AProgressBarStartsEmptyAndItsFillFollowsAtOnce()
    {
        using var rt = new Runtime();
        var bar = Load(rt);
        rt.Step(Frame);

        bar.SetMaxValue(100f);
        Assert.Equal(0f, bar.currentValue);
        bar.IncreaseBar(25f);
        Assert.Equal(0.25f, bar.fillBarImage.FillAmount, 5);
        bar.DecreaseBar(5f);
        Assert.Equal(0.2f, bar.fillBarImage.FillAmount, 5);
        Assert.Equal(0.2f, bar.percentage, 5);

        bar.IncreaseBar(500f);
        Assert.Equal(1f, bar.fillBarImage.FillAmount);
        rt.Step(Frame);
        Assert.Equal("520", bar.currentValueText.Text);
    }

    [Fact]
    public void ALevelProgressBarShowsTheLevelIndexWhateverItsValue()
    {
        using var rt = new Runtime();
        // Stored before Load so that the level is already there when the bar reads it.
        rt.Preferences.SetInt("CurrentLevel", 4);
        var bar = Load(rt, levelProgress: true);
        rt.Step(Frame);

        bar.SetMaxValue(10f);
        bar.IncreaseBar(2.5f);
        rt.Step(Frame);

        Assert.Equal("4", bar.currentValueText.Text);
        Assert.Equal(4f, bar.levelValue);
    }

    /// <summary>
    /// The amount is a share of the fill, not a value, so no maximum is set. Fifteen frames at 0.01
    /// each give 0.15.
    /// </summary>
    [Fact]
    public void ASmoothIncreaseStepsTheFillByAHundredthPerWait()
    {
        using var rt = new Runtime();
        var bar = Load(rt);
        rt.Step(Frame);

        bar.InreaseBarSmooth(0.3f);
        rt.RunFrames(15, Frame);
        Assert.Equal(0.15f, bar.fillBarImage.FillAmount, 3);

        // Forty frames in all are more than the thirty needed. The range allows one extra step,
        // because adding 0.01 repeatedly in floats may land just below the target.
        rt.RunFrames(25, Frame);
        Assert.InRange(bar.fillBarImage.FillAmount, 0.3f - 1e-4f, 0.31f);
        var reached = bar.fillBarImage.FillAmount;
        rt.RunFrames(10, Frame);
        Assert.Equal(reached, bar.fillBarImage.FillAmount);
    }

    /// <summary>
    /// Twenty frames bring the fill to 0.2 on its way to 0.5. The decrease then ends near 0.1,
    /// which is 0.5 less 0.4, so it counts from the increase's target and not from the fill reached
    /// so far.
    /// </summary>
    [Fact]
    public void ASmoothDecreaseStopsARunningIncreaseAndWalksBack()
    {
        using var rt = new Runtime();
        var bar = Load(rt);
        rt.Step(Frame);

        bar.InreaseBarSmooth(0.5f);
        rt.RunFrames(20, Frame);
        var peak = bar.fillBarImage.FillAmount;
        bar.DecreaseBarSmooth(0.4f);
        rt.RunFrames(30, Frame);

        Assert.Equal(0.2f, peak, 3);
        Assert.InRange(bar.fillBarImage.FillAmount, 0.09f, 0.1f + 1e-4f);
    }

    /// <summary>
    /// DecreaseBar lets the value drop to -3, and the next frame raises it to zero. Code that reads
    /// the value in the same frame sees the negative number.
    /// </summary>
    [Fact]
    public void ANegativeValueReadsAsZeroFromTheNextFrame()
    {
        using var rt = new Runtime();
        var bar = Load(rt);
        rt.Step(Frame);
        bar.SetMaxValue(10f);

        bar.DecreaseBar(3f);
        Assert.Equal(-3f, bar.GetCurrentValue());
        rt.Step(Frame);

        Assert.Equal(0f, bar.GetCurrentValue());
        Assert.Equal("0", bar.currentValueText.Text);
    }

    [Fact]
    public void EveryChangeRestartsTheValueLabelsPulse()
    {
        using var rt = new Runtime();
        var bar = Load(rt);
        rt.Step(Frame);
        bar.SetMaxValue(10f);
        var pulse = bar.currentValueText.GetComponent<TweenAnimation>()!;

        bar.IncreaseBar(1f);

        Assert.True(pulse.IsPlaying);
    }
}
