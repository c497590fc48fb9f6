namespace CraneCleanup.Platform;

/// <summary>
/// The built-in shapes, with per-vertex normals, white vertex colours and texture coordinates, and
/// objects made from them. The meshes handed out by <see cref="GetSharedMesh"/> (and the properties)
/// are shared by every object made here; copy one before changing it.
/// </summary>
public static class Primitives
{
    /// <summary>The corners round the cylinder and the sphere.</summary>
    internal const int RoundSegments = 32;
    private const int SphereRings = 16;

    private static readonly Dictionary<PrimitiveType, Mesh> _detached = [];

    /// <summary>The shared 10 × 10 plane (x–z, facing up, 10 × 10 cells).</summary>
    public static Mesh Plane => GetSharedMesh(PrimitiveType.Plane);

    /// <summary>The shared unit cube.</summary>
    public static Mesh Cube => GetSharedMesh(PrimitiveType.Cube);

    /// <summary>The shared sphere of radius 0.5.</summary>
    public static Mesh Sphere => GetSharedMesh(PrimitiveType.Sphere);

    /// <summary>The shared cylinder of radius 0.5 and height 2.</summary>
    public static Mesh Cylinder => GetSharedMesh(PrimitiveType.Cylinder);

    /// <summary>The shared capsule of radius 0.5 and height 2.</summary>
    public static Mesh Capsule => GetSharedMesh(PrimitiveType.Capsule);

    /// <summary>The shared 1 × 1 quad facing −z.</summary>
    public static Mesh Quad => GetSharedMesh(PrimitiveType.Quad);

    /// <summary>
    /// The shared mesh of a shape, made on first use (and made again if someone destroyed it). Each runtime
    /// has its own set; code with no runtime shares one.
    /// </summary>
    public static Mesh GetSharedMesh(PrimitiveType type)
    {
        var shared = Runtime.CurrentOrNull?.PrimitiveMeshes ?? _detached;
        lock (shared)
        {
            if (!shared.TryGetValue(type, out var mesh) || mesh.IsDestroyed)
            {
                mesh = CreateMesh(type);
                shared[type] = mesh;
            }

            return mesh;
        }
    }

    /// <summary>A new mesh of a shape that belongs to the caller.</summary>
    public static Mesh CreateMesh(PrimitiveType type) => type switch
    {
        PrimitiveType.Plane => BuildPlane(),
        PrimitiveType.Cube => BuildCube(),
        PrimitiveType.Sphere => BuildSphere(),
        PrimitiveType.Cylinder => BuildCylinder(),
        PrimitiveType.Capsule => BuildCapsule(),
        PrimitiveType.Quad => BuildQuad(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not a built-in shape."),
    };

    /// <summary>
    /// Creates a live object showing a shape: a <see cref="MeshHolder"/> with the shared mesh and a
    /// <see cref="MeshRenderer"/> with its own lit material of <paramref name="color"/>. No collider is
    /// added. Inside a scene build it wakes with the scene; otherwise at once.
    /// </summary>
    public static SceneObject Create(PrimitiveType type, string name, Color color, Transform? parent = null)
    {
        var created = SceneObject.Create(name, parent);
        Dress(created, type, color);
        return created;
    }

    /// <summary>The same as <see cref="Create"/>, as a template (under a template parent when given) for cloning.</summary>
    public static SceneObject CreateTemplate(PrimitiveType type, string name, Color color, Transform? parent = null)
    {
        var created = Runtime.Current.Scene.CreateTemplate(name, parent);
        Dress(created, type, color);
        return created;
    }

    private static void Dress(SceneObject target, PrimitiveType type, Color color)
    {
        target.AddComponent<MeshHolder>().Mesh = GetSharedMesh(type);
        target.AddComponent<MeshRenderer>().Material = new Material(color, type.ToString());
    }

    private static Mesh BuildPlane()
    {
        const int cells = 10;
        const float size = 10f;
        var b = new MeshBuilder();
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                var position = new Vector3(size * x / cells - size / 2f, 0f, size * z / cells - size / 2f);
                b.AddVertex(position, Vector3.Up, new Vector2((float)x / cells, (float)z / cells));
            }
        }

        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var i = z * (cells + 1) + x;
                b.AddQuad(i, i + 1, i + cells + 2, i + cells + 1, Vector3.Up);
            }
        }

        return b.Build("Plane");
    }

    private static Mesh BuildQuad()
    {
        var b = new MeshBuilder();
        var n = Vector3.Back;
        var v0 = b.AddVertex(new Vector3(-0.5f, -0.5f, 0f), n, new Vector2(0f, 0f));
        var v1 = b.AddVertex(new Vector3(0.5f, -0.5f, 0f), n, new Vector2(1f, 0f));
        var v2 = b.AddVertex(new Vector3(0.5f, 0.5f, 0f), n, new Vector2(1f, 1f));
        var v3 = b.AddVertex(new Vector3(-0.5f, 0.5f, 0f), n, new Vector2(0f, 1f));
        b.AddQuad(v0, v1, v2, v3, n);
        return b.Build("Quad");
    }

    private static Mesh BuildCube()
    {
        var b = new MeshBuilder();
        Vector3[] faces = [Vector3.Right, Vector3.Left, Vector3.Up, Vector3.Down, Vector3.Forward, Vector3.Back];
        foreach (var n in faces)
        {
            AddCubeFace(b, n);
        }

        return b.Build("Cube");
    }

    /// <summary>One face of the unit cube, facing <paramref name="n"/>.</summary>
    internal static void AddCubeFace(MeshBuilder b, Vector3 n)
    {
        // Two axes across the face, so its corners go round its edge.
        var u = MathF.Abs(n.Y) > 0.5f ? Vector3.Right : Vector3.Up;
        var v = Vector3.Cross(n, u);
        var centre = n * 0.5f;
        var c0 = b.AddVertex(centre - u * 0.5f - v * 0.5f, n, new Vector2(0f, 0f));
        var c1 = b.AddVertex(centre + u * 0.5f - v * 0.5f, n, new Vector2(1f, 0f));
        var c2 = b.AddVertex(centre + u * 0.5f + v * 0.5f, n, new Vector2(1f, 1f));
        var c3 = b.AddVertex(centre - u * 0.5f + v * 0.5f, n, new Vector2(0f, 1f));
        b.AddQuad(c0, c1, c2, c3, n);
    }

    private static Mesh BuildSphere()
    {
        var b = new MeshBuilder();
        AddRoundBand(b, 0.5f, -MathF.PI / 2f, MathF.PI / 2f, SphereRings, 0f);
        return b.Build("Sphere");
    }

    private static Mesh BuildCapsule()
    {
        var b = new MeshBuilder();

        // Two half spheres pulled apart by the straight middle, which joins their equators.
        AddRoundBand(b, 0.5f, -MathF.PI / 2f, 0f, SphereRings / 2, -0.5f);
        AddRoundBand(b, 0.5f, 0f, MathF.PI / 2f, SphereRings / 2, 0.5f);
        AddSide(b, 0.5f, -0.5f, 0.5f);
        return b.Build("Capsule");
    }

    private static Mesh BuildCylinder()
    {
        var b = new MeshBuilder();
        AddSide(b, 0.5f, -1f, 1f);
        AddCap(b, 0.5f, 1f, Vector3.Up);
        AddCap(b, 0.5f, -1f, Vector3.Down);
        return b.Build("Cylinder");
    }

    /// <summary>Latitude rings from <paramref name="fromLat"/> to <paramref name="toLat"/> (radians) of a sphere centred at y = <paramref name="centreY"/>.</summary>
    private static void AddRoundBand(MeshBuilder b, float radius, float fromLat, float toLat, int rings, float centreY)
    {
        var start = b.VertexCount;
        for (var r = 0; r <= rings; r++)
        {
            var lat = fromLat + (toLat - fromLat) * r / rings;
            for (var s = 0; s <= RoundSegments; s++)
            {
                var lon = MathF.Tau * s / RoundSegments;
                var n = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                b.AddVertex(n * radius + new Vector3(0f, centreY, 0f), n, new Vector2((float)s / RoundSegments, (lat / MathF.PI) + 0.5f));
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < RoundSegments; s++)
            {
                var i = start + r * (RoundSegments + 1) + s;
                var j = i + RoundSegments + 1;
                var lat = fromLat + (toLat - fromLat) * (r + 0.5f) / rings;
                var lon = MathF.Tau * (s + 0.5f) / RoundSegments;
                var outward = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                b.AddQuad(i, i + 1, j + 1, j, outward);
            }
        }
    }

    /// <summary>A cylinder's wall of <paramref name="radius"/> from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    internal static void AddSide(MeshBuilder b, float radius, float bottom, float top)
    {
        var start = b.VertexCount;
        for (var s = 0; s <= RoundSegments; s++)
        {
            var lon = MathF.Tau * s / RoundSegments;
            var n = new Vector3(MathF.Cos(lon), 0f, MathF.Sin(lon));
            b.AddVertex(n * radius + new Vector3(0f, bottom, 0f), n, new Vector2((float)s / RoundSegments, 0f));
            b.AddVertex(n * radius + new Vector3(0f, top, 0f), n, new Vector2((float)s / RoundSegments, 1f));
        }

        for (var s = 0; s < RoundSegments; s++)
        {
            var i = start + s * 2;
            var lon = MathF.Tau * (s + 0.5f) / RoundSegments;
            b.AddQuad(i, i + 2, i + 3, i + 1, new Vector3(MathF.Cos(lon), 0f, MathF.Sin(lon)));
        }
    }

    /// <summary>A whole round cap at height <paramref name="y"/>: a fan round its centre.</summary>
    internal static void AddCap(MeshBuilder b, float radius, float y, Vector3 normal)
    {
        var centre = b.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        var first = b.VertexCount;
        for (var s = 0; s <= RoundSegments; s++)
        {
            var lon = MathF.Tau * s / RoundSegments;
            var c = MathF.Cos(lon);
            var d = MathF.Sin(lon);
            b.AddVertex(new Vector3(c * radius, y, d * radius), normal, new Vector2(c * 0.5f + 0.5f, d * 0.5f + 0.5f));
        }

        for (var s = 0; s < RoundSegments; s++)
        {
            b.AddTriangle(centre, first + s, first + s + 1, normal);
        }
    }
}
