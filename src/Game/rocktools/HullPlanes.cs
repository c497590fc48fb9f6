namespace RockTools;

/// <summary>
/// Planes that a convex hull lies behind, in the hull's own (unscaled) coordinates: one per face
/// direction of the mesh it was made from, pushed out to the farthest vertex in that direction. Any
/// point in front of one of them is outside the hull, whatever the mesh's shape; for a convex rock
/// the planes are the hull's own faces, so they fit it closely.
/// </summary>
internal sealed class HullPlanes
{
    private readonly float[] _nx;
    private readonly float[] _ny;
    private readonly float[] _nz;
    private readonly float[] _reach;

    private HullPlanes(float[] nx, float[] ny, float[] nz, float[] reach)
    {
        _nx = nx;
        _ny = ny;
        _nz = nz;
        _reach = reach;
    }

    /// <summary>Number of planes.</summary>
    public int Count => _reach.Length;

    /// <summary>The planes of the hull of <paramref name="vertices"/>, in the directions of the triangles of <paramref name="indices"/>; null when there are none.</summary>
    public static HullPlanes? Of(Vector3[] vertices, int[] indices)
    {
        var distinct = new HashSet<(int, int, int)>();
        var points = new List<Vector3>();
        foreach (var v in vertices)
        {
            if (!(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)))
            {
                return null;
            }

            if (distinct.Add((BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z))))
            {
                points.Add(v);
            }
        }

        var nx = new List<float>();
        var ny = new List<float>();
        var nz = new List<float>();
        var reach = new List<float>();
        var directions = new HashSet<(int, int, int)>();
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            var n = Vector3.Cross(vertices[indices[i + 1]] - a, vertices[indices[i + 2]] - a);
            var length = n.Magnitude;
            if (!(length > 1e-12f))
            {
                continue;
            }

            n /= length;

            // Faces of one flat side give one plane.
            if (!directions.Add(((int)MathF.Round(n.X * 1e4f), (int)MathF.Round(n.Y * 1e4f), (int)MathF.Round(n.Z * 1e4f))))
            {
                continue;
            }

            var farthest = float.NegativeInfinity;
            foreach (var p in points)
            {
                farthest = MathF.Max(farthest, (n.X * p.X) + (n.Y * p.Y) + (n.Z * p.Z));
            }

            // A flat rock's hull is thickened into a slab by the physics; its planes would not hold it.
            var nearest = float.PositiveInfinity;
            foreach (var p in points)
            {
                nearest = MathF.Min(nearest, (n.X * p.X) + (n.Y * p.Y) + (n.Z * p.Z));
            }

            if (farthest - nearest < 1e-3f)
            {
                return null;
            }

            nx.Add(n.X);
            ny.Add(n.Y);
            nz.Add(n.Z);
            reach.Add(farthest);
        }

        return reach.Count == 0 ? null : new HullPlanes([.. nx], [.. ny], [.. nz], [.. reach]);
    }

    /// <summary>True when <paramref name="point"/> lies more than <paramref name="margin"/> in front of some plane: plainly outside the hull.</summary>
    public bool Outside(Vector3 point, float margin)
    {
        for (var i = 0; i < _reach.Length; i++)
        {
            if ((_nx[i] * point.X) + (_ny[i] * point.Y) + (_nz[i] * point.Z) > _reach[i] + margin)
            {
                return true;
            }
        }

        return false;
    }
}
