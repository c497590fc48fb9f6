using System.Runtime.InteropServices;

namespace CraneCleanup.Desktop;

/// <summary>
/// A coarser copy of a mesh for when it is small on screen: its bounds are cut into cubic cells and every
/// vertex moves to the mean of the vertices in its cell, so the surface stays closed (all corners in one
/// cell land on one point). Triangles with two corners in one cell have collapsed and go. Within a cell,
/// vertices of another colour or of a clearly other normal stay separate vertices at that point, so colour
/// boundaries and hard edges keep their look; corner order, and so winding, is kept. The copy says how far
/// it strays: the farthest a source vertex lies from the plane of the nearest triangle its vertex kept (or
/// from where its vertex went, when none was kept), so a smooth surface cut into big cells counts as the
/// small error it is and a thin or sharp part that collapsed counts in full; a copy that loses or gains a
/// tenth of a colour's area counts as straying by a whole cell.
/// </summary>
internal static class MeshClustering
{
    // Normals closer than this (about 14 degrees) share a vertex; further apart they are a crease.
    private const float SameNormal = 0.97f;

    // How much of a colour's area a copy may lose or gain before it shows.
    private const float ColourAreaShare = 0.1f;

    // A triangle this small against a cell's area is a sliver no pixel can show.
    private const float FlatArea = 1e-3f;

    /// <summary>The mesh with cells of <paramref name="cell"/> world units, measured from <paramref name="min"/>.</summary>
    public static MeshArrays Simplify(MeshArrays source, Vector3 min, float cell)
    {
        var positions = source.Positions;
        var count = positions.Length;
        if (count == 0 || !(cell > 0f))
        {
            return source;
        }

        var inverse = 1f / cell;
        var cellOf = new int[count];
        var cells = new Dictionary<(int, int, int), int>();
        var sums = new List<Vector3>();
        var members = new List<int>();
        for (var v = 0; v < count; v++)
        {
            var p = (positions[v] - min) * inverse;
            var key = ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z));
            ref var id = ref CollectionsMarshal.GetValueRefOrAddDefault(cells, key, out var known);
            if (!known)
            {
                id = sums.Count;
                sums.Add(Vector3.Zero);
                members.Add(0);
            }

            cellOf[v] = id;
            sums[id] += positions[v];
            members[id]++;
        }

        var clusters = new Clusters(source);
        var clusterOf = new int[count];
        for (var v = 0; v < count; v++)
        {
            clusterOf[v] = clusters.Place(v, cellOf[v]);
        }

        var points = new Vector3[sums.Count];
        for (var c = 0; c < points.Length; c++)
        {
            points[c] = sums[c] * (1f / members[c]);
        }

        var indices = Triangles(source.Indices, cellOf, clusterOf, clusters.CellOf, points, cell * cell * FlatArea);
        var coarse = clusters.Build(points, indices);
        var error = Error(positions, clusterOf, coarse);

        // A colour that lost or gained much of its area (a thin stripe gone between cells) shows however
        // close the surface stays: such a copy counts as straying by a whole cell.
        if (!SameColourAreas(source, coarse))
        {
            error = MathF.Max(error, cell);
        }

        return coarse with { Error = error };
    }

    private static bool SameColourAreas(MeshArrays source, MeshArrays coarse)
    {
        var before = ColourAreas(source);
        var after = ColourAreas(coarse);
        foreach (var (color, area) in before)
        {
            if (MathF.Abs(after.GetValueOrDefault(color) - area) > ColourAreaShare * area)
            {
                return false;
            }
        }

        return true;
    }

    // The area of each colour, a triangle counted under its first corner's colour.
    private static Dictionary<Color, float> ColourAreas(MeshArrays mesh)
    {
        var areas = new Dictionary<Color, float>();
        var (positions, indices) = (mesh.Positions, mesh.Indices);
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = positions[indices[t]];
            var area = Vector3.Cross(positions[indices[t + 1]] - a, positions[indices[t + 2]] - a).Magnitude * 0.5f;
            var color = indices[t] < mesh.Colors.Length ? mesh.Colors[indices[t]] : Color.White;
            CollectionsMarshal.GetValueRefOrAddDefault(areas, color, out _) += area;
        }

        return areas;
    }

    private static float Error(Vector3[] positions, int[] clusterOf, MeshArrays coarse)
    {
        // The kept triangles around each output vertex, as one list cut by offsets.
        var corners = coarse.Indices;
        var start = new int[coarse.Positions.Length + 1];
        foreach (var v in corners)
        {
            start[v + 1]++;
        }

        for (var v = 0; v < coarse.Positions.Length; v++)
        {
            start[v + 1] += start[v];
        }

        var fill = (int[])start.Clone();
        var around = new int[corners.Length];
        var planes = new Vector3[corners.Length / 3];
        for (var t = 0; t < planes.Length; t++)
        {
            var a = coarse.Positions[corners[t * 3]];
            planes[t] = Vector3.Cross(coarse.Positions[corners[t * 3 + 1]] - a, coarse.Positions[corners[t * 3 + 2]] - a).Normalized;
            for (var k = 0; k < 3; k++)
            {
                around[fill[corners[t * 3 + k]]++] = t;
            }
        }

        var worst = 0f;
        for (var v = 0; v < positions.Length; v++)
        {
            var kept = clusterOf[v];
            var offset = positions[v] - coarse.Positions[kept];
            var nearest = start[kept] == start[kept + 1] ? offset.Magnitude : float.MaxValue;
            for (var i = start[kept]; i < start[kept + 1]; i++)
            {
                nearest = MathF.Min(nearest, MathF.Abs(Vector3.Dot(offset, planes[around[i]])));
            }

            worst = MathF.Max(worst, nearest);
        }

        return worst;
    }

    private static int[] Triangles(int[] source, int[] cellOf, int[] clusterOf, List<int> clusterCell, Vector3[] points, float flatArea)
    {
        var kept = new List<int>(source.Length / 2);
        var seen = new HashSet<(int, int, int)>();
        for (var t = 0; t + 2 < source.Length; t += 3)
        {
            int a = source[t], b = source[t + 1], c = source[t + 2];
            if (cellOf[a] == cellOf[b] || cellOf[b] == cellOf[c] || cellOf[a] == cellOf[c])
            {
                continue;
            }

            var (ca, cb, cc) = (clusterOf[a], clusterOf[b], clusterOf[c]);
            var area = Vector3.Cross(points[clusterCell[cb]] - points[clusterCell[ca]], points[clusterCell[cc]] - points[clusterCell[ca]]).SqrMagnitude;
            if (area <= flatArea * flatArea || !seen.Add(Rotated(ca, cb, cc)))
            {
                continue;
            }

            kept.Add(ca);
            kept.Add(cb);
            kept.Add(cc);
        }

        return [.. kept];
    }

    // One key for a triangle whichever corner it starts at, keeping its turn (the flipped one is another face).
    private static (int, int, int) Rotated(int a, int b, int c) =>
        a <= b && a <= c ? (a, b, c) : b <= c ? (b, c, a) : (c, a, b);

    /// <summary>The output vertices: per cell, one per colour and normal direction found in it.</summary>
    private sealed class Clusters(MeshArrays source)
    {
        private readonly Dictionary<(int Cell, Color Color), int> _first = [];
        private readonly List<int> _next = [];
        private readonly List<Vector3> _seed = [];
        private readonly List<Vector3> _normal = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<int> _members = [];
        private readonly List<Color> _color = [];

        public List<int> CellOf { get; } = [];

        public int Place(int vertex, int cell)
        {
            var normal = source.Normals[vertex];
            var color = vertex < source.Colors.Length ? source.Colors[vertex] : Color.White;
            ref var first = ref CollectionsMarshal.GetValueRefOrAddDefault(_first, (cell, color), out var known);
            if (!known)
            {
                first = Add(cell, color, normal);
            }

            var cluster = first;
            while (Vector3.Dot(_seed[cluster], normal) < SameNormal)
            {
                if (_next[cluster] < 0)
                {
                    var added = Add(cell, color, normal);
                    _next[cluster] = added;
                    cluster = added;
                    break;
                }

                cluster = _next[cluster];
            }

            _normal[cluster] += normal;
            if (source.Uv is { } uv && vertex < uv.Length)
            {
                _uv[cluster] += uv[vertex];
            }

            _members[cluster]++;
            return cluster;
        }

        public MeshArrays Build(Vector3[] points, int[] indices)
        {
            var count = CellOf.Count;
            var positions = new Vector3[count];
            var normals = new Vector3[count];
            var colors = new Color[count];
            var uv = source.Uv is null ? null : new Vector2[count];
            for (var c = 0; c < count; c++)
            {
                positions[c] = points[CellOf[c]];
                normals[c] = _normal[c].SqrMagnitude > 0f ? _normal[c].Normalized : _seed[c];
                colors[c] = _color[c];
                if (uv is not null)
                {
                    uv[c] = _uv[c] * (1f / _members[c]);
                }
            }

            return new MeshArrays(positions, normals, colors, uv, indices);
        }

        private int Add(int cell, Color color, Vector3 normal)
        {
            CellOf.Add(cell);
            _next.Add(-1);
            _seed.Add(normal.SqrMagnitude > 0f ? normal.Normalized : normal);
            _normal.Add(Vector3.Zero);
            _uv.Add(Vector2.Zero);
            _members.Add(0);
            _color.Add(color);
            return CellOf.Count - 1;
        }
    }
}
