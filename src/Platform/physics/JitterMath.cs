using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CraneCleanup.Platform;

/// <summary>Conversions between the platform's math types and Jitter2's.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToPlatform(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToPlatform(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Places a shape at an offset and turn inside its body; the bare shape when neither is needed,
    /// so the common case (one collider on the body's own object) costs no extra indirection.
    /// </summary>
    public static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        var turned = !(rotation.X == 0f && rotation.Y == 0f && rotation.Z == 0f);
        if (offset.X == 0f && offset.Y == 0f && offset.Z == 0f && !turned)
        {
            return shape;
        }

        var matrix = turned ? JMatrix.CreateFromQuaternion(rotation.ToJ()) : JMatrix.Identity;
        return new TransformedShape(shape, offset.ToJ(), matrix);
    }
}
