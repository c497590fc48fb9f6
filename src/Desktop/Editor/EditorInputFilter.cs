namespace CraneCleanup.Desktop;

/// <summary>
/// Stands between the window's devices and the game: while the pointer is over the editor or a press
/// began on it, the game sees no press, secondary button or wheel; while a text box or another widget
/// holds the keys, the game sees none held. A press that began in the game stays the game's until it ends,
/// even when it is dragged across the panel.
/// </summary>
internal sealed class EditorInputFilter(IInputProvider devices, IInputCapture overlay) : IInputProvider
{
    private bool _gameHolds;

    /// <inheritdoc />
    public InputSnapshot Read()
    {
        var snapshot = devices.Read();
        var anyHeld = snapshot.PointerHeld || snapshot.SecondaryHeld;
        if (!_gameHolds && overlay.TakesPointer(snapshot.PointerPosition))
        {
            snapshot.PointerHeld = false;
            snapshot.SecondaryHeld = false;
            snapshot.ScrollDelta = 0f;
            anyHeld = false;
        }

        _gameHolds = anyHeld;
        if (overlay.TakesKeyboard)
        {
            snapshot.HeldKeys = default;
        }

        return snapshot;
    }
}
