namespace CraneCleanup.Platform;

/// <summary>How a 2D rigid body moves.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by its transform; pushes dynamic bodies and takes part in trigger reports.</summary>
    Kinematic,

    /// <summary>Never moves by itself; moved only by its transform.</summary>
    Static,
}
