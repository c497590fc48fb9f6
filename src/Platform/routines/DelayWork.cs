/*
 * Completes the delay when its time comes, logging any exception its continuation throws instead
 * of passing it to the scheduler.
 */
namespace CraneCleanup.Platform;

/// <summary>The scheduler's side of a <see cref="MainThreadDelay"/>.</summary>
internal sealed class DelayWork(Behaviour owner, MainThreadDelay delay) : ScheduledWork(owner)
{
    internal override string Describe => "delayed continuation";

    internal override void Run(RoutineScheduler scheduler)
    {
        // Ended first, so the continuation already sees this work gone from its owner's pending
        // list.
        End();
        try
        {
            delay.Complete();
        }
        catch (Exception ex)
        {
            Log.Error("A continuation after a delay failed", ex);
        }
    }
}
