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

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _evict = [];

    public int Count => _entries.Count;

    /// <summary>The upload of a mesh for drawing this frame, or null when the mesh has no triangles.</summary>
    public RlMesh? Get(Mesh mesh, long frame)
    {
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
            entry.Uploaded = Upload(mesh, out entry.Gpu);
        }

        return entry.Uploaded ? entry.Gpu : null;
    }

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
        if (entry.Uploaded)
        {
            // Raylib frees the CPU arrays (allocated with MemAlloc below) together with the buffers.
            Raylib.UnloadMesh(entry.Gpu);
            entry.Uploaded = false;
        }
    }

    private static bool Upload(Mesh mesh, out RlMesh gpu)
    {
        gpu = default;
        var source = mesh.Vertices;
        var indices = mesh.Indices;
        var triangles = indices.Length / 3;
        if (triangles == 0 || source.Length == 0)
        {
            return false;
        }

        foreach (var index in indices)
        {
            if ((uint)index >= (uint)source.Length)
            {
                Log.Warning($"Mesh '{mesh.Name}' is not drawn: its index list names vertex {index} of {source.Length}");
                return false;
            }
        }

        var normals = mesh.Normals.Length == source.Length ? mesh.Normals : ComputeNormals(mesh);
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
        public RlMesh Gpu;
        public int Version = -1;
        public bool Uploaded;
        public long LastUsed;
    }
}
