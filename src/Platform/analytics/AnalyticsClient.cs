using System.Globalization;
using System.Text;
using System.Text.Json;

namespace CraneCleanup.Platform;

/// <summary>
/// The analytics client: progression events (status 1 start, 2 complete, 3 fail, and a text) of one run.
/// Each event is kept in <see cref="Events"/> and, when the runtime has a data folder, appended at once
/// as one JSON line (<c>time</c> in UTC ISO-8601, <c>session</c>, <c>status</c>, <c>progression</c>) to
/// <c>analytics.jsonl</c> there. One client per runtime: reach it through <see cref="Current"/>. Nothing
/// it does throws into the game; a file that cannot be written costs a logged error and the event stays
/// in memory.
/// </summary>
public sealed class AnalyticsClient : RuntimeSystem
{
    /// <summary>The file name of the event log inside the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private readonly List<AnalyticsEvent> _events = [];
    private bool _initialized;

    /// <summary>The client of the current runtime (made on first use).</summary>
    public static AnalyticsClient Current => Runtime.Current.GetSystem<AnalyticsClient>();

    /// <summary>The id of this run, a random GUID in its 32-digit form; the same for every event of the run.</summary>
    public string Session { get; } = Guid.NewGuid().ToString("N");

    /// <summary>Every event sent in this run, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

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
    /// Records a progression event and appends its line to the file before returning. Never throws:
    /// a write failure is logged as an error.
    /// </summary>
    /// <param name="status">1 start, 2 complete, 3 fail.</param>
    /// <param name="progression">The progression text.</param>
    public void SendProgression(int status, string progression)
    {
        try
        {
            var entry = new AnalyticsEvent(DateTime.UtcNow, Session, status, progression ?? string.Empty);
            _events.Add(entry);
            if (FilePath is { } path)
            {
                Append(path, entry);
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

    private static void Append(string path, AnalyticsEvent entry)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            var bytes = Encoding.UTF8.GetBytes(ToJsonLine(entry) + "\n");
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Analytics: could not append to {path}", ex);
        }
    }
}
