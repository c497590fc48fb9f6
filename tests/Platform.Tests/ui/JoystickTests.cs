/*
 * Tests the on-screen joystick through its public readings: IsHeld, Origin, Direction and the two
 * axes. Each test starts a Runtime, installs scripted input, builds the stick with MakeJoystick,
 * then alternates input changes with single frames. A press inside the area fixes the origin, and
 * later pointer positions are measured from it. With no finger down, the keys and then the gamepad
 * stick supply the direction. Screen y grows downwards while the stick's vertical axis grows
 * upwards, so expected signs are flipped.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class JoystickTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A joystick listening over the lower half of the screen (y 480..960 at 540 × 960), radius 160 reference = 80 pixels.</summary>
    private static Joystick MakeJoystick()
    {
        // The stretch anchor gives the full width, and a height of 960 reference pixels is 480 on
        // screen.
        var rect = UiFixture.MakeRect(UiFixture.MakeCanvas(), "stick", Anchor.StretchBottom, Vector2.Zero, new Vector2(0f, 960f));
        var joystick = rect.SceneObject.AddComponent<Joystick>();
        joystick.Radius = 160f;
        return joystick;
    }

    [Fact]
    public void TheStickComesUpWhereThePointerGoesDownAndRestsAtZero()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var joystick = MakeJoystick();

        input.PressAt(200f, 600f);
        rt.Step(Dt);

        Assert.True(joystick.IsHeld);
        Assert.Equal(new Vector2(200f, 600f), joystick.Origin);
        // The origin is the press point itself, so the stick has no deflection until the pointer
        // moves.
        Assert.Equal(Vector2.Zero, joystick.Direction);

        // 40 pixels to the right over a radius of 80 gives 0.5.
        input.PointerAt(240f, 600f);
        rt.Step(Dt);
        Assert.Equal(new Vector2(0.5f, 0f), joystick.Direction);
        Assert.Equal(0.5f, joystick.Horizontal, 5);
        Assert.Equal(0f, joystick.Vertical, 5);

        input.Release();
        rt.Step(Dt);
        Assert.False(joystick.IsHeld);
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }

    /// <summary>
    /// The first four rows drag past the 80 pixel radius and are cut to length 1 with their
    /// direction kept: (300, 700) is 100 right and 100 down, which becomes (0.7071, -0.7071). The
    /// last row stays inside, 20 / 80 = 0.25 on both axes.
    /// </summary>
    [Theory]
    [InlineData(200f, 500f, 0f, 1f)]
    [InlineData(200f, 700f, 0f, -1f)]
    [InlineData(100f, 600f, -1f, 0f)]
    [InlineData(300f, 700f, 0.70710677f, -0.70710677f)]
    [InlineData(220f, 580f, 0.25f, 0.25f)]
    public void TheKnobIsHeldWithinItsRadius(float x, float y, float h, float v)
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var joystick = MakeJoystick();

        input.PressAt(200f, 600f);
        rt.Step(Dt);
        input.PointerAt(x, y);
        rt.Step(Dt);

        Assert.Equal(h, joystick.Horizontal, 4);
        Assert.Equal(v, joystick.Vertical, 4);
        Assert.True(joystick.Direction.Magnitude <= 1.0001f);
        var knob = joystick.KnobScreenPosition;
        // The knob obeys the same limit in pixels; the extra hundredth absorbs float rounding.
        Assert.True(Vector2.Distance(knob, joystick.Origin) <= 80.01f, $"knob at {knob}");
    }

    [Fact]
    public void APressOutsideTheAreaLeavesTheStickAlone()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var joystick = MakeJoystick();

        // y 200 lies above the listening area, which starts at 480, and the later move must not
        // start a hold either.
        input.PressAt(200f, 200f);
        rt.Step(Dt);
        input.PointerAt(300f, 200f);
        rt.Step(Dt);

        Assert.False(joystick.IsHeld);
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }

    /// <summary>
    /// Opposite keys cancel and a diagonal is brought to length 1. A small stick deflection such as
    /// (0.1, 0.05) reads as zero, while (0.5, -0.25) passes through unscaled. In the last row the
    /// key wins outright: the result is -1, not a sum with the stick's 0.8.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 0f, 0f, 1f, 0f)]
    [InlineData(new[] { Key.A }, 0f, 0f, -1f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 0f, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, 0f, 0f, -1f)]
    [InlineData(new[] { Key.Up, Key.D }, 0f, 0f, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, 0f, 0f, 0f)]
    [InlineData(new Key[0], 0.5f, -0.25f, 0.5f, -0.25f)]
    [InlineData(new Key[0], 0.1f, 0.05f, 0f, 0f)]
    [InlineData(new[] { Key.Left }, 0.8f, 0f, -1f, 0f)]
    public void KeysAndTheGamepadDriveTheAxesWhenNoFingerHoldsTheStick(Key[] keys, float stickX, float stickY, float h, float v)
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var joystick = MakeJoystick();
        foreach (var key in keys)
        {
            input.HoldKey(key);
        }

        input.Stick(stickX, stickY);
        rt.Step(Dt);

        Assert.Equal(h, joystick.Horizontal, 4);
        Assert.Equal(v, joystick.Vertical, 4);
    }

    [Fact]
    public void AFingerOverridesTheKeysAndTheKeysCanBeSwitchedOff()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var joystick = MakeJoystick();
        input.HoldKey(Key.Right);

        input.PressAt(200f, 600f);
        rt.Step(Dt);
        // The finger rests on the origin, so zero here shows that the held Right key is ignored
        // and not added.
        Assert.Equal(Vector2.Zero, joystick.Direction);

        input.Release();
        rt.Step(Dt);
        Assert.Equal(1f, joystick.Horizontal);

        joystick.KeyboardDrives = false;
        // No frame is stepped in between, so the switch must already count when Direction is next
        // read.
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }

    [Fact]
    public void ASwitchedOffJoystickReadsZero()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var joystick = MakeJoystick();
        input.PressAt(200f, 600f);
        rt.Step(Dt);
        // Both sources are active here, a drag of 60 pixels and a held key, so neither may leak
        // through once the object is off.
        input.PointerAt(260f, 600f).HoldKey(Key.Up);
        rt.Step(Dt);

        joystick.SceneObject.SetActive(false);
        rt.Step(Dt);

        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.False(joystick.IsHeld);
    }
}
