/*
 * Exercises SyncBehind, which is told of a written path through Written, waited for with Wait and
 * asked for errors with TakeFailure. The first tests drive it directly; the others go through
 * AnalyticsClient and a stepped Runtime. Wait must come before TakeFailure, as the sync may still
 * be running until then.
 */
namespace CraneCleanup.Platform.Tests;

/// <summary>The event log's sync to the disk runs behind the frame; none is lost, a failed one is told.</summary>
public sealed class SyncBehindTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("sync-behind-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void WritesNotedWhileASyncRunsAreSyncedAndWaitedForAtQuit()
    {
        var path = Path.Combine(_folder, "log.jsonl");
        var sync = new SyncBehind();
        for (var i = 0; i < 200; i++)
        {
            File.AppendAllText(path, $"{i}\n");
            sync.Written(path);
        }

        sync.Wait();

        Assert.Null(sync.TakeFailure());
        Assert.Equal(200, File.ReadAllLines(path).Length);
    }

    [Fact]
    public void ASyncThatFailsIsToldOnceAndTheNextOneStillRuns()
    {
        var sync = new SyncBehind();
        // The folder "gone" does not exist, so the sync cannot open the file and must report its
        // path.
        sync.Written(Path.Combine(_folder, "gone", "log.jsonl"));
        sync.Wait();

        Assert.Contains("gone", sync.TakeFailure());
        // Taking the failure clears it, so a second call gives null.
        Assert.Null(sync.TakeFailure());

        var path = Path.Combine(_folder, "log.jsonl");
        File.WriteAllText(path, "0\n");
        sync.Written(path);
        sync.Wait();
        Assert.Null(sync.TakeFailure());
    }

    [Fact]
    public void AWrittenLineIsHandedToTheSyncInTheFrameAfterItsOwn()
    {
        using var rt = new Runtime { DataDirectory = _folder };
        rt.Scene.CreateObject("level").AddComponent<StartsALevel>();
        var client = AnalyticsClient.Current;

        // Start sends its event within this step: the line is written at once, but its sync is
        // still owed until the next step.
        rt.Step(1f / 60f);
        Assert.Single(File.ReadAllLines(Path.Combine(_folder, AnalyticsClient.FileName)));
        Assert.True(client.SyncOwed);

        rt.Step(1f / 60f);
        Assert.False(client.SyncOwed);
    }

    [Fact]
    public void TheClientWaitsForItsSyncWhenTheRuntimeQuits()
    {
        var rt = new Runtime { DataDirectory = _folder };
        AnalyticsClient.Current.SendProgression(1, "Level 01");
        rt.Quit();
        rt.Dispose();

        Assert.Single(File.ReadAllLines(Path.Combine(_folder, AnalyticsClient.FileName)));
    }

    private sealed class StartsALevel : Behaviour
    {
        public override void Start() => AnalyticsClient.Current.SendProgression(1, "Level 01");
    }
}
