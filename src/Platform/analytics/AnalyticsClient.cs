using System.Globalization;
using System.Text;
using System.Text.Json;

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
    private bool _initialized;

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
    public string? FilePath => Runtime.DataDirectory is { } folder ? Path.Combine(folder, FileName) : null;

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
    /// loses nothing from then on; the sync to the disk follows on a worker and is waited for at quit).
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
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", entry.Time.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
            writer.WriteString("session", entry.Session);
            writer.WriteNumber("status", entry.Status);
            writer.WriteString("progression", entry.Progression);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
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
            if (FileProbe.KindOf(path, followLinks: false) is not (FileKind.Regular or FileKind.Missing))
            {
                // Appending would follow a link elsewhere or wait on a pipe for ever.
                throw new IOException($"{path} is not a regular file");
            }

            var text = new StringBuilder();
            foreach (var entry in _events)
            {
                text.Append(ToJsonLine(entry)).Append('\n');
            }

            Append(path, Encoding.UTF8.GetBytes(text.ToString()));
            _events.Clear();
            _sync.Written(path);
            if (_sync.TakeFailure() is { } failure)
            {
                Runtime.GetSystem<WarningTally>().Warn("Analytics", "cannot sync", $"Analytics: could not sync {failure}.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Runtime.GetSystem<WarningTally>().Warn(
                "Analytics", "cannot append", $"Analytics: could not append to {path} ({ex.Message}); events wait in memory for the next write.");
        }
    }

    /// <inheritdoc />
    public override void Shutdown() => _sync.Wait();

    private static void Append(string path, byte[] lines)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path) && new FileInfo(path).Length + lines.Length > MaxFileBytes)
        {
            File.Move(path, Path.Combine(Path.GetDirectoryName(path)!, RotatedFileName), overwrite: true);
        }

        using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        var length = stream.Length;
        if (length > 0)
        {
            // A crash or a full disk can leave half a line; end it so the next event is a line of its own.
            stream.Position = length - 1;
            if (stream.ReadByte() != '\n')
            {
                stream.WriteByte((byte)'\n');
            }
        }

        stream.Position = stream.Length;
        stream.Write(lines);
        stream.Flush();
    }
}
