namespace CraneCleanup.Platform;

/// <summary>
/// The three reports of one kind (3D or plane, trigger or collision), by phase, and how a report goes
/// out to the two objects of its pair. Shared by the 3D and the plane simulations.
/// </summary>
internal sealed class PairCallbacks<TArgument>(PairCallbacks<TArgument>.Callback begin, PairCallbacks<TArgument>.Callback stay, PairCallbacks<TArgument>.Callback end)
{
    /// <summary>
    /// Sends one report to both objects of the pair, the earlier-created collider's object first: every
    /// awake behaviour that listens hears it, switched-off ones included, each call guarded and a failure
    /// logged. An object hears nothing once a handler has taken either collider out of the simulation,
    /// and no argument is made for an object that does not listen.
    /// </summary>
    public void Deliver<TReport>(ContactPhase phase, TReport report)
        where TReport : IPairReport<TArgument>
    {
        var callback = phase switch
        {
            ContactPhase.Begin => begin,
            ContactPhase.Stay => stay,
            _ => end,
        };
        if (report.InSimulation && ContactReceivers.Listens(report.FirstObject, callback.Flag))
        {
            ContactReceivers.Deliver(report.FirstObject, callback.Flag, report.For(first: true), callback.Call, callback.Name);
        }

        if (report.InSimulation && ContactReceivers.Listens(report.SecondObject, callback.Flag))
        {
            ContactReceivers.Deliver(report.SecondObject, callback.Flag, report.For(first: false), callback.Call, callback.Name);
        }
    }

    /// <summary>
    /// <see cref="Deliver{TReport}(ContactPhase, TReport)"/>, given what each object listened to when the report
    /// was found: while <paramref name="unchanged"/> (no handler has run since), that answers who listens without
    /// walking the objects again. Returns true when some handler may have run, after which only a fresh look will do.
    /// </summary>
    public bool Deliver<TReport>(ContactPhase phase, TReport report, ContactCallbacks firstHears, ContactCallbacks secondHears, bool unchanged)
        where TReport : IPairReport<TArgument>
    {
        var callback = phase switch
        {
            ContactPhase.Begin => begin,
            ContactPhase.Stay => stay,
            _ => end,
        };
        var ran = false;
        if (report.InSimulation && (unchanged ? (firstHears & callback.Flag) != 0 : ContactReceivers.Listens(report.FirstObject, callback.Flag)))
        {
            ContactReceivers.Deliver(report.FirstObject, callback.Flag, report.For(first: true), callback.Call, callback.Name);
            ran = true;
        }

        if (report.InSimulation && (unchanged && !ran ? (secondHears & callback.Flag) != 0 : ContactReceivers.Listens(report.SecondObject, callback.Flag)))
        {
            ContactReceivers.Deliver(report.SecondObject, callback.Flag, report.For(first: false), callback.Call, callback.Name);
            ran = true;
        }

        return ran;
    }

    /// <summary>One report: its flag, the call on a behaviour and the callback's name for the failure log.</summary>
    public readonly record struct Callback(ContactCallbacks Flag, Action<Behaviour, TArgument> Call, string Name);
}
