namespace CraneCleanup.Game;

/// <summary>
/// Lets the keyboard and the gamepad hold the on-screen joystick the way a finger does. ←/→ (or A/D) turn
/// the stick's direction round continuously, so every heading is in reach, not just eight; while a turn key,
/// Shift or Space is held the stick is held at that direction, like a finger resting on it, and with none of
/// them it is at rest. The gamepad's left stick holds it at the stick's own direction. A finger on the
/// joystick always wins. The direction is remembered while the stick rests, so Space alone takes the crane
/// back to the last heading.
/// </summary>
public sealed class KeyboardStick : Behaviour
{
    private const float GamepadDeadZone = 0.2f;

    /// <summary>The joystick this holds.</summary>
    public Joystick joystick = null!;

    /// <summary>How fast the turn keys turn the direction, in degrees per second.</summary>
    public float turnSpeed = 100f;

    /// <summary>The remembered direction, in degrees from stick-up toward stick-right (the crane's heading).</summary>
    public float heading;

    /// <summary>True while a key or the gamepad holds the stick.</summary>
    public bool IsHolding { get; private set; }

    /// <inheritdoc />
    public override void OnDisable()
    {
        IsHolding = false;
        if (joystick is not null)
        {
            joystick.HeldDirection = Vector2.Zero;
        }
    }

    /// <inheritdoc />
    public override void Update()
    {
        var pad = Input.GamepadLeftStick;
        if (pad.Magnitude > GamepadDeadZone)
        {
            heading = MathF.Atan2(pad.X, pad.Y) * MathUtil.Rad2Deg;
            IsHolding = true;
            joystick.HeldDirection = Vector2.ClampMagnitude(pad, 1f);
            return;
        }

        var turn = (Input.GetKey(Key.Right) || Input.GetKey(Key.D) ? 1f : 0f) - (Input.GetKey(Key.Left) || Input.GetKey(Key.A) ? 1f : 0f);
        heading = MathUtil.DeltaAngle(0f, heading + turn * turnSpeed * Time.DeltaTime);
        var turning = Input.GetKey(Key.Right) || Input.GetKey(Key.D) || Input.GetKey(Key.Left) || Input.GetKey(Key.A);
        IsHolding = turning || Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) || Input.GetKey(Key.Space);
        var radians = heading * MathUtil.Deg2Rad;
        joystick.HeldDirection = IsHolding ? new Vector2(MathF.Sin(radians), MathF.Cos(radians)) : Vector2.Zero;
    }
}
