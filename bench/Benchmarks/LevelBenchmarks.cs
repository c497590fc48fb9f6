using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using CraneCleanup.Desktop.Hosting;
using CraneCleanup.Game;

namespace CraneCleanup.Benchmarks;

/// <summary>
/// Real play: the game scene as the executable runs it, with the built-in bot playing through the input,
/// the interface's draw list on (as in a window), and the preference store backed by a file in a fresh
/// folder, written behind as the executable writes it. One operation is one whole level, from the menu
/// through every stage, the reward and the coins to the reload of the scene for the next level (that frame
/// included). Besides the time per level, every frame is timed on its own: the mean, the 99th percentile
/// and the worst frame over all measured levels are printed as "// Frames:" lines, with the reload frames
/// and the frames that asked for them (which build the next scene at their end) on their own, and the
/// garbage collections that fell inside measured frames. The runtime is set up as the
/// executable's (see <see cref="AsTheExecutableRuns"/>), and between frames the youngest generation is
/// collected when due, as the window does once a frame is on screen (<see cref="FrameGapCollector"/>); a
/// collection the collector starts on its own still falls inside a frame and counts there. Goals: p99 at most 0.3 ms, no frame over 1 ms.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(AsTheExecutableRuns))]
public class LevelBenchmarks
{
    private const float Frame = 1f / 60f;

    // A level the bot has not finished in this many frames (about 5.5 minutes of play) is stuck.
    private const int FrameLimit = 20_000;

    private readonly List<long> _frameTicks = new(200_000);
    private readonly List<long> _reloadTicks = [];
    private readonly List<long> _askingTicks = [];
    private readonly int[] _collections = new int[3];
    private readonly FrameGapCollector _gaps = new();
    private string? _folder;
    private Runtime? _runtime;
    private bool _measuring;

    /// <summary>The game on a file-backed store, warmed by playing two levels.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Precompile();
        _folder = Path.Combine(Path.GetTempPath(), "crane-cleanup-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        // The store as the executable opens it: changes written once a frame, behind the frame.
        var preferences = PreferenceStore.Open(
            Path.Combine(_folder, "prefs.json"), new PreferenceStoreOptions { WriteBehind = true, Limits = SavedProgressLimits.Create() });
        _runtime = new Runtime(preferences) { DataDirectory = _folder };
        SceneCatalog.Register(_runtime);
        AutoplayBot.Attach(_runtime);
        _runtime.GetSystem<UiSystem>().DrawListEnabled = true;

        // As the window sets it: the start-up bakes settle into the oldest generation before play.
        CraneLevels.SettleAfterBakes = true;
        _runtime.LoadScene(0);
        PlayOneLevel();
        PlayOneLevel();
    }

    // The executable is precompiled: every method that is not generic is ready before its first call, so a
    // rare path (the contact solver's first tetrahedron, say) first met in a measured level costs no
    // compilation there. These assemblies are plain IL; compiling the same methods in set-up is the nearest.
    private static void Precompile()
    {
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic
            | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.DeclaredOnly;
        foreach (var assembly in new[] { typeof(Jitter2.World).Assembly, typeof(Runtime).Assembly, typeof(SceneCatalog).Assembly })
        {
            foreach (var type in assembly.GetTypes().Where(static t => !t.ContainsGenericParameters))
            {
                foreach (var method in type.GetMethods(all).Where(static m => !m.IsAbstract && !m.ContainsGenericParameters && m.GetMethodBody() is not null))
                {
                    try
                    {
                        System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    }
                    catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException)
                    {
                        // As the precompiler, which leaves out what it cannot compile ahead.
                    }
                }
            }
        }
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

            // As the window does once its frame is on screen: the youngest generation collected between frames.
            _gaps.CollectIfDue();

            if (!ReferenceEquals(runtime.Scene, scene))
            {
                if (_measuring)
                {
                    _reloadTicks.Add(_frameTicks[^1]);
                    _askingTicks.Add(_frameTicks[^2]);
                }

                return frame;
            }
        }

        throw new InvalidOperationException($"the bot did not finish a level in {FrameLimit} frames");
    }

    /// <summary>
    /// Sixty measured levels a run: with twelve, the fifteen reload frames a run gave medians that moved by a
    /// third between runs of the same code on the shared machine. The runtime as the executable sets it up (its runtimeconfig): the plain collector, tiered PGO off, hot
    /// methods promoted at once after 1,000 calls; and no collection forced by the benchmark harness between
    /// levels, so the only collections outside frames are the window's own. The executable's code is
    /// precompiled, optimised, from its first call; the assemblies here are plain IL, so quick (unoptimised)
    /// compilation is off: otherwise what runs once a level (the reload, the build, every Start) would run
    /// unoptimised for the whole benchmark, which no player ever meets.
    /// </summary>
    private sealed class AsTheExecutableRuns : ManualConfig
    {
        public AsTheExecutableRuns() => AddJob(Job.Default
            .WithStrategy(RunStrategy.Monitoring)
            .WithLaunchCount(1)
            .WithWarmupCount(2)
            .WithIterationCount(60)
            .WithInvocationCount(1)
            .WithUnrollFactor(1)
            .WithGcConcurrent(false)
            .WithGcForce(false)
            .WithEnvironmentVariables(
                new EnvironmentVariable("DOTNET_TieredPGO", "0"),
                new EnvironmentVariable("DOTNET_TC_QuickJit", "0"),
                new EnvironmentVariable("DOTNET_TC_CallCountingDelayMs", "0"),

                // The runtime reads these numbers as hexadecimal: 0x3E8 is 1,000.
                new EnvironmentVariable("DOTNET_TC_CallCountThreshold", "3E8")));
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
                $"// Reload frames: {_reloadTicks.Count}, mean {Micro((long)_reloadTicks.Average(static t => (double)t)):F1} us, median {Micro(_reloadTicks.Order().ElementAt(_reloadTicks.Count / 2)):F1} us, worst {Micro(_reloadTicks.Max()):F1} us, over 1 ms: {_reloadTicks.Count(static t => Micro(t) > 1000.0)}"));
            Console.WriteLine(FormattableString.Invariant(
                $"// Frames that asked for the reload (the scene is built at their end): {_askingTicks.Count}, median {Micro(_askingTicks.Order().ElementAt(_askingTicks.Count / 2)):F1} us, worst {Micro(_askingTicks.Max()):F1} us, over 1 ms: {_askingTicks.Count(static t => Micro(t) > 1000.0)}"));
            Console.WriteLine(FormattableString.Invariant(
                $"// Collections inside measured frames (any, gen1 or older, gen2): {_collections[0]}, {_collections[1]}, {_collections[2]}; between frames, as the window collects: {_gaps.Collections}"));
        }

        _runtime?.Dispose();
        if (_folder is not null && Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
