namespace CraneCleanup.Game;

/// <summary>
/// The ring round a 3D magnet's reach sphere: its equator, a thin band at the magnet's own height, 1
/// across like the sphere primitive so it scales the same way. It gives the faint sphere an edge to read.
/// </summary>
internal static class ReachRing
{
    private const int Segments = 72;

    // Heights of the rings as angles above the equator, in degrees, and each ring's half-width.
    private static readonly float[] _latitudes = [0f];
    private const float HalfWidth = 1.6f;

    /// <summary>Builds a new ring mesh (each one belongs to its magnet's view).</summary>
    public static Mesh Build()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var latitude in _latitudes)
        {
            var low = (latitude - HalfWidth) * MathUtil.Deg2Rad;
            var high = (latitude + HalfWidth) * MathUtil.Deg2Rad;
            var start = vertices.Count;
            for (var i = 0; i <= Segments; i++)
            {
                var angle = i * MathF.PI * 2f / Segments;
                foreach (var phi in new[] { low, high })
                {
                    var p = new Vector3(MathF.Cos(phi) * MathF.Cos(angle), MathF.Sin(phi), MathF.Cos(phi) * MathF.Sin(angle)) * 0.5f;
                    vertices.Add(p);
                    normals.Add(p.Normalized);
                }
            }

            for (var i = 0; i < Segments; i++)
            {
                var a = start + (i * 2);
                var b = a + 1;
                var c = a + 3;
                var d = a + 2;

                // Both windings: the ring is seen from outside at the front and from inside at the back.
                indices.AddRange([a, b, c, a, c, d, a, c, b, a, d, c]);
            }
        }

        var colours = new Color[vertices.Count];
        Array.Fill(colours, Color.White);
        return new Mesh("Reach Ring") { Vertices = [.. vertices], Normals = [.. normals], Colors = colours, Indices = [.. indices] };
    }
}
