using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;

namespace CraneCleanup.Platform;

/// <summary>
/// The analytics client: progression events (status 1 start, 2 complete, 3 fail, and a text) of one run.
/// When the runtime has a data folder each event is appended at once as one JSON line (<c>time</c> in
/// UTC ISO-8601, <c>session</c>, <c>status</c>, <c>progression</c>) to <c>analytics.jsonl</c> there and
/// not kept in memory; a torn last line left by a crash is ended before the next event, and a file past
/// <see cref="MaxFileBytes"/> is rotated to <c>analytics.1.jsonl</c>. One client per runtime: reach it
/// through <see cref="Current"/>. Nothing it does throws into the game: a file that cannot be written
/// costs one warning per run, and its events wait in memory (a bounded number) for the next write.
/// </summary>
public sealed class AnalyticsClient : RuntimeSystem
{
    /// <summary>The file name of the event log inside the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>The file name the event log is rotated to when it grows past <see cref="MaxFileBytes"/>.</summary>
    public const string RotatedFileName = "analytics.1.jsonl";

    /// <summary>The size in bytes past which the event log is rotated (8 MB).</summary>
    public const long MaxFileBytes = 8 << 20;

    /// <summary>The most events kept in memory; older ones are dropped first.</summary>
    public const int MaxEventsInMemory = 1_000;

    private readonly Queue<AnalyticsEvent> _events = new();
    private readonly SyncBehind _sync = new();
    private readonly ArrayBufferWriter<byte> _lines = new(256);
    private Utf8JsonWriter? _json;
    private bool _initialized;

    // The log stays open between events: opening, checking and closing it for every event was most of the
    // cost of the game's first frame of a level. It is written through only while its path still names a
    // regular file of exactly the length written so far, else it is opened afresh as before.
    private SafeFileHandle? _log;
    private string? _logPath;
    private long _logLength;

    // The sync of a written line is handed to its worker in the next frame: waking the worker was a twentieth
    // of a reload frame, and the frame after is a plain one. The line itself is written before the event
    // returns, as promised; only the sync that follows starts a frame later (and at quit at the latest).
    private string? _unsynced;
    private long _writtenInFrame;
    private string? _pathFolder;
    private string? _path;

    /// <summary>The client of the current runtime (made on first use).</summary>
    public static AnalyticsClient Current => Runtime.Current.GetSystem<AnalyticsClient>();

    /// <summary>The id of this run, a random GUID in its 32-digit form; the same for every event of the run.</summary>
    public string Session { get; } = Guid.NewGuid().ToString("N");

    /// <summary>
    /// The events of this run that live only in memory, oldest first: every event when the runtime has no
    /// data folder, else those the file could not take yet. At most <see cref="MaxEventsInMemory"/>.
    /// </summary>
    public IReadOnlyList<AnalyticsEvent> Events => [.. _events];

    /// <summary>The file events are appended to, or null when the runtime has no data folder.</summary>
    public string? FilePath
    {
        get
        {
            var folder = Runtime.DataDirectory;
            if (folder is null)
            {
                return null;
            }

            // The same folder gives the same path; it is joined again only when the folder changes.
            if (!ReferenceEquals(folder, _pathFolder))
            {
                _path = Path.Combine(folder, FileName);
                _pathFolder = folder;
            }

            return _path;
        }
    }

    /// <inheritdoc />
    public override int Order => SystemOrder.Analytics;

    /// <summary>
    /// Readies the client. The runtime calls it when the client is made; later calls do nothing, so the
    /// game may call it at every start of a scene.
    /// </summary>
    public override void Initialize()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        Log.Debug($"Analytics session {Session}");
    }

    /// <summary>
    /// Records a progression event and appends its line to the file before returning (a crash of the game
    /// loses nothing from then on; the sync to the disk follows on a worker from the next frame, and is
    /// waited for at quit).
    /// Never throws: a write failure is a warning (once per run) and the event waits in memory for the
    /// next write.
    /// </summary>
    /// <param name="status">1 start, 2 complete, 3 fail.</param>
    /// <param name="progression">The progression text.</param>
    public void SendProgression(int status, string progression)
    {
        try
        {
            Keep(new AnalyticsEvent(DateTime.UtcNow, Session, status, progression ?? string.Empty));
            if (FilePath is { } path)
            {
                WriteWaiting(path);
            }
        }
        catch (Exception ex)
        {
            Log.Error($"Analytics: could not record the progression event {status} '{progression}'", ex);
        }
    }

    /// <summary>The JSON line of an event, without the line end.</summary>
    public static string ToJsonLine(AnalyticsEvent entry)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            WriteObject(writer, entry);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteObject(Utf8JsonWriter writer, AnalyticsEvent entry)
    {
        Span<char> time = stackalloc char[40];
        entry.Time.ToUniversalTime().TryFormat(time, out var length, "o", CultureInfo.InvariantCulture);
        writer.WriteStartObject();
        writer.WriteString("time", time[..length]);
        writer.WriteString("session", entry.Session);
        writer.WriteNumber("status", entry.Status);
        writer.WriteString("progression", entry.Progression);
        writer.WriteEndObject();
        writer.Flush();
    }

    private void Keep(AnalyticsEvent entry)
    {
        if (_events.Count == MaxEventsInMemory)
        {
            _events.Dequeue();
        }

        _events.Enqueue(entry);
    }

    private void WriteWaiting(string path)
    {
        try
        {
            var kind = KindOf(path, out var size);
            if (kind is not (FileKind.Regular or FileKind.Missing))
            {
                // Appending would follow a link elsewhere or wait on a pipe for ever.
                throw new IOException($"{path} is not a regular file");
            }

            _lines.ResetWrittenCount();
            foreach (var entry in _events)
            {
                if (_json is null)
                {
                    _json = new Utf8JsonWriter(_lines);
                }
                else
                {
                    _json.Reset(_lines);
                }

                WriteObject(_json, entry);
                _lines.Write("\n"u8);
            }

            if (_log is not null && (_logPath != path || kind != FileKind.Regular || size != _logLength))
            {
                // Moved, cut, replaced or written by someone else since: opened afresh, torn line check and all.
                CloseLog();
            }

            Append(path, _lines.WrittenSpan);
            _events.Clear();
            if (_unsynced is not null && _unsynced != path)
            {
                _sync.Written(_unsynced);
            }

            _unsynced = path;
            _writtenInFrame = Runtime.FrameCount;
            if (_sync.TakeFailure() is { } failure)
            {
                Runtime.GetSystem<WarningTally>().Warn("Analytics", "cannot sync", $"Analytics: could not sync {failure}.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // A write that failed half way leaves a torn line; the next write opens the log afresh and ends it.
            CloseLog();
            Runtime.GetSystem<WarningTally>().Warn(
                "Analytics", "cannot append", $"Analytics: could not append to {path} ({ex.Message}); events wait in memory for the next write.");
        }
    }

    /// <summary>True while a written line waits for its sync to be handed to the worker.</summary>
    internal bool SyncOwed => _unsynced is not null;

    /// <summary>Hands the sync of the lines written in an earlier frame to its worker.</summary>
    public override void LateFrame()
    {
        if (_unsynced is not null && Runtime.FrameCount > _writtenInFrame)
        {
            HandOffSync();
        }
    }

    /// <inheritdoc />
    public override void Shutdown()
    {
        HandOffSync();
        _sync.Wait();
        CloseLog();
    }

    private void HandOffSync()
    {
        if (_unsynced is { } path)
        {
            _unsynced = null;
            _sync.Written(path);
        }
    }

    // What the path names, not following a link, and the size of a regular file there (−1 when unknown).
    private static FileKind KindOf(string path, out long size)
    {
        if (NativeFiles.Available)
        {
            return NativeFiles.TryStat(path, -1, followLinks: false, out var kind, out size, out _) ? kind : FileKind.Missing;
        }

        size = -1;
        return FileProbe.KindOf(path, followLinks: false);
    }

    private void Append(string path, ReadOnlySpan<byte> lines)
    {
        if (_log is not null && _logLength + lines.Length > MaxFileBytes)
        {
            CloseLog();
        }

        if (_log is null)
        {
            OpenLog(path, lines.Length);
        }

        // Straight to the system: the line is in its cache when this returns, as a flushed stream's was.
        RandomAccess.Write(_log!, lines, _logLength);
        _logLength += lines.Length;
    }

    private void OpenLog(string path, int adding)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path) && new FileInfo(path).Length + adding > MaxFileBytes)
        {
            File.Move(path, Path.Combine(Path.GetDirectoryName(path)!, RotatedFileName), overwrite: true);
        }

        var log = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        try
        {
            var length = RandomAccess.GetLength(log);
            if (length > 0)
            {
                // A crash or a full disk can leave half a line; end it so the next event is a line of its own.
                Span<byte> last = stackalloc byte[1];
                if (RandomAccess.Read(log, last, length - 1) != 1 || last[0] != '\n')
                {
                    RandomAccess.Write(log, "\n"u8, length);
                    length++;
                }
            }

            _logLength = length;
        }
        catch
        {
            log.Dispose();
            throw;
        }

        _log = log;
        _logPath = path;
    }

    private void CloseLog()
    {
        _log?.Dispose();
        _log = null;
        _logPath = null;
    }
}
