/*
 * Gives each contact callback its own bit, so everything an object listens to fits in one value,
 * joined with | and tested with &.
 */
namespace CraneCleanup.Platform;

/// <summary>The contact callbacks of <see cref="Behaviour"/>, as flags.</summary>
[Flags]
internal enum ContactCallbacks
{
    None = 0,
    TriggerEnter = 1 << 0,
    TriggerStay = 1 << 1,
    TriggerLeave = 1 << 2,
    CollisionBegin = 1 << 3,
    CollisionStay = 1 << 4,
    CollisionEnd = 1 << 5,
    TriggerEnter2D = 1 << 6,
    TriggerStay2D = 1 << 7,
    TriggerLeave2D = 1 << 8,
    CollisionBegin2D = 1 << 9,
    CollisionStay2D = 1 << 10,
    CollisionEnd2D = 1 << 11,
    /// <summary>
    /// A nonzero &amp; with a group mask means at least one of its three phases is present, not
    /// all: TriggerStay (2) &amp; Triggers (1 | 2 | 4 = 7) gives 2.
    /// </summary>
    Triggers = TriggerEnter | TriggerStay | TriggerLeave,
    Collisions = CollisionBegin | CollisionStay | CollisionEnd,
    Triggers2D = TriggerEnter2D | TriggerStay2D | TriggerLeave2D,
    Collisions2D = CollisionBegin2D | CollisionStay2D | CollisionEnd2D,
}
