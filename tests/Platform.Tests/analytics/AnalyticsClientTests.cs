/*
 * Pins down how AnalyticsClient stores progression events: as JSON lines in analytics.jsonl under
 * the runtime's DataDirectory, or in its Events list when they cannot be written. A test creates a
 * Runtime, reaches the client through AnalyticsClient.Current, sends events, then reads the file
 * back with no step or flush between. The later tests prepare or change the file first, to cover
 * torn lines, rotation, links and fifos.
 */
using System.Globalization;
using System.Text.Json;

namespace CraneCleanup.Platform.Tests;

public sealed class AnalyticsClientTests : IDisposable
{
    /// <summary>
    /// Only a name is made here, not a folder. xUnit creates a new instance for each test case, so
    /// no two cases share a log.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "analytics-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The memory-only test makes no folder, and a plain file at this path also reads as no
        // directory, so both skip the delete.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void WithoutADataFolderEventsStayInMemory()
    {
        using var rt = new Runtime();
        var client = AnalyticsClient.Current;
        client.Initialize();
        client.SendProgression(1, "Level 01");
        client.SendProgression(3, "Level 01");

        // No DataDirectory was set, so there is no path and both events stay in the list in the
        // order sent.
        Assert.Null(client.FilePath);
        Assert.Equal([(1, "Level 01"), (3, "Level 01")], client.Events.Select(e => (e.Status, e.Progression)));
    }

    [Fact]
    public void EachEventIsOneJsonLineWrittenBeforeSendReturns()
    {
        using var rt = new Runtime { DataDirectory = _folder };
        var client = AnalyticsClient.Current;
        var before = DateTime.UtcNow;
        client.SendProgression(1, "Level 01");

        var path = Path.Combine(_folder, "analytics.jsonl");
        // Read between the two sends, which shows the first line is already in the file when
        // SendProgression returns.
        Assert.Single(File.ReadAllLines(path));

        // The quotes must be escaped in the JSON; parsing the second line below has to give them
        // back unchanged.
        client.SendProgression(2, "Level \"01\"");
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);

        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal(["time", "session", "status", "progression"], first.EnumerateObject().Select(p => p.Name));
        Assert.Equal(1, first.GetProperty("status").GetInt32());
        Assert.Equal("Level 01", first.GetProperty("progression").GetString());
        // RoundtripKind keeps the UTC kind of the written time; a plain parse would convert it to
        // local time and fail the next check.
        var time = DateTime.Parse(first.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.Equal(DateTimeKind.Utc, time.Kind);
        Assert.InRange(time, before.AddSeconds(-1), DateTime.UtcNow.AddSeconds(1));

        var second = JsonDocument.Parse(lines[1]).RootElement;
        Assert.Equal("Level \"01\"", second.GetProperty("progression").GetString());
        Assert.Equal(first.GetProperty("session").GetString(), second.GetProperty("session").GetString());
        Assert.Equal(client.Session, first.GetProperty("session").GetString());
    }

    [Fact]
    public void LinesAreAppendedAcrossRunsWithADifferentSessionEach()
    {
        string firstSession;
        // The block disposes the first runtime before the second starts on the same folder, so
        // Current belongs to a new run with a new session.
        using (var rt = new Runtime { DataDirectory = _folder })
        {
            AnalyticsClient.Current.SendProgression(1, "Level 01");
            firstSession = AnalyticsClient.Current.Session;
        }

        using (var rt = new Runtime { DataDirectory = _folder })
        {
            AnalyticsClient.Current.SendProgression(1, "Level 11");
            Assert.NotEqual(firstSession, AnalyticsClient.Current.Session);
        }

        var lines = File.ReadAllLines(Path.Combine(_folder, "analytics.jsonl"));
        Assert.Equal(["Level 01", "Level 11"], lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("progression").GetString()));
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsLoggedAndTheGameGoesOn()
    {
        // A plain file where the data folder should be: no folder can be made there.
        File.WriteAllText(_folder, "not a folder");
        try
        {
            // The parent is a plain file, so creating this folder has to fail when the client
            // tries to write.
            using var rt = new Runtime { DataDirectory = Path.Combine(_folder, "inner") };
            var client = AnalyticsClient.Current;
            client.SendProgression(2, "Level 01");

            Assert.True(Log.Contains(LogLevel.Warning, "Analytics"));
            // The event that could not be written is still held in memory.
            Assert.Single(client.Events);
        }
        finally
        {
            // Dispose removes directories only, so the plain file has to go here.
            File.Delete(_folder);
        }
    }

    [Fact]
    public void ATornLastLineIsEndedSoTheNextEventIsALineOfItsOwn()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "analytics.jsonl");
        // One whole line, then a second cut off without a newline. Appending straight after it
        // would join the next event to the fragment and make both unreadable.
        File.WriteAllText(path, "{\"time\":\"2026-01-01T00:00:00Z\",\"session\":\"x\",\"status\":1,\"progression\":\"Level 01\"}\n{\"time\":\"2026-01-0");

        using (var rt = new Runtime { DataDirectory = _folder })
        {
            AnalyticsClient.Current.SendProgression(1, "Level 11");
            AnalyticsClient.Current.SendProgression(2, "Level 11");
        }

        var lines = File.ReadAllLines(path);
        // The whole line, the fragment with its text untouched, and the two new events make four.
        Assert.Equal(4, lines.Length);
        Assert.Equal("{\"time\":\"2026-01-0", lines[1]);
        Assert.Equal(["Level 11", "Level 11"], lines[2..].Select(l => JsonDocument.Parse(l).RootElement.GetProperty("progression").GetString()));
    }

    [Fact]
    public void WrittenEventsAreNotKeptInMemory()
    {
        using var rt = new Runtime { DataDirectory = _folder };
        for (var i = 0; i < 50; i++)
        {
            AnalyticsClient.Current.SendProgression(1, "Level 01");
        }

        // Events that reached the file leave the list, so memory does not grow with the number
        // sent.
        Assert.Empty(AnalyticsClient.Current.Events);
        Assert.Equal(50, File.ReadAllLines(Path.Combine(_folder, "analytics.jsonl")).Length);
    }

    [Fact]
    public void AFullLogIsRotatedOnceAndTheNewestEventsStay()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "analytics.jsonl");
        // MaxFileBytes - 10 characters plus the newline give MaxFileBytes - 9 bytes. That leaves 9
        // bytes below the limit, less than any event line needs, so the next send must rotate.
        File.WriteAllText(path, new string('x', (int)AnalyticsClient.MaxFileBytes - 10) + "\n");

        using var rt = new Runtime { DataDirectory = _folder };
        AnalyticsClient.Current.SendProgression(2, "Level 21");

        Assert.Single(File.ReadAllLines(path));
        // The old log moved over whole, its size unchanged, while the current file holds just the
        // new event.
        Assert.Equal(AnalyticsClient.MaxFileBytes - 9, new FileInfo(Path.Combine(_folder, "analytics.1.jsonl")).Length);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link")]
    public void ALogThatIsNotARegularFileIsNeverWrittenThroughAndWarnsOnce(string kind)
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "analytics.jsonl");
        var target = Path.Combine(_folder, "elsewhere.txt");
        File.WriteAllText(target, "mine");
        if (kind == "fifo")
        {
            // Needs the mkfifo program. Opening a fifo for writing blocks while nobody reads it,
            // so a client that opened it like a plain file would hang here.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            Assert.True(mkfifo.WaitForExit(5_000));
        }
        else
        {
            File.CreateSymbolicLink(path, target);
        }

        // The log is shared static state; an earlier Analytics warning would spoil the count of
        // one below.
        Log.Clear();
        using var rt = new Runtime { DataDirectory = _folder };
        AnalyticsClient.Current.SendProgression(1, "Level 01");
        AnalyticsClient.Current.SendProgression(2, "Level 01");

        Assert.Equal("mine", File.ReadAllText(target));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Analytics", StringComparison.Ordinal));
        // Two sends failed but warned once, and both events are kept in memory.
        Assert.Equal(2, AnalyticsClient.Current.Events.Count);
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("torn")]
    [InlineData("link")]
    public void ALogChangedByAnotherHandBetweenEventsIsTakenAsItNowStands(string change)
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "analytics.jsonl");
        var target = Path.Combine(_folder, "elsewhere.txt");
        File.WriteAllText(target, "mine");
        using var rt = new Runtime { DataDirectory = _folder };
        AnalyticsClient.Current.SendProgression(1, "Level 01");
        // The file changes while the client is live and has already written one event, so the
        // client must look at the file again before the second write.
        switch (change)
        {
            case "deleted":
                File.Delete(path);
                break;
            case "torn":
                File.AppendAllText(path, "{\"time\":\"1999-01-0");
                break;
            default:
                File.Delete(path);
                File.CreateSymbolicLink(path, target);
                break;
        }

        AnalyticsClient.Current.SendProgression(2, "Level 01");

        Assert.Equal("mine", File.ReadAllText(target));
        // A deleted log is made anew with event 2 alone. A torn one keeps event 1, the fragment
        // (counted as 0) and event 2. Nothing may be written through a link.
        var expected = change switch { "deleted" => [2], "torn" => [1, 0, 2], _ => Array.Empty<int>() };
        var lines = File.ReadAllLines(change == "link" ? target : path);
        // The fragment is not valid JSON, so its 1999 prefix is matched before parsing. For a link
        // both sides are empty; that case rests on the target's text above and the event count
        // below.
        Assert.Equal(
            expected,
            change == "link" ? [] : lines.Select(l => l.StartsWith("{\"time\":\"1999", StringComparison.Ordinal) ? 0 : JsonDocument.Parse(l).RootElement.GetProperty("status").GetInt32()));
        // With a link, the second event stays in memory; the first had already reached the file
        // and left the list.
        Assert.Equal(change == "link" ? 1 : 0, AnalyticsClient.Current.Events.Count);
    }
}
