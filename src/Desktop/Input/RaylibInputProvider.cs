using Raylib_cs;

namespace CraneCleanup.Desktop;

/// <summary>
/// Reads the window's devices once per frame: the mouse and the first touch as one pointer, the keys the
/// game knows, the first gamepad's left stick (with a small dead zone, y up), and its shoulders and triggers as keys.
/// </summary>
internal sealed class RaylibInputProvider : IInputProvider
{
    private const float StickDeadZone = 0.15f;

    // Trigger axes rest at −1 and read 1 when pulled all the way.
    private const float TriggerPulled = 0f;

    private static readonly (Key Key, KeyboardKey Raylib)[] _keys = BuildKeyTable();

    /// <inheritdoc />
    public InputSnapshot Read()
    {
        var snapshot = new InputSnapshot();
        if (Raylib.GetTouchPointCount() > 0)
        {
            snapshot.PointerPosition = Raylib.GetTouchPosition(0).ToPlatform();
            snapshot.PointerHeld = true;
        }
        else
        {
            snapshot.PointerPosition = Raylib.GetMousePosition().ToPlatform();
            snapshot.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
            snapshot.SecondaryHeld = Raylib.IsMouseButtonDown(MouseButton.Right);
        }

        foreach (var (key, raylibKey) in _keys)
        {
            if (Raylib.IsKeyDown(raylibKey))
            {
                snapshot.HeldKeys.Set(key);
            }
        }

        if (Raylib.IsGamepadAvailable(0))
        {
            var x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            var y = -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
            var stick = new Vector2(x, y);
            snapshot.GamepadLeftStick = stick.Magnitude < StickDeadZone ? Vector2.Zero : Vector2.ClampMagnitude(stick, 1f);

            // Shoulders and triggers both count: pads differ in which of the two a thumb finds first.
            if (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftTrigger1) || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftTrigger2)
                || Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) > TriggerPulled)
            {
                snapshot.HeldKeys.Set(Key.GamepadLeftShoulder);
            }

            if (Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger1) || Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger2)
                || Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > TriggerPulled)
            {
                snapshot.HeldKeys.Set(Key.GamepadRightShoulder);
            }
        }

        snapshot.ScrollDelta = Raylib.GetMouseWheelMove();
        return snapshot;
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>
        {
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
        };

        for (var i = 0; i <= 9; i++)
        {
            table.Add((Key.D0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 26; i++)
        {
            table.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 12; i++)
        {
            table.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        return [.. table];
    }
}
