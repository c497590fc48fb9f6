using System.Globalization;
using System.Text;

namespace RockTools;

/// <summary>
/// Writes a mesh as Wavefront OBJ text: one object, its positions with their colours ("v x y z r g b",
/// which Blender and MeshLab read), its normals and its triangles. OBJ is right-handed with
/// counter-clockwise front faces, and the game is left-handed with clockwise ones, so z is mirrored
/// and every triangle turns round: the rock looks the same, not mirrored. Colours are the vertex
/// colours times <c>tint</c> (the material's colour), which is how the workshop shows them.
/// </summary>
public static class ObjExporter
{
    /// <summary>Writes <paramref name="mesh"/> named <paramref name="name"/> to <paramref name="stream"/> as UTF-8 OBJ.</summary>
    public static void Write(Mesh mesh, Color tint, string name, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        using var writer = new StreamWriter(stream, new UTF8Encoding(false), 1 << 16, leaveOpen: true) { NewLine = "\n" };
        var c = CultureInfo.InvariantCulture;
        writer.WriteLine("# Crane Cleanup rock workshop export");
        writer.WriteLine(string.Create(c, $"# {mesh.VertexCount} vertices, {mesh.TriangleCount} triangles"));
        writer.WriteLine(string.Create(c, $"o {Clean(name)}"));
        var vertices = mesh.Vertices;
        var colors = mesh.Colors;
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            if (colors.Length == vertices.Length)
            {
                var colour = Tinted(colors[i], tint);
                writer.WriteLine(string.Create(c, $"v {v.X:R} {v.Y:R} {-v.Z:R} {colour.R:R} {colour.G:R} {colour.B:R}"));
            }
            else
            {
                writer.WriteLine(string.Create(c, $"v {v.X:R} {v.Y:R} {-v.Z:R}"));
            }
        }

        var normals = mesh.Normals;
        var withNormals = normals.Length == vertices.Length;
        if (withNormals)
        {
            foreach (var n in normals)
            {
                writer.WriteLine(string.Create(c, $"vn {n.X:R} {n.Y:R} {-n.Z:R}"));
            }
        }

        var indices = mesh.Indices;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i] + 1, b = indices[i + 2] + 1, d = indices[i + 1] + 1;
            writer.WriteLine(withNormals ? string.Create(c, $"f {a}//{a} {b}//{b} {d}//{d}") : string.Create(c, $"f {a} {b} {d}"));
        }
    }

    /// <summary>The colour a vertex shows under a material of colour <paramref name="tint"/>.</summary>
    internal static Color Tinted(Color vertex, Color tint) => new(vertex.R * tint.R, vertex.G * tint.G, vertex.B * tint.B, vertex.A * tint.A);

    // An OBJ name ends at the line's end and is split at spaces by some readers.
    private static string Clean(string name) =>
        string.IsNullOrWhiteSpace(name) ? "rock" : new string([.. name.Select(static ch => char.IsWhiteSpace(ch) || char.IsControl(ch) ? '_' : ch)]);
}
