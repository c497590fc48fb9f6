namespace CraneCleanup.Platform;

/// <summary>
/// One report found by comparing a step's pairs with the last step's, with every callback each of the
/// pair's objects listened to when it was found (good for delivery until some handler has run).
/// </summary>
internal readonly record struct ContactEvent<TEntry>(ColliderPair Key, bool Trigger, ContactPhase Phase, TEntry Pair, ContactCallbacks FirstHears, ContactCallbacks SecondHears);
