namespace CraneCleanup.Platform;

/// <summary>A named state of an <see cref="AnimationPlayer"/>: a clip and its events.</summary>
[Serializable]
public sealed class AnimationState
{
    private readonly List<AnimationEvent> _events = [];

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    /// <summary>The name <see cref="AnimationPlayer.Play"/> takes (exact, case-sensitive).</summary>
    public string Name { get; }

    /// <summary>The clip the state plays.</summary>
    public AnimationClip Clip { get; internal set; }

    /// <summary>The state's events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal void AddEvent(AnimationEvent animationEvent)
    {
        var index = _events.Count;
        while (index > 0 && _events[index - 1].Time > animationEvent.Time)
        {
            index--;
        }

        _events.Insert(index, animationEvent);
    }
}
