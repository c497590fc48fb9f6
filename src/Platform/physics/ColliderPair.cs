namespace CraneCleanup.Platform;

/// <summary>
/// Two colliders in contact, the earlier-created first; the key by which a pair is found again at the
/// next step and the order in which reports go out.
/// </summary>
internal readonly record struct ColliderPair(long FirstOrder, long SecondOrder) : IComparable<ColliderPair>
{
    public static ColliderPair Of(Component a, Component b) =>
        a.CreationOrder < b.CreationOrder ? new(a.CreationOrder, b.CreationOrder) : new(b.CreationOrder, a.CreationOrder);

    public int CompareTo(ColliderPair other)
    {
        var first = FirstOrder.CompareTo(other.FirstOrder);
        return first != 0 ? first : SecondOrder.CompareTo(other.SecondOrder);
    }
}
