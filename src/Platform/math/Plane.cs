using System.Globalization;

namespace CraneCleanup.Platform;

/// <summary>
/// An infinite plane: unit normal n and distance d, the points p with n · p + d = 0.
/// Points with n · p + d > 0 are on its positive side.
/// </summary>
public struct Plane
{
    public Vector3 Normal;
    public float Distance;

    /// <summary>The plane through <paramref name="inPoint"/> with the given normal (normalised here): d = −(n · point).</summary>
    public Plane(Vector3 inNormal, Vector3 inPoint)
    {
        Normal = inNormal.Normalized;
        Distance = -Vector3.Dot(Normal, inPoint);
    }

    /// <summary>A plane from a normal (normalised here) and a distance d.</summary>
    public Plane(Vector3 inNormal, float d)
    {
        Normal = inNormal.Normalized;
        Distance = d;
    }

    /// <summary>The plane through three points; its normal follows (b − a) × (c − a).</summary>
    public Plane(Vector3 a, Vector3 b, Vector3 c)
        : this(Vector3.Cross(b - a, c - a), a)
    {
    }

    /// <summary>Signed distance n · p + d (positive on the normal's side).</summary>
    public readonly float GetDistanceToPoint(Vector3 point) => Vector3.Dot(Normal, point) + Distance;

    /// <summary>True when the point is strictly on the positive side (n · p + d > 0).</summary>
    public readonly bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    /// <summary>True when both points are on the same side.</summary>
    public readonly bool SameSide(Vector3 a, Vector3 b) => GetSide(a) == GetSide(b);

    /// <summary>The foot of the perpendicular from the point onto the plane.</summary>
    public readonly Vector3 ClosestPointOnPlane(Vector3 point) => point - Normal * GetDistanceToPoint(point);

    /// <summary>
    /// Where the ray meets the plane. <paramref name="enter"/> is the signed distance along the ray,
    /// negative when the plane lies behind the origin (then the result is false); 0 and false when
    /// the ray runs parallel to the plane.
    /// </summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        var along = Vector3.Dot(ray.Direction, Normal);
        var toPlane = -Vector3.Dot(ray.Origin, Normal) - Distance;
        if (MathUtil.Approximately(along, 0f))
        {
            enter = 0f;
            return false;
        }

        enter = toPlane / along;
        return enter > 0f;
    }

    /// <summary>The same plane facing the other way.</summary>
    public readonly Plane Flipped => new() { Normal = -Normal, Distance = -Distance };

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(normal: {Normal}, distance: {Distance:F2})");
}
