namespace RockTools;

/// <summary>
/// Buckets welded vertices by cells two weld distances wide (so rounding at the edge of the weld distance
/// can never put a match beyond the neighbouring cells), so finding the first earlier vertex within
/// that distance looks at the 27 cells around a point instead of every vertex so far. It answers exactly
/// as a scan of the whole list in order would: the lowest position among the vertices in reach.
/// </summary>
internal sealed class WeldGrid
{
    private readonly double _cell;
    private readonly Dictionary<(long X, long Y, long Z), List<int>> _cells = [];

    private WeldGrid(double cell) => _cell = cell;

    /// <summary>A grid for welds within <paramref name="precision"/>, or null when a plain scan must do (no reach, or no usable cell size).</summary>
    public static WeldGrid? For(float precision) =>
        precision > 0f && float.IsFinite(precision * precision) && precision * precision > 0f ? new WeldGrid(2.0 * precision) : null;

    /// <summary>Records that <paramref name="position"/> sits at <paramref name="index"/> of the welded list (indices only grow).</summary>
    public void Add(Vector3 position, int index)
    {
        if (!TryCell(position, out var cell))
        {
            return;
        }

        if (!_cells.TryGetValue(cell, out var bucket))
        {
            bucket = [];
            _cells[cell] = bucket;
        }

        bucket.Add(index);
    }

    /// <summary>The lowest index of <paramref name="welded"/> whose vertex is closer to <paramref name="position"/> than sqrt(<paramref name="squaredReach"/>), or -1.</summary>
    public int FirstWithin(List<Vector3> welded, Vector3 position, float squaredReach)
    {
        if (!TryCell(position, out var centre))
        {
            return welded.FindIndex(p => (p - position).SqrMagnitude < squaredReach);
        }

        var best = -1;
        for (var dx = -1L; dx <= 1; dx++)
        {
            for (var dy = -1L; dy <= 1; dy++)
            {
                for (var dz = -1L; dz <= 1; dz++)
                {
                    if (!_cells.TryGetValue((centre.X + dx, centre.Y + dy, centre.Z + dz), out var bucket))
                    {
                        continue;
                    }

                    // Each bucket is in list order, so its first hit is its lowest.
                    foreach (var index in bucket)
                    {
                        if (best >= 0 && index >= best)
                        {
                            break;
                        }

                        if ((welded[index] - position).SqrMagnitude < squaredReach)
                        {
                            best = index;
                            break;
                        }
                    }
                }
            }
        }

        return best;
    }

    private bool TryCell(Vector3 position, out (long X, long Y, long Z) cell)
    {
        var x = Math.Floor(position.X / _cell);
        var y = Math.Floor(position.Y / _cell);
        var z = Math.Floor(position.Z / _cell);
        const double Limit = 1e15;
        if (!(Math.Abs(x) < Limit && Math.Abs(y) < Limit && Math.Abs(z) < Limit))
        {
            cell = default;
            return false;
        }

        cell = ((long)x, (long)y, (long)z);
        return true;
    }
}
