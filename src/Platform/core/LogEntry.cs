namespace CraneCleanup.Platform;

/// <summary>One line of the log, as captured for tests and written by the host.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception)
{
    /// <inheritdoc />
    public override string ToString() =>
        Exception is null ? $"[{Level}] {Message}" : $"[{Level}] {Message}: {Exception.GetType().Name}: {Exception.Message}";
}
