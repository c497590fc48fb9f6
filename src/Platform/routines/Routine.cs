using System.Collections;

namespace CraneCleanup.Platform;

/// <summary>
/// A running timed routine started by <see cref="Behaviour.StartRoutine"/>. It belongs to that behaviour:
/// it goes on while the behaviour is switched off, and ends, with its remaining steps lost, when the
/// behaviour's object is switched off or destroyed. A routine may yield another <see cref="IEnumerator"/>
/// to run it to its end first, or another <see cref="Routine"/> to wait for it.
/// </summary>
public sealed class Routine : ScheduledWork
{
    // The running body, and the bodies it yielded from, made only when a body yields another to run first:
    // most routines never do, and a behaviour may start one every frame.
    private IEnumerator? _top;
    private Stack<IEnumerator>? _below;
    private Routine? _awaited;

    internal Routine(Behaviour owner, IEnumerator body)
        : base(owner) => _top = body;

    /// <summary>True until the routine has finished, failed or been stopped.</summary>
    public bool IsRunning => IsAlive;

    internal override string Describe => _top?.GetType().Name ?? "routine";

    /// <summary>Runs the routine up to its next wait and says when it wants to resume.</summary>
    internal override void Run(RoutineScheduler scheduler)
    {
        if (_awaited is { IsRunning: true })
        {
            scheduler.ScheduleNextFrame(this);
            return;
        }

        _awaited = null;
        while (_top is { } top)
        {
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                Owner.Runtime.ReportFailure(Owner, $"routine {top.GetType().Name}", ex);
                End();
                return;
            }

            if (!IsAlive)
            {
                // The step itself stopped this routine (StopAllRoutines, or switched its object off).
                return;
            }

            if (!more)
            {
                _top = _below is { Count: > 0 } below ? below.Pop() : null;
                continue;
            }

            switch (top.Current)
            {
                case WaitSeconds wait:
                    scheduler.ScheduleAfter(this, wait.Seconds);
                    return;
                case IEnumerator nested:
                    (_below ??= new Stack<IEnumerator>(2)).Push(top);
                    _top = nested;
                    continue;
                case Routine other:
                    _awaited = other;
                    scheduler.ScheduleNextFrame(this);
                    return;
                default:
                    scheduler.ScheduleNextFrame(this);
                    return;
            }
        }

        End();
    }
}
