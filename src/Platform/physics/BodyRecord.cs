using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace CraneCleanup.Platform;

/// <summary>
/// What the 3D simulation keeps for one <see cref="Rigidbody"/> while it takes part: the engine body, the pose
/// last exchanged with the transform, and the forces gathered for the next step. Made and dropped by
/// <see cref="PhysicsSystem"/>; a body has one exactly while it is in the simulation.
/// </summary>
internal sealed class BodyRecord(JRigidBody body)
{
    public JRigidBody Body { get; } = body;

    public Vector3 LastPosition { get; set; }

    public Quaternion LastRotation { get; set; }

    public bool MassDirty { get; set; } = true;

    public Vector3 Force { get; set; }

    public Vector3 Torque { get; set; }
}
