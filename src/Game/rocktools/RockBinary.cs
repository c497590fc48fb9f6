namespace RockTools;

/// <summary>
/// The library of predefined rock meshes, read from the resource "RockBinary" (Resources/RockBinary.bytes).
/// The library keeps the meshes it loaded and only ever hands out copies. It loads itself on first use;
/// a failed load logs <see cref="LoadError"/>, keeps whatever was loaded before, and is retried by the
/// next <see cref="GetRandomMesh"/>. Main thread only.
/// </summary>
public static partial class RockBinary
{
    /// <summary>The error logged whenever a load of the library fails, whatever the cause.</summary>
    public const string LoadError = "RockBinary file not found! [RockBinary.bytes] should exists inside [Resources] folder";

    /// <summary>The resource name the library is read from.</summary>
    public const string ResourceName = "RockBinary";

    private static bool _firstUseDone;

    /// <summary>The loaded library in resource order, or null until a load succeeds. Never handed out.</summary>
    internal static List<Mesh>? PredefinedMeshes { get; private set; }

    /// <summary>
    /// A new copy of a library mesh picked uniformly at random (from <see cref="Rng.Shared"/>), owned by
    /// the caller; null when the library cannot be loaded. Loads the library when it is not loaded yet,
    /// and reloads it once when the picked mesh was destroyed since.
    /// </summary>
    public static Mesh? GetRandomMesh()
    {
        FirstUse();
        if (PredefinedMeshes is null)
        {
            Initialize();
            if (PredefinedMeshes is null)
            {
                return null;
            }
        }

        var picked = SelectRandomMesh();
        if (picked is null || picked.IsDestroyed)
        {
            Initialize();
            picked = SelectRandomMesh();
            if (picked is null || picked.IsDestroyed)
            {
                return null;
            }
        }

        return picked.Copy();
    }

    /// <summary>The number of rocks in the library (loading it when needed); 0 when it cannot be loaded.</summary>
    internal static int Count
    {
        get
        {
            FirstUse();
            return PredefinedMeshes?.Count ?? 0;
        }
    }

    /// <summary>A new copy of library rock <paramref name="index"/> (loading the library when needed), or null when there is no such rock.</summary>
    internal static Mesh? CopyOf(int index)
    {
        FirstUse();
        if (PredefinedMeshes is null)
        {
            Initialize();
        }

        return PredefinedMeshes is { } meshes && index >= 0 && index < meshes.Count && !meshes[index].IsDestroyed ? meshes[index].Copy() : null;
    }

    /// <summary>Puts the library back to its state at process start: nothing loaded, first-use load pending.</summary>
    internal static void ResetForTests()
    {
        PredefinedMeshes = null;
        _firstUseDone = false;
    }

    // Stands in for a static constructor so the first-use load can be replayed by tests.
    private static void FirstUse()
    {
        if (!_firstUseDone)
        {
            _firstUseDone = true;
            Initialize();
        }
    }

    private static Mesh? SelectRandomMesh()
    {
        var meshes = PredefinedMeshes;
        if (meshes is null || meshes.Count == 0)
        {
            return null;
        }

        return meshes[Rng.Int(0, meshes.Count)];
    }

    private static void Initialize()
    {
        try
        {
            var store = Runtime.HasCurrent ? Runtime.Current.Resources : new ResourceStore();
            var bytes = store.Load(ResourceName);
            using var stream = new MemoryStream(bytes, writable: false);
            var records = Read(stream);
            var meshes = new List<Mesh>(records.Count);
            foreach (var record in records)
            {
                var mesh = record.ToMesh();
                mesh.Name = $"RockBinary-{meshes.Count:00}";
                meshes.Add(mesh);
            }

            CheckPhysicsReach(meshes);
            PredefinedMeshes = meshes;
        }
        catch (Exception ex)
        {
            // Whatever went wrong (no file, damaged bytes, foreign content), the game goes on without rocks.
            Log.Error(LoadError, ex);
        }
    }
}
