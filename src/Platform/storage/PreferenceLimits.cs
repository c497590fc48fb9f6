namespace CraneCleanup.Platform;

/// <summary>
/// The values a game ever writes under some keys. A stored value outside them is refused when the file
/// is loaded (that key alone, with a warning), so a hand-edited or hostile file cannot feed the game a
/// number it never makes. Keys without a limit take any finite value of their type.
/// </summary>
public sealed class PreferenceLimits
{
    private readonly Dictionary<string, (long Min, long Max)> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (double Min, double Max)> _floats = new(StringComparer.Ordinal);

    /// <summary>Limits the int under <paramref name="key"/> to <paramref name="min"/> … <paramref name="max"/>, both included; returns this.</summary>
    public PreferenceLimits Int(string key, int min, int max)
    {
        ArgumentNullException.ThrowIfNull(key);
        _ints[key] = (min, max);
        return this;
    }

    /// <summary>Limits the float under <paramref name="key"/> to <paramref name="min"/> … <paramref name="max"/>, both included; returns this.</summary>
    public PreferenceLimits Float(string key, float min, float max)
    {
        ArgumentNullException.ThrowIfNull(key);
        _floats[key] = (min, max);
        return this;
    }

    internal bool Allows(string key, int value) =>
        !_ints.TryGetValue(key, out var range) || (value >= range.Min && value <= range.Max);

    internal bool Allows(string key, float value) =>
        !_floats.TryGetValue(key, out var range) || (value >= range.Min && value <= range.Max);
}
