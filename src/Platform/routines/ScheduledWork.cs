namespace CraneCleanup.Platform;

/// <summary>Something a behaviour asked to run later: a routine or a delayed call.</summary>
public abstract class ScheduledWork
{
    private protected ScheduledWork(Behaviour owner) => Owner = owner;

    internal Behaviour Owner { get; }

    internal bool IsAlive { get; private set; } = true;

    /// <summary>The owner's list node, so ending costs nothing however many the owner has.</summary>
    internal LinkedListNode<ScheduledWork>? OwnerNode { get; set; }

    internal abstract string Describe { get; }

    internal abstract void Run(RoutineScheduler scheduler);

    /// <summary>Ends the work for good; a copy still waiting in the scheduler is skipped when it comes up.</summary>
    internal void End()
    {
        if (!IsAlive)
        {
            return;
        }

        IsAlive = false;
        Owner.Forget(this);
    }

    /// <summary>Ends the work for good while its owner drops its whole list of work itself.</summary>
    internal void EndWithOwnerList()
    {
        IsAlive = false;
        OwnerNode = null;
    }
}
