/*
 * Equality and hash both read vertices through Bits, so arrays that compare equal also hash alike;
 * an array must not change while it serves as a key.
 */
namespace RockTools;

/// <summary>Compares vertex arrays by their contents, bit for bit, so copies of one mesh count as one.</summary>
internal sealed class SameVertices : IEqualityComparer<Vector3[]>
{
    public static readonly SameVertices Instance = new();

    public bool Equals(Vector3[]? x, Vector3[]? y)
    {
        if (ReferenceEquals(x, y))
        {
            return true;
        }

        // Equal lengths here keep y[i] in range below.
        if (x is null || y is null || x.Length != y.Length)
        {
            return false;
        }

        for (var i = 0; i < x.Length; i++)
        {
            if (Bits(x[i]) != Bits(y[i]))
            {
                return false;
            }
        }

        return true;
    }

    public int GetHashCode(Vector3[] obj)
    {
        var hash = new HashCode();
        hash.Add(obj.Length);
        foreach (var v in obj)
        {
            hash.Add(Bits(v));
        }

        return hash.ToHashCode();
    }

    /// <summary>
    /// Comparing raw bits makes 0 and -0 differ, while a NaN matches a NaN with the same bits.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
