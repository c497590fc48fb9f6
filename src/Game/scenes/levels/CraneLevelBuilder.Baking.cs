using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace CraneCleanup.Game;

// Every reload of the game scene builds every level's template again, and the scenery and the guide bands
// were most of their objects: hundreds of still cubes, cylinders and spheres a level. Their shapes never
// change, so they are baked into a few meshes (one per look) made once and kept: a reload places the kept
// meshes and builds no geometry. Meshes are data, so the kept ones serve every runtime.
internal sealed partial class CraneLevelBuilder
{
    private const int BandSegments = 28;

    private static readonly ConditionalWeakTable<CraneLevelRecord, Dictionary<string, BakedScenery>> _bakes = [];
    private static readonly ConcurrentDictionary<(float Radius, float Width, float Y), Mesh> _bandMeshes = new();
    private static readonly ConcurrentDictionary<float, Mesh> _floorMeshes = new();

    // Draws taken from the level's random stream; a reload that places kept scenery skips as many.
    private int _draws;

    // The record's kept bakes, looked up once a build rather than at each of its dozens of baked parts.
    private Dictionary<string, BakedScenery>? _kept;

    /// <summary>Drops every kept bake, so the next build of each level bakes afresh (tests).</summary>
    internal static void ForgetBakes()
    {
        StopWarming();
        _bakes.Clear();
        _bandMeshes.Clear();
        _floorMeshes.Clear();
    }

    /// <summary>True when still parts of the record are baked and kept.</summary>
    internal static bool HasKeptBakes(CraneLevelRecord record)
    {
        if (!_bakes.TryGetValue(record, out var kept))
        {
            return false;
        }

        lock (kept)
        {
            return kept.Count > 0;
        }
    }

    private float Unit()
    {
        _draws++;
        return (float)_random.NextDouble();
    }

    private int Below(int count)
    {
        _draws++;
        return _random.Next(count);
    }

    /// <summary>
    /// Builds still parts under <paramref name="parent"/> through <paramref name="build"/> the first time a
    /// record is seen, bakes them and keeps the bake under <paramref name="key"/>; later builds of the record
    /// place the kept meshes and skip the random draws the parts took, so everything built after them comes
    /// out the same. Nothing may refer to a part built here: the parts themselves are gone after the bake.
    /// </summary>
    private void Baked(Transform parent, string key, Action<Transform> build)
    {
        var kept = _kept ??= _bakes.GetOrCreateValue(_record);
        BakedScenery? bake;
        lock (kept)
        {
            kept.TryGetValue(key, out bake);
        }

        if (bake is { IsIntact: true })
        {
            for (var i = 0; i < bake.Draws; i++)
            {
                _random.NextDouble();
            }
        }
        else
        {
            var staging = _scene.CreateTemplate(key, parent);
            var first = _draws;
            build(staging.Transform);
            bake = Bake(staging.Transform, _draws - first);
            SceneObject.DestroyImmediate(staging);
            lock (kept)
            {
                kept[key] = bake;
            }
        }

        foreach (var (mesh, material, castShadow) in bake.Parts)
        {
            var part = _scene.CreateTemplate(key, parent);
            part.AddComponent<MeshHolder>().Mesh = mesh;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Material = material.Copy();
            renderer.CastShadow = castShadow;
        }
    }

    // Still parts that look alike become one mesh; a transparent part stays on its own (it is sorted by its
    // own centre) and a mirrored one too (its winding is turned back in the bake).
    private static BakedScenery Bake(Transform root, int draws)
    {
        var groups = new List<(Material Look, bool CastShadow, List<(Mesh, Matrix4x4)> Pieces, bool Mirrored)>();
        var built = new List<SceneObject>();
        foreach (var child in root.Children)
        {
            built.Add(child.SceneObject);
        }

        foreach (var top in built)
        {
            Collect(top.Transform, root, groups);
        }

        foreach (var top in built)
        {
            SceneObject.DestroyImmediate(top);
        }

        var parts = new List<(Mesh, Material, bool)>(groups.Count);
        foreach (var (look, castShadow, pieces, mirrored) in groups)
        {
            var mesh = Mesh.Combine(pieces);
            mesh.Name = "Scenery";
            if (mirrored)
            {
                var indices = mesh.Indices;
                for (var i = 0; i + 2 < indices.Length; i += 3)
                {
                    (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
                }

                mesh.Indices = indices;
            }

            parts.Add((mesh, look.Copy(), castShadow));
        }

        return new BakedScenery(parts, draws);
    }

    private static void Collect(Transform node, Transform root, List<(Material Look, bool CastShadow, List<(Mesh, Matrix4x4)> Pieces, bool Mirrored)> groups)
    {
        if (node.SceneObject.GetComponent<MeshHolder>()?.Mesh is { } mesh && node.SceneObject.GetComponent<MeshRenderer>() is { } renderer)
        {
            var placement = Matrix4x4.Identity;
            for (var at = node; at != root; at = at.Parent!)
            {
                placement = Matrix4x4.TRS(at.LocalPosition, at.LocalRotation, at.LocalScale) * placement;
            }

            var look = renderer.Material;
            var mirrored = Determinant(placement) < 0f;
            var index = look.Transparent || mirrored ? -1 : groups.FindIndex(g => !g.Mirrored && g.CastShadow == renderer.CastShadow && SameLook(g.Look, look));
            if (index < 0)
            {
                groups.Add((look, renderer.CastShadow, [], mirrored));
                index = groups.Count - 1;
            }

            groups[index].Pieces.Add((mesh, placement));
        }

        foreach (var child in node.Children)
        {
            Collect(child, root, groups);
        }
    }

    private static bool SameLook(Material a, Material b) =>
        !a.Transparent && a.Color == b.Color && a.Unlit == b.Unlit && a.Transparent == b.Transparent && a.Emission == b.Emission;

    private static float Determinant(Matrix4x4 m) =>
        m.M00 * (m.M11 * m.M22 - m.M12 * m.M21) - m.M01 * (m.M10 * m.M22 - m.M12 * m.M20) + m.M02 * (m.M10 * m.M21 - m.M11 * m.M20);

    /// <summary>A flat ring of short bars as one mesh in the band's space: the bars a guide band is drawn with.</summary>
    private static Mesh BandMesh(float radius, float width, float y)
    {
        var key = (radius, width, y);
        if (_bandMeshes.TryGetValue(key, out var kept) && !kept.IsDestroyed)
        {
            return kept;
        }

        var chord = 2f * MathF.PI * radius / BandSegments * 1.12f;
        var cube = Primitives.GetSharedMesh(PrimitiveType.Cube);
        var bars = new (Mesh, Matrix4x4)[BandSegments];
        for (var i = 0; i < BandSegments; i++)
        {
            var angle = i * 360f / BandSegments;
            var radians = angle * MathUtil.Deg2Rad;
            var at = new Vector3(MathF.Sin(radians) * radius, y, MathF.Cos(radians) * radius);
            bars[i] = (cube, Matrix4x4.TRS(at, Quaternion.Euler(0f, angle, 0f), new Vector3(chord, 0.05f, width)));
        }

        var mesh = Mesh.Combine(bars);
        mesh.Name = "Band";
        _bandMeshes[key] = mesh;
        return mesh;
    }

    /// <summary>The baked scenery of one level record and how many random draws building it took.</summary>
    private sealed class BakedScenery(List<(Mesh Mesh, Material Look, bool CastShadow)> parts, int draws)
    {
        public List<(Mesh Mesh, Material Look, bool CastShadow)> Parts { get; } = parts;

        // The count of destroyed meshes when every part was last found whole: while it stands there, the
        // parts are still whole, and every build of the level need not look at each of them again.
        private long _wholeAt = -1;

        public int Draws { get; } = draws;

        public bool IsIntact
        {
            get
            {
                // Read before looking, so a mesh destroyed while looking moves the count past what is kept.
                var destroyed = Mesh.DestroyedCount;
                if (Volatile.Read(ref _wholeAt) == destroyed)
                {
                    return true;
                }

                if (!Parts.TrueForAll(static p => !p.Mesh.IsDestroyed))
                {
                    return false;
                }

                Volatile.Write(ref _wholeAt, destroyed);
                return true;
            }
        }
    }
}
