namespace CraneCleanup.Platform;

/// <summary>One report found by comparing a step's pairs with the last step's.</summary>
internal readonly record struct ContactEvent<TEntry>(ColliderPair Key, bool Trigger, ContactPhase Phase, TEntry Pair);
