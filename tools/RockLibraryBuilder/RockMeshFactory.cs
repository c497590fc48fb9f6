/*
 * Shapes one list of shared points first and makes separate triangles of it last. Build moves the
 * points of a unit icosphere by noise and cuts, then stretches, halves and recentres them, and
 * Unshare copies the corners out per face and colours them. The order matters: noise and cut
 * depths are measured on the unit sphere, and Unshare's winding test needs the origin inside the
 * rock. Cuts and colours draw from one generator, so changing Cuts also changes the face colours.
 */
namespace CraneCleanup.Tools.RockLibraryBuilder;

/// <summary>
/// Builds a rock from a recipe: a subdivided icosphere pushed in and out by seeded value noise,
/// chiselled flat by a few random planes, stretched, and split into unshared triangles with flat
/// normals and per-vertex colours (darker toward the ground, each face a little different).
/// Rocks come out about one unit across, centred on the origin.
/// </summary>
internal static class RockMeshFactory
{
    public static Mesh Build(RockShape shape)
    {
        var rng = new Rng(shape.Seed);
        var (points, faces) = Icosphere(shape.Subdivisions);
        var noise = new ValueNoise(shape.Seed * 7919 + 17);

        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            // The weights add up to 1, so n stays within 0..1, as each sample does.
            var n = noise.Sample(p * 1.7f) * 0.65f + noise.Sample(p * 3.9f + new Vector3(11f, 5f, 3f)) * 0.35f;
            // Maps n to -1..1 before scaling: with Roughness 0.18 and n 0.75 the point moves out
            // by a factor of 1 + 0.5 × 0.18 = 1.09.
            points[i] = p * (1f + (n * 2f - 1f) * shape.Roughness);
        }

        for (var c = 0; c < shape.Cuts; c++)
        {
            var normal = rng.OnUnitSphere;
            var depth = rng.Range(0.66f, 0.86f);
            for (var i = 0; i < points.Count; i++)
            {
                var over = Vector3.Dot(points[i], normal) - depth;
                if (over > 0f)
                {
                    // Slides the point back along the normal onto the plane: at 1.0 along it with
                    // depth 0.8, it moves 0.2. Points are moved, not removed, so the face count
                    // stays the same.
                    points[i] -= normal * over;
                }
            }
        }

        for (var i = 0; i < points.Count; i++)
        {
            points[i] = Vector3.Scale(points[i], shape.Stretch) * 0.5f;
        }

        Recentre(points);
        return Unshare(points, faces, shape, rng);
    }

    /// <summary>
    /// Uses the middle of the bounding box, not the mean of the points, so dense areas do not pull
    /// the centre. Needs at least one point.
    /// </summary>
    private static void Recentre(List<Vector3> points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var centre = (min + max) * 0.5f;
        for (var i = 0; i < points.Count; i++)
        {
            points[i] -= centre;
        }
    }

    /// <summary>
    /// Gives each face three vertices of its own, so the normals computed at the end are flat: 80
    /// faces make 240 vertices.
    /// </summary>
    private static Mesh Unshare(List<Vector3> points, List<(int A, int B, int C)> faces, RockShape shape, Rng rng)
    {
        var vertices = new Vector3[faces.Count * 3];
        var colors = new Color[vertices.Length];
        var indices = new int[vertices.Length];
        var height = Height(points);
        for (var f = 0; f < faces.Count; f++)
        {
            var (a, b, c) = faces[f];
            var pa = points[a];
            var pb = points[b];
            var pc = points[c];

            // Outward faces have the winding whose cross product points away from the centre.
            if (Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), pa + pb + pc) < 0f)
            {
                (pb, pc) = (pc, pb);
            }

            // Drawn once per face, so that its three corners share both values; warmth is added to
            // red and taken from blue.
            var faceShade = rng.Range(0.88f, 1.08f);
            var warmth = rng.Range(-0.025f, 0.025f);
            Vector3[] corners = [pa, pb, pc];
            for (var k = 0; k < 3; k++)
            {
                var i = f * 3 + k;
                vertices[i] = corners[k];
                indices[i] = i;
                // 0 at the lowest point and 1 at the highest; the floor of 1e-4 avoids dividing by
                // zero when all points are level.
                var up = MathUtil.Clamp01((corners[k].Y - height.Min) / MathF.Max(height.Max - height.Min, 1e-4f));
                var shade = faceShade * MathUtil.Lerp(0.74f, 1.12f, up);
                colors[i] = new Color(
                    MathUtil.Clamp01(shape.BaseColor.R * shade + warmth),
                    MathUtil.Clamp01(shape.BaseColor.G * shade),
                    MathUtil.Clamp01(shape.BaseColor.B * shade - warmth),
                    1f);
            }
        }

        var mesh = new Mesh($"Rock-{shape.Seed}") { Vertices = vertices, Colors = colors, Indices = indices };
        mesh.RecalculateNormals();
        return mesh;
    }

    private static (float Min, float Max) Height(List<Vector3> points)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var p in points)
        {
            min = MathF.Min(min, p.Y);
            max = MathF.Max(max, p.Y);
        }

        return (min, max);
    }

    /// <summary>
    /// Each round splits a face into four: 20, 80, 320 faces over 12, 42, 162 points, all on the
    /// unit sphere.
    /// </summary>
    private static (List<Vector3> Points, List<(int A, int B, int C)> Faces) Icosphere(int subdivisions)
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var points = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (var i = 0; i < points.Count; i++)
        {
            points[i] = points[i].Normalized;
        }

        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };

        for (var s = 0; s < subdivisions; s++)
        {
            var midpoints = new Dictionary<(int, int), int>();
            int Mid(int a, int b)
            {
                // Sorted, so that both faces on an edge find the same midpoint: (0, 5, 1) asks for
                // 5 and 1, (1, 5, 9) for 1 and 5, and both look up (1, 5).
                var key = a < b ? (a, b) : (b, a);
                if (!midpoints.TryGetValue(key, out var index))
                {
                    index = points.Count;
                    points.Add(((points[a] + points[b]) * 0.5f).Normalized);
                    midpoints[key] = index;
                }

                return index;
            }

            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                var ab = Mid(a, b);
                var bc = Mid(b, c);
                var ca = Mid(c, a);
                // Three corner triangles and the middle one, all wound like the parent face.
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }

            faces = next;
        }

        return (points, faces);
    }
}
