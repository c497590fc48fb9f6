namespace CraneCleanup.Platform;

/// <summary>
/// The members a system (or the frame) walks, in creation order, whatever order they joined in, so walks
/// repeat exactly. A member added during a walk is visited from the next walk on; a member removed during a
/// walk is not visited again, and the list closes up after the walk. Walk with <c>foreach</c> only, so every
/// walk ends. Main thread only.
/// </summary>
internal sealed class MemberList<T>
    where T : Component
{
    // Membership is read from the walk order itself (sorted by creation order, so found by halving) and, for
    // those joining during a walk, from a set made only then: a set of every member cost a hash of each
    // component on every wake and teardown, a twentieth of a reload.
    private readonly List<T> _joining = [];
    private HashSet<T>? _joiningSet;
    private Entry[] _entries = [];
    private int _count;
    private int _gone;
    private int _walks;
    private int _generation;
    private List<T>? _snapshot;

    /// <summary>Members a walk that began now would visit.</summary>
    public int Count => _count - _gone;

    /// <summary>True for a member, including one that joined during the running walk.</summary>
    public bool Contains(T item) => Find(item) >= 0 || _joiningSet?.Contains(item) == true;

    /// <summary>Adds a member; false when it was one already.</summary>
    public bool Add(T item)
    {
        if (Find(item) >= 0)
        {
            return false;
        }

        if (_walks > 0)
        {
            _joiningSet ??= new(ReferenceEqualityComparer.Instance);
            if (!_joiningSet.Add(item))
            {
                return false;
            }

            _snapshot = null;
            _joining.Add(item);
            return true;
        }

        // Outside a walk nobody is joining: every member is in the walk order.
        _snapshot = null;
        Insert(item);
        return true;
    }

    /// <summary>Removes a member; false when it was not one.</summary>
    public bool Remove(T item)
    {
        // A list emptied whole (a scene going) is asked once more by each member as it switches off.
        if (_count == _gone && _joining.Count == 0)
        {
            return false;
        }

        if (_joiningSet is { Count: > 0 } && _joiningSet.Remove(item))
        {
            _snapshot = null;
            _joining.Remove(item);
            return true;
        }

        var index = Find(item);
        if (index < 0)
        {
            return false;
        }

        _snapshot = null;
        _entries[index].Gone = true;
        _gone++;

        // Many leaving at once (a reload, a crowd switched off) cost one pass, not one each.
        if (_walks == 0 && _gone > _count / 2)
        {
            Compact();
        }

        return true;
    }

    /// <summary>Forgets every member.</summary>
    public void Clear()
    {
        _joining.Clear();
        _joiningSet?.Clear();
        Array.Clear(_entries, 0, _count);
        _count = 0;
        _gone = 0;
        _snapshot = null;

        // A walk under way when everything goes (a scene load from a callback) stops at its next step.
        _generation++;
    }

    /// <summary>The members in creation order as a list, kept until the membership changes (for tools and hosts).</summary>
    public IReadOnlyList<T> View()
    {
        if (_snapshot is null)
        {
            _snapshot = new List<T>(Count);
            for (var i = 0; i < _count; i++)
            {
                if (!_entries[i].Gone)
                {
                    _snapshot.Add(_entries[i].Item);
                }
            }
        }

        return _snapshot;
    }

    /// <summary>Begins a walk over the members present now, in creation order.</summary>
    public Walker GetEnumerator()
    {
        _walks++;
        return new Walker(this, _count, _generation);
    }

    private void EndWalk()
    {
        if (--_walks > 0)
        {
            return;
        }

        if (_gone > 0)
        {
            Compact();
        }

        if (_joining.Count > 0)
        {
            var joining = _joining.ToArray();
            _joining.Clear();
            _joiningSet!.Clear();
            foreach (var item in joining)
            {
                Insert(item);
            }
        }
    }

    private void Insert(T item)
    {
        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, Math.Max(8, _count * 2));
        }

        // Joining order varies with switching; creation order does not. Newcomers usually belong at the end.
        var order = item.CreationOrder;
        var index = _count;
        while (index > 0 && _entries[index - 1].Item.CreationOrder > order)
        {
            index--;
        }

        Array.Copy(_entries, index, _entries, index + 1, _count - index);
        _entries[index] = new Entry(item);
        _count++;
    }

    // Where the member sits in the walk order, or -1 when it is not there (or only there as gone).
    private int Find(T item)
    {
        // Entries stay sorted by creation order (gone ones too), so a member is found by halving; one made
        // after every entry (the usual newcomer) is not there at all.
        var order = item.CreationOrder;
        if (_count == 0 || _entries[_count - 1].Item.CreationOrder < order)
        {
            return -1;
        }

        int low = 0, high = _count - 1;
        while (low <= high)
        {
            var mid = (low + high) >>> 1;
            var key = _entries[mid].Item.CreationOrder;
            if (key < order)
            {
                low = mid + 1;
            }
            else if (key > order)
            {
                high = mid - 1;
            }
            else
            {
                low = mid;
                break;
            }
        }

        // The same component can sit here twice: once gone, once back in.
        for (var i = Math.Max(0, low - 1); i < _count && _entries[i].Item.CreationOrder <= order; i++)
        {
            if (!_entries[i].Gone && ReferenceEquals(_entries[i].Item, item))
            {
                return i;
            }
        }

        return -1;
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            if (!_entries[i].Gone)
            {
                _entries[kept++] = _entries[i];
            }
        }

        Array.Clear(_entries, kept, _count - kept);
        _count = kept;
        _gone = 0;
    }

    /// <summary>One walk; ends when <c>foreach</c> disposes it.</summary>
    public struct Walker : IDisposable
    {
        private readonly MemberList<T> _list;
        private readonly int _end;
        private readonly int _generation;
        private int _index;

        internal Walker(MemberList<T> list, int end, int generation)
        {
            _list = list;
            _end = end;
            _generation = generation;
            _index = -1;
        }

        /// <summary>The member at the walk's position.</summary>
        public readonly T Current => _list._entries[_index].Item;

        /// <summary>Steps to the next member still in the list.</summary>
        public bool MoveNext()
        {
            while (++_index < _end && _list._generation == _generation)
            {
                if (!_list._entries[_index].Gone)
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>Ends the walk; changes made during it take effect now.</summary>
        public void Dispose()
        {
            if (_index != int.MinValue)
            {
                _index = int.MinValue;
                _list.EndWalk();
            }
        }
    }

    private struct Entry(T item)
    {
        public readonly T Item = item;
        public bool Gone;
    }
}
