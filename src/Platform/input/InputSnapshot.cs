namespace CraneCleanup.Platform;

/// <summary>
/// What the host's devices say at the start of a frame. Mouse and touch are one pointer: its position is
/// in screen pixels with the origin at the top-left corner and y growing downward.
/// </summary>
public struct InputSnapshot
{
    /// <summary>Pointer position in screen pixels (origin top-left, y down).</summary>
    public Vector2 PointerPosition;

    /// <summary>True while the primary mouse button or the first touch is down.</summary>
    public bool PointerHeld;

    /// <summary>True while the secondary (right) mouse button is down; cameras orbit with it.</summary>
    public bool SecondaryHeld;

    /// <summary>Keys held down.</summary>
    public KeySet HeldKeys;

    /// <summary>The gamepad's left stick, each axis in −1..1, y up (pushed forward is +y).</summary>
    public Vector2 GamepadLeftStick;

    /// <summary>Mouse wheel movement this frame (positive away from the user).</summary>
    public float ScrollDelta;
}
