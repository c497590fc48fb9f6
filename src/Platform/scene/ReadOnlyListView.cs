using System.Collections;

namespace CraneCleanup.Platform;

/// <summary>
/// A read-only view of a list the platform keeps (an object's components, a transform's children). A
/// <c>foreach</c> over it walks the list itself without making garbage; through the interfaces it is an
/// ordinary read-only list (and a read-only collection, so copies such as <c>ToArray</c> take the list's own
/// fast copy). The view shows the list as it stands, so it changes when the list does.
/// </summary>
/// <typeparam name="T">The element type.</typeparam>
public readonly struct ReadOnlyListView<T> : IReadOnlyList<T>, ICollection<T>
{
    private readonly List<T> _list;

    internal ReadOnlyListView(List<T> list) => _list = list;

    /// <summary>The number of elements.</summary>
    public int Count => _list.Count;

    /// <summary>The element at an index.</summary>
    public T this[int index] => _list[index];

    bool ICollection<T>.IsReadOnly => true;

    /// <summary>The list's own enumerator: a <c>foreach</c> over the view allocates nothing.</summary>
    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    /// <summary>True when the list holds the item.</summary>
    public bool Contains(T item) => _list.Contains(item);

    /// <summary>Copies the elements into an array from an index on.</summary>
    public void CopyTo(T[] array, int arrayIndex) => _list.CopyTo(array, arrayIndex);

    void ICollection<T>.Add(T item) => throw new NotSupportedException("The list is read-only.");

    bool ICollection<T>.Remove(T item) => throw new NotSupportedException("The list is read-only.");

    void ICollection<T>.Clear() => throw new NotSupportedException("The list is read-only.");

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
