namespace CraneCleanup.Platform;

/// <summary>
/// What a collision report carries, seen from the receiving object: the other collider, its object
/// and rigid body, the contact points of this step and the relative velocity.
/// </summary>
public sealed partial class Collision
{
    internal Collision(Collider collider, IReadOnlyList<ContactPoint> contacts, Vector3 relativeVelocity)
    {
        Collider = collider;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other collider's placement.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The contact points of this step; empty in an end report.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }

    /// <summary>Velocity of the other body relative to the receiving one, in units per second.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Compares the other object's tag exactly.</summary>
    public bool CompareTag(string tag) => Collider.CompareTag(tag);
}
