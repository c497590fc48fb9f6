namespace CraneCleanup.Platform;

/// <summary>Severity of a log entry.</summary>
public enum LogLevel
{
    Debug,
    Warning,
    Error,
}
