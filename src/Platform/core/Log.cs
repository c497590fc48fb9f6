namespace CraneCleanup.Platform;

/// <summary>
/// The game's log: debug lines, warnings and errors. Every entry is captured by the current runtime
/// (the newest <see cref="Capacity"/> of them, see <see cref="Runtime.LogCapture"/>) so tests can assert on
/// it, and is passed to <see cref="Written"/> so the host can echo it to the console and to log.txt. The
/// reading members (<see cref="Entries"/>, <see cref="Contains"/>, <see cref="Clear"/>) read the current
/// runtime's capture; code that runs with no runtime has a capture of its own.
/// </summary>
public static class Log
{
    /// <summary>How many entries a capture keeps before dropping the oldest.</summary>
    public const int Capacity = 10_000;

    // Code that runs with no runtime (a store opened before any runtime exists) keeps a capture per thread.
    [ThreadStatic]
    private static LogCapture? _detached;

    /// <summary>Raised for every entry of every runtime, on the thread that logged it (the host's sink).</summary>
    public static event Action<LogEntry>? Written;

    /// <summary>A snapshot of the current runtime's captured entries, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Entries => Capture.Entries;

    private static LogCapture Capture => Runtime.CurrentOrNull?.LogCapture ?? (_detached ??= new LogCapture());

    /// <summary>Logs a debug line.</summary>
    public static void Debug(string message) => Write(new LogEntry(LogLevel.Debug, message, null));

    /// <summary>Logs a warning.</summary>
    public static void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message, null));

    /// <summary>Logs an error, optionally with the exception that caused it.</summary>
    public static void Error(string message, Exception? exception = null) =>
        Write(new LogEntry(LogLevel.Error, message, exception));

    /// <summary>Forgets every entry the current runtime captured.</summary>
    public static void Clear() => Capture.Clear();

    /// <summary>True when an entry the current runtime captured has the level and contains the text.</summary>
    public static bool Contains(LogLevel level, string text) => Capture.Contains(level, text);

    /// <summary>Writes an entry held back while a scene was built ahead, now that the scene it belongs to loads.</summary>
    internal static void WriteHeld(LogEntry entry)
    {
        Capture.Add(entry);
        Written?.Invoke(entry);
    }

    private static void Write(LogEntry entry)
    {
        // A scene built ahead of its load logs at its load, where a builder run then would have logged.
        if (Runtime.CurrentOrNull?.HeldLog is { } held)
        {
            held.Add(entry);
            return;
        }

        Capture.Add(entry);
        Written?.Invoke(entry);
    }
}
