namespace CraneCleanup.Game;

/// <summary>
/// A set kept beside one of a magnet's lists so that "is it already listed?" costs the same with five
/// thousand bodies in reach as with five: the contact rules ask it on every trigger report, twice a step
/// per body. The list stays the record (its order is the order pieces are pulled in); the set only
/// answers membership, and rebuilds itself when someone changed the list behind its back (a test or a
/// tool editing the public list), which it notices by the list or its count changing.
/// </summary>
internal sealed class AdmittedSet
{
    private readonly HashSet<SceneObject> _members = [];
    private List<SceneObject>? _list;

    /// <summary>Whether <paramref name="obj"/> is in <paramref name="list"/>.</summary>
    public bool Contains(List<SceneObject> list, SceneObject obj)
    {
        Sync(list);
        return _members.Contains(obj);
    }

    /// <summary>Appends <paramref name="obj"/> to <paramref name="list"/> unless it is there already; true when it was added.</summary>
    public bool Add(List<SceneObject> list, SceneObject obj)
    {
        Sync(list);
        if (!_members.Add(obj))
        {
            return false;
        }

        list.Add(obj);
        return true;
    }

    /// <summary>Takes <paramref name="obj"/> out of <paramref name="list"/>; true when it was there.</summary>
    public bool Remove(List<SceneObject> list, SceneObject obj)
    {
        Sync(list);
        if (!_members.Remove(obj))
        {
            return false;
        }

        list.Remove(obj);
        return true;
    }

    /// <summary>Takes the entry at <paramref name="index"/> out of <paramref name="list"/>.</summary>
    public void RemoveAt(List<SceneObject> list, int index)
    {
        Sync(list);
        _members.Remove(list[index]);
        list.RemoveAt(index);
    }

    private void Sync(List<SceneObject> list)
    {
        if (ReferenceEquals(list, _list) && list.Count == _members.Count)
        {
            return;
        }

        _list = list;
        _members.Clear();
        _members.UnionWith(list);
    }
}
