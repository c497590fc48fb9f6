namespace CraneCleanup.Platform;

/// <summary>
/// Warnings that would repeat all run long (the same source, the same cause: a sound asked to play on a
/// switched-off object once per level, a full disk on every write) are written to the log the first time
/// only; later ones are counted, and every count above one is written once when the runtime quits. One
/// tally per runtime: reach it through <see cref="Current"/>.
/// </summary>
public sealed class WarningTally : RuntimeSystem
{
    private readonly Dictionary<(string Source, string Cause), int> _counts = [];
    private readonly List<(string Source, string Cause)> _order = [];

    /// <inheritdoc />
    public override int Order => SystemOrder.Warnings;

    /// <summary>The tally of the current runtime (made on first use).</summary>
    public static WarningTally Current => Runtime.Current.GetSystem<WarningTally>();

    /// <summary>
    /// Logs <paramref name="message"/> as a warning the first time this source and cause come up in the
    /// run, and only counts it afterwards. Returns true when the message was written.
    /// </summary>
    /// <param name="source">Who warns, e.g. the object and component ("Jingle (AudioSource)").</param>
    /// <param name="cause">A short fixed text for the kind of warning, the same on every repeat.</param>
    /// <param name="message">The full warning, written once.</param>
    public bool Warn(string source, string cause, string message)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(cause);
        var key = (source, cause);
        if (_counts.TryGetValue(key, out var count))
        {
            _counts[key] = count + 1;
            return false;
        }

        _counts[key] = 1;
        _order.Add(key);
        Log.Warning(message);
        return true;
    }

    /// <summary>How often the source has warned of the cause in this run, the first time included.</summary>
    public int CountOf(string source, string cause) => _counts.GetValueOrDefault((source, cause));

    /// <summary>Writes the count of every warning that came more than once, in the order they first came.</summary>
    public override void Shutdown()
    {
        foreach (var key in _order)
        {
            var count = _counts[key];
            if (count > 1)
            {
                Log.Warning($"{key.Source}: '{key.Cause}' came {count} times this run; the log shows the first.");
            }
        }

        _order.Clear();
        _counts.Clear();
    }
}
