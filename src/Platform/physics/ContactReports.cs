namespace CraneCleanup.Platform;

/// <summary>
/// A simulation's collision and trigger pairs and the reports of the step: first the collisions, then
/// the triggers, each sorted by pair. Shared by the 3D and the plane simulations.
/// </summary>
internal sealed class ContactReports<TCollider, TEntry>(ContactCallbacks collisions, ContactCallbacks triggers)
    where TCollider : Component, ISimulatedCollider
    where TEntry : IContactPair<TCollider, TEntry>
{
    private readonly List<ContactEvent<TEntry>> _events = [];

    // Numbers each comparison, so a collider asked who listens answers once per comparison.
    private long _looks;

    public ContactPairs<TCollider, TEntry> Collisions { get; } = new();

    public ContactPairs<TCollider, TEntry> Triggers { get; } = new();

    /// <summary>
    /// Compares this step's pairs with the last step's and returns the reports in the order they go
    /// out. The list is walked by index: it stays valid until <see cref="EndStep"/>, or is emptied by
    /// <see cref="Clear"/> when a handler unloads the scene.
    /// </summary>
    public List<ContactEvent<TEntry>> Collect()
    {
        // Each kind's pairs are kept in pair order, so the reports come out sorted as they are made.
        _events.Clear();
        _looks++;
        Collisions.Diff(_events, trigger: false, collisions, _looks);
        Triggers.Diff(_events, trigger: true, triggers, _looks);
        return _events;
    }

    public void EndStep() => _events.Clear();

    /// <summary>Ends the pairs of a collider that leaves the simulation, without a report.</summary>
    public void Drop(TCollider collider)
    {
        Collisions.Drop(collider);
        Triggers.Drop(collider);
    }

    public void Clear()
    {
        Collisions.Clear();
        Triggers.Clear();
        _events.Clear();
    }
}
