using SharpGLTF.Schema2;

namespace RockTools;

/// <summary>
/// Writes a mesh as binary glTF (.glb) through SharpGLTF: one scene, one node, one mesh with positions,
/// normals, vertex colours (the vertex colours times the material's colour) and a 32-bit triangle
/// list. glTF is right-handed with counter-clockwise front faces, so, as for OBJ, z is mirrored and
/// every triangle turns round.
/// </summary>
public static class GlbExporter
{
    /// <summary>Writes <paramref name="mesh"/> named <paramref name="name"/> to <paramref name="stream"/> as a .glb.</summary>
    public static void Write(CraneCleanup.Platform.Mesh mesh, CraneCleanup.Platform.Color tint, string name, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var model = ModelRoot.CreateModel();
        var gltfMesh = model.CreateMesh(name);
        var primitive = gltfMesh.CreatePrimitive();
        primitive.DrawPrimitiveType = SharpGLTF.Schema2.PrimitiveType.TRIANGLES;

        var vertices = mesh.Vertices;
        if (vertices.Length > 0)
        {
            primitive.SetVertexAccessor("POSITION", Floats(model, "POSITION", vertices.Length, DimensionType.VEC3, vertices.SelectMany(static v => new[] { v.X, v.Y, -v.Z })));
            if (mesh.Normals.Length == vertices.Length)
            {
                primitive.SetVertexAccessor("NORMAL", Floats(model, "NORMAL", vertices.Length, DimensionType.VEC3, mesh.Normals.SelectMany(static n => new[] { n.X, n.Y, -n.Z })));
            }

            if (mesh.Colors.Length == vertices.Length)
            {
                var colours = mesh.Colors.Select(c => ObjExporter.Tinted(c, tint));
                primitive.SetVertexAccessor("COLOR_0", Floats(model, "COLOR_0", vertices.Length, DimensionType.VEC4, colours.SelectMany(static c => new[] { c.R, c.G, c.B, c.A })));
            }

            var indices = mesh.Indices;
            var turned = new int[indices.Length];
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                (turned[i], turned[i + 1], turned[i + 2]) = (indices[i], indices[i + 2], indices[i + 1]);
            }

            var bytes = new byte[turned.Length * 4];
            System.Buffer.BlockCopy(turned, 0, bytes, 0, bytes.Length);
            var view = model.UseBufferView(bytes, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
            var accessor = model.CreateAccessor("indices");
            accessor.SetIndexData(view, 0, turned.Length, IndexEncodingType.UNSIGNED_INT);
            primitive.SetIndexAccessor(accessor);
        }

        model.UseScene("Rock").CreateNode(name).Mesh = gltfMesh;
        model.WriteGLB(stream);
    }

    private static Accessor Floats(ModelRoot model, string name, int count, DimensionType dimensions, IEnumerable<float> values)
    {
        var floats = values.ToArray();
        var bytes = new byte[floats.Length * 4];
        System.Buffer.BlockCopy(floats, 0, bytes, 0, bytes.Length);
        var view = model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER);
        var accessor = model.CreateAccessor(name);
        accessor.SetVertexData(view, 0, count, new SharpGLTF.Memory.AttributeFormat(dimensions, EncodingType.FLOAT, false));
        accessor.UpdateBounds();
        return accessor;
    }
}
