namespace CraneCleanup.Desktop;

/// <summary>What the editor takes of the window's input, so the game can be kept off it.</summary>
internal interface IInputCapture
{
    /// <summary>True when the game should not get a press, the secondary button or the wheel at this pointer position.</summary>
    bool TakesPointer(Vector2 position);

    /// <summary>True while the editor holds the keys.</summary>
    bool TakesKeyboard { get; }
}
