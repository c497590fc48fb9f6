namespace CraneCleanup.Platform;

/// <summary>
/// A button over its object's <see cref="UiRect"/>. A click is a release inside the rect after a press
/// that began inside it; it raises <see cref="OnClick"/>. While <see cref="Interactable"/> is off (or the
/// behaviour is switched off) the button and the images under it are drawn greyed and clicks do nothing.
/// While pressed it is drawn a little smaller and darker. Wire it with method groups
/// (<c>button.OnClick += manager.GameStart</c>) so clones call their own copies.
/// </summary>
public sealed class UiButton : Behaviour, IPointerTarget
{
    private bool _pressed;
    private bool _inside;

    /// <summary>Raised on each click, inside the input step before <c>Update</c>. A handler that throws is logged; the others still run.</summary>
    public event Action? OnClick;

    /// <summary>When off the button is greyed and ignores the pointer (it still keeps presses from what lies behind it).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True while a press that began on the button lasts and the pointer is inside it.</summary>
    public bool IsPressed => _pressed && _inside;

    /// <summary>True when a click would be accepted: interactable, switched on and on an active object.</summary>
    public bool CanClick => Interactable && IsLive;

    /// <summary>Clicks the button from code (the bot, a keyboard shortcut): does what a click does, nothing when it cannot be clicked.</summary>
    public void Click()
    {
        if (CanClick)
        {
            UiEvents.Raise(this, OnClick, "click");
        }
    }

    /// <summary>Drops every click handler.</summary>
    public void RemoveAllListeners() => OnClick = null;

    /// <inheritdoc />
    public override void OnDisable()
    {
        _pressed = false;
        _inside = false;
    }

    void IPointerTarget.PointerDown(Vector2 screenPixels)
    {
        _pressed = CanClick;
        _inside = true;
    }

    void IPointerTarget.PointerDrag(Vector2 screenPixels) => _inside = GetComponent<UiRect>()?.ContainsScreenPoint(screenPixels) ?? false;

    void IPointerTarget.PointerUp(Vector2 screenPixels, bool cancelled)
    {
        var wasPressed = _pressed;
        _pressed = false;
        _inside = false;
        if (!cancelled && wasPressed && (GetComponent<UiRect>()?.ContainsScreenPoint(screenPixels) ?? false))
        {
            Click();
        }
    }
}
