namespace RockTools;

/// <summary>
/// Turns a rock cluster into one mesh: merges the switched-on rocks, cuts everything below the holder's
/// horizontal plane, removes triangles buried inside other rocks, optionally welds and de-duplicates,
/// then gives every triangle its own vertices with flat normals. Main thread only; no state.
/// </summary>
public static partial class RockBaker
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
    public static Task Bake(SceneObject root, MeshHolder target, string path, float optimizePrecision, bool optimize) =>
        Bake(root, target, path, optimizePrecision, optimize, spread: true, progress: null);

    /// <summary>
    /// The bake, with its shortcuts (<paramref name="spread"/>: the inside test over the cores, shapes
    /// skipped by their turned box, the weld remembering positions it met) or without them, the plain
    /// walk on this thread alone; both give the same mesh bit for bit. The plain walk is the reference
    /// the other is checked against. <paramref name="progress"/> hears each step as it begins, on the
    /// main thread, then <see cref="RockBakeStep.Done"/> or <see cref="RockBakeStep.Failed"/>.
    /// </summary>
    internal static async Task Bake(SceneObject root, MeshHolder target, string path, float optimizePrecision, bool optimize, bool spread, Action<RockBakeStep>? progress = null)
    {
        try
        {
            progress?.Invoke(RockBakeStep.Merge);
            var home = root.Transform.Position;
            target.Transform.Position = Vector3.Zero;
            root.Transform.Position = Vector3.Zero;
            var merged = CombineAllMeshes(root);
            root.Transform.Position = home;
            target.Transform.Position = home;

            progress?.Invoke(RockBakeStep.Cut);
            merged = MeshSplitter.Split(merged, new Plane(Vector3.Up, Vector3.Zero));

            // Shrunk a little, a rock no longer counts its own surface as inside itself.
            progress?.Invoke(RockBakeStep.Shrink);
            ResizeChildren(root, ShrinkFactor);
            progress?.Invoke(RockBakeStep.Pause);
            await Runtime.Current.Delay(SettleMilliseconds);

            progress?.Invoke(RockBakeStep.InsideTest);
            merged = CleanInsidePolygons(root, merged, spread);
            ResizeChildren(root, RestoreFactor);

            if (optimize)
            {
                progress?.Invoke(RockBakeStep.Weld);
                merged = MeshCleanup(merged, optimizePrecision, remember: spread);
                merged = SeparateTriangles(merged);
            }

            // The host's draw-order optimisation would drop the vertices of removed triangles, which an
            // unoptimised bake keeps, so it is left out; every triangle's own normal is what shows.
            progress?.Invoke(RockBakeStep.Normals);
            merged.RecalculateNormals();
            merged.Name = target.SceneObject.Name;
            target.Mesh = merged;
            SaveMesh(target, path);
            progress?.Invoke(RockBakeStep.Done);
        }
        catch (Exception ex)
        {
            var name = target?.SceneObject is { } holder ? holder.Name : "(no target)";
            Log.Error($"{name} ({nameof(RockBaker)}) bake failed: {ex.Message}", ex);
            progress?.Invoke(RockBakeStep.Failed);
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
}
