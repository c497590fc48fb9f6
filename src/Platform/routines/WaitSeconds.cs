namespace CraneCleanup.Platform;

/// <summary>
/// Yielded from a routine to wait a number of seconds of game time. The routine resumes on the first
/// frame at which at least that much time has passed since the wait began, never in the same frame.
/// </summary>
public sealed class WaitSeconds(float seconds)
{
    /// <summary>The length of the wait in seconds; negative values act as 0.</summary>
    public float Seconds { get; } = seconds;
}
