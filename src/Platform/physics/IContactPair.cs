namespace CraneCleanup.Platform;

/// <summary>
/// What a pair tracker keeps of a pair found at one step: its two colliders, the earlier-created first.
/// Shared by the 3D and the plane simulations.
/// </summary>
internal interface IContactPair<TCollider, TSelf>
    where TSelf : IContactPair<TCollider, TSelf>
{
    TCollider First { get; }

    TCollider Second { get; }

    /// <summary>What the end report of a pair carries, made from the pair as it stood at its last step.</summary>
    static abstract TSelf Ending(TSelf pair);
}
