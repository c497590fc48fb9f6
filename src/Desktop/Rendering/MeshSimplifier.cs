using System.Runtime.InteropServices;

namespace CraneCleanup.Desktop;

/// <summary>
/// A coarser copy of a mesh for when it is small on screen, made by moving vertices onto neighbours
/// (<see cref="EdgeCollapser"/>) while the surface strays little, so a small round part loses most of its
/// triangles and a flat one nearly all. Every vertex of the copy is a vertex of the mesh with its own
/// normal, colour and UV, and every triangle keeps its corners' order, so winding is kept. Creases, colour
/// boundaries and open borders keep their lines. The copy says how far it strays: the farthest a vertex of
/// the mesh lies from the triangles left round the point it moved onto (or from that point when none are
/// left), so a thin part that collapsed counts its thickness and a round one cut to a few faces counts how
/// much it shrank.
/// </summary>
internal static class MeshSimplifier
{
    // The quadrics judge by a mean, which can hide one vertex that strays further, and on a curve they
    // overstate a single move: the bound they are held to is searched for against the measured stray,
    // from this many times the target down.
    private const float LooseBound = 4f;
    private const int Halvings = 5;
    private const int Splits = 2;

    // How much of a colour's area a copy may lose or gain before it shows.
    private const float ColourAreaShare = 0.1f;

    /// <summary>The coarsest copy found that strays from <paramref name="source"/> by at most <paramref name="targetError"/> (its own units).</summary>
    public static MeshArrays Simplify(MeshArrays source, float targetError) =>
        Plan(source, targetError) is { } plan ? Simplify(source, plan, targetError) : source;

    /// <summary>
    /// The moves for copies of <paramref name="source"/> held to at most <paramref name="loosestTarget"/>,
    /// looked for once: a copy held to a tighter target takes the first of the same moves, so every
    /// level of a mesh can be made from one plan. Null when the mesh has nothing to simplify.
    /// </summary>
    public static SimplifierPlan? Plan(MeshArrays source, float loosestTarget)
    {
        if (source.Positions.Length == 0 || source.Indices.Length < 3 || !(loosestTarget > 0f))
        {
            return null;
        }

        var surface = new SurfacePoints(source);
        var search = new EdgeCollapser(surface, source);
        search.Run(loosestTarget * LooseBound);

        // Made here, before copies on several threads read it.
        _ = surface.WedgePoint;
        return new SimplifierPlan(surface, search.Start, search.Moves, loosestTarget * LooseBound);
    }

    /// <summary>The coarsest copy <paramref name="plan"/>'s moves make that strays from <paramref name="source"/> by at most <paramref name="targetError"/>.</summary>
    public static MeshArrays Simplify(MeshArrays source, SimplifierPlan plan, float targetError)
    {
        if (!(targetError > 0f))
        {
            return source;
        }

        // Halving from a loose bound until a copy meets the target, then splitting the step between the
        // last bound that failed and the one that met it, twice.
        // No bound looser than the target's own is tried, so one plan gives each level the copy it would get alone.
        var (surface, moves, bound) = (plan.Surface, plan.Moves, MathF.Min(plan.Bound, targetError * LooseBound));
        var collapser = new EdgeCollapser(surface, plan.Start);
        var (best, closest) = ((MeshArrays?)null, (MeshArrays?)null);
        var (met, failed) = (0f, targetError * LooseBound * 2f);
        for (var attempt = 0; attempt < Halvings + Splits; attempt++)
        {
            var most = attempt < Halvings ? failed * 0.5f : MathF.Sqrt(met * failed);
            // No move was looked for beyond the loose bound, so a copy that met it is as coarse as there is.
            if (attempt >= Halvings && (met == 0f || met >= bound))
            {
                break;
            }

            if (attempt > 0)
            {
                collapser.Reset();
            }

            var copy = Attempt(source, surface, collapser, moves, most, targetError);
            if (copy.Error <= targetError)
            {
                (best, met) = (best is null || copy.TriangleCount < best.TriangleCount ? copy : best, most);
            }
            else
            {
                failed = most;
                closest = closest is null || copy.Error < closest.Error ? copy : closest;
            }

            if (attempt < Halvings && best is not null)
            {
                attempt = Halvings - 1;
            }
        }

        return best ?? closest!;
    }

    private static MeshArrays Attempt(MeshArrays source, SurfacePoints surface, EdgeCollapser collapser, List<(int From, int To, float Cost)> moves, float most, float targetError)
    {
        collapser.Replay(moves, most);
        var copy = Build(source, surface, collapser, out var kept);
        var error = Stray(source, surface, collapser.Into, copy, kept, MathF.Max(targetError, surface.Size / 64f));

        // A colour that lost or gained much of its area (a stripe between corners of another colour)
        // shows however close the surface stays.
        if (!SameColourAreas(source, copy))
        {
            error = MathF.Max(error, targetError * 4f);
        }

        return copy with { Error = error };
    }

    // The triangles left, with only the vertices they use; kept[p] lists, per point, the copy's triangles round it.
    private static MeshArrays Build(MeshArrays source, SurfacePoints surface, EdgeCollapser collapser, out (int[] Start, int[] Triangles) kept)
    {
        var (corners, alive) = collapser.Triangles;
        var renumber = new int[source.Positions.Length];
        Array.Fill(renumber, -1);
        var vertices = new List<int>();
        var indices = new List<int>();
        var start = new int[surface.Positions.Length + 1];
        for (var t = 0; t < alive.Length; t++)
        {
            for (var k = 0; alive[t] && k < 3; k++)
            {
                var v = surface.WedgeVertex[corners[t * 3 + k]];
                if (renumber[v] < 0)
                {
                    renumber[v] = vertices.Count;
                    vertices.Add(v);
                }

                indices.Add(renumber[v]);
                start[surface.WedgePoint[corners[t * 3 + k]] + 1]++;
            }
        }

        for (var p = 0; p + 1 < start.Length; p++)
        {
            start[p + 1] += start[p];
        }

        var fill = (int[])start.Clone();
        var around = new int[indices.Count];
        for (var i = 0; i < indices.Count; i++)
        {
            around[fill[surface.PointOf[vertices[indices[i]]]]++] = i / 3;
        }

        kept = (start, around);
        var uv = source.Uv;
        return new MeshArrays(
            [.. vertices.Select(v => source.Positions[v])],
            [.. vertices.Select(v => source.Normals[v])],
            [.. vertices.Select(v => SurfacePoints.ColourOf(source, v))],
            uv is null ? null : [.. vertices.Select(v => v < uv.Length ? uv[v] : default)],
            [.. indices]);
    }

    // Each vertex goes by the nearer of the triangles round where it moved and those filed near it: both
    // are triangles of the copy, so the answer never says the copy passes nearer than it does.
    private static float Stray(MeshArrays source, SurfacePoints surface, int[] into, MeshArrays copy, (int[] Start, int[] Triangles) kept, float cell)
    {
        // Where each point ended, following the moves (each point's chain is walked once).
        var end = new int[into.Length];
        for (var p = 0; p < into.Length; p++)
        {
            var at = p;
            while (into[at] >= 0)
            {
                at = into[at];
            }

            end[p] = at;
        }

        var used = new bool[source.Positions.Length];
        foreach (var v in source.Indices)
        {
            used[v] = true;
        }

        var (positions, indices) = (copy.Positions, copy.Indices);
        var worst = 0f;
        NearbyTriangles? nearby = null;
        for (var v = 0; v < used.Length; v++)
        {
            if (!used[v])
            {
                continue;
            }

            var p = source.Positions[v];
            var point = end[surface.PointOf[v]];
            var nearest = kept.Start[point] == kept.Start[point + 1] ? (p - surface.Positions[point]).SqrMagnitude : float.MaxValue;
            for (var i = kept.Start[point]; i < kept.Start[point + 1] && nearest > 0f; i++)
            {
                var t = kept.Triangles[i] * 3;
                nearest = MathF.Min(nearest, Triangle.SquareDistance(p, positions[indices[t]], positions[indices[t + 1]], positions[indices[t + 2]]));
            }

            // The triangles filed nearby can only bring a vertex nearer: one already no farther than the
            // worst so far cannot change the answer, and most are (a vertex the copy kept lies on it).
            if (nearest > worst)
            {
                // Filing the copy's triangles costs more than the rest of the measure: only when a vertex needs it.
                nearby ??= NearbyTriangles.File(copy, cell);
                worst = MathF.Max(worst, nearby.SquareDistance(p, nearest, worst));
            }
        }

        return MathF.Sqrt(worst);
    }

    private static bool SameColourAreas(MeshArrays source, MeshArrays copy)
    {
        var before = ColourAreas(source);
        if (before.Count < 2)
        {
            return true;
        }

        var after = ColourAreas(copy);
        foreach (var (color, area) in before)
        {
            if (MathF.Abs(after.GetValueOrDefault(color) - area) > ColourAreaShare * area)
            {
                return false;
            }
        }

        return true;
    }

    // The area of each colour, a triangle's area shared among its corners' colours.
    private static Dictionary<Color, float> ColourAreas(MeshArrays mesh)
    {
        var areas = new Dictionary<Color, float>();
        var (positions, indices) = (mesh.Positions, mesh.Indices);
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = positions[indices[t]];
            var third = Vector3.Cross(positions[indices[t + 1]] - a, positions[indices[t + 2]] - a).Magnitude / 6f;
            for (var k = 0; k < 3; k++)
            {
                CollectionsMarshal.GetValueRefOrAddDefault(areas, SurfacePoints.ColourOf(mesh, indices[t + k]), out _) += third;
            }
        }

        return areas;
    }
}

/// <summary>
/// A mesh's points, where a collapser over them starts, and the moves found for them, cheapest first, up
/// to <see cref="Bound"/>; read-only, so copies on several threads can share it.
/// </summary>
internal sealed record SimplifierPlan(SurfacePoints Surface, EdgeCollapser.Beginning Start, List<(int From, int To, float Cost)> Moves, float Bound);
