using System.Runtime.InteropServices;
using Mesh = CraneCleanup.Platform.Mesh;
using NMatrix = System.Numerics.Matrix4x4;
using RlMesh = Raylib_cs.Mesh;

namespace CraneCleanup.Desktop;

/// <summary>
/// The draws of one pass, gathered and put in order so that the copies of one mesh with one surface lie
/// next to each other: each such run goes to the GPU as one instanced draw, and each surface's values are
/// sent once. The order is total (ties keep the order they were added in), so a still scene draws the same
/// way every frame. Reused from frame to frame: after the first frames it allocates nothing.
/// </summary>
internal sealed class MeshBatches
{
    private readonly List<MeshDraw> _draws = [];
    private readonly Dictionary<Mesh, int> _meshIds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Surface, int> _surfaceIds = [];
    private readonly List<Surface> _surfaces = [];
    private readonly DrawOrder _order = new();
    private NMatrix[] _transforms = new NMatrix[64];

    /// <summary>The gathered draws, in drawing order once <see cref="Sort"/> has run.</summary>
    public ReadOnlySpan<MeshDraw> Draws => CollectionsMarshal.AsSpan(_draws);

    public void Clear()
    {
        _draws.Clear();
        _meshIds.Clear();
        _surfaceIds.Clear();
        _surfaces.Clear();
    }

    public void Add(Mesh mesh, RlMesh gpu, in Surface surface, in Matrix4x4 model, bool mirrored)
    {
        if (!_meshIds.TryGetValue(mesh, out var meshId))
        {
            meshId = _meshIds.Count;
            _meshIds[mesh] = meshId;
        }

        if (!_surfaceIds.TryGetValue(surface, out var surfaceId))
        {
            surfaceId = _surfaces.Count;
            _surfaceIds[surface] = surfaceId;
            _surfaces.Add(surface);
        }

        _draws.Add(new MeshDraw(gpu, surfaceId, meshId, mirrored, _draws.Count, model));
    }

    public void Sort() => _draws.Sort(_order);

    public Surface SurfaceOf(in MeshDraw draw) => _surfaces[draw.SurfaceId];

    /// <summary>How many draws from <paramref name="start"/> share its mesh, surface and facing.</summary>
    public int RunLength(int start)
    {
        var draws = Draws;
        var first = draws[start];
        var end = start + 1;
        while (end < draws.Length && draws[end].SameRun(first))
        {
            end++;
        }

        return end - start;
    }

    /// <summary>The model matrices of a run, in Raylib's layout, in a buffer kept for the next run.</summary>
    public NMatrix[] Transforms(int start, int count)
    {
        if (_transforms.Length < count)
        {
            _transforms = new NMatrix[Math.Max(count, _transforms.Length * 2)];
        }

        var draws = Draws;
        for (var i = 0; i < count; i++)
        {
            _transforms[i] = draws[start + i].Model.ToRaylib();
        }

        return _transforms;
    }

    private sealed class DrawOrder : IComparer<MeshDraw>
    {
        public int Compare(MeshDraw a, MeshDraw b)
        {
            var order = a.SurfaceId.CompareTo(b.SurfaceId);
            if (order == 0)
            {
                order = a.MeshId.CompareTo(b.MeshId);
            }

            if (order == 0)
            {
                order = a.Mirrored.CompareTo(b.Mirrored);
            }

            return order != 0 ? order : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
