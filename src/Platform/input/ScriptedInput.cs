namespace CraneCleanup.Platform;

/// <summary>
/// Input set by code: tests and the autoplay bot move the pointer, press and release it and hold keys
/// between frames; the input system reads the state at the start of each frame. A press and release
/// between the same two frames are both seen: the press shows in one frame, the release in the next.
/// </summary>
public sealed class ScriptedInput : IInputProvider
{
    private InputSnapshot _state;
    private bool _releaseAfterRead;

    /// <summary>The state the next <see cref="Read"/> returns.</summary>
    public InputSnapshot State => _state;

    /// <summary>Moves the pointer to a screen position in pixels (origin top-left, y down).</summary>
    public ScriptedInput PointerAt(float x, float y)
    {
        _state.PointerPosition = new Vector2(x, y);
        return this;
    }

    /// <summary>Moves the pointer to a screen position in pixels (origin top-left, y down).</summary>
    public ScriptedInput PointerAt(Vector2 screenPixels) => PointerAt(screenPixels.X, screenPixels.Y);

    /// <summary>Puts the pointer down where it is.</summary>
    public ScriptedInput Press()
    {
        _state.PointerHeld = true;
        _releaseAfterRead = false;
        return this;
    }

    /// <summary>Moves the pointer and puts it down.</summary>
    public ScriptedInput PressAt(float x, float y) => PointerAt(x, y).Press();

    /// <summary>Lifts the pointer.</summary>
    public ScriptedInput Release()
    {
        _state.PointerHeld = false;
        _releaseAfterRead = false;
        return this;
    }

    /// <summary>Presses the pointer for one frame: the next read sees it down, the read after sees it up.</summary>
    public ScriptedInput Tap(float x, float y)
    {
        PressAt(x, y);
        _releaseAfterRead = true;
        return this;
    }

    /// <summary>Holds a key down until <see cref="ReleaseKey"/>.</summary>
    public ScriptedInput HoldKey(Key key)
    {
        _state.HeldKeys.Set(key);
        return this;
    }

    /// <summary>Lets a key go.</summary>
    public ScriptedInput ReleaseKey(Key key)
    {
        _state.HeldKeys.Remove(key);
        return this;
    }

    /// <summary>Lets every key go.</summary>
    public ScriptedInput ReleaseAllKeys()
    {
        _state.HeldKeys = KeySet.Empty;
        return this;
    }

    /// <summary>Sets the gamepad's left stick (each axis −1..1, y up).</summary>
    public ScriptedInput Stick(float x, float y)
    {
        _state.GamepadLeftStick = new Vector2(x, y);
        return this;
    }

    /// <summary>Holds or lifts the secondary (right) mouse button.</summary>
    public ScriptedInput Secondary(bool held)
    {
        _state.SecondaryHeld = held;
        return this;
    }

    /// <summary>Sets the wheel movement of the next frame only.</summary>
    public ScriptedInput Scroll(float delta)
    {
        _state.ScrollDelta = delta;
        return this;
    }

    /// <inheritdoc />
    public InputSnapshot Read()
    {
        var snapshot = _state;
        _state.ScrollDelta = 0f;
        if (_releaseAfterRead)
        {
            _releaseAfterRead = false;
            _state.PointerHeld = false;
        }

        return snapshot;
    }
}
