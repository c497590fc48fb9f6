/*
 * Treats W like the other three components in all arithmetic, lengths and comparisons, with no
 * perspective divide. Magnitude and the tolerant == both build on SqrMagnitude, and == takes its
 * threshold from Vector3. A Vector3 widens implicitly with w = 0, while narrowing needs a cast
 * because W is lost.
 */
using System.Globalization;

namespace CraneCleanup.Platform;

/// <summary>
/// A 4D vector of 32-bit floats, mainly matrix rows and columns. <c>==</c> is tolerant like
/// <see cref="Vector3"/>; <see cref="Equals(Vector4)"/> is exact.
/// </summary>
public struct Vector4 : IEquatable<Vector4>
{
    public float X;
    public float Y;
    public float Z;
    public float W;

    public Vector4(float x, float y, float z, float w)
    {
        X = x;
        Y = y;
        Z = z;
        W = w;
    }

    public static Vector4 Zero => new(0f, 0f, 0f, 0f);

    /// <summary>Component by index: 0 = X, 1 = Y, 2 = Z, 3 = W.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Index outside 0..3.</exception>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => X,
            1 => Y,
            2 => Z,
            3 => W,
            _ => throw new ArgumentOutOfRangeException(nameof(index), index, "Vector4 index must be 0..3."),
        };
        set
        {
            switch (index)
            {
                case 0: X = value; break;
                case 1: Y = value; break;
                case 2: Z = value; break;
                case 3: W = value; break;
                // Throws before any field is written, so a bad index leaves the vector unchanged.
                default: throw new ArgumentOutOfRangeException(nameof(index), index, "Vector4 index must be 0..3.");
            }
        }
    }

    public readonly float SqrMagnitude => X * X + Y * Y + Z * Z + W * W;

    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);

    /// <summary>
    /// A Vector3 argument converts with w = 0, which removes the W term from the sum.
    /// </summary>
    public static float Dot(Vector4 a, Vector4 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    public readonly System.Numerics.Vector4 ToNumerics() => new(X, Y, Z, W);

    public static Vector4 FromNumerics(System.Numerics.Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W);

    public static Vector4 operator -(Vector4 a, Vector4 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W);

    public static Vector4 operator -(Vector4 a) => new(-a.X, -a.Y, -a.Z, -a.W);

    public static Vector4 operator *(Vector4 a, float d) => new(a.X * d, a.Y * d, a.Z * d, a.W * d);

    public static Vector4 operator *(float d, Vector4 a) => a * d;

    /// <summary>
    /// Float division does not throw: a zero divisor gives infinities, or NaN for components that
    /// are zero.
    /// </summary>
    public static Vector4 operator /(Vector4 a, float d) => new(a.X / d, a.Y / d, a.Z / d, a.W / d);

    /// <summary>
    /// A gap of 0.000005 in one component squares to 2.5e-11 and counts as equal; 0.00002 squares
    /// to 4e-10 and does not. A NaN component makes this false, even against itself.
    /// </summary>
    public static bool operator ==(Vector4 a, Vector4 b) => (a - b).SqrMagnitude < Vector3.EqualitySqrThreshold;

    public static bool operator !=(Vector4 a, Vector4 b) => !(a == b);

    /// <summary>A point or direction with w = 0.</summary>
    public static implicit operator Vector4(Vector3 v) => new(v.X, v.Y, v.Z, 0f);

    /// <summary>Drops w.</summary>
    public static explicit operator Vector3(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// float.Equals treats NaN as equal to NaN, unlike the operator above.
    /// </summary>
    public readonly bool Equals(Vector4 other) =>
        X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z) && W.Equals(other.W);

    public override readonly bool Equals(object? obj) => obj is Vector4 other && Equals(other);

    /// <summary>
    /// Hashes the same four fields that Equals compares, so keep the two in step. Vectors equal
    /// only by == can hash differently.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({X:F2}, {Y:F2}, {Z:F2}, {W:F2})");
}
