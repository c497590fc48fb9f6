using System.Runtime.CompilerServices;

namespace CraneCleanup.Platform;

public sealed partial class Mesh
{
    /// <summary>
    /// Recomputes one normal per vertex from the triangles: each vertex gets the normalised sum of the
    /// face normals of the triangles that use it, weighted by their area. A vertex that belongs to one
    /// triangle only (an unshared mesh) gets that triangle's face normal; an unused vertex gets zero.
    /// </summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < _indices.Length; i += 3)
        {
            var a = _indices[i];
            var b = _indices[i + 1];
            var c = _indices[i + 2];

            // Unnormalised, so bigger triangles count for more at a shared vertex.
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].Normalized;
        }

        Normals = normals;
    }

    /// <summary>
    /// Merges meshes into one new mesh with one triangle list: each entry's vertices are transformed by
    /// its matrix (normals by the matrix's inverse transpose), vertex data is concatenated in entry
    /// order and the index lists are shifted to match. A channel present in some entries only is filled
    /// for the others (normals zero, colours white, texture coordinates zero). Null and destroyed meshes
    /// are skipped. Merging unshared meshes gives an unshared mesh.
    /// </summary>
    // A level load merges hundreds of thousands of vertices once, before tiering would ever optimise the loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Mesh Combine(IEnumerable<(Mesh mesh, Matrix4x4 transform)> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var entries = parts.Where(static p => p.mesh is { IsDestroyed: false }).ToList();
        var vertexCount = entries.Sum(static p => p.mesh.VertexCount);
        var indexCount = entries.Sum(static p => p.mesh.Indices.Length);
        var anyNormals = entries.Any(static p => p.mesh.Normals.Length > 0);
        var anyColors = entries.Any(static p => p.mesh.Colors.Length > 0);
        var anyUv = entries.Any(static p => p.mesh.Uv is not null);

        var vertices = new Vector3[vertexCount];
        var normals = anyNormals ? new Vector3[vertexCount] : [];
        var colors = anyColors ? new Color[vertexCount] : [];
        var uv = anyUv ? new Vector2[vertexCount] : null;
        var indices = new int[indexCount];
        var vertexBase = 0;
        var indexBase = 0;
        foreach (var (mesh, transform) in entries)
        {
            var normalMatrix = transform.Inverse.Transpose;
            var source = mesh.Vertices;
            for (var i = 0; i < source.Length; i++)
            {
                vertices[vertexBase + i] = transform.MultiplyPoint3x4(source[i]);
                if (anyNormals)
                {
                    normals[vertexBase + i] = i < mesh.Normals.Length ? normalMatrix.MultiplyVector(mesh.Normals[i]).Normalized : Vector3.Zero;
                }

                if (anyColors)
                {
                    colors[vertexBase + i] = i < mesh.Colors.Length ? mesh.Colors[i] : Color.White;
                }

                if (uv is not null)
                {
                    uv[vertexBase + i] = mesh.Uv is { } sourceUv && i < sourceUv.Length ? sourceUv[i] : Vector2.Zero;
                }
            }

            var sourceIndices = mesh.Indices;
            for (var i = 0; i < sourceIndices.Length; i++)
            {
                indices[indexBase + i] = sourceIndices[i] + vertexBase;
            }

            vertexBase += source.Length;
            indexBase += sourceIndices.Length;
        }

        return new Mesh("Combined")
        {
            _vertices = vertices,
            _normals = normals,
            _colors = colors,
            _uv = uv,
            _indices = indices,
        };
    }

    /// <summary>
    /// Reorders the vertex data for drawing: vertices are stored in the order the triangle list first
    /// uses them and the index list is renumbered to match; vertices no triangle uses are dropped.
    /// Triangles, their order and winding, positions, normals, colours and texture coordinates stay as
    /// they were, and no vertices are welded, so an unshared mesh stays unshared.
    /// </summary>
    public void Optimize()
    {
        var remap = new int[_vertices.Length];
        Array.Fill(remap, -1);
        var order = new List<int>(_vertices.Length);
        var indices = new int[_indices.Length];
        for (var i = 0; i < _indices.Length; i++)
        {
            var old = _indices[i];
            if (remap[old] < 0)
            {
                remap[old] = order.Count;
                order.Add(old);
            }

            indices[i] = remap[old];
        }

        _vertices = Gather(_vertices, order)!;
        _normals = Gather(_normals, order)!;
        _colors = Gather(_colors, order)!;
        _uv = Gather(_uv, order);
        _indices = indices;
        MarkModified();
    }

    private static T[]? Gather<T>(T[]? source, List<int> order)
    {
        if (source is null)
        {
            return null;
        }

        if (source.Length == 0)
        {
            return source;
        }

        var result = new T[order.Count];
        for (var i = 0; i < result.Length; i++)
        {
            // A short channel (fewer entries than vertices) keeps its defaults past its end.
            var from = order[i];
            result[i] = from < source.Length ? source[from] : default!;
        }

        return result;
    }
}
