/*
 * Tests stores opened with WriteBehind, where setters change memory only and the file is written
 * later. Commit hands over the changes made so far, which the runtime does at the end of a frame,
 * and Flush waits for the write and tells whether it succeeded. The Fault hook is called with the
 * name of each write stage, and throwing from it simulates a disk failure there. WriteCount shows
 * how many changes were merged into one write.
 */
using System.Text.Json;

namespace CraneCleanup.Platform.Tests;

/// <summary>
/// Keeps this class from running alongside others in the collection, since its tests use the static
/// Log and create objects without naming a runtime.
/// </summary>
[Collection("Runtime")]
public sealed class PreferenceWriteBehindTests : IDisposable
{
    private readonly TempFolder _folder = new("write-behind");

    private string PrefsPath => _folder.File("prefs.json");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ChangesOfAFrameAreWrittenOnceAfterItAndQuitWaitsForTheWrite()
    {
        var store = PreferenceStore.Open(PrefsPath, new PreferenceStoreOptions { WriteBehind = true });
        using var rt = new Runtime(store);
        var writer = SceneObject.Create("writer").AddComponent<Writer>();
        writer.Store = store;

        rt.Step(0.02f);
        Assert.True(store.Flush());
        // Update stored 1 to 5 under the same key, yet the frame costs one write, holding the last
        // value.
        Assert.Equal(1, store.WriteCount);
        Assert.Equal(5, PreferenceStore.Open(PrefsPath).GetInt("n"));

        // A frame that changes nothing writes nothing; quitting writes what the quit handlers stored.
        writer.Changes = 0;
        rt.Step(0.02f);
        store.Flush();
        Assert.Equal(1, store.WriteCount);
        rt.Quit();
        // Read without a Flush in between: Quit must have finished the write before it returned.
        Assert.Equal(2, store.WriteCount);
        Assert.Equal("bye", PreferenceStore.Open(PrefsPath).GetString("quit"));
    }

    [Fact]
    public void ASetterDoesNotTouchTheDiskBeforeTheFrameEnds()
    {
        var store = PreferenceStore.Open(PrefsPath, new PreferenceStoreOptions { WriteBehind = true });
        store.SetInt("n", 1);
        store.SetFloat("f", 2f);
        Assert.False(File.Exists(PrefsPath));

        store.Commit();
        // Two setters and one Commit make a single write, and Flush waits until it is done.
        Assert.True(store.Flush());
        Assert.Equal(1, store.WriteCount);
    }

    [Theory]
    [InlineData("create")]
    [InlineData("write")]
    [InlineData("flush")]
    [InlineData("rename")]
    public void AFailedWriteKeepsTheOldFileLeavesNoTemporaryAndTheNextChangeWritesAgain(string stage)
    {
        File.WriteAllText(PrefsPath, "{\"ints\":{\"n\":1}}");
        // Captured by the Fault callback, so changing it later repairs the simulated disk for the
        // same store.
        var failing = true;
        var store = PreferenceStore.Open(PrefsPath, new PreferenceStoreOptions
        {
            WriteBehind = true,
            Fault = s =>
            {
                if (failing && s == stage)
                {
                    throw new IOException("No space left on device");
                }
            },
        });
        Log.Clear();

        store.SetInt("n", 2);
        // There was no Commit, so Flush itself has to pick up the pending change and attempt the
        // write.
        Assert.False(store.Flush());
        Assert.Equal("{\"ints\":{\"n\":1}}", File.ReadAllText(PrefsPath));
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Could not write preferences", StringComparison.Ordinal));
        // The failure concerns only the file; the store keeps serving the new value from memory.
        Assert.Equal(2, store.GetInt("n"));

        // More failures are counted, not repeated in the log.
        store.SetInt("n", 3);
        store.Flush();
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);

        failing = false;
        store.SetInt("n", 4);
        Assert.True(store.Flush());
        Assert.Equal(4, PreferenceStore.Open(PrefsPath).GetInt("n"));
        // The first success after failures is logged as a warning, so the log shows that the
        // trouble ended.
        Assert.True(Log.Contains(LogLevel.Warning, "again after"));
    }

    [Fact]
    public void AFailedFolderSyncStillLeavesTheNewFile()
    {
        var store = PreferenceStore.Open(PrefsPath, new PreferenceStoreOptions
        {
            WriteBehind = true,
            Fault = s =>
            {
                // This stage comes after the new file is in place, so its failure is logged but
                // the new value can already be read.
                if (s == "sync")
                {
                    throw new IOException("sync failed");
                }
            },
        });
        store.SetInt("n", 9);
        store.Flush();
        Assert.Equal(9, PreferenceStore.Open(PrefsPath).GetInt("n"));
        Assert.True(Log.Contains(LogLevel.Error, "Could not write preferences"));
    }

    [Fact]
    public void ALastFailedWriteIsTriedOnceMoreAtQuit()
    {
        var fail = 1;
        var store = PreferenceStore.Open(PrefsPath, new PreferenceStoreOptions
        {
            WriteBehind = true,
            Fault = s =>
            {
                // The stage is tested first, so other stages do not use up the counter. The first
                // "write" sees 1 and throws; the next sees 0 and passes.
                if (s == "write" && fail-- > 0)
                {
                    throw new IOException("disk full");
                }
            },
        });
        store.SetInt("n", 6);
        store.Commit();
        // True although the first attempt failed, so the write was tried a second time without any
        // new change.
        Assert.True(store.Flush());
        Assert.Equal(6, PreferenceStore.Open(PrefsPath).GetInt("n"));
    }

    [Fact]
    public void AWriteNeverGoesThroughALinkPlantedNextToTheFile()
    {
        var victim = _folder.File("victim.txt");
        File.WriteAllText(victim, "precious");
        // The link has the name an obvious temporary file would have. Writing through it would
        // overwrite victim.txt.
        File.CreateSymbolicLink(PrefsPath + ".tmp", victim);

        var store = PreferenceStore.Open(PrefsPath);
        store.SetString("s", "x");

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal("x", PreferenceStore.Open(PrefsPath).GetString("s"));
    }

    [Fact]
    public void ABurstOfChangesEndsWithTheNewestValueOnDisk()
    {
        var store = PreferenceStore.Open(PrefsPath, new PreferenceStoreOptions { WriteBehind = true });
        for (var i = 1; i <= 500; i++)
        {
            store.SetInt("n", i);
            store.Commit();
        }

        Assert.True(store.Flush());
        // Commits that arrive while a write is under way may be merged, so the count depends on
        // timing; only its bounds are fixed.
        Assert.InRange(store.WriteCount, 1, 500);
        // Reads the JSON directly, so the check does not rely on the store's own loading.
        using var json = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        Assert.Equal(500, json.RootElement.GetProperty("ints").GetProperty("n").GetInt32());
    }

    /// <summary>
    /// Stores values from inside the callbacks, as game code would. Store must be set before the
    /// first frame, because Update uses it without a null check. Setting Changes to 0 gives a frame
    /// that stores nothing.
    /// </summary>
    private sealed class Writer : Behaviour
    {
        public PreferenceStore Store { get; set; } = null!;

        public int Changes { get; set; } = 5;

        public override void Update()
        {
            for (var i = 1; i <= Changes; i++)
            {
                Store.SetInt("n", i);
            }
        }

        public override void OnApplicationQuit() => Store.SetString("quit", "bye");
    }
}
