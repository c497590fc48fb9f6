using BenchmarkDotNet.Attributes;
using CraneCleanup.Game;

namespace CraneCleanup.Benchmarks;

/// <summary>
/// One frame of the first crane level in the game scene, drawn by nobody: the update cost of the frame
/// (input, physics steps, updates, routines, animation, layout). "Busiest" is the level with the five
/// paper movers switched on long enough that every routine they and the hint routine start is alive:
/// about 5 × 600 connector routines and 570 hint routines waiting. "Playing" is the same level with only
/// the hint routines. Goal: the busiest frame under 1 ms (a 60 fps frame has 16.7 ms).
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private const float Frame = 1f / 60f;

    private Runtime? _runtime;

    /// <summary>Whether the paper movers run.</summary>
    [Params(false, true)]
    public bool PaperMoversOn { get; set; }

    /// <summary>The game scene, play started, run on until the routine count is steady.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        SceneCatalog.Register(_runtime);
        _runtime.LoadScene(0);
        _runtime.RunFrames(5, Frame);
        SceneObject.Find("PlayButton")!.GetComponent<UiButton>()!.Click();
        _runtime.RunFrames(5, Frame);

        var level = _runtime.Scene.FindComponent<Animation>()!;
        if (PaperMoversOn)
        {
            foreach (var paper in new[] { level.tissue1, level.tissue2, level.tissue3, level.tissue4, level.tissue5 })
            {
                paper.GetComponent<Dust>()!.Enabled = true;
            }
        }

        // Past every routine's lifetime (10 s for the movers', 9.5 s for the hints'), the count holds.
        _runtime.Advance(12f, Frame);
        Console.WriteLine($"// Routines waiting with paper movers {(PaperMoversOn ? "on" : "off")}: {_runtime.PendingRoutineCount}");
    }

    /// <summary>Steps one frame of 1/60 s.</summary>
    [Benchmark]
    public void OneFrame() => _runtime!.Step(Frame);

    /// <summary>Reports the routine count once more after the measured frames.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// Routines waiting after the run ({(PaperMoversOn ? "movers on" : "movers off")}): {_runtime!.PendingRoutineCount}");
        _runtime.Dispose();
    }
}
