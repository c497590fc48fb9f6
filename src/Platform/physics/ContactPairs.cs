namespace CraneCleanup.Platform;

/// <summary>
/// The pairs of one kind (collisions or triggers) found at this step and at the last one. Compared,
/// they give the step's begin, stay and end reports. Shared by the 3D and the plane simulations.
/// </summary>
internal sealed class ContactPairs<TCollider, TEntry>
    where TCollider : Component
    where TEntry : IContactPair<TCollider, TEntry>
{
    private readonly List<ColliderPair> _dropped = [];
    private Dictionary<ColliderPair, TEntry> _now = [];
    private Dictionary<ColliderPair, TEntry> _before = [];

    /// <summary>Starts gathering this step's pairs.</summary>
    public void BeginStep() => _now.Clear();

    /// <summary>True when the pair has already been found at this step.</summary>
    public bool Contains(ColliderPair key) => _now.ContainsKey(key);

    /// <summary>Records a pair found at this step.</summary>
    public void Add(ColliderPair key, TEntry entry) => _now[key] = entry;

    /// <summary>The pair as found at the last step, if it was.</summary>
    public bool TryGetBefore(ColliderPair key, out TEntry entry) => _before.TryGetValue(key, out entry!);

    /// <summary>
    /// Adds this step's reports to <paramref name="events"/>: begin or stay for each pair found now,
    /// end for each pair of the last step not found now; only pairs whose objects listen to
    /// <paramref name="listen"/>. This step's pairs then become the last step's.
    /// </summary>
    public void Diff(List<ContactEvent<TEntry>> events, bool trigger, ContactCallbacks listen)
    {
        foreach (var (key, entry) in _now)
        {
            if (ContactReceivers.Listens(entry.First.SceneObject, entry.Second.SceneObject, listen))
            {
                events.Add(new ContactEvent<TEntry>(key, trigger, _before.ContainsKey(key) ? ContactPhase.Stay : ContactPhase.Begin, entry));
            }
        }

        foreach (var (key, entry) in _before)
        {
            if (!_now.ContainsKey(key) && ContactReceivers.Listens(entry.First.SceneObject, entry.Second.SceneObject, listen))
            {
                events.Add(new ContactEvent<TEntry>(key, trigger, ContactPhase.End, TEntry.Ending(entry)));
            }
        }

        (_before, _now) = (_now, _before);
    }

    /// <summary>Ends the pairs of a collider that leaves the simulation, without a report.</summary>
    public void Drop(TCollider collider)
    {
        if (_before.Count == 0)
        {
            return;
        }

        _dropped.Clear();
        foreach (var (key, entry) in _before)
        {
            if (entry.First == collider || entry.Second == collider)
            {
                _dropped.Add(key);
            }
        }

        foreach (var key in _dropped)
        {
            _before.Remove(key);
        }
    }

    public void Clear()
    {
        _now.Clear();
        _before.Clear();
    }
}
