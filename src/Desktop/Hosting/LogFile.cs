namespace CraneCleanup.Desktop.Hosting;

/// <summary>
/// Writes the log of this run to log.txt in the data folder (replacing the last run's) and echoes
/// warnings and errors to the console.
/// </summary>
public sealed class LogFile : IDisposable
{
    private readonly StreamWriter? _writer;

    /// <summary>Opens log.txt in a folder; when it cannot be written the log stays in memory and on the console.</summary>
    public LogFile(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            _writer = new StreamWriter(Path.Combine(dataDir, "log.txt"), append: false) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"crane-cleanup: cannot write log.txt in {dataDir}: {ex.Message}");
        }

        Log.Written += OnWritten;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Log.Written -= OnWritten;
        _writer?.Dispose();
    }

    private void OnWritten(LogEntry entry)
    {
        var line = $"{DateTime.UtcNow:HH:mm:ss.fff} {entry}";
        try
        {
            _writer?.WriteLine(entry.Exception is null ? line : $"{line}{Environment.NewLine}{entry.Exception}");
        }
        catch (IOException)
        {
            // A full disk must not take the game down with it.
        }

        if (entry.Level != LogLevel.Debug)
        {
            Console.Error.WriteLine(line);
        }
    }
}
