namespace CraneCleanup.Platform;

/// <summary>
/// The frame's input for components: the pointer (mouse and touch as one), keys, the gamepad stick and
/// the movement axes. Values are fixed for the whole frame at the input step before <c>Update</c>.
/// </summary>
public static class Input
{
    private const float StickDeadZone = 0.15f;

    /// <summary>The input source of the current runtime (see <see cref="InputSystem.Provider"/>).</summary>
    public static IInputProvider? Provider
    {
        get => Found?.Provider;
        set => Runtime.Current.GetSystem<InputSystem>().Provider = value;
    }

    /// <summary>Pointer position in screen pixels (origin top-left, y down).</summary>
    public static Vector2 PointerPosition => System.CurrentState.PointerPosition;

    /// <summary>Pointer movement since the last frame, in screen pixels (y down).</summary>
    public static Vector2 PointerDelta => System.CurrentState.PointerPosition - System.PreviousState.PointerPosition;

    /// <summary>True in the frame the pointer went down.</summary>
    public static bool PointerPressed => System.PointerPressed;

    /// <summary>True while the pointer is down (the frame it went down included).</summary>
    public static bool PointerHeld => System.CurrentState.PointerHeld;

    /// <summary>True in the frame the pointer went up.</summary>
    public static bool PointerReleased => System.PointerReleased;

    /// <summary>True when the current press went to a widget (so game code that reads the raw pointer can ignore it).</summary>
    public static bool PointerOnWidget => System.PressTakenByUi;

    /// <summary>True while the secondary (right) mouse button is down.</summary>
    public static bool SecondaryHeld => System.CurrentState.SecondaryHeld;

    /// <summary>True in the frame the secondary (right) mouse button went down.</summary>
    public static bool SecondaryPressed => System.CurrentState.SecondaryHeld && !System.PreviousState.SecondaryHeld;

    /// <summary>Mouse wheel movement this frame.</summary>
    public static float ScrollDelta => System.CurrentState.ScrollDelta;

    /// <summary>The gamepad's left stick (each axis −1..1, y up) as the device gives it.</summary>
    public static Vector2 GamepadLeftStick => System.CurrentState.GamepadLeftStick;

    /// <summary>
    /// The movement axes from the keys and the gamepad (Horizontal, Vertical), each −1..1, y up.
    /// Not normalised: a diagonal on the keys gives (±1, ±1).
    /// </summary>
    public static Vector2 MoveAxes => new(GetAxisRaw("Horizontal"), GetAxisRaw("Vertical"));

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => System.CurrentState.HeldKeys.Contains(key);

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => GetKey(key) && !System.PreviousState.HeldKeys.Contains(key);

    /// <summary>True in the frame the key went up.</summary>
    public static bool GetKeyUp(Key key) => !GetKey(key) && System.PreviousState.HeldKeys.Contains(key);

    /// <summary>The same as <see cref="GetKeyDown"/>.</summary>
    public static bool KeyPressed(Key key) => GetKeyDown(key);

    /// <summary>
    /// "Horizontal": Right/D minus Left/A; "Vertical": Up/W minus Down/S. Keys give −1, 0 (both held) or 1; with no key
    /// of the axis held the gamepad's left stick gives its value (a small dead zone reads as 0).
    /// </summary>
    /// <exception cref="ArgumentException">For any other axis name.</exception>
    public static float GetAxisRaw(string axis)
    {
        var state = System.CurrentState;
        float positive;
        float negative;
        float stick;
        switch (axis)
        {
            case "Horizontal":
                positive = Pair(state.HeldKeys, Key.Right, Key.D);
                negative = Pair(state.HeldKeys, Key.Left, Key.A);
                stick = state.GamepadLeftStick.X;
                break;
            case "Vertical":
                positive = Pair(state.HeldKeys, Key.Up, Key.W);
                negative = Pair(state.HeldKeys, Key.Down, Key.S);
                stick = state.GamepadLeftStick.Y;
                break;
            default:
                throw new ArgumentException($"Unknown input axis '{axis}'; use \"Horizontal\" or \"Vertical\".", nameof(axis));
        }

        // Keys on the axis win over the stick, even when they cancel each other out.
        if (positive + negative > 0f)
        {
            return positive - negative;
        }

        return MathF.Abs(stick) < StickDeadZone ? 0f : Math.Clamp(stick, -1f, 1f);
    }

    // Reading never makes the system: systems may read input from inside another system's hook, where
    // making one would change the list being walked. Until the system exists nothing is pressed.
    private static InputSystem? Found => Runtime.Current.FindSystem<InputSystem>();

    private static InputSystem System => Found ?? Idle;

    private static InputSystem Idle { get; } = new();

    private static float Pair(KeySet keys, Key a, Key b) => keys.Contains(a) || keys.Contains(b) ? 1f : 0f;
}
