/*
 * Plays the crane of scene 0 with scripted keys, wheel, stick and mouse, and measures the tower's
 * heading and the arm's reach. The constructor loads the scene and taps Play, so each test starts
 * with the level running. The tests hold or release inputs, advance time in frames of 1/60 second
 * and compare the readings with ranges.
 */
using CraneCleanup.Game;

namespace CraneCleanup.Game.Tests;

/// <summary>The level's crane played from a desktop: keys, wheel and pad combine with the screen's controls.</summary>
[Collection("Runtime")]
public sealed class DesktopControlsTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Runtime _runtime = new();
    private readonly ScriptedInput _input = new();

    public DesktopControlsTests()
    {
        Log.Clear();
        Screen.SetSize(540, 960);
        _runtime.GetSystem<InputSystem>().Provider = _input;
        SceneCatalog.Register(_runtime);
        _runtime.LoadScene(0);
        // A frame runs before the button's rectangle is read, so the tap aims at where the stepped
        // scene has put it.
        _runtime.Step(Frame);
        var play = _runtime.Scene.Find("PlayButton")!.GetComponent<UiRect>()!.ScreenRect.Center;
        _input.Tap(play.X, play.Y);
        _runtime.RunFrames(2, Frame);
    }

    public void Dispose() => _runtime.Dispose();

    private Transform Tower => _runtime.Scene.FindComponent<CraneRotate>()!.Transform;

    /// <summary>
    /// Measured in the rail's local space, so that turning the tower does not count as reach.
    /// </summary>
    private float Reach => _runtime.Scene.FindComponent<ArmRail>()!.Transform.LocalPosition.Z;

    [Fact]
    public void TheTurnKeysReachAHeadingBetweenTheEightAndSpaceHoldsIt()
    {
        // 100 degrees a second: a little under a quarter second of ← gives about −22 degrees.
        _input.HoldKey(Key.Left);
        _runtime.Advance(0.22f, Frame);
        // Space goes down in the same step as the arrow comes up; a frame with neither held would
        // let the crane start turning home.
        _input.ReleaseKey(Key.Left).HoldKey(Key.Space);
        _runtime.Advance(3f, Frame);

        // The signed difference turns an Euler angle of 338 into −22, so left turns read as
        // negative.
        var heading = MathUtil.DeltaAngle(0f, Tower.EulerAngles.Y);
        Assert.InRange(heading, -26f, -18f);

        // Let go of everything and the stick rests: the crane turns home, as it does when a finger lifts.
        _input.ReleaseAllKeys();
        _runtime.Advance(4f, Frame);
        Assert.InRange(MathUtil.DeltaAngle(0f, Tower.EulerAngles.Y), -1f, 1f);
    }

    [Fact]
    public void TheMouseHoldsTheUpButtonWhileTheKeysHoldTheHeading()
    {
        _input.HoldKey(Key.Right);
        _runtime.Advance(0.5f, Frame);
        // Shift takes over from the arrow without a free frame, which leaves the mouse free to
        // press the button.
        _input.ReleaseKey(Key.Right).HoldKey(Key.LeftShift);
        var up = _runtime.Scene.Find("UpButton")!.GetComponent<UiRect>()!.ScreenRect.Center;
        var before = Reach;
        _input.PressAt(up.X, up.Y);
        _runtime.Advance(0.5f, Frame);

        Assert.InRange(Reach - before, 1.3f, 1.6f);
        Assert.InRange(MathUtil.DeltaAngle(0f, Tower.EulerAngles.Y), 35f, 55f);
    }

    [Theory]
    [InlineData(Key.Up, 1f)]
    [InlineData(Key.W, 1f)]
    [InlineData(Key.GamepadRightShoulder, 1f)]
    [InlineData(Key.Down, -1f)]
    [InlineData(Key.S, -1f)]
    [InlineData(Key.GamepadLeftShoulder, -1f)]
    public void KeysAndShouldersRunTheHookAsTheButtonsDo(Key key, float way)
    {
        // Start in the middle of the arm so both ways have room.
        _input.HoldKey(Key.Up);
        _runtime.Advance(0.6f, Frame);
        _input.ReleaseAllKeys();
        var before = Reach;
        _input.HoldKey(key);
        _runtime.Advance(0.3f, Frame);

        // Multiplying by the direction makes both ways positive: −0.9 of travel with way −1 counts
        // as 0.9.
        Assert.InRange((Reach - before) * way, 0.8f, 1.0f);
        Assert.InRange(MathUtil.DeltaAngle(0f, Tower.EulerAngles.Y), -1f, 1f);
    }

    [Fact]
    public void TheWheelRunsTheHookOutAndBack()
    {
        var start = Reach;
        for (var i = 0; i < 4; i++)
        {
            _input.Scroll(1f);
            _runtime.Step(Frame);
        }

        // The hook may still be travelling after the last notch, so the reading waits a second.
        _runtime.Advance(1f, Frame);
        var outward = Reach - start;
        Assert.InRange(outward, 1.6f, 2.1f);

        _input.Scroll(-2f);
        _runtime.Advance(1f, Frame);
        // Two notches back should undo about half of what four notches out gave.
        Assert.InRange(Reach - start, outward - 1.1f, outward - 0.8f);
    }

    [Fact]
    public void TheGamepadStickHoldsAnyHeading()
    {
        // Sine goes to X and cosine to Y because heading 0 is stick straight up; −130 degrees
        // gives about (−0.77, −0.64), which lies between the eight compass directions.
        var radians = -130f * MathUtil.Deg2Rad;
        _input.Stick(MathF.Sin(radians), MathF.Cos(radians));
        _runtime.Advance(4f, Frame);

        Assert.InRange(MathUtil.DeltaAngle(0f, Tower.EulerAngles.Y), -132f, -128f);
    }
}
