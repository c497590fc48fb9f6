using BenchmarkDotNet.Attributes;
using RockTools;

namespace CraneCleanup.Benchmarks;

/// <summary>
/// One whole rock bake (merge, cut, the 100 ms pause, inside test, weld, separate, normals) of a cluster
/// of library rocks laid out the way the generator lays them out at its defaults: the bake as it was
/// (<see cref="RockBakeBefore"/>) against today's, which spreads the inside test over the cores. Goal:
/// the default cluster in at most a quarter of the old time, and 500 rocks under 300 ms.
/// </summary>
[MemoryDiagnoser]
public class RockBakeBenchmarks
{
    private Runtime? _runtime;
    private SceneObject? _root;
    private MeshHolder? _target;

    /// <summary>Rocks in the cluster; 0 is the generator itself at its defaults (about 100 rocks on).</summary>
    [Params(0, 50, 150, 500)]
    public int Rocks { get; set; }

    /// <summary>A fresh cluster from the same seed.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        _runtime.MaxFixedStepsPerFrame = 1;
        Rng.Seed(150);
        _root = Rocks == 0 ? GeneratorCluster() : RockCluster.Build(Rocks);
        _target = SceneObject.Create("Baked-Rock").AddComponent<MeshHolder>();

        // Both bakes must make the same mesh, bit for bit, or the comparison means nothing.
        var scales = _root.Transform.Children.Select(static c => c.LocalScale).ToArray();
        Before();
        var before = _target.Mesh!;
        for (var i = 0; i < scales.Length; i++)
        {
            _root.Transform.GetChild(i).LocalScale = scales[i];
        }

        After();
        var after = _target.Mesh!;
        if (!Bits(before.Vertices).SequenceEqual(Bits(after.Vertices)) || !before.Indices.SequenceEqual(after.Indices) || !before.Colors.SequenceEqual(after.Colors))
        {
            throw new InvalidOperationException("the new bake differs from the old one");
        }
    }

    private static IEnumerable<int> Bits(Vector3[] vectors) =>
        vectors.SelectMany(static v => new[] { BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z) });

    /// <summary>Ends the runtime.</summary>
    [GlobalCleanup]
    public void Cleanup() => _runtime?.Dispose();

    /// <summary>The bake as it was.</summary>
    [Benchmark(Baseline = true)]
    public int Before() => Finish(RockBakeBefore.Bake(_root!, _target!, "", 0.1f, true));

    /// <summary>Today's bake, with the inside test spread over the cores.</summary>
    [Benchmark]
    public int After() => Finish(RockBaker.Bake(_root!, _target!, "", 0.1f, true));

    private int Finish(Task bake)
    {
        _runtime!.Step(0.11f);
        if (!bake.IsCompletedSuccessfully || _target!.Mesh is null)
        {
            throw new InvalidOperationException("the bake did not finish in one frame");
        }

        return _target.Mesh.TriangleCount;
    }

    private static SceneObject GeneratorCluster()
    {
        var generator = SceneObject.Create("Rock Generator").AddComponent<RockGenerator>();
        generator.Reset();
        return generator.root!;
    }
}
