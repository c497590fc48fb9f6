/*
 * Compares the state of the devices with what was last sent and queues an ImGui event for each
 * difference. NewFrame calls FeedDevices just before ImGui.NewFrame, so the events are in the
 * queue when that frame starts. The remembered states belong to the bridge, which keeps a held key
 * or button from being sent again each frame.
 */
using ImGuiNET;
using Raylib_cs;

namespace CraneCleanup.Desktop;

// The devices as ImGui events; only changes are sent, as ImGui's input queue expects.
internal sealed partial class ImGuiBridge
{
    /// <summary>
    /// A key without a row here sends no key event; typed text does not depend on this table, as it
    /// arrives through NextCharacter.
    /// </summary>
    private static readonly (KeyboardKey Raylib, ImGuiKey ImGui)[] _keys =
    [
        (KeyboardKey.Tab, ImGuiKey.Tab), (KeyboardKey.Left, ImGuiKey.LeftArrow), (KeyboardKey.Right, ImGuiKey.RightArrow),
        (KeyboardKey.Up, ImGuiKey.UpArrow), (KeyboardKey.Down, ImGuiKey.DownArrow), (KeyboardKey.PageUp, ImGuiKey.PageUp),
        (KeyboardKey.PageDown, ImGuiKey.PageDown), (KeyboardKey.Home, ImGuiKey.Home), (KeyboardKey.End, ImGuiKey.End),
        (KeyboardKey.Insert, ImGuiKey.Insert), (KeyboardKey.Delete, ImGuiKey.Delete), (KeyboardKey.Backspace, ImGuiKey.Backspace),
        (KeyboardKey.Space, ImGuiKey.Space), (KeyboardKey.Enter, ImGuiKey.Enter), (KeyboardKey.KpEnter, ImGuiKey.KeypadEnter),
        (KeyboardKey.Escape, ImGuiKey.Escape), (KeyboardKey.A, ImGuiKey.A), (KeyboardKey.C, ImGuiKey.C), (KeyboardKey.V, ImGuiKey.V),
        (KeyboardKey.X, ImGuiKey.X), (KeyboardKey.Y, ImGuiKey.Y), (KeyboardKey.Z, ImGuiKey.Z),
        (KeyboardKey.LeftControl, ImGuiKey.LeftCtrl), (KeyboardKey.RightControl, ImGuiKey.RightCtrl),
        (KeyboardKey.LeftShift, ImGuiKey.LeftShift), (KeyboardKey.RightShift, ImGuiKey.RightShift),
        (KeyboardKey.LeftAlt, ImGuiKey.LeftAlt), (KeyboardKey.RightAlt, ImGuiKey.RightAlt),
        (KeyboardKey.LeftSuper, ImGuiKey.LeftSuper), (KeyboardKey.RightSuper, ImGuiKey.RightSuper),
    ];

    /// <summary>
    /// Runs parallel to the key table: entry k is the state last sent for row k.
    /// </summary>
    private readonly bool[] _keyDown = new bool[_keys.Length];
    private readonly bool[] _mouseDown = new bool[3];
    private bool _ctrl;
    private bool _shift;
    private bool _alt;
    private bool _super;

    private void FeedDevices(ImGuiIOPtr io, IEditorDevices devices)
    {
        var mouse = devices.MousePosition;
        io.AddMousePosEvent(mouse.X, mouse.Y);
        for (var b = 0; b < _mouseDown.Length; b++)
        {
            var down = devices.IsMouseDown(b);
            if (down != _mouseDown[b])
            {
                _mouseDown[b] = down;
                io.AddMouseButtonEvent(b, down);
            }
        }

        var wheel = devices.Wheel;
        // The wheel is a movement, not a state, so nothing is remembered and only a zero movement
        // is left out.
        if (wheel.X != 0f || wheel.Y != 0f)
        {
            io.AddMouseWheelEvent(wheel.X, wheel.Y);
        }

        // Left and right count as one modifier: with both Ctrl keys held, letting go of one sends
        // no modifier event until the other is up too. Modifiers are queued ahead of the keys, so
        // Ctrl and C going down in the same frame arrive as Ctrl first, then C.
        Modifier(io, ref _ctrl, ImGuiKey.ImGuiMod_Ctrl, devices.IsKeyDown(KeyboardKey.LeftControl) || devices.IsKeyDown(KeyboardKey.RightControl));
        Modifier(io, ref _shift, ImGuiKey.ImGuiMod_Shift, devices.IsKeyDown(KeyboardKey.LeftShift) || devices.IsKeyDown(KeyboardKey.RightShift));
        Modifier(io, ref _alt, ImGuiKey.ImGuiMod_Alt, devices.IsKeyDown(KeyboardKey.LeftAlt) || devices.IsKeyDown(KeyboardKey.RightAlt));
        Modifier(io, ref _super, ImGuiKey.ImGuiMod_Super, devices.IsKeyDown(KeyboardKey.LeftSuper) || devices.IsKeyDown(KeyboardKey.RightSuper));
        for (var k = 0; k < _keys.Length; k++)
        {
            var down = devices.IsKeyDown(_keys[k].Raylib);
            if (down != _keyDown[k])
            {
                _keyDown[k] = down;
                io.AddKeyEvent(_keys[k].ImGui, down);
            }
        }

        // Reading takes a character off the queue, so the loop runs until 0 to pass on several
        // typed in one frame.
        for (var c = devices.NextCharacter(); c != 0; c = devices.NextCharacter())
        {
            io.AddInputCharacter((uint)c);
        }
    }

    private static void Modifier(ImGuiIOPtr io, ref bool state, ImGuiKey key, bool down)
    {
        if (down != state)
        {
            state = down;
            io.AddKeyEvent(key, down);
        }
    }
}
