using System.Runtime.InteropServices;

namespace CraneCleanup.Desktop;

/// <summary>
/// A mesh's triangles filed in cubic cells by their boxes, to find how near a point the surface passes
/// when it passes within a cell's width; farther than that the answer is only "farther".
/// </summary>
internal sealed class NearbyTriangles
{
    // Cells a triangle's box may cover before it is left to the caller's own nearest guess.
    private const int MostCells = 4096;

    // A worker measures one copy after another. Its grid is emptied and filled again rather than made
    // anew, since a big mesh's cells and entries are large blocks the collector only frees with a full collection.
    [ThreadStatic]
    private static NearbyTriangles? _reused;

    private readonly Dictionary<(int, int, int), int> _heads = [];
    private readonly List<(int Triangle, int Next)> _entries = [];
    private MeshArrays _mesh = null!;
    private float _cell;

    private NearbyTriangles()
    {
    }

    /// <summary>The triangles of <paramref name="mesh"/> filed in cells <paramref name="cell"/> wide, in this thread's one grid: good until the thread files another mesh.</summary>
    public static NearbyTriangles File(MeshArrays mesh, float cell)
    {
        var grid = _reused ??= new NearbyTriangles();
        grid.Fill(mesh, cell);
        return grid;
    }

    private void Fill(MeshArrays mesh, float cell)
    {
        (_mesh, _cell) = (mesh, cell);
        _heads.Clear();
        _entries.Clear();
        var (positions, indices) = (mesh.Positions, mesh.Indices);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (positions[indices[t * 3]], positions[indices[t * 3 + 1]], positions[indices[t * 3 + 2]]);
            var (low, high) = (Cell(Vector3.Min(a, Vector3.Min(b, c))), Cell(Vector3.Max(a, Vector3.Max(b, c))));
            if ((long)(high.X - low.X + 1) * (high.Y - low.Y + 1) * (high.Z - low.Z + 1) > MostCells)
            {
                continue;
            }

            // A cell the triangle's plane misses holds none of it: a slanting triangle's box is mostly such cells.
            var normal = Vector3.Cross(b - a, c - a).Normalized;
            var reach = _cell * 0.8661f;
            for (var x = low.X; x <= high.X; x++)
            {
                for (var y = low.Y; y <= high.Y; y++)
                {
                    for (var z = low.Z; z <= high.Z; z++)
                    {
                        var centre = new Vector3(x + 0.5f, y + 0.5f, z + 0.5f) * _cell;
                        if (normal != Vector3.Zero && MathF.Abs(Vector3.Dot(centre - a, normal)) > reach)
                        {
                            continue;
                        }

                        ref var head = ref CollectionsMarshal.GetValueRefOrAddDefault(_heads, (x, y, z), out var known);
                        _entries.Add((t, known ? head : -1));
                        head = _entries.Count - 1;
                    }
                }
            }
        }
    }

    /// <summary>
    /// The squared distance from <paramref name="p"/> to the nearest triangle filed near it, or
    /// <paramref name="otherwise"/> when less; the look stops once it is down to <paramref name="enough"/>
    /// (the answer is then only known to be at most that).
    /// </summary>
    public float SquareDistance(Vector3 p, float otherwise, float enough = 0f)
    {
        var (positions, indices) = (_mesh.Positions, _mesh.Indices);
        var at = Cell(p);
        var nearest = otherwise;
        for (var x = at.X - 1; x <= at.X + 1; x++)
        {
            for (var y = at.Y - 1; y <= at.Y + 1; y++)
            {
                for (var z = at.Z - 1; z <= at.Z + 1 && nearest > enough; z++)
                {
                    for (var e = _heads.GetValueOrDefault((x, y, z), -1); e >= 0 && nearest > enough; e = _entries[e].Next)
                    {
                        var t = _entries[e].Triangle * 3;
                        nearest = MathF.Min(nearest, Triangle.SquareDistance(p, positions[indices[t]], positions[indices[t + 1]], positions[indices[t + 2]]));
                    }
                }
            }
        }

        return nearest;
    }

    private (int X, int Y, int Z) Cell(Vector3 p) => ((int)MathF.Floor(p.X / _cell), (int)MathF.Floor(p.Y / _cell), (int)MathF.Floor(p.Z / _cell));
}
