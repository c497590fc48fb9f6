/*
 * Checks how a MagneticTool switches itself on and off and flips its pole over time, and what that
 * does to a nearby object. Each test sets up a magnet, steps the runtime by fixed frames and reads
 * the tool's state after each step. Cycling prepares the on/off cycle and Record turns a run of
 * frames into a string of 1s and 0s, so a whole timeline is compared at once. Gravity is a static
 * setting, so the constructor zeroes it before each test.
 */
namespace CraneCleanup.Game.Tests;

[Collection("Runtime")]
public sealed class MagneticToolTimerTests : IDisposable
{
    // An exact binary fraction, so phase thresholds are met on the intended frame.
    private const float Frame = 0.125f;
    private readonly Runtime _runtime = new();

    public MagneticToolTimerTests() => Physics.Gravity = Vector3.Zero;

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// All times are in seconds; at Frame length, 0.25 is two frames and 0.5 is four.
    /// AdvanceSettings must be on as well as intermittentShutdown, or the cycle does not run.
    /// </summary>
    private static MagneticTool Cycling(float offset, float on, float off)
    {
        var tool = MagnetRig.Magnet(Vector3.Zero, force: 10f, reach: 3f);
        tool.AdvanceSettings = true;
        tool.intermittentShutdown = true;
        tool.OffsetTime = offset;
        tool.TimeOn = on;
        tool.TimeOff = off;
        return tool;
    }

    /// <summary>
    /// The state is read after the step, so character i shows what frame i + 1 left behind, not the
    /// value it began with.
    /// </summary>
    private string Record(Func<bool> state, int frames)
    {
        var marks = new System.Text.StringBuilder();
        for (var i = 0; i < frames; i++)
        {
            _runtime.Step(Frame);
            marks.Append(state() ? '1' : '0');
        }

        return marks.ToString();
    }

    [Fact]
    public void TheCycleWaitsForItsOffsetThenAlternatesOnAndOff()
    {
        var tool = Cycling(offset: 0.25f, on: 0.5f, off: 0.25f);
        tool.turnOnMagnetism = false;

        // Off until the offset (forced on), four frames on, two off, on again.
        Assert.Equal("01111001111", Record(() => tool.turnOnMagnetism, 11));
        Assert.True(tool.offsetDone);
    }

    [Fact]
    public void BeforeTheOffsetTheSwitchKeepsWhateverValueItHad()
    {
        var tool = Cycling(offset: 0.5f, on: 10f, off: 10f);
        _runtime.Step(Frame);
        // One of the four offset frames is already spent here, so the recording covers frames 2 to
        // 5 and the switch is forced on at frame 4.
        tool.turnOnMagnetism = false;

        Assert.Equal("0011", Record(() => tool.turnOnMagnetism, 4));
    }

    /// <summary>
    /// A zero phase is over on the next frame, yet only one change happens per frame: the offset
    /// switches on in frame 1, then off, on, off, on.
    /// </summary>
    [Fact]
    public void ZeroPhasesToggleEveryFrame()
    {
        var tool = Cycling(offset: 0f, on: 0f, off: 0f);

        Assert.Equal("10101", Record(() => tool.turnOnMagnetism, 5));
    }

    [Fact]
    public void WithoutAdvanceSettingsNoTimerRuns()
    {
        // With zero phases and a zero polarity period, a running timer would change the state on
        // the very first frame.
        var tool = Cycling(offset: 0f, on: 0f, off: 0f);
        tool.AdvanceSettings = false;
        tool.changePolarity = true;
        tool.timeToChange = 0f;

        Assert.Equal("11111", Record(() => tool.turnOnMagnetism && tool.northPole, 5));
        Assert.Equal(0f, tool.timer);
        Assert.Equal(0f, tool.polarityTimer);
    }

    [Fact]
    public void ThePoleFlipsEveryPeriod()
    {
        var tool = MagnetRig.Magnet(Vector3.Zero, force: 10f, reach: 3f, north: true);
        tool.AdvanceSettings = true;
        tool.changePolarity = true;
        tool.timeToChange = 0.25f;

        // The flips land on frames 2, 4, 6 and 8, each time the polarity timer reaches 0.25.
        Assert.Equal("10011001", Record(() => tool.northPole, 8));
    }

    [Fact]
    public void BothTimersAdvanceWhateverFeatureIsOn()
    {
        var tool = MagnetRig.Magnet(Vector3.Zero, force: 10f, reach: 3f);
        tool.AdvanceSettings = true;

        // Neither cycle feature is enabled here, so nothing resets the timers: 3 × 0.125 gives
        // exactly 0.375.
        _runtime.RunFrames(3, Frame);

        Assert.Equal(0.375f, tool.timer);
        Assert.Equal(0.375f, tool.polarityTimer);
        Assert.True(tool.turnOnMagnetism);
    }

    [Fact]
    public void AFlippedPoleTurnsAttractionIntoRepulsion()
    {
        var magnet = MagnetRig.Magnet(Vector3.Zero, force: 50f, reach: 5f, north: true);
        magnet.magnetismWithoutUseForces = true;
        magnet.AdvanceSettings = true;
        magnet.changePolarity = true;
        magnet.timeToChange = 0.5f;
        var target = MagnetRig.Target(new Vector3(2f, 0f, 0f), north: false);

        _runtime.Step(0.25f);
        var afterPull = target.Transform.Position.X;
        _runtime.Step(0.25f);
        var atFlip = target.Transform.Position.X;
        // The pole flips at the end of the second step, so this third step is the first one moved
        // by the new pole.
        _runtime.Step(0.25f);

        Assert.True(afterPull < 2f);
        Assert.False(magnet.northPole);
        Assert.True(target.Transform.Position.X > atFlip, "the flipped pole should push the object back out");
    }

    [Fact]
    public void AMagnetSwitchedOffByItsCycleActsAgainWhenItComesBack()
    {
        var magnet = Cycling(offset: 0f, on: 0.25f, off: 0.25f);
        magnet.magnetismWithoutUseForces = true;
        var target = MagnetRig.Target(new Vector3(2f, 0f, 0f));
        var xs = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            _runtime.Step(Frame);
            xs.Add(target.Transform.Position.X);
        }

        // The cycle switches off at the end of frame 3 and back on at the end of frame 5: the physics
        // steps of frames 4 and 5 leave the object where it was.
        var moved = string.Concat(Enumerable.Range(1, 5).Select(i => xs[i] < xs[i - 1] ? '1' : '0'));
        Assert.True(xs[0] < 2f);
        Assert.Equal("11001", moved);
    }
}
