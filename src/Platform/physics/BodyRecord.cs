using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace CraneCleanup.Platform;

/// <summary>
/// What the 3D simulation keeps for one <see cref="Rigidbody"/> while it takes part: the engine body, the pose
/// last exchanged with the transform, and the forces gathered for the next step. Made and dropped by
/// <see cref="PhysicsSystem"/>; a body has one exactly while it is in the simulation.
/// </summary>
internal sealed class BodyRecord(JRigidBody body, Transform transform)
{
    public JRigidBody Body { get; } = body;

    /// <summary>The body's own transform, kept here: the walks before and after each step read it for every body.</summary>
    public Transform Transform { get; } = transform;

    public Vector3 LastPosition { get; set; }

    public Quaternion LastRotation { get; set; }

    /// <summary>The transform's pose version when the last pose was exchanged; while it holds, the pose is unchanged.</summary>
    public int SeenPose { get; set; } = -1;

    /// <summary>The engine pose at the last trigger pass, and the step it was taken at.</summary>
    public JVector PassPosition { get; set; }

    public JQuaternion PassOrientation { get; set; }

    public long PassAt { get; set; } = -1;

    /// <summary>The step at whose trigger pass the engine pose was found just as at the step before.</summary>
    public long StillAt { get; set; } = -1;

    public bool MassDirty { get; set; } = true;

    public Vector3 Force { get; set; }

    public Vector3 Torque { get; set; }
}
