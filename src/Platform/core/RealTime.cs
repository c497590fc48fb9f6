namespace CraneCleanup.Platform;

/// <summary>
/// The date and time of day as the game reads them, from the current runtime's <see cref="Runtime.TimeProvider"/>
/// (the system's own unless a test or tool sets one, such as a <see cref="SetTimeProvider"/>). Game time of the
/// frame is <see cref="Time"/>; this is the wall time, for rewards that count real absence.
/// </summary>
public static class RealTime
{
    /// <summary>The local date and time now (kind Local in the machine's zone).</summary>
    public static DateTime Now
    {
        get
        {
            var provider = Provider;
            var utc = provider.GetUtcNow().UtcDateTime;
            return provider.LocalTimeZone.Equals(TimeZoneInfo.Local) ? utc.ToLocalTime() : TimeZoneInfo.ConvertTimeFromUtc(utc, provider.LocalTimeZone);
        }
    }

    /// <summary>The universal date and time now (kind Utc).</summary>
    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    private static TimeProvider Provider => Runtime.CurrentOrNull?.TimeProvider ?? TimeProvider.System;
}
