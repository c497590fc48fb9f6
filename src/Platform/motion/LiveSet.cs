namespace CraneCleanup.Platform;

/// <summary>
/// The behaviours a frame system walks. Adding during a walk takes effect at the next walk; members
/// that stopped being live are skipped and dropped after the walk.
/// </summary>
internal sealed class LiveSet<T>
    where T : Behaviour
{
    private readonly List<T> _items = [];
    private readonly HashSet<T> _members = new(ReferenceEqualityComparer.Instance);
    private bool _dirty;

    public int Count => _items.Count;

    public void Add(T item)
    {
        if (_members.Add(item))
        {
            _items.Add(item);
        }
    }

    public void MarkDirty() => _dirty = true;

    public void Clear()
    {
        _items.Clear();
        _members.Clear();
        _dirty = false;
    }

    /// <summary>Calls <paramref name="visit"/> for every live member present when the walk began.</summary>
    public void Walk<TState>(TState state, Action<T, TState> visit)
    {
        var count = _items.Count;
        for (var i = 0; i < count; i++)
        {
            var item = _items[i];
            if (item.IsLive)
            {
                visit(item, state);
            }
            else
            {
                _dirty = true;
            }
        }

        if (_dirty)
        {
            _dirty = false;
            _items.RemoveAll(item =>
            {
                if (item.IsLive)
                {
                    return false;
                }

                _members.Remove(item);
                return true;
            });
        }
    }

    /// <summary>The live members, for drawing.</summary>
    public List<T> CopyLive(List<T> into)
    {
        into.Clear();
        foreach (var item in _items)
        {
            if (item.IsLive)
            {
                into.Add(item);
            }
        }

        return into;
    }
}
