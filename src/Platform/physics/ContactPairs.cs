namespace CraneCleanup.Platform;

/// <summary>
/// The pairs of one kind (collisions or triggers) in contact, kept from step to step in report order
/// (by pair). Each step marks the pairs it finds; the walk that follows gives begin for a pair new this
/// step, stay for one found again and end for one not found, already in order, so nothing is sorted but
/// the few pairs that begin. Shared by the 3D and the plane simulations.
/// </summary>
internal sealed class ContactPairs<TCollider, TEntry>
    where TCollider : Component, ISimulatedCollider
    where TEntry : IContactPair<TCollider, TEntry>
{
    private static readonly Comparison<Record> _byKey = static (a, b) => a.Key.CompareTo(b.Key);

    private readonly Dictionary<ColliderPair, Record> _records = [];
    private readonly List<Record> _arrivals = [];
    private List<Record> _ordered = [];
    private List<Record> _merged = [];
    private long _step;

    /// <summary>Starts gathering this step's pairs.</summary>
    public void BeginStep() => _step++;

    /// <summary>True when the pair has already been found at this step.</summary>
    public bool Contains(ColliderPair key) => FoundNow(Find(key));

    /// <summary>What is kept of a pair, or null for a pair not seen at the last step or this one; one look-up for all that follows.</summary>
    public Record? Find(ColliderPair key) => _records.GetValueOrDefault(key);

    /// <summary>True when the pair of <see cref="Find"/> has already been found at this step.</summary>
    public bool FoundNow(Record? record) => record is not null && record.SeenAt == _step;

    /// <summary>
    /// Starts a step whose pairs are exactly the last step's (nothing in the world moved or changed), so
    /// each of them is found again without asking the engine; false, with nothing changed, when some pair
    /// is <paramref name="stale"/> and the step must gather its pairs anew.
    /// </summary>
    public bool KeepAll(Func<TEntry, bool>? stale = null)
    {
        if (stale is not null)
        {
            foreach (var record in _ordered)
            {
                if (stale(record.Entry))
                {
                    return false;
                }
            }
        }

        // After the last step's walk every pair left was found at that step and none is waiting to be merged.
        _step++;
        foreach (var record in _ordered)
        {
            record.SeenAt = _step;
            record.Stays = true;
        }

        return true;
    }

    /// <summary>Records a pair found at this step.</summary>
    public void Add(ColliderPair key, TEntry entry) => Add(Find(key), key, entry);

    /// <summary>Records a pair found at this step, given what <see cref="Find"/> gave for its key.</summary>
    public void Add(Record? record, ColliderPair key, TEntry entry)
    {
        if (record is not null)
        {
            record.Stays = record.SeenAt == _step - 1 || (record.SeenAt == _step && record.Stays);
        }
        else
        {
            record = new Record(key);
            _records.Add(key, record);
            _arrivals.Add(record);
        }

        record.Entry = entry;
        record.SeenAt = _step;
    }

    /// <summary>Replaces what is kept of a pair found at this step (details taken after it was found).</summary>
    public void Refresh(ColliderPair key, TEntry entry)
    {
        if (Find(key) is { } record)
        {
            record.Entry = entry;
        }
    }

    /// <summary>The pair as found at the last step, if it was.</summary>
    public bool TryGetBefore(ColliderPair key, out TEntry entry) => TryGetBefore(Find(key), out entry);

    /// <summary>The pair of <see cref="Find"/> as found at the last step, if it was.</summary>
    public bool TryGetBefore(Record? record, out TEntry entry)
    {
        if (record is not null && (record.SeenAt == _step - 1 || (record.SeenAt == _step && record.Stays)))
        {
            entry = record.Entry;
            return true;
        }

        entry = default!;
        return false;
    }

    /// <summary>
    /// Adds this step's reports to <paramref name="events"/> in pair order: begin or stay for each pair
    /// found now, end for each pair of the last step not found now; only pairs whose objects listen to
    /// <paramref name="listen"/> (asked of each collider once in the <paramref name="look"/>, during which
    /// nothing runs that could change who listens). Pairs not found now are forgotten.
    /// </summary>
    public void Diff(List<ContactEvent<TEntry>> events, bool trigger, ContactCallbacks listen, long look)
    {
        MergeArrivals();
        var kept = 0;
        for (var i = 0; i < _ordered.Count; i++)
        {
            var record = _ordered[i];
            var entry = record.Entry;

            // One walk of each object's components gives every callback it listens to, for delivery too.
            var firstHears = entry.First.Hears(look);
            var secondHears = entry.Second.Hears(look);
            var heard = ((firstHears | secondHears) & listen) != 0;
            if (record.SeenAt == _step)
            {
                _ordered[kept++] = record;
                if (heard)
                {
                    events.Add(new ContactEvent<TEntry>(record.Key, trigger, record.Stays ? ContactPhase.Stay : ContactPhase.Begin, entry, firstHears, secondHears));
                }
            }
            else
            {
                _records.Remove(record.Key);
                if (heard)
                {
                    events.Add(new ContactEvent<TEntry>(record.Key, trigger, ContactPhase.End, TEntry.Ending(entry), firstHears, secondHears));
                }
            }
        }

        _ordered.RemoveRange(kept, _ordered.Count - kept);
    }

    /// <summary>Ends the pairs of a collider that leaves the simulation, without a report.</summary>
    public void Drop(TCollider collider)
    {
        if (_records.Count == 0)
        {
            return;
        }

        Keep(_ordered, collider);
        Keep(_arrivals, collider);
    }

    public void Clear()
    {
        _records.Clear();
        _arrivals.Clear();
        _ordered.Clear();
    }

    /// <summary>Keeps the records of <paramref name="list"/> that do not involve the collider, in order, and forgets the others.</summary>
    private void Keep(List<Record> list, TCollider collider)
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var record = list[i];
            if (record.Entry.First == collider || record.Entry.Second == collider)
            {
                _records.Remove(record.Key);
                continue;
            }

            list[kept++] = record;
        }

        list.RemoveRange(kept, list.Count - kept);
    }

    /// <summary>Puts the pairs that began this step into place: sorted among themselves, then merged in one pass.</summary>
    private void MergeArrivals()
    {
        if (_arrivals.Count == 0)
        {
            return;
        }

        _arrivals.Sort(_byKey);
        _merged.Clear();
        var (i, j) = (0, 0);
        while (i < _ordered.Count && j < _arrivals.Count)
        {
            _merged.Add(_ordered[i].Key.CompareTo(_arrivals[j].Key) < 0 ? _ordered[i++] : _arrivals[j++]);
        }

        for (; i < _ordered.Count; i++)
        {
            _merged.Add(_ordered[i]);
        }

        for (; j < _arrivals.Count; j++)
        {
            _merged.Add(_arrivals[j]);
        }

        _arrivals.Clear();
        (_ordered, _merged) = (_merged, _ordered);
    }

    /// <summary>One pair kept from step to step: what was last found of it, when, and whether it was found the step before too.</summary>
    internal sealed class Record(ColliderPair key)
    {
        public ColliderPair Key { get; } = key;

        public TEntry Entry { get; set; } = default!;

        public long SeenAt { get; set; } = long.MinValue;

        public bool Stays { get; set; }
    }
}
