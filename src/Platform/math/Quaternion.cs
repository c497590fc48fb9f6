using System.Globalization;

namespace CraneCleanup.Platform;

/// <summary>
/// A rotation as a unit quaternion (X, Y, Z, W). Axes follow the left-handed engine convention
/// with y up and z forward: a positive angle about +Y turns +Z (forward) toward +X (right), about +X
/// turns +Y toward +Z (so forward tips down), about +Z turns +X toward +Y.
/// Composition <c>a * b</c> applies b first, then a. Euler angles are degrees applied Z first, then X,
/// then Y about the fixed world axes (q = qY * qX * qZ): yaw, then pitch, then roll as seen from the
/// object. <c>==</c> is true when the dot product is within 1e-6 of 1 (q and −q compare unequal even
/// though they rotate alike); use <see cref="Angle"/> to compare rotations.
/// </summary>
public partial struct Quaternion : IEquatable<Quaternion>
{
    private const float DotEqualityEpsilon = 0.000001f;

    public float X;
    public float Y;
    public float Z;
    public float W;

    public Quaternion(float x, float y, float z, float w)
    {
        X = x;
        Y = y;
        Z = z;
        W = w;
    }

    public static Quaternion Identity => new(0f, 0f, 0f, 1f);

    /// <summary>
    /// Euler angles in degrees, each in [0, 360), such that <c>Euler(EulerAngles)</c> is this rotation.
    /// X (pitch) comes back in [0, 90] ∪ [270, 360); at pitch ±90 roll is folded into yaw.
    /// Setting it replaces the rotation with <see cref="Euler(Vector3)"/> of the value.
    /// </summary>
    public Vector3 EulerAngles
    {
        readonly get => ToEulerDegrees(this);
        set => this = Euler(value);
    }

    /// <summary>This rotation scaled to unit length; identity when it is (nearly) zero.</summary>
    public readonly Quaternion Normalized
    {
        get
        {
            var mag = MathF.Sqrt(Dot(this, this));
            return mag < float.Epsilon ? Identity : new Quaternion(X / mag, Y / mag, Z / mag, W / mag);
        }
    }

    public void Normalize() => this = Normalized;

    /// <summary>Rotation from Euler angles in degrees: Z first, then X, then Y about the world axes.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var hx = x * MathUtil.Deg2Rad * 0.5f;
        var hy = y * MathUtil.Deg2Rad * 0.5f;
        var hz = z * MathUtil.Deg2Rad * 0.5f;
        var qx = new Quaternion(MathF.Sin(hx), 0f, 0f, MathF.Cos(hx));
        var qy = new Quaternion(0f, MathF.Sin(hy), 0f, MathF.Cos(hy));
        var qz = new Quaternion(0f, 0f, MathF.Sin(hz), MathF.Cos(hz));
        return qy * qx * qz;
    }

    /// <inheritdoc cref="Euler(float, float, float)"/>
    public static Quaternion Euler(Vector3 euler) => Euler(euler.X, euler.Y, euler.Z);

    /// <summary>Rotation by <paramref name="degrees"/> about <paramref name="axis"/> (normalised here; a zero axis gives identity).</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var n = axis.Normalized;
        if (n.SqrMagnitude == 0f)
        {
            return Identity;
        }

        var half = degrees * MathUtil.Deg2Rad * 0.5f;
        var s = MathF.Sin(half);
        return new Quaternion(n.X * s, n.Y * s, n.Z * s, MathF.Cos(half));
    }

    /// <summary>Angle in degrees and unit axis of this rotation (axis X when there is no rotation).</summary>
    public readonly void ToAngleAxis(out float degrees, out Vector3 axis)
    {
        var q = Normalized;
        if (q.W < 0f)
        {
            q = new Quaternion(-q.X, -q.Y, -q.Z, -q.W);
        }

        degrees = 2f * MathF.Acos(MathUtil.Clamp(q.W, -1f, 1f)) * MathUtil.Rad2Deg;
        axis = new Vector3(q.X, q.Y, q.Z).Normalized;
        if (axis.SqrMagnitude == 0f)
        {
            axis = Vector3.Right;
        }
    }

    /// <summary>
    /// Rotation whose forward (+Z) points along <paramref name="forward"/> and whose up is as close to
    /// <paramref name="up"/> as possible. A zero forward gives identity; an up parallel to forward gives
    /// the shortest turn from +Z to forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = forward.Normalized;
        if (f.SqrMagnitude == 0f)
        {
            return Identity;
        }

        var r = Vector3.Cross(up, f);
        if (r.SqrMagnitude < 1e-12f)
        {
            return FromToRotation(Vector3.Forward, f);
        }

        r.Normalize();
        var u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    /// <inheritdoc cref="LookRotation(Vector3, Vector3)"/>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.Up);

    /// <summary>Shortest rotation turning direction <paramref name="from"/> onto <paramref name="to"/> (identity when either is zero).</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = from.Normalized;
        var b = to.Normalized;
        if (a.SqrMagnitude == 0f || b.SqrMagnitude == 0f)
        {
            return Identity;
        }

        var d = Vector3.Dot(a, b);
        if (d < -0.999999f)
        {
            // Opposite directions: any axis at right angles will do.
            var axis = Vector3.Cross(Vector3.Right, a);
            if (axis.SqrMagnitude < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.Up, a);
            }

            return AngleAxis(180f, axis);
        }

        var c = Vector3.Cross(a, b);
        return new Quaternion(c.X, c.Y, c.Z, 1f + d).Normalized;
    }

    /// <summary>The opposite rotation (conjugate over squared length; identity for a zero quaternion).</summary>
    public static Quaternion Inverse(Quaternion q)
    {
        var sqr = Dot(q, q);
        return sqr < float.Epsilon ? Identity : new Quaternion(-q.X / sqr, -q.Y / sqr, -q.Z / sqr, q.W / sqr);
    }

    public static float Dot(Quaternion a, Quaternion b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    /// <summary>Angle in degrees (0..180) between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        return dot > 1f - DotEqualityEpsilon ? 0f : MathF.Acos(dot) * 2f * MathUtil.Rad2Deg;
    }

    /// <summary>Spherical interpolation the short way, t clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, MathUtil.Clamp01(t));

    /// <summary>Spherical interpolation the short way, t not clamped.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        var cos = Dot(a, b);
        if (cos < 0f)
        {
            b = new Quaternion(-b.X, -b.Y, -b.Z, -b.W);
            cos = -cos;
        }

        float wa;
        float wb;
        if (cos > 0.9995f)
        {
            wa = 1f - t;
            wb = t;
        }
        else
        {
            var theta = MathF.Acos(cos);
            var sin = MathF.Sin(theta);
            wa = MathF.Sin((1f - t) * theta) / sin;
            wb = MathF.Sin(t * theta) / sin;
        }

        return new Quaternion(
            a.X * wa + b.X * wb,
            a.Y * wa + b.Y * wb,
            a.Z * wa + b.Z * wb,
            a.W * wa + b.W * wb).Normalized;
    }

    /// <summary>Normalised linear blend the short way, t clamped to 0..1 (cheaper, less even than Slerp).</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        t = MathUtil.Clamp01(t);
        var sign = Dot(a, b) < 0f ? -1f : 1f;
        var s = 1f - t;
        return new Quaternion(
            a.X * s + b.X * t * sign,
            a.Y * s + b.Y * t * sign,
            a.Z * s + b.Z * t * sign,
            a.W * s + b.W * t * sign).Normalized;
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>; reaches it exactly when closer.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        return angle <= maxDegrees ? to : SlerpUnclamped(from, to, maxDegrees / angle);
    }

    public readonly System.Numerics.Quaternion ToNumerics() => new(X, Y, Z, W);

    public static Quaternion FromNumerics(System.Numerics.Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>Composition: the result applies <paramref name="b"/> first, then <paramref name="a"/>.</summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.W * b.X + a.X * b.W + a.Y * b.Z - a.Z * b.Y,
        a.W * b.Y + a.Y * b.W + a.Z * b.X - a.X * b.Z,
        a.W * b.Z + a.Z * b.W + a.X * b.Y - a.Y * b.X,
        a.W * b.W - a.X * b.X - a.Y * b.Y - a.Z * b.Z);

    /// <summary>The vector rotated by <paramref name="q"/> (assumed unit length).</summary>
    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        var u = new Vector3(q.X, q.Y, q.Z);
        var t = 2f * Vector3.Cross(u, v);
        return v + q.W * t + Vector3.Cross(u, t);
    }

    /// <summary>True when the two are (nearly) the same quaternion: dot above 1 − 1e-6.</summary>
    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 1f - DotEqualityEpsilon;

    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    /// <summary>Exact componentwise equality (unlike the tolerant <c>==</c>).</summary>
    public readonly bool Equals(Quaternion other) =>
        X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z) && W.Equals(other.W);

    public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({X:F5}, {Y:F5}, {Z:F5}, {W:F5})");
}
