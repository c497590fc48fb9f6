using System.Runtime.InteropServices;
using Mesh = CraneCleanup.Platform.Mesh;
using NMatrix = System.Numerics.Matrix4x4;
using RlMesh = Raylib_cs.Mesh;

namespace CraneCleanup.Desktop;

/// <summary>
/// The draws of one pass, gathered and put in order so that the copies of one mesh with one surface lie
/// next to each other: each such run goes to the GPU as one instanced draw, and each surface's values are
/// sent once. Surfaces whose biggest mesh is smaller go first, so the ground comes last and its pixels
/// hidden behind what stands on it fail the depth test before they are lit. The order is total (ties keep
/// the order they were added in), so a still scene draws the same way every frame. Reused from frame to
/// frame: after the first frames it allocates nothing.
/// </summary>
internal sealed class MeshBatches
{
    private readonly List<MeshDraw> _draws = [];
    private readonly Dictionary<Mesh, int> _meshIds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Surface, int> _surfaceIds = [];
    private readonly List<Surface> _surfaces = [];
    private readonly List<float> _surfaceSizes = [];

    // Sorting through a List and an IComparer makes a new delegate every time; a kept Comparison does not.
    private readonly Comparison<MeshDraw> _order;

    public MeshBatches() => _order = DrawOrder;
    private NMatrix[] _transforms = new NMatrix[64];

    /// <summary>The gathered draws, in drawing order once <see cref="Sort"/> has run.</summary>
    public ReadOnlySpan<MeshDraw> Draws => CollectionsMarshal.AsSpan(_draws);

    public void Clear()
    {
        _draws.Clear();
        _meshIds.Clear();
        _surfaceIds.Clear();
        _surfaces.Clear();
        _surfaceSizes.Clear();
    }

    /// <summary>Adds one copy; copies at different levels of detail (see <see cref="MeshDetail"/>) are different meshes to a run.</summary>
    public void Add(Mesh mesh, RlMesh gpu, in Surface surface, in Matrix4x4 model, bool mirrored, int level = 0)
    {
        var size = SquaredSize(mesh, model);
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
            _surfaceSizes.Add(size);
        }
        else if (size > _surfaceSizes[surfaceId])
        {
            _surfaceSizes[surfaceId] = size;
        }

        _draws.Add(new MeshDraw(gpu, surfaceId, meshId * MeshDetail.LevelCount + level, mirrored, _draws.Count, model));
    }

    public void Sort() => CollectionsMarshal.AsSpan(_draws).Sort(_order);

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

    // The squared diagonal of the mesh's bounds, stretched by the placement's largest scale.
    private static float SquaredSize(Mesh mesh, in Matrix4x4 model)
    {
        var x = new Vector3(model.M00, model.M10, model.M20).SqrMagnitude;
        var y = new Vector3(model.M01, model.M11, model.M21).SqrMagnitude;
        var z = new Vector3(model.M02, model.M12, model.M22).SqrMagnitude;
        return mesh.Bounds.Size.SqrMagnitude * MathF.Max(x, MathF.Max(y, z));
    }

    private int DrawOrder(MeshDraw a, MeshDraw b)
    {
        var order = a.SurfaceId == b.SurfaceId ? 0 : _surfaceSizes[a.SurfaceId].CompareTo(_surfaceSizes[b.SurfaceId]);
        if (order == 0)
        {
            order = a.SurfaceId.CompareTo(b.SurfaceId);
        }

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
