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

        // From the back, so removing a triangle never shifts the ones still to visit.
        for (var i = (indices.Count / 3 - 1) * 3; i >= 0; i -= 3)
        {
            if (CollisionCheck(shapes, home + vertices[indices[i]])
                && CollisionCheck(shapes, home + vertices[indices[i + 1]])
                && CollisionCheck(shapes, home + vertices[indices[i + 2]]))
            {
                indices.RemoveRange(i, 3);
            }
        }

        var result = new Mesh { Vertices = vertices };
        result.Indices = [.. indices];
        result.Colors = originalMesh.Colors;
        return result;
    }

    /// <summary>True when <paramref name="point"/> is inside or on one of the convex shapes (it is its own closest point).</summary>
    private static bool CollisionCheck(List<Collider> shapes, Vector3 point)
    {
        foreach (var shape in shapes)
        {
            if (shape.ClosestPoint(point) == point)
            {
                return true;
            }
        }

        return false;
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
        var keys = new List<string>();
        Span<int> w = stackalloc int[3];

        for (var i = 0; i < indices.Length; i += 3)
        {
            for (var j = 0; j < 3; j++)
            {
                var v = indices[i + j];
                var at = welded.FindIndex(p => (p - vertices[v]).SqrMagnitude < snap);
                if (at < 0)
                {
                    welded.Add(vertices[v]);
                    weldedColors.Add(colors[v]);
                    at = welded.Count - 1;
                }

                w[j] = at;
            }

            if (welded[w[0]] == welded[w[1]] || welded[w[1]] == welded[w[2]] || welded[w[2]] == welded[w[0]])
            {
                continue;
            }

            var key = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}-{1}-{2}/{3}-{4}-{5}/{6}-{7}-{8}", w[0], w[1], w[2], w[1], w[2], w[0], w[2], w[0], w[1]);
            if (!keys.Contains(key))
            {
                kept.Add(w[0]);
                kept.Add(w[1]);
                kept.Add(w[2]);
                keys.Add(key);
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
