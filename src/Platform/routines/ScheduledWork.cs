namespace CraneCleanup.Platform;

/// <summary>Something a behaviour asked to run later: a routine or a delayed call.</summary>
public abstract class ScheduledWork
{
    private bool _ended;

    private protected ScheduledWork(Behaviour owner) => Owner = owner;

    internal Behaviour Owner { get; }

    /// <summary>True until the work ended on its own or its owner's whole list of work ended.</summary>
    internal bool IsAlive => !_ended && List is not { Ended: true };

    /// <summary>The owner's list this work is linked into, so ending one costs nothing however many the owner has.</summary>
    internal WorkList? List { get; set; }

    internal ScheduledWork? Previous { get; set; }

    internal ScheduledWork? Next { get; set; }

    internal abstract string Describe { get; }

    internal abstract void Run(RoutineScheduler scheduler);

    /// <summary>Ends the work for good; a copy still waiting in the scheduler is skipped when it comes up.</summary>
    internal void End()
    {
        if (!IsAlive)
        {
            return;
        }

        _ended = true;
        Owner.Forget(this);
    }
}
