namespace RockTools;

public static partial class RockBaker
{
    private static Mesh CleanInsidePolygons(SceneObject root, Mesh originalMesh, bool spread)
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
        var planes = new Dictionary<Vector3[], HullPlanes?>(SameVertices.Instance);
        var reach = shapes.ConvertAll(shape => Reach(shape, spread ? planes : null));
        var buried = spread
            ? BuriedTrianglesSpread(shapes, reach, home, vertices, indices)
            : BuriedTrianglesInTurn(shapes, reach, home, vertices, indices);

        // Removing the buried triangles one by one from the back leaves the others in their order; one
        // pass that keeps the others does the same without shifting the list for every removal.
        var kept = new List<int>(indices.Count);
        for (var t = 0; t < buried.Length; t++)
        {
            if (!buried[t])
            {
                kept.Add(indices[3 * t]);
                kept.Add(indices[(3 * t) + 1]);
                kept.Add(indices[(3 * t) + 2]);
            }
        }

        var result = new Mesh { Vertices = vertices };
        result.Indices = [.. kept];
        result.Colors = originalMesh.Colors;
        return result;
    }

    /// <summary>The plain walk: every triangle in turn, every corner asked of the shapes again.</summary>
    private static bool[] BuriedTrianglesInTurn(List<Collider> shapes, List<ShapeReach> reach, Vector3 home, Vector3[] vertices, List<int> indices)
    {
        var buried = new bool[indices.Count / 3];
        for (var t = buried.Length - 1; t >= 0; t--)
        {
            var i = 3 * t;
            buried[t] = CollisionCheck(shapes, reach, home + vertices[indices[i]])
                && CollisionCheck(shapes, reach, home + vertices[indices[i + 1]])
                && CollisionCheck(shapes, reach, home + vertices[indices[i + 2]]);
        }

        return buried;
    }

    /// <summary>
    /// The same answers spread over the cores. Whether a triangle is buried depends on nothing but its
    /// corners and the shapes, so the triangles can be judged in any order; a corner shared by several
    /// triangles (the same world point, bit for bit) is asked of the shapes only once. The shapes are
    /// asked once on this thread first, so the workers only read what the queries have already built.
    /// </summary>
    private static bool[] BuriedTrianglesSpread(List<Collider> shapes, List<ShapeReach> reach, Vector3 home, Vector3[] vertices, List<int> indices)
    {
        foreach (var shape in shapes)
        {
            _ = shape.ClosestPoint(shape.Transform.Position);
        }

        var corners = new int[indices.Count];
        var points = new List<Vector3>();
        var known = new Dictionary<(int, int, int), int>();
        for (var i = 0; i < corners.Length; i++)
        {
            var point = home + vertices[indices[i]];
            var key = (BitConverter.SingleToInt32Bits(point.X), BitConverter.SingleToInt32Bits(point.Y), BitConverter.SingleToInt32Bits(point.Z));
            if (!known.TryGetValue(key, out var at))
            {
                at = points.Count;
                points.Add(point);
                known.Add(key, at);
            }

            corners[i] = at;
        }

        // 0: not asked yet, 1: inside some shape, 2: outside all. Two workers may ask the same point at
        // once; they get the same answer, so the race is harmless.
        var answers = new byte[points.Count];
        var buried = new bool[indices.Count / 3];
        var triangles = buried.Length;
        const int Batch = 32;
        Parallel.For(0, (triangles + Batch - 1) / Batch, batch =>
        {
            var end = Math.Min(triangles, (batch + 1) * Batch);
            for (var t = batch * Batch; t < end; t++)
            {
                buried[t] = Inside(3 * t) && Inside((3 * t) + 1) && Inside((3 * t) + 2);
            }
        });

        return buried;

        bool Inside(int corner)
        {
            var at = corners[corner];
            var answer = Volatile.Read(ref answers[at]);
            if (answer == 0)
            {
                answer = CollisionCheck(shapes, reach, points[at]) ? (byte)1 : (byte)2;
                Volatile.Write(ref answers[at], answer);
            }

            return answer == 1;
        }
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
    /// Other shapes get no box and are always asked. With <paramref name="turned"/> a mesh shape's reach
    /// is narrowed further by the box of its vertices in its own turned frame.
    /// </summary>
    private static ShapeReach Reach(Collider shape, Dictionary<Vector3[], HullPlanes?>? planes)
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
        var turnedMin = Vector3.Scale(scale, source[0]);
        var turnedMax = turnedMin;
        for (var i = 1; i < source.Length; i++)
        {
            var scaled = Vector3.Scale(scale, source[i]);
            var world = position + rotation * scaled;
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
            turnedMin = Vector3.Min(turnedMin, scaled);
            turnedMax = Vector3.Max(turnedMax, scaled);
        }

        var largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var margin = ShapeReach.Slack + (0.01f * largest);

        // The same vertices in the shape's own turned frame hug a turned rock much closer than the world
        // box does; the margin covers the rounding of turning a point back as well (far below 0.01).
        var box = ShapeReach.Around(min, max, margin);
        if (planes is null)
        {
            return box;
        }

        var turned = box.AndTurned(position, Quaternion.Inverse(rotation), turnedMin, turnedMax, margin);
        var smallest = MathF.Min(MathF.Abs(scale.X), MathF.Min(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        if (!(smallest > 1e-6f) || meshShape.Mesh is not { IsDestroyed: false } shown)
        {
            return turned;
        }

        // The hull's own planes fit a rock far closer than any box. The query's own tolerances are about
        // 1e-4 of a unit; a point must be clear of a plane by several times that, and by a few
        // ten-thousandths of the rock's size, before its exact query is skipped. Copies of one library
        // rock share one set of planes.
        if (!planes.TryGetValue(source, out var hull))
        {
            hull = HullPlanes.Of(source, shown.Indices);
            planes[source] = hull;
        }

        if (hull is null)
        {
            return turned;
        }

        var size = (turnedMax - turnedMin).Magnitude;
        var planeMargin = (5e-4f + (2e-4f * size)) / smallest;
        return turned.AndPlanes(hull, new Vector3(1f / scale.X, 1f / scale.Y, 1f / scale.Z), planeMargin);
    }

    private static Mesh MeshCleanup(Mesh mesh, float precision, bool remember)
    {
        var snap = precision * precision;
        var indices = mesh.Indices;
        var vertices = mesh.Vertices;
        var colors = mesh.Colors;
        var welded = new List<Vector3>();
        var weldedColors = new List<Color>();
        var kept = new List<int>();
        // The text key w0-w1-w2/w1-w2-w0/w2-w0-w1 names exactly one ordered triple of welded indices, so
        // the triple itself does the same job without formatting a string per triangle.
        var keys = new HashSet<(int, int, int)>();
        var grid = WeldGrid.For(precision);
        Span<int> w = stackalloc int[3];

        // With a reach above zero, a position met again answers as it did the first time: the vertex it
        // found then (or became) is still within reach, and every vertex added since has a later place.
        var answered = new Dictionary<(int, int, int), int>();

        for (var i = 0; i < indices.Length; i += 3)
        {
            for (var j = 0; j < 3; j++)
            {
                var v = indices[i + j];
                var position = vertices[v];
                var remembered = remember && grid is not null && float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z);
                var key = (BitConverter.SingleToInt32Bits(position.X), BitConverter.SingleToInt32Bits(position.Y), BitConverter.SingleToInt32Bits(position.Z));
                if (remembered && answered.TryGetValue(key, out var known))
                {
                    w[j] = known;
                    continue;
                }

                var at = grid is null ? welded.FindIndex(p => (p - position).SqrMagnitude < snap) : grid.FirstWithin(welded, position, snap);
                if (at < 0)
                {
                    welded.Add(position);
                    weldedColors.Add(colors[v]);
                    at = welded.Count - 1;
                    grid?.Add(position, at);
                }

                if (remembered)
                {
                    answered[key] = at;
                }

                w[j] = at;
            }

            if (welded[w[0]] == welded[w[1]] || welded[w[1]] == welded[w[2]] || welded[w[2]] == welded[w[0]])
            {
                continue;
            }

            if (keys.Add((w[0], w[1], w[2])))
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
