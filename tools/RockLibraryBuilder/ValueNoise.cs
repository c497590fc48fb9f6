/*
 * Hashes the eight lattice points around a position and blends them along x, then y, then z, so
 * equal seeds and positions give equal values.
 */
namespace CraneCleanup.Tools.RockLibraryBuilder;

/// <summary>Smooth seeded 3D value noise in 0..1 (trilinear blend of hashed lattice values).</summary>
internal sealed class ValueNoise(int seed)
{
    public float Sample(Vector3 p)
    {
        // Floor, not a cast alone, keeps the fraction in 0..1 for negative input: -0.3 gives cell
        // -1 and fraction 0.7.
        var x0 = (int)MathF.Floor(p.X);
        var y0 = (int)MathF.Floor(p.Y);
        var z0 = (int)MathF.Floor(p.Z);
        var fx = Smooth(p.X - x0);
        var fy = Smooth(p.Y - y0);
        var fz = Smooth(p.Z - z0);

        float Corner(int dx, int dy, int dz) => Hash(x0 + dx, y0 + dy, z0 + dz);
        float Row(int dy, int dz) => MathUtil.Lerp(Corner(0, dy, dz), Corner(1, dy, dz), fx);
        float Plane(int dz) => MathUtil.Lerp(Row(0, dz), Row(1, dz), fy);
        return MathUtil.Lerp(Plane(0), Plane(1), fz);
    }

    /// <summary>
    /// Flat at 0 and 1, so slopes meet without a crease at cell borders.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private float Hash(int x, int y, int z)
    {
        unchecked
        {
            var h = (uint)seed;
            h ^= (uint)x * 0x8DA6B343u;
            h ^= (uint)y * 0xD8163841u;
            h ^= (uint)z * 0xCB1AB31Fu;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            // Keeps 24 bits, so both 0 and 1 can come out.
            return (h & 0xFFFFFF) / 16777215f;
        }
    }
}
