using System.Runtime.InteropServices;

namespace CraneCleanup.Desktop;

/// <summary>
/// A mesh's vertices gathered by where they are. Vertices at one position are one point of the surface;
/// within a point, vertices of one colour and nearly one normal are one wedge (a UV seam or a sphere's pole
/// is many vertices of one look), and a point of several wedges lies on a crease or a colour boundary.
/// Triangles whose corners fall on fewer than three points are gone. Each point also knows what it is on
/// the surface: inside it, on an open border (one fan, two border edges), or too tangled to move.
/// </summary>
internal sealed class SurfacePoints
{
    // Normals closer than this (about 14 degrees) share a wedge; further apart they are a crease.
    private const float SameNormal = 0.97f;

    // Vertices this close against the mesh's size are at one position (a primitive's seam is a rounding apart).
    private const float SamePosition = 1e-6f;

    public SurfacePoints(MeshArrays source)
    {
        var positions = source.Positions;
        Size = Largest(positions, out var min);
        PointOf = Weld(positions, min, MathF.Max(Size * SamePosition, float.Epsilon), out var points);
        Positions = points;
        (WedgeOf, WedgeStart, WedgeVertex) = Wedges(source, PointOf, points.Length);
        Corners = Triangles(source.Indices, WedgeOf, PointOf);
        Kinds = Classify(Corners, WedgePoint, points.Length);
    }

    public enum Kind : byte
    {
        Inside,
        Border,
        Locked,
    }

    /// <summary>The largest side of the mesh's bounds.</summary>
    public float Size { get; }

    /// <summary>Per vertex, its point.</summary>
    public int[] PointOf { get; }

    /// <summary>Per point, where it is (its first vertex's position).</summary>
    public Vector3[] Positions { get; }

    /// <summary>Per vertex, its wedge; the wedges of point p are WedgeStart[p] .. WedgeStart[p + 1] - 1.</summary>
    public int[] WedgeOf { get; }

    public int[] WedgeStart { get; }

    /// <summary>Per wedge, the source vertex that stands for it.</summary>
    public int[] WedgeVertex { get; }

    /// <summary>Per wedge, its point.</summary>
    public int[] WedgePoint => _wedgePoint ??= PointsOfWedges(WedgeStart);

    /// <summary>The kept triangles' corners, as wedges, three a triangle in the source's order.</summary>
    public int[] Corners { get; }

    public Kind[] Kinds { get; }

    private int[]? _wedgePoint;

    private static float Largest(Vector3[] positions, out Vector3 min)
    {
        min = positions.Length > 0 ? positions[0] : default;
        var max = min;
        foreach (var p in positions)
        {
            (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
        }

        var size = max - min;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z));
    }

    // Cells four times the welding distance wide: a vertex looks into a neighbouring cell only when it lies
    // within that distance of the cell's side, so most vertices cost one lookup.
    private static int[] Weld(Vector3[] positions, Vector3 min, float near, out Vector3[] points)
    {
        var cellSize = near * 4f;
        var pointOf = new int[positions.Length];
        var found = new List<Vector3>();
        var chain = new List<int>();
        var cells = new Dictionary<(int, int, int), int>();
        for (var v = 0; v < positions.Length; v++)
        {
            var p = positions[v];
            var q = (p - min) / cellSize;
            var (x, y, z) = ((int)MathF.Floor(q.X), (int)MathF.Floor(q.Y), (int)MathF.Floor(q.Z));
            var point = -1;
            for (var dx = Reach(q.X - x, -1); dx <= Reach(q.X - x, 1) && point < 0; dx++)
            {
                for (var dy = Reach(q.Y - y, -1); dy <= Reach(q.Y - y, 1) && point < 0; dy++)
                {
                    for (var dz = Reach(q.Z - z, -1); dz <= Reach(q.Z - z, 1) && point < 0; dz++)
                    {
                        if (cells.TryGetValue((x + dx, y + dy, z + dz), out var at))
                        {
                            for (; at >= 0 && point < 0; at = chain[at])
                            {
                                point = (found[at] - p).SqrMagnitude <= near * near ? at : -1;
                            }
                        }
                    }
                }
            }

            if (point < 0)
            {
                point = found.Count;
                ref var head = ref CollectionsMarshal.GetValueRefOrAddDefault(cells, (x, y, z), out var known);
                chain.Add(known ? head : -1);
                head = point;
                found.Add(p);
            }

            pointOf[v] = point;
        }

        points = [.. found];
        return pointOf;
    }

    private static int Reach(float within, int side) => side < 0 ? (within < 0.25f ? -1 : 0) : (within > 0.75f ? 1 : 0);

    private static (int[] WedgeOf, int[] Start, int[] Vertex) Wedges(MeshArrays source, int[] pointOf, int points)
    {
        // The vertices of each point together, so each point's wedges come out side by side.
        var byPoint = new int[points + 1];
        foreach (var p in pointOf)
        {
            byPoint[p + 1]++;
        }

        for (var p = 0; p < points; p++)
        {
            byPoint[p + 1] += byPoint[p];
        }

        var fill = (int[])byPoint.Clone();
        var order = new int[pointOf.Length];
        for (var v = 0; v < pointOf.Length; v++)
        {
            order[fill[pointOf[v]]++] = v;
        }

        var wedgeOf = new int[pointOf.Length];
        var start = new int[points + 1];
        var vertex = new List<int>(points);
        for (var p = 0; p < points; p++)
        {
            start[p] = vertex.Count;
            for (var i = byPoint[p]; i < byPoint[p + 1]; i++)
            {
                var v = order[i];
                var wedge = start[p];
                while (wedge < vertex.Count && !SameLook(source, vertex[wedge], v))
                {
                    wedge++;
                }

                if (wedge == vertex.Count)
                {
                    vertex.Add(v);
                }

                wedgeOf[v] = wedge;
            }
        }

        start[points] = vertex.Count;
        return (wedgeOf, start, [.. vertex]);
    }

    private static bool SameLook(MeshArrays source, int a, int b)
    {
        if (ColourOf(source, a) != ColourOf(source, b))
        {
            return false;
        }

        var (na, nb) = (source.Normals[a], source.Normals[b]);
        var lengths = MathF.Sqrt(na.SqrMagnitude * nb.SqrMagnitude);
        return lengths > 0f ? Vector3.Dot(na, nb) > SameNormal * lengths : na == nb;
    }

    public static Color ColourOf(MeshArrays source, int vertex) => vertex < source.Colors.Length ? source.Colors[vertex] : Color.White;

    private static int[] Triangles(int[] indices, int[] wedgeOf, int[] pointOf)
    {
        var kept = new List<int>(indices.Length);
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if (pointOf[a] != pointOf[b] && pointOf[b] != pointOf[c] && pointOf[a] != pointOf[c])
            {
                kept.Add(wedgeOf[a]);
                kept.Add(wedgeOf[b]);
                kept.Add(wedgeOf[c]);
            }
        }

        return [.. kept];
    }

    private static int[] PointsOfWedges(int[] start)
    {
        var pointOf = new int[start[^1]];
        for (var p = 0; p + 1 < start.Length; p++)
        {
            pointOf.AsSpan(start[p], start[p + 1] - start[p]).Fill(p);
        }

        return pointOf;
    }

    // A point moves only if its triangles make one fan: round it (as many neighbours as triangles) or open
    // along one border (one neighbour more); an edge of three or more triangles pins both its ends.
    private static Kind[] Classify(int[] corners, int[] wedgePoint, int points)
    {
        var edges = new Dictionary<long, int>(corners.Length, EdgeKeys.Instance);
        for (var c = 0; c < corners.Length; c++)
        {
            var (a, b) = (wedgePoint[corners[c]], wedgePoint[corners[c - c % 3 + (c + 1) % 3]]);
            CollectionsMarshal.GetValueRefOrAddDefault(edges, Key(a, b), out _)++;
        }

        var triangles = new int[points];
        var borders = new int[points];
        var tangled = new bool[points];
        foreach (var (key, count) in edges)
        {
            var (a, b) = ((int)(key >> 32), (int)(key & 0xffffffff));
            borders[a] += count == 1 ? 1 : 0;
            borders[b] += count == 1 ? 1 : 0;
            tangled[a] |= count > 2;
            tangled[b] |= count > 2;
        }

        var neighbours = new int[points];
        foreach (var key in edges.Keys)
        {
            neighbours[(int)(key >> 32)]++;
            neighbours[(int)(key & 0xffffffff)]++;
        }

        foreach (var wedge in corners)
        {
            triangles[wedgePoint[wedge]]++;
        }

        var kinds = new Kind[points];
        for (var p = 0; p < points; p++)
        {
            kinds[p] = tangled[p] || triangles[p] == 0 ? Kind.Locked
                : borders[p] == 0 && neighbours[p] == triangles[p] ? Kind.Inside
                : borders[p] == 2 && neighbours[p] == triangles[p] + 1 ? Kind.Border
                : Kind.Locked;
        }

        return kinds;
    }

    public static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Hashes edge keys by both ends; a long's own hash folds its halves together, and neighbouring points' numbers fold to the same few values.</summary>
    public sealed class EdgeKeys : IEqualityComparer<long>
    {
        public static readonly EdgeKeys Instance = new();

        public bool Equals(long x, long y) => x == y;

        public int GetHashCode(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> 32);
    }
}
