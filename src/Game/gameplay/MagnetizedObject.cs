namespace CraneCleanup.Game;

/// <summary>One body inside a <see cref="Pickup"/> field, found again by the collider that brought it in.</summary>
[Serializable]
public sealed class MagnetizedObject
{
    /// <summary>The collider that entered the field.</summary>
    public Collider col = null!;

    /// <summary>The rigid body on the same object as <see cref="col"/>, as found at entry (may be missing).</summary>
    public Rigidbody? rb;

    /// <summary>The placement of the collider's object.</summary>
    public Transform t = null!;

    /// <summary>1 for an "Attract" object, −1 for a "Repel" object.</summary>
    public int polarity;
}
