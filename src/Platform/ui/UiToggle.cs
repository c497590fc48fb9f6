namespace CraneCleanup.Platform;

/// <summary>
/// An on/off switch drawn as a rounded track with a knob that slides to the right when on. A click
/// (release inside after a press inside) flips <see cref="IsOn"/> and raises <see cref="OnValueChanged"/>.
/// </summary>
public sealed class UiToggle : Behaviour, IPointerTarget
{
    private bool _isOn = true;
    private bool _pressed;
    private float _knob = 1f;

    /// <summary>Raised with the new state whenever <see cref="IsOn"/> changes (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public event Action<bool>? OnValueChanged;

    /// <summary>The state. Setting it to a different value raises <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }

            _isOn = value;
            UiEvents.Raise(this, OnValueChanged, value, "value change");
        }
    }

    /// <summary>When off the toggle is greyed and ignores the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Colour of the track while on.</summary>
    public Color OnColor { get; set; } = new(0.30f, 0.80f, 0.40f);

    /// <summary>Colour of the track while off.</summary>
    public Color OffColor { get; set; } = new(0.62f, 0.65f, 0.70f);

    /// <summary>Colour of the knob.</summary>
    public Color KnobColor { get; set; } = Color.White;

    /// <summary>When off the toggle draws nothing itself (its own images show the state).</summary>
    public bool ShowSwitch { get; set; } = true;

    /// <summary>Where the knob is drawn, 0 (off, left) to 1 (on, right); it slides toward the state over about 0.12 s.</summary>
    public float KnobPosition => _knob;

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/>; the knob jumps there.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        _knob = value ? 1f : 0f;
    }

    /// <inheritdoc />
    public override void OnEnable() => _knob = _isOn ? 1f : 0f;

    /// <inheritdoc />
    public override void OnDisable() => _pressed = false;

    internal void AnimateKnob(float deltaTime)
    {
        var target = _isOn ? 1f : 0f;
        _knob = MathUtil.MoveTowards(_knob, target, deltaTime / 0.12f);
    }

    void IPointerTarget.PointerDown(Vector2 screenPixels) => _pressed = Interactable && IsLive;

    void IPointerTarget.PointerDrag(Vector2 screenPixels)
    {
    }

    void IPointerTarget.PointerUp(Vector2 screenPixels, bool cancelled)
    {
        var wasPressed = _pressed;
        _pressed = false;
        if (!cancelled && wasPressed && Interactable && IsLive && (GetComponent<UiRect>()?.ContainsScreenPoint(screenPixels) ?? false))
        {
            IsOn = !_isOn;
        }
    }
}
