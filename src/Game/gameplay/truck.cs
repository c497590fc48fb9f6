namespace CraneCleanup.Game;

/// <summary>A scene entry point that asks the current <see cref="gravity"/> to freeze and strip its paper.</summary>
public sealed class truck : Behaviour
{
    /// <summary>Calls <see cref="gravity.Gravity"/> on <see cref="gravity.Instance"/>, then logs "gravitoff".</summary>
    public void gravitoff()
    {
        gravity.Instance!.Gravity();
        Log.Debug("gravitoff");
    }
}
