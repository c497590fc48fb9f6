namespace CraneCleanup.Game;

/// <summary>Freezing a trash body: gravity off first, then kinematic, so it stops falling and stops being simulated.</summary>
internal static class BodyFreeze
{
    /// <summary>Freezes the body; a missing body fails the caller's handler, as a missing scene reference does.</summary>
    public static void Freeze(Rigidbody? body)
    {
        body!.UseGravity = false;
        body.IsKinematic = true;
    }
}
