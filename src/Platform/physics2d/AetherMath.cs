using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace CraneCleanup.Platform;

/// <summary>Conversions between the platform's math types and Aether.Physics2D's.</summary>
internal static class AetherMath
{
    public static AVector2 ToA(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToPlatform(this AVector2 v) => new(v.X, v.Y);

    /// <summary>The turn of a rotation about the z axis, in radians.</summary>
    public static float PlaneAngle(Quaternion rotation)
    {
        var right = rotation * Vector3.Right;
        return MathF.Atan2(right.Y, right.X);
    }
}
