namespace CraneCleanup.Platform;

/// <summary>
/// The game's log: debug lines, warnings and errors. Every entry is kept in memory (the newest
/// <see cref="Capacity"/> of them) so tests can assert on it, and is passed to <see cref="Written"/>
/// so the host can echo it to the console and to log.txt.
/// </summary>
public static class Log
{
    /// <summary>How many entries the in-memory capture keeps before dropping the oldest.</summary>
    public const int Capacity = 10_000;

    private static readonly Queue<LogEntry> _entries = new();
    private static readonly object _gate = new();

    /// <summary>Raised for every entry, on the thread that logged it.</summary>
    public static event Action<LogEntry>? Written;

    /// <summary>A snapshot of the captured entries, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return [.. _entries];
            }
        }
    }

    /// <summary>Logs a debug line.</summary>
    public static void Debug(string message) => Write(new LogEntry(LogLevel.Debug, message, null));

    /// <summary>Logs a warning.</summary>
    public static void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message, null));

    /// <summary>Logs an error, optionally with the exception that caused it.</summary>
    public static void Error(string message, Exception? exception = null) =>
        Write(new LogEntry(LogLevel.Error, message, exception));

    /// <summary>Forgets every captured entry (tests call this between cases).</summary>
    public static void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }

    /// <summary>True when a captured entry of the level contains the text.</summary>
    public static bool Contains(LogLevel level, string text)
    {
        lock (_gate)
        {
            foreach (var entry in _entries)
            {
                if (entry.Level == level && entry.Message.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static void Write(LogEntry entry)
    {
        lock (_gate)
        {
            if (_entries.Count == Capacity)
            {
                _entries.Dequeue();
            }

            _entries.Enqueue(entry);
        }

        Written?.Invoke(entry);
    }
}
