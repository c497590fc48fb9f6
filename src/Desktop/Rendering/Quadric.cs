namespace CraneCleanup.Desktop;

/// <summary>
/// A sum of weighted squared distances to planes, as a symmetric 4 × 4 form: evaluated at a point it says
/// how far, on the weighted mean, that point lies off the planes added. Doubles, because a sum of
/// thousands of nearly equal planes loses a float's precision exactly where the error is small.
/// </summary>
internal struct Quadric
{
    private double _xx, _xy, _xz, _xw, _yy, _yz, _yw, _zz, _zw, _ww;

    /// <summary>The weights added, so the sum can be read as a mean.</summary>
    public double Weight;

    /// <summary>The plane through <paramref name="point"/> facing <paramref name="normal"/> (unit length), counted <paramref name="weight"/> times.</summary>
    public static Quadric Plane(Vector3 normal, Vector3 point, double weight)
    {
        double a = normal.X, b = normal.Y, c = normal.Z;
        var d = -(a * point.X + b * point.Y + c * point.Z);
        return new Quadric
        {
            _xx = a * a * weight, _xy = a * b * weight, _xz = a * c * weight, _xw = a * d * weight,
            _yy = b * b * weight, _yz = b * c * weight, _yw = b * d * weight,
            _zz = c * c * weight, _zw = c * d * weight,
            _ww = d * d * weight,
            Weight = weight,
        };
    }

    public void Add(in Quadric other)
    {
        _xx += other._xx; _xy += other._xy; _xz += other._xz; _xw += other._xw;
        _yy += other._yy; _yz += other._yz; _yw += other._yw;
        _zz += other._zz; _zw += other._zw;
        _ww += other._ww;
        Weight += other.Weight;
    }

    /// <summary>The weighted mean squared distance from <paramref name="p"/> to the planes.</summary>
    public readonly double MeanSquare(Vector3 p)
    {
        if (Weight <= 0d)
        {
            return 0d;
        }

        double x = p.X, y = p.Y, z = p.Z;
        var sum = x * (_xx * x + 2d * (_xy * y + _xz * z + _xw))
            + y * (_yy * y + 2d * (_yz * z + _yw))
            + z * (_zz * z + 2d * _zw)
            + _ww;
        return Math.Max(sum, 0d) / Weight;
    }
}
