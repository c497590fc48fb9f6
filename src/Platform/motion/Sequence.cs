namespace CraneCleanup.Platform;

/// <summary>
/// A timeline of tweens made by <see cref="Tween.Sequence()"/>. Appended tweens play one after another;
/// a prepended pause delays everything already in it. Tweens placed in a sequence no longer run on their
/// own: they must be added in the frame they were made, before they start. The timeline itself is linear
/// (the sequence's own ease is ignored); each tween keeps its own ease.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = [];
    private float _lastAppendAt;
    private int _cycle;

    internal Sequence()
        : base(0f)
    {
    }

    /// <summary>Number of tweens placed in the sequence (intervals are not tweens).</summary>
    public int Count => _entries.Count;

    internal override string TargetName => _entries.Count > 0 ? _entries[0].Tween.TargetName : "(sequence)";

    /// <summary>Places <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        _lastAppendAt = Duration;
        _entries.Add(new Entry(tween, Duration));
        Relayout();
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at the start of the tween appended last, so both play together.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween);
        _entries.Add(new Entry(tween, _lastAppendAt));
        Relayout();
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="seconds"/> from the start of the timeline.</summary>
    public Sequence Insert(float seconds, Tween tween)
    {
        Adopt(tween);
        _entries.Add(new Entry(tween, SafeSeconds(seconds)));
        Relayout();
        return this;
    }

    /// <summary>Adds an empty pause of <paramref name="seconds"/> at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        SetDuration(Duration + SafeSeconds(seconds));
        _lastAppendAt = Duration;
        return this;
    }

    /// <summary>Inserts a pause of <paramref name="seconds"/> in front of everything in the timeline, delaying it all.</summary>
    public Sequence PrependInterval(float seconds)
    {
        var pause = SafeSeconds(seconds);
        for (var i = 0; i < _entries.Count; i++)
        {
            _entries[i] = _entries[i] with { Offset = _entries[i].Offset + pause };
        }

        _lastAppendAt += pause;
        SetDuration(Duration + pause);
        return this;
    }

    /// <summary>Runs <paramref name="action"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action action) => Append(Delay(0f).OnComplete(action));

    /// <inheritdoc cref="Tween.SetDelay"/>
    public new Sequence SetDelay(float seconds)
    {
        base.SetDelay(seconds);
        return this;
    }

    /// <inheritdoc cref="Tween.SetLoops"/>
    public new Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        base.SetLoops(loops, loopType);
        return this;
    }

    /// <inheritdoc cref="Tween.OnComplete"/>
    public new Sequence OnComplete(Action action)
    {
        base.OnComplete(action);
        return this;
    }

    /// <summary>Recomputes the timeline's length after a placed tween changed its timing.</summary>
    internal void Relayout()
    {
        var length = Duration;
        foreach (var entry in _entries)
        {
            length = Math.Max(length, entry.Offset + entry.Tween.TotalDuration);
        }

        SetDuration(length);
    }

    internal override void Rewind()
    {
        base.Rewind();
        _cycle = 0;
        foreach (var entry in _entries)
        {
            entry.Tween.Rewind();
        }
    }

    internal override void MarkKilled()
    {
        base.MarkKilled();
        foreach (var entry in _entries)
        {
            entry.Tween.MarkKilled();
        }
    }

    private protected override void Advance(float cycleTime, int cycle, double cycleOrigin, TweenSystem system)
    {
        if (cycle != _cycle)
        {
            // Whatever the previous pass left unfinished ends before the next pass begins.
            var previousOrigin = cycleOrigin - (double)(cycle - _cycle) * Duration;
            foreach (var entry in _entries)
            {
                entry.Tween.ForceComplete(previousOrigin + entry.Offset, system);
                entry.Tween.Rewind();
            }

            _cycle = cycle;
        }

        var atEnd = cycleTime >= Duration;
        foreach (var entry in _entries)
        {
            var origin = cycleOrigin + entry.Offset;
            if (atEnd)
            {
                entry.Tween.ForceComplete(origin, system);
            }
            else
            {
                entry.Tween.Goto(cycleTime - entry.Offset, origin, system);
            }
        }
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this) || tween.Parent is not null)
        {
            throw new InvalidOperationException("A tween can be placed in one sequence only, once.");
        }

        if (!tween.IsPlaying || tween.Elapsed > 0f)
        {
            throw new InvalidOperationException("Only a tween that has not started yet can be placed in a sequence.");
        }

        if (tween.Loops < 0)
        {
            throw new InvalidOperationException("A tween that loops for ever cannot be placed in a sequence.");
        }

        for (var parent = Parent; parent is not null; parent = parent.Parent)
        {
            if (ReferenceEquals(parent, tween))
            {
                throw new InvalidOperationException("A sequence cannot contain itself.");
            }
        }

        tween.Parent = this;
    }

    private readonly record struct Entry(Tween Tween, float Offset);
}
