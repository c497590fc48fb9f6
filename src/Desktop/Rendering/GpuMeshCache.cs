using Raylib_cs;
using Color = CraneCleanup.Platform.Color;
using Mesh = CraneCleanup.Platform.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace CraneCleanup.Desktop;

/// <summary>
/// The GPU copies of the meshes being drawn, keyed by the platform mesh. A mesh is uploaded the first
/// time it is drawn and again whenever its <see cref="Mesh.Version"/> moves; uploads of destroyed meshes,
/// of meshes not drawn for a while and of everything at a scene change are freed.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    // Raylib's index buffers are 16-bit; bigger meshes are drawn from unshared vertices instead.
    private const int MaxIndexedVertices = ushort.MaxValue;
    private const long FramesBeforeEviction = 300;

    // Coarser copies being made at once, on worker threads.
    private const int MostInFlight = 2;

    // A coarser copy that keeps more than this share of the mesh's triangles is not worth a buffer.
    private const float WorthwhileShare = 0.85f;

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _evict = [];

    private int _inFlight;

    public int Count => _entries.Count;

    /// <summary>The upload of a mesh for drawing this frame, or null when the mesh has no triangles.</summary>
    public RlMesh? Get(Mesh mesh, long frame) => Get(mesh, frame, default, out _);

    /// <summary>
    /// The upload of a mesh for drawing this frame at the coarsest level of detail that meets
    /// <paramref name="need"/> (the level drawn in <paramref name="level"/>), or null when the mesh has no
    /// triangles. Coarser copies are made on worker threads the first time they are asked for; until one is
    /// ready a finer copy stands in.
    /// </summary>
    public RlMesh? Get(Mesh mesh, long frame, DetailNeed need, out int level)
    {
        level = 0;
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            _entries[mesh] = entry;
        }

        entry.LastUsed = frame;
        if (entry.Version != mesh.Version)
        {
            // An empty or broken mesh is remembered by its version too, so it is not retried every frame.
            Free(entry);
            entry.Version = mesh.Version;
            entry.Source = Prepare(mesh);
            entry.Made[0] = entry.Source is not null && Upload(entry.Source, out entry.Levels[0]);
        }

        if (!entry.Made[0])
        {
            return null;
        }

        for (var candidate = Math.Min(need.MostLevel, MeshDetail.LevelCount - 1); candidate > 0; candidate--)
        {
            if (!entry.Made[candidate])
            {
                Advance(mesh, entry, candidate);
            }

            if (entry.Made[candidate] && entry.Error[candidate] <= need.MostError)
            {
                level = entry.Use[candidate];
                break;
            }
        }

        return entry.Levels[level];
    }

    /// <summary>Coarser copies uploaded so far (for tests and diagnostics).</summary>
    public int CoarseCopies { get; private set; }

    /// <summary>Frees uploads of destroyed meshes and of meshes no longer drawn.</summary>
    public void Sweep(long frame)
    {
        foreach (var (mesh, entry) in _entries)
        {
            if (mesh.IsDestroyed || frame - entry.LastUsed > FramesBeforeEviction)
            {
                _evict.Add(mesh);
            }
        }

        foreach (var mesh in _evict)
        {
            Free(_entries[mesh]);
            _entries.Remove(mesh);
        }

        _evict.Clear();
    }

    /// <summary>Frees every upload (scene change, shutdown).</summary>
    public void Clear()
    {
        foreach (var entry in _entries.Values)
        {
            Free(entry);
        }

        _entries.Clear();
    }

    public void Dispose() => Clear();

    private static void Free(Entry entry)
    {
        for (var level = 0; level < MeshDetail.LevelCount; level++)
        {
            // Raylib frees the CPU arrays (allocated with MemAlloc below) together with the buffers.
            if (entry.Made[level] && entry.Use[level] == level)
            {
                Raylib.UnloadMesh(entry.Levels[level]);
            }

            entry.Made[level] = false;
            entry.Pending[level] = null;
        }

        entry.Source = null;
        entry.Plan = null;
    }

    // Makes a coarser copy away from the frame (a level start asks for dozens at once), then uploads it
    // on a later frame once it is ready; a copy whose mesh changed meanwhile is dropped with the old upload.
    private void Advance(Mesh mesh, Entry entry, int level)
    {
        if (entry.Pending[level] is { IsCompleted: true } done)
        {
            entry.Pending[level] = null;
            if (done.IsFaulted)
            {
                // Drawn at full detail all the same, but a copy that could not be made is worth a line.
                Log.Warning($"Mesh '{mesh.Name}' keeps its full detail: its coarser copy could not be made ({done.Exception!.GetBaseException().Message})");
            }

            Finish(entry, level, done.IsCompletedSuccessfully ? done.Result : null);
        }
        else if (entry.Pending[level] is null && Volatile.Read(ref _inFlight) < MostInFlight)
        {
            // Half a pixel at the largest size on screen at which the level may be drawn. The moves are looked
            // for once, as far as the coarsest level goes, and every level of the mesh takes its share of them.
            var (source, size) = (entry.Source!, mesh.Bounds.Size);
            var side = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
            var target = side / (8f * MeshDetail.CellsAcross(level));
            var loosest = side / (8f * MeshDetail.CellsAcross(MeshDetail.LevelCount - 1));
            var plan = entry.Plan ??= new Lazy<SimplifierPlan?>(() => MeshSimplifier.Plan(source, loosest));
            Interlocked.Increment(ref _inFlight);
            entry.Pending[level] = Task.Run(() =>
            {
                try
                {
                    return plan.Value is { } moves ? MeshSimplifier.Simplify(source, moves, target) : source;
                }
                finally
                {
                    Interlocked.Decrement(ref _inFlight);
                }
            });
        }
    }

    private void Finish(Entry entry, int level, MeshArrays? coarse)
    {
        entry.Made[level] = true;
        if (coarse is null || coarse.TriangleCount == 0 || coarse.TriangleCount > entry.Source!.TriangleCount * WorthwhileShare || !Upload(coarse, out entry.Levels[level]))
        {
            // Not worth a buffer of its own: the mesh itself stands in, exactly.
            (entry.Use[level], entry.Error[level]) = (0, 0f);
            return;
        }

        (entry.Use[level], entry.Error[level]) = (level, coarse.Error);
        CoarseCopies++;
    }

    // The mesh's channels as they are drawn, or null when there is nothing to draw.
    private static MeshArrays? Prepare(Mesh mesh)
    {
        var source = mesh.Vertices;
        var indices = mesh.Indices;
        if (indices.Length < 3 || source.Length == 0)
        {
            return null;
        }

        foreach (var index in indices)
        {
            if ((uint)index >= (uint)source.Length)
            {
                Log.Warning($"Mesh '{mesh.Name}' is not drawn: its index list names vertex {index} of {source.Length}");
                return null;
            }
        }

        var normals = mesh.Normals.Length == source.Length ? mesh.Normals : ComputeNormals(mesh);
        return new MeshArrays(source, normals, mesh.Colors, mesh.Uv, indices);
    }

    private static bool Upload(MeshArrays mesh, out RlMesh gpu)
    {
        gpu = default;
        var source = mesh.Positions;
        var indices = mesh.Indices;
        var triangles = indices.Length / 3;
        if (triangles == 0 || source.Length == 0)
        {
            return false;
        }

        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var uv = mesh.Uv;
        var indexed = source.Length <= MaxIndexedVertices;
        var count = indexed ? source.Length : triangles * 3;

        gpu.VertexCount = count;
        gpu.TriangleCount = triangles;
        gpu.Vertices = Alloc<float>(count * 3);
        gpu.Normals = Alloc<float>(count * 3);
        gpu.TexCoords = Alloc<float>(count * 2);
        gpu.Colors = Alloc<byte>(count * 4);

        for (var i = 0; i < count; i++)
        {
            // Unshared drawing walks the index list; the swap below keeps its winding.
            var v = indexed ? i : indices[Reorder(i)];
            var p = source[v];
            var n = normals[v];
            gpu.Vertices[i * 3] = p.X;
            gpu.Vertices[i * 3 + 1] = p.Y;
            gpu.Vertices[i * 3 + 2] = p.Z;
            gpu.Normals[i * 3] = n.X;
            gpu.Normals[i * 3 + 1] = n.Y;
            gpu.Normals[i * 3 + 2] = n.Z;
            var c = v < colors.Length ? colors[v] : Color.White;
            gpu.Colors[i * 4] = Channel(c.R);
            gpu.Colors[i * 4 + 1] = Channel(c.G);
            gpu.Colors[i * 4 + 2] = Channel(c.B);
            gpu.Colors[i * 4 + 3] = Channel(c.A);
            if (uv is not null && v < uv.Length)
            {
                gpu.TexCoords[i * 2] = uv[v].X;
                gpu.TexCoords[i * 2 + 1] = uv[v].Y;
            }
        }

        if (indexed)
        {
            gpu.Indices = Alloc<ushort>(triangles * 3);
            for (var i = 0; i < triangles * 3; i++)
            {
                gpu.Indices[i] = (ushort)indices[Reorder(i)];
            }
        }

        Raylib.UploadMesh(ref gpu, false);
        return true;
    }

    /// <summary>
    /// Meshes are wound clockwise seen from the front (the game's left-handed convention); OpenGL culls
    /// clockwise faces, so the second and third corner of every triangle trade places on the way up.
    /// </summary>
    private static int Reorder(int corner) => (corner % 3) switch
    {
        1 => corner + 1,
        2 => corner - 1,
        _ => corner,
    };

    private static Vector3[] ComputeNormals(Mesh mesh)
    {
        var copy = new Mesh { Vertices = mesh.Vertices };
        copy.Indices = mesh.Indices;
        copy.RecalculateNormals();
        return copy.Normals;
    }

    private static byte Channel(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    private static T* Alloc<T>(int count)
        where T : unmanaged => (T*)Raylib.MemAlloc((uint)(count * sizeof(T)));

    private sealed class Entry
    {
        // Per level: its upload, whether it was made, which level's upload it draws with (a coarse copy not
        // worth its buffer draws with the mesh itself) and how far that strays from the mesh. Level 0 is the mesh.
        public readonly RlMesh[] Levels = new RlMesh[MeshDetail.LevelCount];
        public readonly bool[] Made = new bool[MeshDetail.LevelCount];
        public readonly int[] Use = new int[MeshDetail.LevelCount];
        public readonly float[] Error = new float[MeshDetail.LevelCount];
        public readonly Task<MeshArrays>?[] Pending = new Task<MeshArrays>?[MeshDetail.LevelCount];
        public MeshArrays? Source;

        // The source's simplifying moves, found by the first level task that needs them and shared by the rest.
        public Lazy<SimplifierPlan?>? Plan;
        public int Version = -1;
        public long LastUsed;
    }
}
