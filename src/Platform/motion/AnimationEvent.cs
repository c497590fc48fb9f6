namespace CraneCleanup.Platform;

/// <summary>An action an <see cref="AnimationPlayer"/> runs when its state's time passes <see cref="Time"/>.</summary>
[Serializable]
public sealed class AnimationEvent
{
    /// <summary>An event at <paramref name="time"/> seconds into its state.</summary>
    public AnimationEvent(float time, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Time = time;
        Action = action;
    }

    /// <summary>Seconds into the state.</summary>
    public float Time { get; }

    /// <summary>What runs; wire it to a method of a component so clones call their own copy.</summary>
    public Action Action { get; }
}
