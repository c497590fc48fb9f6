using Aether = nkast.Aether.Physics2D.Dynamics;

namespace CraneCleanup.Platform;

/// <summary>
/// What the plane simulation keeps for one <see cref="Rigidbody2D"/> while it takes part: the engine body, the pose
/// last exchanged with the transform, and the forces gathered for the next step. Made and dropped by
/// <see cref="Physics2DSystem"/>; a body has one exactly while it is in the simulation.
/// </summary>
internal sealed class Body2DRecord(Aether.Body body)
{
    public Aether.Body Body { get; } = body;

    public Vector2 Force { get; set; }

    public float Torque { get; set; }

    public Vector3 LastPosition { get; set; }

    public Quaternion LastRotation { get; set; }

    public float LastAngle { get; set; }

    public bool MassDirty { get; set; } = true;
}
