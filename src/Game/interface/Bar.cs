using System.Collections;

namespace CraneCleanup.Game;

/// <summary>
/// A fill bar: an image whose fill shows a value against a maximum, a label with the current value
/// (pulsed on every change) and one with the maximum. As a health bar it starts full; as a
/// level-progress bar its value label shows the current level index.
/// </summary>
public class Bar : Behaviour
{
    /// <summary>Health-bar mode: setting the maximum or resetting fills the bar.</summary>
    public bool isHealthBar;

    /// <summary>Level-progress mode: the value label shows <see cref="levelValue"/>.</summary>
    public bool isLevelprogressBar;

    /// <summary>The bar image; its fill is clamped to 0..1 by the image.</summary>
    public UiImage fillBarImage = null!;

    /// <summary>The current value; carries the pulse the bar restarts on every change.</summary>
    public TextLabel currentValueText = null!;

    /// <summary>The maximum value.</summary>
    public TextLabel maxValueText = null!;

    /// <summary>The maximum.</summary>
    public float _maxValue;

    /// <summary>The current value.</summary>
    public float currentValue;

    /// <summary>Written by the operations; nothing reads it.</summary>
    public float percentage;

    /// <summary>The current level index, taken on the first frame.</summary>
    public float levelValue;

    private float _shownValue;
    private string? _shownText;

    /// <inheritdoc />
    public override void Awake()
    {
        currentValueText.Text = FloatText.Of(currentValue);
        maxValueText.Text = FloatText.Of(_maxValue);
    }

    /// <inheritdoc />
    public override void Start()
    {
        levelValue = GameManager.Instance.levelManager.CurrentLevel;
    }

    /// <inheritdoc />
    public override void Update()
    {
        if (currentValue < 0f)
        {
            currentValue = 0f;
        }

        // The text is made again only when the value changes (to the bit: -0 shows otherwise than 0).
        var value = isLevelprogressBar ? levelValue : currentValue;
        if (_shownText is null || BitConverter.SingleToInt32Bits(value) != BitConverter.SingleToInt32Bits(_shownValue))
        {
            _shownText = FloatText.Of(value);
            _shownValue = value;
        }

        if (currentValueText.Text != _shownText)
        {
            currentValueText.Text = _shownText;
        }
    }

    /// <summary>Sets the maximum; a health bar is filled to it, any other bar emptied. The image is not touched.</summary>
    public void SetMaxValue(float maxValue)
    {
        _maxValue = maxValue;
        currentValue = isHealthBar ? maxValue : 0f;
        percentage = currentValue;
    }

    /// <summary>The current value.</summary>
    public float GetCurrentValue() => currentValue;

    /// <summary>Back to full (health bar) or empty; the image is not touched.</summary>
    public void ResetBar()
    {
        currentValue = isHealthBar ? _maxValue : 0f;
        percentage = currentValue;
    }

    /// <summary>Adds to the value; the fill follows at once.</summary>
    public void IncreaseBar(float amount)
    {
        currentValue += amount;
        percentage = currentValue / _maxValue;
        fillBarImage.FillAmount = percentage;
        Pulse();
    }

    /// <summary>Subtracts from the value; the fill follows at once.</summary>
    public void DecreaseBar(float amount)
    {
        currentValue -= amount;
        percentage = currentValue / _maxValue;
        fillBarImage.FillAmount = percentage;
        Pulse();
    }

    /// <summary>Adds to the value; the fill walks toward it in steps of 0.01. The value is read as a fraction.</summary>
    public void InreaseBarSmooth(float amount)
    {
        StopAllRoutines();
        currentValue += amount;
        Pulse();
        StartRoutine(Incrementer());
    }

    /// <summary>Subtracts from the value; the fill walks toward it in steps of 0.01.</summary>
    public void DecreaseBarSmooth(float amount)
    {
        StopAllRoutines();
        currentValue -= amount;
        Pulse();
        StartRoutine(Decrementer());
    }

    private void SetDefaultBar()
    {
        ResetBar();
    }

    private IEnumerator Incrementer()
    {
        while (fillBarImage.FillAmount < currentValue)
        {
            yield return new WaitSeconds(0.005f);
            fillBarImage.FillAmount += 0.01f;
        }
    }

    private IEnumerator Decrementer()
    {
        while (fillBarImage.FillAmount > currentValue)
        {
            yield return new WaitSeconds(0.005f);
            fillBarImage.FillAmount += -0.01f;
        }
    }

    private void Pulse()
    {
        currentValueText.GetComponent<TweenAnimation>()!.Restart();
    }
}
