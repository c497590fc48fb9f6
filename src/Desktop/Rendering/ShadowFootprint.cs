namespace CraneCleanup.Desktop;

/// <summary>
/// A coarse grid over the moving casters' shadow window that marks every cell a moving caster's depth can
/// lie in, and the cells next to those (the shadow's soft edge reaches a little further). Where a cell is
/// unmarked, no moving caster can shade anything, so the overlay stops there after one look instead of nine.
/// Each caster marks the outline of its box as the sun sees it, not the square around it, which keeps a long
/// slanting boom from marking the whole window.
/// </summary>
internal sealed class ShadowFootprint
{
    /// <summary>Cells along each side of the window.</summary>
    public const int Side = 64;

    private readonly byte[] _cells = new byte[Side * Side];
    private readonly byte[] _marked = new byte[Side * Side];
    private readonly System.Numerics.Vector2[] _corners = new System.Numerics.Vector2[8];
    private readonly System.Numerics.Vector2[] _hull = new System.Numerics.Vector2[16];

    /// <summary>The grid, row by row from the window's bottom: 255 where a moving shadow may be, 0 where none can.</summary>
    public ReadOnlySpan<byte> Cells => _cells;

    /// <summary>Starts a frame's grid.</summary>
    public void Clear() => Array.Clear(_marked);

    /// <summary>Marks the cells under <paramref name="bounds"/> placed by <paramref name="model"/>, seen through the window's flat <paramref name="windowViewProjection"/>.</summary>
    public void Add(Bounds bounds, in Matrix4x4 model, in Matrix4x4 windowViewProjection)
    {
        var toWindow = windowViewProjection * model;
        var (low, high) = (bounds.Min, bounds.Max);
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
            var clip = toWindow.MultiplyPoint3x4(point);
            _corners[corner] = new System.Numerics.Vector2((clip.X * 0.5f + 0.5f) * Side, (clip.Y * 0.5f + 0.5f) * Side);
        }

        Fill(Hull());
    }

    /// <summary>Ends the frame's grid: the marked cells grown by one on every side.</summary>
    public void Finish()
    {
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
            {
                var any = false;
                for (var dy = Math.Max(y - 1, 0); dy <= Math.Min(y + 1, Side - 1) && !any; dy++)
                {
                    for (var dx = Math.Max(x - 1, 0); dx <= Math.Min(x + 1, Side - 1) && !any; dx++)
                    {
                        any = _marked[dy * Side + dx] != 0;
                    }
                }

                _cells[y * Side + x] = any ? (byte)255 : (byte)0;
            }
        }
    }

    // The convex outline of the eight corners (monotone chain), counter-clockwise.
    private ReadOnlySpan<System.Numerics.Vector2> Hull()
    {
        var points = _corners.AsSpan();
        points.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var count = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            var start = count;
            for (var i = 0; i < points.Length; i++)
            {
                var p = points[pass == 0 ? i : points.Length - 1 - i];
                while (count >= start + 2 && Cross(_hull[count - 2], _hull[count - 1], p) <= 0f)
                {
                    count--;
                }

                _hull[count++] = p;
            }

            count--;
        }

        return _hull.AsSpan(0, Math.Max(count, 1));
    }

    // Every cell the outline touches: per row of cells, the outline's reach across that row's band.
    private void Fill(ReadOnlySpan<System.Numerics.Vector2> hull)
    {
        var (bottom, top) = (float.MaxValue, float.MinValue);
        foreach (var p in hull)
        {
            (bottom, top) = (MathF.Min(bottom, p.Y), MathF.Max(top, p.Y));
        }

        var firstRow = Math.Max((int)MathF.Floor(bottom), 0);
        var lastRow = Math.Min((int)MathF.Floor(top), Side - 1);
        for (var row = firstRow; row <= lastRow; row++)
        {
            var (left, right) = (float.MaxValue, float.MinValue);
            for (var i = 0; i < hull.Length; i++)
            {
                var (a, b) = (hull[i], hull[(i + 1) % hull.Length]);

                // The edge's part inside the band row..row+1, by its two ends clamped into the band.
                var (lowY, highY) = (MathF.Max(MathF.Min(a.Y, b.Y), row), MathF.Min(MathF.Max(a.Y, b.Y), row + 1f));
                if (lowY > highY)
                {
                    continue;
                }

                foreach (var y in (ReadOnlySpan<float>)[lowY, highY])
                {
                    var x = a.Y == b.Y ? a.X : a.X + (b.X - a.X) * (y - a.Y) / (b.Y - a.Y);
                    var x2 = a.Y == b.Y ? b.X : x;
                    (left, right) = (MathF.Min(left, MathF.Min(x, x2)), MathF.Max(right, MathF.Max(x, x2)));
                }
            }

            for (var column = Math.Max((int)MathF.Floor(left), 0); column <= Math.Min((int)MathF.Floor(right), Side - 1); column++)
            {
                _marked[row * Side + column] = 1;
            }
        }
    }

    private static float Cross(System.Numerics.Vector2 o, System.Numerics.Vector2 a, System.Numerics.Vector2 b) =>
        (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
