using BenchmarkDotNet.Attributes;
using CraneCleanup.Desktop;

namespace CraneCleanup.Benchmarks;

/// <summary>
/// One coarser copy of a mesh as the draw cache asks for it on a worker thread, at the level 3 and level 5
/// targets (half a pixel at the largest size each may be drawn at), of about 100,000 triangles: a baked
/// cluster's worth of spheres of the primitive's 1,020 triangles each, at random sizes and places.
/// </summary>
[MemoryDiagnoser]
public class SimplifierBenchmarks
{
    private MeshArrays? _mesh;
    private float _side;

    /// <summary>The level whose target is asked for.</summary>
    [Params(3, 5)]
    public int Level { get; set; }

    /// <summary>Ninety-eight spheres in a 6-unit box.</summary>
    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(150);
        var sphere = Primitives.CreateMesh(PrimitiveType.Sphere);
        var parts = Enumerable.Range(0, 98).Select(_ =>
        {
            var at = new Vector3(random.NextSingle() * 6f, random.NextSingle() * 6f, random.NextSingle() * 6f);
            var size = 0.3f + random.NextSingle();
            return (sphere, Matrix4x4.TRS(at, Quaternion.Identity, new Vector3(size, size * 0.8f, size)));
        });
        var mesh = Mesh.Combine(parts);
        _mesh = new MeshArrays(mesh.Vertices, mesh.Normals, mesh.Colors, mesh.Uv, mesh.Indices);
        var size = mesh.Bounds.Size;
        _side = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
    }

    /// <summary>The copy the cache would upload.</summary>
    [Benchmark]
    public int Simplify() => MeshSimplifier.Simplify(_mesh!, _side / (8f * MeshDetail.CellsAcross(Level))).TriangleCount;
}
