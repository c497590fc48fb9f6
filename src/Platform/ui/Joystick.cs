namespace CraneCleanup.Platform;

/// <summary>
/// An on-screen joystick of the floating kind. Its object's <see cref="UiRect"/> is the area that
/// listens: the stick comes up where the pointer goes down inside it, and the knob follows the pointer
/// within <see cref="Radius"/>. <see cref="Direction"/> is the knob's offset over the radius (y up), so each
/// axis is in −1..1 and the vector's length is at most 1; it is zero while nothing holds the stick.
/// While no finger holds it, the arrow keys, WASD and the gamepad's left stick drive the same axes
/// (when <see cref="KeyboardDrives"/> is on). A joystick that is switched off, or whose object is, reads zero.
/// </summary>
public sealed class Joystick : Behaviour, IPointerTarget
{
    private bool _held;
    private Vector2 _origin;
    private Vector2 _pointer;

    /// <summary>How far the knob travels from the origin, in reference pixels.</summary>
    public float Radius { get; set; } = 160f;

    /// <summary>Radius of the knob drawn, in reference pixels.</summary>
    public float KnobRadius { get; set; } = 70f;

    /// <summary>Inputs shorter than this fraction of the radius read as zero (0 keeps every movement).</summary>
    public float DeadZone { get; set; }

    /// <summary>When on, keys and the gamepad stick drive the axes while no finger holds the stick.</summary>
    public bool KeyboardDrives { get; set; } = true;

    /// <summary>
    /// A direction held by something other than the pointer (for example a keyboard stick the game turns
    /// itself), used while no finger holds the stick and before the keys' axes; zero leaves the stick to
    /// them. Longer than 1 reads as length 1.
    /// </summary>
    public Vector2 HeldDirection { get; set; }

    /// <summary>When on, the stick is drawn faintly at the centre of its area while nobody holds it.</summary>
    public bool ShowWhenIdle { get; set; }

    /// <summary>Colour of the base ring.</summary>
    public Color BaseColor { get; set; } = new(1f, 1f, 1f, 0.35f);

    /// <summary>Colour of the knob.</summary>
    public Color KnobColor { get; set; } = new(1f, 1f, 1f, 0.9f);

    /// <summary>True while a finger (the pointer) holds the stick.</summary>
    public bool IsHeld => _held && IsLive;

    /// <summary>Where the press went down, in screen pixels (origin top-left); meaningful while held.</summary>
    public Vector2 Origin => _origin;

    /// <summary>The raw input vector: knob offset over the radius, y up, length at most 1; zero at rest.</summary>
    public Vector2 Direction
    {
        get
        {
            if (!IsLive)
            {
                return Vector2.Zero;
            }

            if (_held)
            {
                return FingerDirection();
            }

            if (HeldDirection.SqrMagnitude > 0f)
            {
                return Vector2.ClampMagnitude(HeldDirection, 1f);
            }

            return KeyboardDrives ? Vector2.ClampMagnitude(Input.MoveAxes, 1f) : Vector2.Zero;
        }
    }

    /// <summary>The horizontal axis, −1 (left) to 1 (right).</summary>
    public float Horizontal => Direction.X;

    /// <summary>The vertical axis, −1 (down) to 1 (up).</summary>
    public float Vertical => Direction.Y;

    /// <summary>Where the knob is drawn, in screen pixels (origin top-left).</summary>
    public Vector2 KnobScreenPosition
    {
        get
        {
            var d = FingerDirection();
            var radius = RadiusPixels;
            return new Vector2(_origin.X + d.X * radius, _origin.Y - d.Y * radius);
        }
    }

    internal float RadiusPixels => Radius * Screen.UiScale;

    /// <inheritdoc />
    public override void OnDisable() => _held = false;

    void IPointerTarget.PointerDown(Vector2 screenPixels)
    {
        _held = true;
        _origin = screenPixels;
        _pointer = screenPixels;
    }

    void IPointerTarget.PointerDrag(Vector2 screenPixels) => _pointer = screenPixels;

    void IPointerTarget.PointerUp(Vector2 screenPixels, bool cancelled)
    {
        _held = false;
        _pointer = _origin;
    }

    private Vector2 FingerDirection()
    {
        if (!_held)
        {
            return Vector2.Zero;
        }

        var radius = RadiusPixels;
        if (radius <= 0f)
        {
            return Vector2.Zero;
        }

        var offset = new Vector2((_pointer.X - _origin.X) / radius, (_origin.Y - _pointer.Y) / radius);
        offset = Vector2.ClampMagnitude(offset, 1f);
        return offset.Magnitude < DeadZone ? Vector2.Zero : offset;
    }
}
