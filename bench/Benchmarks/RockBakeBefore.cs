using RockTools;

namespace CraneCleanup.Benchmarks;

/// <summary>
/// The rock bake exactly as it stood before its inside test was spread over the cores: every corner of
/// every triangle asked of the shapes in turn on one thread, shapes skipped only by their world box,
/// the weld without a memory of positions met, and the repeat test on formatted text keys. Kept here
/// only as the baseline the benchmark measures the new bake against, in the same run.
/// </summary>
internal static class RockBakeBefore
{

    private const float ShrinkFactor = 0.99f;
    private const float RestoreFactor = 1.010101f;
    private const int SettleMilliseconds = 100;

    /// <summary>
    /// Bakes the switched-on rocks under <paramref name="root"/> into <paramref name="target"/>. The cut and
    /// the shrinking of the rocks to 99 % happen inside this call; it then returns (the task is pending) and
    /// the rest runs on the main thread once 100 ms of game time have passed, when the mesh, named after the
    /// target's object, lands in <paramref name="target"/>. Errors go to the log, never to the caller: the
    /// task always completes normally. A scene load during the wait drops the completion.
    /// </summary>
    public static async Task Bake(SceneObject root, MeshHolder target, string path, float optimizePrecision, bool optimize)
    {
        try
        {
            var home = root.Transform.Position;
            target.Transform.Position = Vector3.Zero;
            root.Transform.Position = Vector3.Zero;
            var merged = CombineAllMeshes(root);
            root.Transform.Position = home;
            target.Transform.Position = home;

            merged = MeshSplitter.Split(merged, new Plane(Vector3.Up, Vector3.Zero));

            // Shrunk a little, a rock no longer counts its own surface as inside itself.
            ResizeChildren(root, ShrinkFactor);
            await Runtime.Current.Delay(SettleMilliseconds);

            merged = CleanInsidePolygons(root, merged);
            ResizeChildren(root, RestoreFactor);

            if (optimize)
            {
                merged = MeshCleanup(merged, optimizePrecision);
                merged = SeparateTriangles(merged);
            }

            // The host's draw-order optimisation would drop the vertices of removed triangles, which an
            // unoptimised bake keeps, so it is left out; every triangle's own normal is what shows.
            merged.RecalculateNormals();
            merged.Name = target.SceneObject.Name;
            target.Mesh = merged;
        }
        catch (Exception ex)
        {
            var name = target?.SceneObject is { } holder ? holder.Name : "(no target)";
            Log.Error($"{name} ({"RockBakeBefore"}) bake failed: {ex.Message}", ex);
        }
    }

    private static Mesh CombineAllMeshes(SceneObject root)
    {
        var holders = new List<MeshHolder>();
        foreach (var child in root.Transform.Children)
        {
            if (child.SceneObject.ActiveSelf)
            {
                CollectSwitchedOn(child.SceneObject, holders);
            }
        }

        var entries = new List<(Mesh mesh, Matrix4x4 transform)>(holders.Count);
        foreach (var holder in holders)
        {
            if (holder.Mesh is { } mesh)
            {
                entries.Add((mesh, holder.Transform.LocalToWorldMatrix));
            }
        }

        return Mesh.Combine(entries);
    }

    /// <summary>The components on <paramref name="from"/> and on its descendants whose own switches are on, depth first.</summary>
    private static void CollectSwitchedOn<T>(SceneObject from, List<T> found)
        where T : class
    {
        found.AddRange(from.GetComponents<T>());
        foreach (var child in from.Transform.Children)
        {
            if (child.SceneObject.ActiveSelf)
            {
                CollectSwitchedOn(child.SceneObject, found);
            }
        }
    }

    private static void ResizeChildren(SceneObject root, float factor)
    {
        foreach (var child in root.Transform.Children)
        {
            if (child.SceneObject.ActiveSelf)
            {
                child.LocalScale *= factor;
            }
        }
    }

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
    private static bool CollisionCheck(List<Collider> shapes, List<OldShapeReach> reach, Vector3 point)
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
    private static OldShapeReach Reach(Collider shape)
    {
        if (shape is not MeshCollider meshShape)
        {
            return OldShapeReach.Everywhere;
        }

        var transform = meshShape.Transform;
        var position = transform.Position;
        var source = meshShape.Mesh is { IsDestroyed: false } mesh ? mesh.Vertices : meshShape.Vertices;
        if (source is not { Length: > 0 })
        {
            return OldShapeReach.Around(position, position, OldShapeReach.Slack);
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
        return OldShapeReach.Around(min, max, OldShapeReach.Slack + (0.01f * largest));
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

/// <summary>The old reach of a shape: its world box only.</summary>
internal readonly struct OldShapeReach
{

    /// <summary>Absolute widening of every box, in world units: well beyond the query's own tolerances.</summary>
    public const float Slack = 0.01f;

    private readonly Vector3 _min;
    private readonly Vector3 _max;
    private readonly bool _bounded;

    private OldShapeReach(Vector3 min, Vector3 max, bool bounded)
    {
        _min = min;
        _max = max;
        _bounded = bounded;
    }

    /// <summary>No box: the shape is always asked.</summary>
    public static OldShapeReach Everywhere => new(Vector3.Zero, Vector3.Zero, false);

    /// <summary>The box from <paramref name="min"/> to <paramref name="max"/>, widened by <paramref name="margin"/> on every side.</summary>
    public static OldShapeReach Around(Vector3 min, Vector3 max, float margin)
    {
        var pad = new Vector3(margin, margin, margin);
        return new OldShapeReach(min - pad, max + pad, true);
    }

    /// <summary>True when <paramref name="point"/> lies outside the box (never for an unbounded reach).</summary>
    public bool Excludes(Vector3 point) =>
        _bounded
        && (point.X < _min.X || point.Y < _min.Y || point.Z < _min.Z
            || point.X > _max.X || point.Y > _max.Y || point.Z > _max.Z);
}
