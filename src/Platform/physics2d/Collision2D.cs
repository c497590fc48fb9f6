namespace CraneCleanup.Platform;

/// <summary>What a 2D collision report carries, seen from the receiving object.</summary>
public sealed partial class Collision2D
{
    internal Collision2D(Collider2D collider, IReadOnlyList<ContactPoint2D> contacts, Vector2 relativeVelocity)
    {
        Collider = collider;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other collider's placement.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body, or null when it has none.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The contact points of this step; empty in an end report.</summary>
    public IReadOnlyList<ContactPoint2D> Contacts { get; }

    /// <summary>Velocity of the other body relative to the receiving one, in units per second.</summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>Compares the other object's tag exactly.</summary>
    public bool CompareTag(string tag) => Collider.CompareTag(tag);
}
