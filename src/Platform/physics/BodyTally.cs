namespace CraneCleanup.Platform;

/// <summary>
/// How many of a simulation's bodies the walk before a step cannot treat alike: bodies with work of their
/// own (a mass to work out, a pose pushed by code, a force waiting, a second body on the object) and
/// dynamic bodies whose step is more than gravity and the angular drag every body starts with (gravity off, drag, another angular drag). Kept by the bodies' records as
/// their settings and marks change, so that a field of plain falling bodies is known as such without
/// looking at each of them.
/// </summary>
internal sealed class BodyTally
{
    private int _busy;
    private int _unusual;

    /// <summary>Every body's step before the engine's is gravity and the starting angular drag, or nothing for a kinematic one.</summary>
    public bool AllPlain => Volatile.Read(ref _busy) == 0 && Volatile.Read(ref _unusual) == 0;

    // Records may change a mark from the engine's workers (a write-back clears one already clear), hence the atomics.
    public void Count(int busy, int unusual)
    {
        if (busy != 0)
        {
            Interlocked.Add(ref _busy, busy);
        }

        if (unusual != 0)
        {
            Interlocked.Add(ref _unusual, unusual);
        }
    }

    public void Clear() => (_busy, _unusual) = (0, 0);
}
