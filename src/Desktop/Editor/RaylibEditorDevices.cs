using Raylib_cs;

namespace CraneCleanup.Desktop;

/// <summary>The window's own devices, read through Raylib.</summary>
internal sealed class RaylibEditorDevices : IEditorDevices
{
    /// <inheritdoc />
    public void Poll()
    {
        // Raylib polls the window's events itself when a frame ends.
    }

    /// <inheritdoc />
    public System.Numerics.Vector2 MousePosition => Raylib.GetMousePosition();

    /// <inheritdoc />
    public System.Numerics.Vector2 Wheel => Raylib.GetMouseWheelMoveV();

    /// <inheritdoc />
    public bool IsMouseDown(int button) => Raylib.IsMouseButtonDown((MouseButton)button);

    /// <inheritdoc />
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    /// <inheritdoc />
    public bool IsKeyPressed(KeyboardKey key) => Raylib.IsKeyPressed(key);

    /// <inheritdoc />
    public int NextCharacter() => Raylib.GetCharPressed();
}
