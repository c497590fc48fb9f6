using Raylib_cs;

namespace CraneCleanup.Desktop.Tests;

/// <summary>A mouse and keyboard for the editor that a test moves frame by frame.</summary>
internal sealed class ScriptedEditorDevices : IEditorDevices
{
    /// <summary>Called at the start of every drawn frame with the frame's number (from 1) to set the devices.</summary>
    public Action<int, ScriptedEditorDevices>? Script { get; set; }

    public EditorOverlay? Overlay { get; set; }

    public System.Numerics.Vector2 MousePosition { get; set; }

    public System.Numerics.Vector2 Wheel { get; set; }

    public bool LeftDown { get; set; }

    public int Frame { get; private set; }

    public void Poll()
    {
        Frame++;
        Script?.Invoke(Frame, this);
    }

    public bool IsMouseDown(int button) => button == 0 && LeftDown;

    public bool IsKeyDown(KeyboardKey key) => false;

    public bool IsKeyPressed(KeyboardKey key) => false;

    public int NextCharacter() => 0;
}
