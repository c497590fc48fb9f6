using BenchmarkDotNet.Attributes;

namespace CraneCleanup.Benchmarks;

/// <summary>
/// What a coin payment costs the frame thread: a file-backed store that writes every change itself
/// (create, flush to disk, rename) against one that hands the frame's changes to its background writer.
/// The game's nine keys, written to a temporary folder.
/// </summary>
[MemoryDiagnoser]
public class PreferenceBenchmarks
{
    private string _folder = null!;
    private PreferenceStore _writeThrough = null!;
    private PreferenceStore _writeBehind = null!;
    private float _cash;

    /// <summary>Makes both stores over their own files, with the game's keys in them.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "prefs-bench-" + Guid.NewGuid().ToString("N"));
        _writeThrough = PreferenceStore.Open(Path.Combine(_folder, "through", "prefs.json"));
        _writeBehind = PreferenceStore.Open(Path.Combine(_folder, "behind", "prefs.json"), new PreferenceStoreOptions { WriteBehind = true });
        foreach (var store in new[] { _writeThrough, _writeBehind })
        {
            store.SetInt("CurrentLevel", 3);
            store.SetInt("PowerPlayer", 2);
            store.SetInt("HealthPlayer", 1);
            store.SetInt("chestPercentage", 0);
            store.SetString("Music", "On");
            store.SetString("Sound", "On");
            store.SetString("vibration", "Off");
            store.SetString("OfflineTimer", "-8584035731907193979");
            store.Flush();
        }
    }

    /// <summary>Waits for the writer and removes the files.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _writeBehind.Flush();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>One payment, written before the setter returns.</summary>
    [Benchmark(Baseline = true)]
    public void WriteThrough() => _writeThrough.SetFloat("totalCash", _cash += 5f);

    /// <summary>One payment and the end of its frame: the snapshot goes to the background writer.</summary>
    [Benchmark]
    public void WriteBehind()
    {
        _writeBehind.SetFloat("totalCash", _cash += 5f);
        _writeBehind.Commit();
    }
}
