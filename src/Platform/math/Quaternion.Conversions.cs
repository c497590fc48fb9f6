namespace CraneCleanup.Platform;

// Matrix and Euler conversions, kept apart from the everyday rotation operations.
public partial struct Quaternion
{
    /// <summary>Rotation matrix entries (row r, column c) of a unit quaternion, column-vector convention.</summary>
    internal readonly void ToRotationMatrix(
        out float m00, out float m01, out float m02,
        out float m10, out float m11, out float m12,
        out float m20, out float m21, out float m22)
    {
        float xx = X * X, yy = Y * Y, zz = Z * Z;
        float xy = X * Y, xz = X * Z, yz = Y * Z;
        float wx = W * X, wy = W * Y, wz = W * Z;
        m00 = 1f - 2f * (yy + zz);
        m01 = 2f * (xy - wz);
        m02 = 2f * (xz + wy);
        m10 = 2f * (xy + wz);
        m11 = 1f - 2f * (xx + zz);
        m12 = 2f * (yz - wx);
        m20 = 2f * (xz - wy);
        m21 = 2f * (yz + wx);
        m22 = 1f - 2f * (xx + yy);
    }

    /// <summary>Rotation whose local X, Y and Z axes are the given orthonormal columns.</summary>
    internal static Quaternion FromBasis(Vector3 right, Vector3 up, Vector3 forward) =>
        FromRotationMatrix(right.X, up.X, forward.X, right.Y, up.Y, forward.Y, right.Z, up.Z, forward.Z);

    internal static Quaternion FromRotationMatrix(
        float m00, float m01, float m02,
        float m10, float m11, float m12,
        float m20, float m21, float m22)
    {
        var trace = m00 + m11 + m22;
        Quaternion q;
        if (trace > 0f)
        {
            var s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            var s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            var s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            var s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }

        return q.Normalized;
    }

    private static Vector3 ToEulerDegrees(Quaternion rotation)
    {
        // Worked in double: the pitch comes from an arcsine, which loses digits near ±90 in float.
        var q = rotation.Normalized;
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        var m12 = 2.0 * (y * z - w * x);
        var sinPitch = Math.Clamp(-m12, -1.0, 1.0);
        double pitch, yaw, roll;
        if (Math.Abs(sinPitch) < 0.9999995)
        {
            pitch = Math.Asin(sinPitch);
            yaw = Math.Atan2(2.0 * (x * z + w * y), 1.0 - 2.0 * (x * x + y * y));
            roll = Math.Atan2(2.0 * (x * y + w * z), 1.0 - 2.0 * (x * x + z * z));
        }
        else
        {
            // Looking straight up or down: roll and yaw turn about the same axis, so roll is folded into yaw.
            pitch = Math.CopySign(Math.PI / 2.0, sinPitch);
            yaw = Math.Atan2(-2.0 * (x * z - w * y), 1.0 - 2.0 * (y * y + z * z));
            roll = 0.0;
        }

        return new Vector3(WrapDegrees(pitch), WrapDegrees(yaw), WrapDegrees(roll));
    }

    private static float WrapDegrees(double radians)
    {
        var degrees = radians * (180.0 / Math.PI) % 360.0;
        if (degrees < 0.0)
        {
            degrees += 360.0;
        }

        var f = (float)degrees;
        return f >= 360f ? 0f : f;
    }
}
