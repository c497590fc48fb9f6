using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using CraneCleanup.Game;

namespace CraneCleanup.Benchmarks;

/// <summary>
/// Real play: the game scene as the executable runs it, with the built-in bot playing through the input,
/// the interface's draw list on (as in a window), and the preference store backed by a file in a fresh
/// folder, written behind as the executable writes it. One operation is one whole level, from the menu
/// through every stage, the reward and the coins to the reload of the scene for the next level (that frame
/// included). Besides the time per level, every frame is timed on its own: the mean, the 99th percentile
/// and the worst frame over all measured levels are printed as "// Frames:" lines, with the reload frames
/// on their own and the garbage collections that fell inside measured frames. Goals: p99 at most 0.3 ms, no frame over 1 ms.
/// </summary>
[MemoryDiagnoser]
// The collector as the executable runs it (not the background one), and no forced collection between
// levels: a player's collections fall inside frames, and so do the benchmark's.
[GcConcurrent(false)]
[GcForce(false)]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 12, invocationCount: 1)]
public class LevelBenchmarks
{
    private const float Frame = 1f / 60f;

    // A level the bot has not finished in this many frames (about 5.5 minutes of play) is stuck.
    private const int FrameLimit = 20_000;

    private readonly List<long> _frameTicks = new(200_000);
    private readonly List<long> _reloadTicks = [];
    private readonly int[] _collections = new int[3];
    private string? _folder;
    private Runtime? _runtime;
    private bool _measuring;

    /// <summary>The game on a file-backed store, warmed by playing two levels.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "crane-cleanup-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        // The store as the executable opens it: changes written once a frame, behind the frame.
        var preferences = PreferenceStore.Open(
            Path.Combine(_folder, "prefs.json"), new PreferenceStoreOptions { WriteBehind = true, Limits = SavedProgressLimits.Create() });
        _runtime = new Runtime(preferences) { DataDirectory = _folder };
        SceneCatalog.Register(_runtime);
        AutoplayBot.Attach(_runtime);
        _runtime.GetSystem<UiSystem>().DrawListEnabled = true;
        _runtime.LoadScene(0);
        PlayOneLevel();
        PlayOneLevel();
    }

    /// <summary>From here on frames count: the two levels played in set-up do not.</summary>
    [IterationSetup]
    public void StartMeasuring() => _measuring = true;

    /// <summary>Plays until the scene has been reloaded for the next level.</summary>
    [Benchmark]
    public int PlayOneLevel()
    {
        var runtime = _runtime!;
        var scene = runtime.Scene;
        for (var frame = 1; frame <= FrameLimit; frame++)
        {
            // Collections are counted inside measured frames only (the two set-up levels have their own).
            var gen0 = GC.CollectionCount(0);
            var gen1 = GC.CollectionCount(1);
            var gen2 = GC.CollectionCount(2);
            var start = Stopwatch.GetTimestamp();
            runtime.Step(Frame);
            if (_measuring)
            {
                _frameTicks.Add(Stopwatch.GetTimestamp() - start);
                _collections[0] += GC.CollectionCount(0) - gen0;
                _collections[1] += GC.CollectionCount(1) - gen1;
                _collections[2] += GC.CollectionCount(2) - gen2;
            }

            if (!ReferenceEquals(runtime.Scene, scene))
            {
                if (_measuring)
                {
                    _reloadTicks.Add(_frameTicks[^1]);
                }

                return frame;
            }
        }

        throw new InvalidOperationException($"the bot did not finish a level in {FrameLimit} frames");
    }

    /// <summary>Prints the frame statistics and removes the data folder.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        if (_frameTicks.Count > 0)
        {
            _frameTicks.Sort();
            static double Micro(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
            var mean = _frameTicks.Average(static t => (double)t);
            var p99 = _frameTicks[(int)Math.Min(_frameTicks.Count - 1, Math.Ceiling(_frameTicks.Count * 0.99) - 1)];
            var over = _frameTicks.Count(static t => Micro(t) > 1000.0);
            Console.WriteLine(FormattableString.Invariant(
                $"// Frames: {_frameTicks.Count}, mean {Micro((long)mean):F1} us, p99 {Micro(p99):F1} us, worst {Micro(_frameTicks[^1]):F1} us, over 1 ms: {over}"));
            Console.WriteLine(FormattableString.Invariant(
                $"// Reload frames: {_reloadTicks.Count}, mean {Micro((long)_reloadTicks.Average(static t => (double)t)):F1} us, worst {Micro(_reloadTicks.Max()):F1} us, over 1 ms: {_reloadTicks.Count(static t => Micro(t) > 1000.0)}"));
            Console.WriteLine(FormattableString.Invariant(
                $"// Collections inside measured frames (any, gen1 or older, gen2): {_collections[0]}, {_collections[1]}, {_collections[2]}"));
        }

        _runtime?.Dispose();
        if (_folder is not null && Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
