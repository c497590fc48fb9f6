namespace CraneCleanup.Platform;

/// <summary>
/// Keeps routines and delayed calls in time order, so a frame costs nothing for work that is not due.
/// Work scheduled during a frame is staged and joins the queue after this frame's walk, which is what
/// makes a wait never resume in the frame it began.
/// </summary>
internal sealed class RoutineScheduler
{
    // Summing frame durations in floating point drifts by far less than this; without the slack a
    // 0.1 s wait at 60 fps could slip a frame because 6 × (1/60) came out a hair under 0.1.
    private const double Slack = 1e-6;

    // Waits of a few common lengths (the next frame above all) each keep a first-in first-out lane: the
    // clock only moves forward, so work of one length falls due in the order it was booked and costs
    // nothing to keep in order. Everything else waits in the heap; each frame takes the earliest head.
    private const int MaxLanes = 8;

    private readonly PriorityQueue<ScheduledWork, Due> _queue = new(DueComparer.Instance);
    private readonly List<Lane> _lanes = [];
    private readonly List<(ScheduledWork Work, double At, float Wait)> _staged = [];
    private long _sequence;
    private double _now;

    /// <summary>Work waiting in the queue or staged, including ended work not yet skipped.</summary>
    public int Count
    {
        get
        {
            var count = _queue.Count + _staged.Count;
            foreach (var lane in _lanes)
            {
                count += lane.Waiting.Count;
            }

            return count;
        }
    }

    public void ScheduleNextFrame(ScheduledWork work) => _staged.Add((work, _now, 0f));

    public void ScheduleAfter(ScheduledWork work, float seconds)
    {
        var wait = Math.Max(0f, seconds);
        _staged.Add((work, _now + wait, wait));
    }

    /// <summary>Runs everything due at <paramref name="now"/>, in the order it became due.</summary>
    public void RunDue(double now)
    {
        _now = now;
        while (TakeDue(now + Slack) is { } work)
        {
            if (work.IsAlive)
            {
                work.Run(this);
            }
        }

        Commit();
    }

    /// <summary>Sets the clock that new waits are measured from (the start of the current frame).</summary>
    public void SetClock(double now) => _now = now;

    /// <summary>Moves staged work into the queue; called after the frame's walk.</summary>
    public void Commit()
    {
        foreach (var (work, at, wait) in _staged)
        {
            if (work.IsAlive)
            {
                Enqueue(work, new Due(at, _sequence++), wait);
            }
        }

        _staged.Clear();
    }

    public void Clear()
    {
        _queue.Clear();
        foreach (var lane in _lanes)
        {
            lane.Waiting.Clear();
        }

        _staged.Clear();
    }

    private void Enqueue(ScheduledWork work, Due due, float wait)
    {
        var lane = LaneFor(wait);
        if (lane is not null && (lane.Waiting.Count == 0 || lane.Last.At <= due.At))
        {
            lane.Waiting.Enqueue((work, due));
            lane.Last = due;
        }
        else
        {
            _queue.Enqueue(work, due);
        }
    }

    private Lane? LaneFor(float wait)
    {
        foreach (var lane in _lanes)
        {
            if (lane.Wait.Equals(wait))
            {
                return lane;
            }
        }

        if (_lanes.Count == MaxLanes)
        {
            return null;
        }

        var added = new Lane(wait);
        _lanes.Add(added);
        return added;
    }

    /// <summary>The earliest waiting work (by due time, then booking order) when it is due by <paramref name="limit"/>.</summary>
    private ScheduledWork? TakeDue(double limit)
    {
        Lane? earliest = null;
        var earliestDue = default(Due);
        foreach (var lane in _lanes)
        {
            if (lane.Waiting.TryPeek(out var head) && (earliest is null || DueComparer.Instance.Compare(head.Due, earliestDue) < 0))
            {
                earliest = lane;
                earliestDue = head.Due;
            }
        }

        if (_queue.TryPeek(out var queued, out var queuedDue) && (earliest is null || DueComparer.Instance.Compare(queuedDue, earliestDue) < 0))
        {
            if (queuedDue.At > limit)
            {
                return null;
            }

            _queue.Dequeue();
            return queued;
        }

        if (earliest is null || earliestDue.At > limit)
        {
            return null;
        }

        return earliest.Waiting.Dequeue().Work;
    }

    private readonly record struct Due(double At, long Sequence);

    private sealed class Lane(float wait)
    {
        public float Wait { get; } = wait;

        public Queue<(ScheduledWork Work, Due Due)> Waiting { get; } = new();

        public Due Last { get; set; }
    }

    private sealed class DueComparer : IComparer<Due>
    {
        public static readonly DueComparer Instance = new();

        public int Compare(Due x, Due y)
        {
            var byTime = x.At.CompareTo(y.At);
            return byTime != 0 ? byTime : x.Sequence.CompareTo(y.Sequence);
        }
    }
}
