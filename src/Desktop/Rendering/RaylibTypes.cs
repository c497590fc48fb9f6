using RlColor = Raylib_cs.Color;

namespace CraneCleanup.Desktop;

/// <summary>Conversions between the platform's value types and the ones Raylib takes.</summary>
internal static class RaylibTypes
{
    public static RlColor ToRaylib(this Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static System.Numerics.Vector2 ToRaylib(this Vector2 v) => new(v.X, v.Y);

    public static System.Numerics.Vector3 ToRaylib(this Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Raylib keeps its matrices in the column-vector convention with the rows laid out one after another
    /// in System.Numerics' fields (M14 is the x translation), which is the platform matrix entry for entry.
    /// </summary>
    public static System.Numerics.Matrix4x4 ToRaylib(this Matrix4x4 m) => new(
        m.M00, m.M01, m.M02, m.M03,
        m.M10, m.M11, m.M12, m.M13,
        m.M20, m.M21, m.M22, m.M23,
        m.M30, m.M31, m.M32, m.M33);

    public static Vector2 ToPlatform(this System.Numerics.Vector2 v) => new(v.X, v.Y);

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
