namespace CraneCleanup.Platform;

/// <summary>
/// The newest <see cref="Log.Capacity"/> log entries of one runtime (or of code that runs with no runtime),
/// kept so tests can assert on them. Safe to use from any thread.
/// </summary>
public sealed class LogCapture
{
    private readonly Queue<LogEntry> _entries = new();
    private readonly Lock _gate = new();

    /// <summary>A snapshot of the captured entries, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return [.. _entries];
            }
        }
    }

    /// <summary>Forgets every captured entry.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }

    /// <summary>True when a captured entry of the level contains the text.</summary>
    public bool Contains(LogLevel level, string text)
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

    internal void Add(LogEntry entry)
    {
        lock (_gate)
        {
            if (_entries.Count == Log.Capacity)
            {
                _entries.Dequeue();
            }

            _entries.Enqueue(entry);
        }
    }
}
