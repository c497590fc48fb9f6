using System.Collections;
using BenchmarkDotNet.Attributes;

namespace CraneCleanup.Benchmarks;

/// <summary>
/// One frame of a scene in which many routines wait and none is due: the scheduler keeps them in
/// time order, so the frame should cost about the same whether 1,000 or 100,000 wait.
/// </summary>
[MemoryDiagnoser]
public class RoutineBenchmarks
{
    private Runtime _runtime = null!;

    /// <summary>How many routines wait.</summary>
    [Params(1_000, 10_000, 100_000)]
    public int Waiting { get; set; }

    /// <summary>Builds a scene with one owner and the waiting routines.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        var owner = SceneObject.Create("owner").AddComponent<Owner>();
        for (var i = 0; i < Waiting; i++)
        {
            owner.StartRoutine(LongWait(1_000_000f + i));
        }

        _runtime.Step(1f / 60f);
    }

    /// <summary>Disposes the runtime.</summary>
    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    /// <summary>One frame at 60 fps.</summary>
    [Benchmark]
    public void Frame() => _runtime.Step(1f / 60f);

    private static IEnumerator LongWait(float seconds)
    {
        yield return new WaitSeconds(seconds);
    }

    private sealed class Owner : Behaviour
    {
        public override void Update()
        {
        }
    }
}
