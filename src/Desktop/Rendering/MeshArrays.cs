namespace CraneCleanup.Desktop;

/// <summary>
/// The channels of a mesh as they go to the GPU: one normal and one colour per vertex, UVs optional, three
/// indices a triangle; for a coarser copy, also how far the mesh it came from lies off it at most.
/// </summary>
internal sealed record MeshArrays(Vector3[] Positions, Vector3[] Normals, Color[] Colors, Vector2[]? Uv, int[] Indices)
{
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The farthest any vertex of the source lies from this copy's surface, in the mesh's units (0 for the source).</summary>
    public float Error { get; init; }
}
