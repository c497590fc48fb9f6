namespace CraneCleanup.Game;

/// <summary>
/// Stand-in for a crane level's ending while a level has no crane: one button wins the level the way the
/// crane's last stage does (confetti, then <see cref="GameManager.GameComplete"/>), the other loses it.
/// Either button takes both away, so one level ends once.
/// </summary>
public class PlaceholderControls : Behaviour
{
    /// <summary>The button that completes the level.</summary>
    public UiButton completeButton = null!;

    /// <summary>The button that fails the level.</summary>
    public UiButton failButton = null!;

    /// <summary>The confetti played on completion; may be unset.</summary>
    public ParticleEffect? confetti;

    /// <summary>Wins the level.</summary>
    public void Complete()
    {
        Close();
        confetti?.Play();
        GameManager.Instance.GameComplete();
    }

    /// <summary>Loses the level.</summary>
    public void Fail()
    {
        Close();
        GameManager.Instance.GameFailed();
    }

    private void Close()
    {
        completeButton.SceneObject.SetActive(false);
        failButton.SceneObject.SetActive(false);
    }
}
