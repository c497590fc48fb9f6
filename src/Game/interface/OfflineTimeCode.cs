using System.Globalization;

namespace CraneCleanup.Game;

/// <summary>
/// The text form of the time the player was last seen: the signed decimal of a 64-bit binary date whose
/// low 62 bits are UTC ticks (wrapped by 2^62 when negative) and whose bit 63 marks a local time.
/// </summary>
internal static class OfflineTimeCode
{
    private const long Bit63 = long.MinValue;
    private const long Ceiling = 1L << 62;
    private const long LowBits = Ceiling - 1;
    private const long TicksPerDay = 864000000000L;

    /// <summary>The stored text of a local time.</summary>
    public static string Encode(DateTime local)
    {
        // A local time read from the clock remembers which pass of a repeated autumn hour it is in; asking
        // the zone for the offset of the bare wall-clock time would take winter time for both passes and
        // store the summer pass an hour late.
        var asLocal = local.Kind == DateTimeKind.Local ? local : DateTime.SpecifyKind(local, DateTimeKind.Local);
        return asLocal.ToBinary().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads a stored text back as a local time. False for text that is not a signed 64-bit decimal, whose
    /// bit 63 is clear (the game never writes such a value), or that lands outside years 1 to 9999.
    /// </summary>
    public static bool TryDecode(string? text, out DateTime local)
    {
        local = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        if ((v & Bit63) == 0)
        {
            // The game only ever writes values with bit 63 set; anything else ("0", "-0", 2^62) was made
            // by hand or by damage, and paying it as a date would hand out years of reward.
            return false;
        }

        var u = v & LowBits;
        if (u > Ceiling - TicksPerDay)
        {
            u -= Ceiling;
        }

        var probe = new DateTime(Math.Clamp(u, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
        var localTicks = u + TimeZoneInfo.Local.GetUtcOffset(probe).Ticks;
        if (localTicks < DateTime.MinValue.Ticks || localTicks > DateTime.MaxValue.Ticks)
        {
            return false;
        }

        local = new DateTime(localTicks, DateTimeKind.Local);
        return true;
    }
}
