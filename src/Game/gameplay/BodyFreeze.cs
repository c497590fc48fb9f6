namespace CraneCleanup.Game;

/// <summary>Freezing a trash body: gravity off first, then kinematic, so it stops falling and stops being simulated.</summary>
internal static class BodyFreeze
{
    /// <summary>
    /// Freezes the body. A piece with no body (never given one, or stripped by <see cref="gravity"/>) has
    /// nothing to freeze: the step is skipped so the rest of the caller's handler still runs.
    /// </summary>
    public static void Freeze(Rigidbody? body)
    {
        if (body is null)
        {
            return;
        }

        body.UseGravity = false;
        body.IsKinematic = true;
    }
}
