namespace CraneCleanup.Platform.Tests;

/// <summary>Physics steps follow the accumulated frame time, and a hitch cannot snowball.</summary>
public sealed class FixedStepTests
{
    [Theory]
    [InlineData(0.01f, new[] { 0, 1, 0, 1 })]
    [InlineData(0.02f, new[] { 1, 1, 1, 1 })]
    [InlineData(0.05f, new[] { 2, 3, 2, 3 })]
    public void EachFrameRunsAsManyStepsAsItsTimeAllows(float frame, int[] steps)
    {
        using var rt = new Runtime();
        var counter = SceneObject.Create("counter").AddComponent<StepCounter>();

        foreach (var expected in steps)
        {
            counter.Steps = 0;
            rt.Step(frame);
            Assert.Equal(expected, counter.Steps);
        }
    }

    [Fact]
    public void AfterAHitchTheTimeBeyondTheMostStepsOfAFrameIsDropped()
    {
        using var rt = new Runtime();
        var counter = SceneObject.Create("counter").AddComponent<StepCounter>();

        rt.Step(1f);
        Assert.Equal(rt.MaxFixedStepsPerFrame, counter.Steps);

        // The second left over from the hitch is gone: a normal frame runs one step, not eight more.
        counter.Steps = 0;
        rt.Step(0.02f);
        Assert.Equal(1, counter.Steps);
    }

    private sealed class StepCounter : Behaviour
    {
        public int Steps { get; set; }

        public override void FixedUpdate() => Steps++;
    }
}
