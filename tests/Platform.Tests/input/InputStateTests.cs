/*
 * Checks how an input source becomes the per-frame state that the static Input class reports. The
 * usual path is to create a Runtime, install a scripted source, change the script, step the
 * runtime and read Input. Script changes are observed after the next step, so the order of script
 * call, step and assertion is what each scenario means. Other cases run with no source, or with
 * one that throws, and expect the frame loop to carry on.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class InputStateTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void PointerEdgesLastOneFrame()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var seen = new List<(bool Pressed, bool Held, bool Released)>();

        void Frame()
        {
            rt.Step(Dt);
            seen.Add((Input.PointerPressed, Input.PointerHeld, Input.PointerReleased));
        }

        // Five frames run: idle, press, still held, release, idle. Pressed comes together with
        // held in frame two, and released comes in frame four when held is already false.
        Frame();
        input.PressAt(10f, 20f);
        Frame();
        Frame();
        input.Release();
        Frame();
        Frame();

        Assert.Equal(
            [(false, false, false), (true, true, false), (false, true, false), (false, false, true), (false, false, false)],
            seen);
        Assert.Equal(new Vector2(10f, 20f), Input.PointerPosition);
    }

    [Fact]
    public void InputIsReadBeforeUpdate()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var probe = SceneObject.Create("probe").AddComponent<PointerProbe>();

        // Only one step follows, so the probe's Update must already see this press. Reading input
        // after the updates would leave SawPress false.
        input.PressAt(5f, 5f);
        rt.Step(Dt);

        Assert.True(probe.SawPress);
    }

    [Fact]
    public void ATapBetweenTwoFramesIsSeenAsAPressThenARelease()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();

        // Press and release both happen before any frame runs. They must be spread over two steps,
        // or a quick tap would vanish.
        input.Tap(1f, 1f);
        rt.Step(Dt);
        var pressed = Input.PointerPressed;
        rt.Step(Dt);

        Assert.True(pressed);
        Assert.True(Input.PointerReleased);
    }

    [Fact]
    public void KeyEdgesFollowTheHeldSet()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();

        input.HoldKey(Key.Space);
        rt.Step(Dt);
        Assert.True(Input.GetKeyDown(Key.Space) && Input.GetKey(Key.Space) && Input.KeyPressed(Key.Space));
        rt.Step(Dt);
        Assert.False(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKey(Key.Space));
        input.ReleaseKey(Key.Space);
        rt.Step(Dt);
        Assert.True(Input.GetKeyUp(Key.Space));
        Assert.False(Input.GetKey(Key.Space) || Input.GetKey(Key.Enter));
    }

    /// <summary>
    /// Keys win over the stick whenever a direction key is held: Right and Left cancel to 0
    /// although the stick says 0.9. With no keys, 0.9 passes through, while -0.1 is small enough to
    /// read as 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 0f, 1f, 0f)]
    [InlineData(new[] { Key.Left, Key.S }, 0f, -1f, -1f)]
    [InlineData(new[] { Key.Right, Key.Left }, 0.9f, 0f, 0f)]
    [InlineData(new Key[0], 0.9f, 0.9f, 0f)]
    [InlineData(new Key[0], -0.1f, 0f, 0f)]
    public void AxesComeFromTheKeysElseTheStick(Key[] keys, float stickX, float horizontal, float vertical)
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        foreach (var key in keys)
        {
            input.HoldKey(key);
        }

        input.Stick(stickX, 0f);
        rt.Step(Dt);

        Assert.Equal(horizontal, Input.GetAxisRaw("Horizontal"), 5);
        Assert.Equal(vertical, Input.GetAxisRaw("Vertical"), 5);
    }

    [Fact]
    public void AnUnknownAxisNameIsAClearError()
    {
        using var rt = new Runtime();
        // Axis names are case-sensitive, and the message has to contain the correctly cased name.
        var ex = Assert.Throws<ArgumentException>(() => Input.GetAxisRaw("horizontal"));
        Assert.Contains("Horizontal", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void WithNoInputSourceNothingIsPressed()
    {
        using var rt = new Runtime();
        rt.RunFrames(3, Dt);

        Assert.False(Input.PointerHeld || Input.PointerPressed || Input.GetKey(Key.Space));
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void AFailingInputSourceIsLoggedAndTheFrameGoesOn()
    {
        using var rt = new Runtime();
        Input.Provider = new BrokenInput();

        rt.RunFrames(2, Dt);

        // The error names the provider's type, and the frame count of 2 proves that a throwing
        // Read does not abort the step.
        Assert.True(Log.Contains(LogLevel.Error, "reading input from BrokenInput failed"));
        Assert.Equal(2, rt.FrameCount);
    }

    private sealed class BrokenInput : IInputProvider
    {
        public InputSnapshot Read() => throw new InvalidOperationException("device lost");
    }
}

public sealed class PointerProbe : Behaviour
{
    public bool SawPress { get; private set; }

    /// <summary>
    /// The |= latches the edge, so a later frame without a press cannot clear it.
    /// </summary>
    public override void Update() => SawPress |= Input.PointerPressed;
}
