namespace CraneCleanup.Platform;

/// <summary>
/// A button that acts while it is held: <see cref="OnHold"/> is raised once every frame, from the frame
/// the press goes down until the frame before it is released, in the input step before <c>Update</c>.
/// Sliding the pointer off the button keeps it held (like a finger resting on a pedal).
/// </summary>
public sealed class HoldButton : Behaviour, IPointerTarget
{
    private bool _held;

    /// <summary>Raised once per frame while held. A handler that throws is logged; the others still run.</summary>
    public event Action? OnHold;

    /// <summary>When off the button is greyed and ignores the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True while a press on the button lasts.</summary>
    public bool IsHeld => _held;

    /// <inheritdoc />
    public override void OnDisable() => _held = false;

    void IPointerTarget.PointerDown(Vector2 screenPixels)
    {
        _held = Interactable && IsLive;
        Hold();
    }

    void IPointerTarget.PointerDrag(Vector2 screenPixels)
    {
        if (_held && !(Interactable && IsLive))
        {
            _held = false;
        }

        Hold();
    }

    void IPointerTarget.PointerUp(Vector2 screenPixels, bool cancelled) => _held = false;

    private void Hold()
    {
        if (_held)
        {
            UiEvents.Raise(this, OnHold, "hold");
        }
    }
}
