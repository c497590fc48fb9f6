namespace CraneCleanup.Platform;

/// <summary>
/// A value changing over a duration: a position, a scale, a rotation or any float. Made only through
/// the static makers (<see cref="Move"/>, <see cref="Scale"/>, <see cref="Value"/>, <see cref="Sequence()"/>…),
/// a tween starts on its own: <see cref="TweenSystem"/> updates it in every frame's animation step, with
/// its time measured from the moment it was made (so one made during <c>Update</c> shows its start value
/// in that frame). The start value is read when the tween starts, after its delay. A tween keeps running
/// while its object is switched off and ends quietly (no completion callback) when its target is destroyed.
/// Completion callbacks of one frame run after every tween has been updated, in the order the tweens
/// finished, ties in the order they were made.
/// </summary>
public partial class Tween
{
    private float _delay;
    private float _duration;
    private int _loops = 1;
    private LoopType _loopType;
    private Ease _ease = Ease.OutQuad;
    private Action? _onComplete;
    private bool _begun;
    private bool _complete;
    private bool _killed;
    private float _position;

    private protected Tween(float duration) => _duration = SafeSeconds(duration);

    /// <summary>Length of one cycle in seconds (for a sequence: its whole timeline).</summary>
    public float Duration => _duration;

    /// <summary>Seconds between the start of the tween and the start of its change.</summary>
    public float StartDelay => _delay;

    /// <summary>The ease of the change; <see cref="Ease.OutQuad"/> unless set.</summary>
    public Ease Ease => _ease;

    /// <summary>Number of cycles; −1 loops for ever.</summary>
    public int Loops => _loops;

    /// <summary>Delay plus every cycle, in seconds; infinite for endless loops.</summary>
    public float TotalDuration => _loops < 0 ? float.PositiveInfinity : _delay + _duration * _loops;

    /// <summary>Seconds since the tween started (delay included), at most <see cref="TotalDuration"/>.</summary>
    public float Elapsed => _complete ? TotalDuration : Math.Min(_position, TotalDuration);

    /// <summary>True until the tween completes or is killed (also while it waits out its delay).</summary>
    public bool IsPlaying => !_killed && !_complete;

    /// <summary>True once the tween reached its end (by time or by <c>Kill(complete: true)</c>).</summary>
    public bool IsComplete => _complete;

    /// <summary>True once the tween was killed or its target was destroyed before the end.</summary>
    public bool IsKilled => _killed;

    /// <summary>The sequence that plays this tween, or null when it runs on its own.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>Game time at which the tween was made; its own clock counts from here.</summary>
    internal double StartTime { get; set; }

    /// <summary>Order of making across the runtime; ties between completions follow it.</summary>
    internal long Order { get; set; }

    /// <summary>The tween system of the runtime the tween was made in.</summary>
    internal TweenSystem? System { get; set; }

    /// <summary>Sets the ease and returns this tween.</summary>
    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before the change begins (the start value is read then). Returns this tween.</summary>
    public Tween SetDelay(float seconds)
    {
        _delay = SafeSeconds(seconds);
        Parent?.Relayout();
        return this;
    }

    /// <summary>
    /// Plays the change <paramref name="loops"/> times (−1: for ever; 0 counts as 1). Returns this tween.
    /// A tween inside a sequence cannot loop for ever.
    /// </summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (loops < 0 && Parent is not null)
        {
            throw new InvalidOperationException("A tween inside a sequence cannot loop for ever.");
        }

        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        _loopType = loopType;
        Parent?.Relayout();
        return this;
    }

    /// <summary>
    /// Sets the action run once when the tween completes (replacing an earlier one). It runs after the
    /// frame's tween updates; an exception in it is logged and stops nothing else. Returns this tween.
    /// </summary>
    public Tween OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>
    /// Stops the tween where it is. With <paramref name="complete"/> it first jumps to its end and runs
    /// its completion callback (and those of the tweens inside a sequence) at once.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsPlaying)
        {
            return;
        }

        if (complete && System is { } system)
        {
            ForceComplete(StartTime, system);
            system.FlushCompletions();
        }

        MarkKilled();
    }

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name} {TargetName} {Elapsed:0.###}/{TotalDuration:0.###} s";

    private protected static float SafeSeconds(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    private protected void SetDuration(float seconds) => _duration = SafeSeconds(seconds);
}
