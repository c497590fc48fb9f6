namespace CraneCleanup.Platform;

/// <summary>One report found by comparing a step's pairs with the last step's.</summary>
internal readonly record struct ContactEvent<TEntry>(ColliderPair Key, bool Trigger, ContactPhase Phase, TEntry Pair)
{
    /// <summary>Report order: by pair (creation order of the earlier-created collider, then of the other).</summary>
    public static IComparer<ContactEvent<TEntry>> ByPair { get; } =
        Comparer<ContactEvent<TEntry>>.Create(static (a, b) => a.Key.CompareTo(b.Key));
}
