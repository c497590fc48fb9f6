namespace CraneCleanup.Desktop;

/// <summary>
/// What the editor reads of the window's devices each frame: the pointer, its buttons and wheel, the keys
/// the panel uses and the characters typed. The window's own devices in play, a script in tests.
/// </summary>
internal interface IEditorDevices
{
    /// <summary>Called once at the start of every drawn frame, before anything is read.</summary>
    void Poll();

    /// <summary>Pointer position in window pixels (origin top-left).</summary>
    System.Numerics.Vector2 MousePosition { get; }

    /// <summary>Wheel movement this frame (x sideways, y away from the user).</summary>
    System.Numerics.Vector2 Wheel { get; }

    /// <summary>True while mouse button 0 (left), 1 (right) or 2 (middle) is down.</summary>
    bool IsMouseDown(int button);

    /// <summary>True while a key is down.</summary>
    bool IsKeyDown(Raylib_cs.KeyboardKey key);

    /// <summary>True in the frame a key went down.</summary>
    bool IsKeyPressed(Raylib_cs.KeyboardKey key);

    /// <summary>The next character typed this frame, or 0 when there are no more.</summary>
    int NextCharacter();
}
