namespace CraneCleanup.Desktop;

/// <summary>The channels of a mesh as they go to the GPU: one normal and one colour per vertex, UVs optional, three indices a triangle.</summary>
internal sealed record MeshArrays(Vector3[] Positions, Vector3[] Normals, Color[] Colors, Vector2[]? Uv, int[] Indices)
{
    public int TriangleCount => Indices.Length / 3;
}
