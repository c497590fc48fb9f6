using System.Text;

namespace CraneCleanup.Desktop.Hosting;

/// <summary>
/// Writes the log of this run to log.txt in the data folder and echoes warnings and errors to the
/// console. The last run's log is kept as log.1.txt (so a crashed run's log survives the next start),
/// each file stops at <see cref="MaxBytes"/>, and a file that cannot be written (a full disk) costs one
/// line on the console: the log goes on there, never taking the game down.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>The log of this run.</summary>
    public const string FileName = "log.txt";

    /// <summary>The log of the run before.</summary>
    public const string PreviousFileName = "log.1.txt";

    /// <summary>The largest log.txt written, in bytes (4 MB).</summary>
    public const long MaxBytes = 4 << 20;

    private readonly object _gate = new();
    private readonly long _maxBytes;
    private readonly string _path;
    private Stream? _stream;
    private long _written;

    /// <summary>Opens log.txt in a folder; when it cannot be written the log stays in memory and on the console.</summary>
    public LogFile(string dataDir)
        : this(dataDir, MaxBytes, null)
    {
    }

    /// <summary>As the public constructor, with a size limit and a way to open the file that tests choose.</summary>
    internal LogFile(string dataDir, long maxBytes, Func<string, Stream>? open)
    {
        _maxBytes = maxBytes;
        _path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            Rotate(dataDir);

            // Made new and exclusive: never written through a link or into a pipe left at the name.
            _stream = open?.Invoke(_path) ?? new FileStream(_path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"crane-cleanup: cannot write {FileName} in {dataDir} ({ex.Message}); the log goes to the console only");
        }

        Log.Written += OnWritten;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Log.Written -= OnWritten;
        lock (_gate)
        {
            Close();
        }
    }

    private void Rotate(string dataDir)
    {
        var kind = FileProbe.KindOf(_path, followLinks: false);
        if (kind == FileKind.Missing)
        {
            return;
        }

        if (kind is not (FileKind.Regular or FileKind.SymbolicLink))
        {
            throw new IOException($"{_path} is not a regular file");
        }

        // A rename moves a link itself, never what it points at.
        File.Move(_path, Path.Combine(dataDir, PreviousFileName), overwrite: true);
    }

    private void OnWritten(LogEntry entry)
    {
        var line = $"{DateTime.UtcNow:HH:mm:ss.fff} {entry}";
        lock (_gate)
        {
            WriteToFile(entry.Exception is null ? line : $"{line}{Environment.NewLine}{entry.Exception}");
        }

        if (entry.Level != LogLevel.Debug)
        {
            Console.Error.WriteLine(line);
        }
    }

    private void WriteToFile(string text)
    {
        if (_stream is null)
        {
            return;
        }

        var bytes = Encoding.UTF8.GetBytes(text + "\n");
        try
        {
            if (_written + bytes.Length > _maxBytes)
            {
                var last = Encoding.UTF8.GetBytes($"{DateTime.UtcNow:HH:mm:ss.fff} [Warning] {FileName} reached its limit of {_maxBytes} bytes; the rest of this run's log goes to the console only\n");
                _stream.Write(last);
                _stream.Flush();
                Close();
                return;
            }

            _stream.Write(bytes);
            _stream.Flush();
            _written += bytes.Length;
        }
        catch (IOException ex)
        {
            // A full disk must not take the game down with it.
            Console.Error.WriteLine($"crane-cleanup: cannot write {_path} any more ({ex.Message}); the log goes to the console only");
            Close();
        }
    }

    private void Close()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
            // Whatever was buffered is lost with the disk; the console has every warning and error.
        }

        _stream = null;
    }
}
