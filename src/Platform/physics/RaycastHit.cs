namespace CraneCleanup.Platform;

/// <summary>What a ray cast hit.</summary>
/// <param name="Collider">The collider hit first along the ray.</param>
/// <param name="Point">The world point where the ray meets it.</param>
/// <param name="Normal">The surface normal there (unit, world space).</param>
/// <param name="Distance">Distance from the ray's origin to the point, in world units.</param>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The rigid body of the collider hit, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The placement of the object hit.</summary>
    public Transform Transform => Collider.Transform;
}
