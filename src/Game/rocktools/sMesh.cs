namespace RockTools;

/// <summary>
/// The stored form of one library rock: positions, a single triangle list, and optional per-vertex
/// colours and normals (empty arrays when the mesh has none). The member names are the names the
/// resource stores them under, so they must not be renamed.
/// </summary>
[Serializable]
public sealed class sMesh
{
    private sVector3[] vertices;
    private int[] triangles;
    private sColor[] colors;
    private sVector3[] normals;

    /// <summary>A record holding the given arrays themselves (not copies); null arrays are taken as empty.</summary>
    public sMesh(sVector3[] vertices, int[] triangles, sColor[] colors, sVector3[] normals)
    {
        this.vertices = vertices ?? [];
        this.triangles = triangles ?? [];
        this.colors = colors ?? [];
        this.normals = normals ?? [];
    }

    internal sVector3[] Vertices => vertices;

    internal int[] Triangles => triangles;

    internal sColor[] Colors => colors;

    internal sVector3[] Normals => normals;

    /// <summary>The record of a mesh: its positions, normals, colours and index list (an absent channel gives an empty array).</summary>
    public static sMesh FromMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        return new sMesh(
            Array.ConvertAll(mesh.Vertices, static v => (sVector3)v),
            (int[])mesh.Indices.Clone(),
            Array.ConvertAll(mesh.Colors, static c => (sColor)c),
            Array.ConvertAll(mesh.Normals, static n => (sVector3)n));
    }

    /// <summary>
    /// A new mesh from the record. Positions go in before the triangle list that indexes them; the
    /// stored normals are used as they are. An index list that is not whole triangles or names a
    /// missing vertex is refused with an <see cref="ArgumentException"/>.
    /// </summary>
    public Mesh ToMesh()
    {
        var mesh = new Mesh();
        mesh.Vertices = Array.ConvertAll(vertices, static v => (Vector3)v);
        mesh.Normals = Array.ConvertAll(normals, static n => (Vector3)n);
        mesh.Colors = Array.ConvertAll(colors, static c => (Color)c);
        mesh.Indices = (int[])triangles.Clone();
        return mesh;
    }

    public static implicit operator Mesh(sMesh record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return record.ToMesh();
    }

    public static implicit operator sMesh(Mesh mesh) => FromMesh(mesh);
}
