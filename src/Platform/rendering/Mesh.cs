namespace CraneCleanup.Platform;

/// <summary>
/// Triangle geometry: vertex positions, per-vertex normals, colours and optional texture
/// coordinates, and one index list with three entries per triangle. A triangle is front-facing
/// when its corners run clockwise as seen from its front (the side its normal points to).
/// Channels that a mesh lacks are empty arrays (<see cref="Uv"/> is null). Assigning any channel
/// bumps <see cref="Version"/>, which is how the window renderer knows to upload the mesh again;
/// after editing an array in place, assign it back (or call <see cref="MarkModified"/>).
/// The getters hand out the stored arrays themselves, not copies.
/// </summary>
public sealed partial class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private Vector2[]? _uv;
    private int[] _indices = [];
    private Bounds _bounds;
    private int _boundsVersion = -1;

    /// <summary>Makes an empty mesh.</summary>
    public Mesh(string name = "")
    {
        Name = name;
    }

    /// <summary>The mesh's name; nothing relies on it but logs and tools.</summary>
    public string Name { get; set; }

    /// <summary>Vertex positions in the mesh's own coordinates.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            MarkModified();
        }
    }

    /// <summary>One normal per vertex, or empty when the mesh has none.</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            _normals = value ?? [];
            MarkModified();
        }
    }

    /// <summary>One colour per vertex, or empty when the mesh has none (drawn white).</summary>
    public Color[] Colors
    {
        get => _colors;
        set
        {
            _colors = value ?? [];
            MarkModified();
        }
    }

    /// <summary>One texture coordinate per vertex, or null when the mesh has none.</summary>
    public Vector2[]? Uv
    {
        get => _uv;
        set
        {
            _uv = value is { Length: > 0 } ? value : null;
            MarkModified();
        }
    }

    /// <summary>
    /// The triangle list: three indices into <see cref="Vertices"/> per triangle. Set the vertices
    /// first; an index list whose length is not a multiple of three or that names a missing vertex
    /// is refused with an <see cref="ArgumentException"/> and the mesh keeps its old list.
    /// </summary>
    public int[] Indices
    {
        get => _indices;
        set
        {
            var indices = value ?? [];
            if (indices.Length % 3 != 0)
            {
                throw new ArgumentException($"Mesh '{Name}': the index list has {indices.Length} entries, not three per triangle.", nameof(value));
            }

            for (var i = 0; i < indices.Length; i++)
            {
                if ((uint)indices[i] >= (uint)_vertices.Length)
                {
                    throw new ArgumentException($"Mesh '{Name}': index {indices[i]} at entry {i} names no vertex (the mesh has {_vertices.Length}).", nameof(value));
                }
            }

            _indices = indices;
            MarkModified();
        }
    }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => _vertices.Length;

    /// <summary>Number of triangles (index entries / 3).</summary>
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Bumped on every change; starts at 0 for a new mesh and only grows.</summary>
    public int Version { get; private set; }

    /// <summary>True once <see cref="Destroy"/> ran: nothing draws the mesh any more and the window frees its upload.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// How many meshes have been destroyed in this process so far (any thread). A holder of many meshes that
    /// found them all whole when the count stood at some value knows they still are while it stands there.
    /// </summary>
    public static long DestroyedCount => Interlocked.Read(ref _destroyedCount);

    private static long _destroyedCount;

    /// <summary>
    /// True when the index list is 0, 1, 2, … so that triangle k uses vertices 3k, 3k + 1 and 3k + 2
    /// (every triangle has its own vertices).
    /// </summary>
    public bool IsUnshared
    {
        get
        {
            for (var i = 0; i < _indices.Length; i++)
            {
                if (_indices[i] != i)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The box around the vertices (all zero for an empty mesh); kept up to date with the vertices.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_boundsVersion != Version)
            {
                RecalculateBounds();
            }

            return _bounds;
        }
    }

    /// <summary>Tells drawing that an array was changed in place: bumps <see cref="Version"/>.</summary>
    public void MarkModified() => Version++;

    /// <summary>Recomputes <see cref="Bounds"/> from the vertices now.</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
        }
        else
        {
            var min = _vertices[0];
            var max = min;
            foreach (var v in _vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }

            _bounds = Bounds.FromMinMax(min, max);
        }

        _boundsVersion = Version;
    }

    /// <summary>Empties every channel and the index list.</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _colors = [];
        _uv = null;
        _indices = [];
        MarkModified();
    }

    /// <summary>A new mesh with copies of every channel, the index list and the name; the copy is not destroyed even when this mesh is.</summary>
    public Mesh Copy() => new(Name)
    {
        _vertices = (Vector3[])_vertices.Clone(),
        _normals = (Vector3[])_normals.Clone(),
        _colors = (Color[])_colors.Clone(),
        _uv = (Vector2[]?)_uv?.Clone(),
        _indices = (int[])_indices.Clone(),
    };

    /// <summary>Marks the mesh as gone: it is no longer drawn and <see cref="IsDestroyed"/> turns true. Safe to call twice.</summary>
    public void Destroy()
    {
        if (!IsDestroyed)
        {
            IsDestroyed = true;
            Version++;
            Interlocked.Increment(ref _destroyedCount);
        }
    }

    /// <inheritdoc />
    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
