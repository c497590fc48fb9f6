namespace RockTools;

public static partial class RockBaker
{
    private static Mesh CleanInsidePolygons(SceneObject root, Mesh originalMesh)
    {
        var vertices = originalMesh.Vertices;
        var indices = new List<int>(originalMesh.Indices);

        var shapes = new List<Collider>();
        if (root.ActiveSelf)
        {
            shapes.AddRange(root.GetComponents<Collider>());
        }

        foreach (var child in root.Transform.Children)
        {
            if (child.SceneObject.ActiveSelf)
            {
                CollectSwitchedOn(child.SceneObject, shapes);
            }
        }

        var home = root.Transform.Position;
        var reach = shapes.ConvertAll(Reach);

        // From the back, so removing a triangle never shifts the ones still to visit.
        for (var i = (indices.Count / 3 - 1) * 3; i >= 0; i -= 3)
        {
            if (CollisionCheck(shapes, reach, home + vertices[indices[i]])
                && CollisionCheck(shapes, reach, home + vertices[indices[i + 1]])
                && CollisionCheck(shapes, reach, home + vertices[indices[i + 2]]))
            {
                indices.RemoveRange(i, 3);
            }
        }

        var result = new Mesh { Vertices = vertices };
        result.Indices = [.. indices];
        result.Colors = originalMesh.Colors;
        return result;
    }

    /// <summary>
    /// True when <paramref name="point"/> is inside or on one of the convex shapes (it is its own closest
    /// point). A point outside a shape's <paramref name="reach"/> box cannot be, so that shape's exact
    /// query is skipped; the answer is the same, only far cheaper for a cluster of many rocks.
    /// </summary>
    private static bool CollisionCheck(List<Collider> shapes, List<ShapeReach> reach, Vector3 point)
    {
        for (var s = 0; s < shapes.Count; s++)
        {
            if (reach[s].Excludes(point))
            {
                continue;
            }

            if (shapes[s].ClosestPoint(point) == point)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A box in world space that holds every point the shape can count as inside or on it. For a mesh
    /// shape it is the box of its vertices placed the way its closest-point query places them (position,
    /// rotation, scale), widened by far more than the query's tolerances and the slab that a flat mesh is
    /// thickened into; a shape without vertices answers with its position, which the box holds too.
    /// Other shapes get no box and are always asked.
    /// </summary>
    private static ShapeReach Reach(Collider shape)
    {
        if (shape is not MeshCollider meshShape)
        {
            return ShapeReach.Everywhere;
        }

        var transform = meshShape.Transform;
        var position = transform.Position;
        var source = meshShape.Mesh is { IsDestroyed: false } mesh ? mesh.Vertices : meshShape.Vertices;
        if (source is not { Length: > 0 })
        {
            return ShapeReach.Around(position, position, ShapeReach.Slack);
        }

        var rotation = transform.Rotation;
        var scale = transform.LossyScale;
        var min = position + rotation * Vector3.Scale(scale, source[0]);
        var max = min;
        for (var i = 1; i < source.Length; i++)
        {
            var world = position + rotation * Vector3.Scale(scale, source[i]);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        var largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return ShapeReach.Around(min, max, ShapeReach.Slack + (0.01f * largest));
    }

    private static Mesh MeshCleanup(Mesh mesh, float precision)
    {
        var snap = precision * precision;
        var indices = mesh.Indices;
        var vertices = mesh.Vertices;
        var colors = mesh.Colors;
        var welded = new List<Vector3>();
        var weldedColors = new List<Color>();
        var kept = new List<int>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var grid = WeldGrid.For(precision);
        Span<int> w = stackalloc int[3];

        for (var i = 0; i < indices.Length; i += 3)
        {
            for (var j = 0; j < 3; j++)
            {
                var v = indices[i + j];
                var at = grid is null ? welded.FindIndex(p => (p - vertices[v]).SqrMagnitude < snap) : grid.FirstWithin(welded, vertices[v], snap);
                if (at < 0)
                {
                    welded.Add(vertices[v]);
                    weldedColors.Add(colors[v]);
                    at = welded.Count - 1;
                    grid?.Add(vertices[v], at);
                }

                w[j] = at;
            }

            if (welded[w[0]] == welded[w[1]] || welded[w[1]] == welded[w[2]] || welded[w[2]] == welded[w[0]])
            {
                continue;
            }

            var key = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}-{1}-{2}/{3}-{4}-{5}/{6}-{7}-{8}", w[0], w[1], w[2], w[1], w[2], w[0], w[2], w[0], w[1]);
            if (keys.Add(key))
            {
                kept.Add(w[0]);
                kept.Add(w[1]);
                kept.Add(w[2]);
            }
        }

        var result = new Mesh { Vertices = [.. welded] };
        result.Indices = [.. kept];
        result.Colors = [.. weldedColors];
        return result;
    }

    private static Mesh SeparateTriangles(Mesh mesh)
    {
        var indices = mesh.Indices;
        var vertices = new Vector3[indices.Length];
        var colors = new Color[indices.Length];
        var order = new int[indices.Length];
        for (var i = 0; i < indices.Length; i++)
        {
            vertices[i] = mesh.Vertices[indices[i]];
            colors[i] = mesh.Colors[indices[i]];
            order[i] = i;
        }

        var result = new Mesh { Vertices = vertices };
        result.Indices = order;
        result.Colors = colors;
        return result;
    }
}
