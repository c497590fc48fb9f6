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

    private readonly PriorityQueue<ScheduledWork, Due> _queue = new(DueComparer.Instance);
    private readonly List<(ScheduledWork Work, double At)> _staged = [];
    private long _sequence;
    private double _now;

    /// <summary>Work waiting in the queue or staged, including ended work not yet skipped.</summary>
    public int Count => _queue.Count + _staged.Count;

    public void ScheduleNextFrame(ScheduledWork work) => _staged.Add((work, _now));

    public void ScheduleAfter(ScheduledWork work, float seconds) => _staged.Add((work, _now + Math.Max(0f, seconds)));

    /// <summary>Runs everything due at <paramref name="now"/>, in the order it became due.</summary>
    public void RunDue(double now)
    {
        _now = now;
        while (_queue.TryPeek(out var work, out var due) && due.At <= now + Slack)
        {
            _queue.Dequeue();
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
        foreach (var (work, at) in _staged)
        {
            if (work.IsAlive)
            {
                _queue.Enqueue(work, new Due(at, _sequence++));
            }
        }

        _staged.Clear();
    }

    public void Clear()
    {
        _queue.Clear();
        _staged.Clear();
    }

    private readonly record struct Due(double At, long Sequence);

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
