using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace CraneCleanup.Platform;

/// <summary>
/// What the 3D simulation keeps for one <see cref="Rigidbody"/> while it takes part: the engine body, the pose
/// last exchanged with the transform, and the forces gathered for the next step. Made and dropped by
/// <see cref="PhysicsSystem"/>; a body has one exactly while it is in the simulation.
/// </summary>
internal sealed class BodyRecord(Rigidbody owner, JRigidBody body, Transform transform)
{
    public Rigidbody Owner { get; } = owner;

    public JRigidBody Body { get; } = body;

    /// <summary>The engine's data of the body, reached without going through the body object.</summary>
    public JHandle<RigidBodyData> Handle { get; } = body.Handle;

    /// <summary>
    /// Set by the transform whenever its world pose may have changed since it was last exchanged (cleared
    /// with each exchange), so the walk before a step need not look at the transform to know it is unmoved.
    /// </summary>
    public bool PoseMoved { get; set; }

    /// <summary>Another body sits on the same object and is the one its transform tells: this one is always looked at.</summary>
    public bool Crowded { get; set; }

    // The owner's settings the walks read for every body, kept here by its setters.
    public bool Kinematic { get; set; } = owner.IsKinematic;

    public bool UseGravity { get; set; } = owner.UseGravity;

    public float Drag { get; set; } = owner.Drag;

    public float AngularDrag { get; set; } = owner.AngularDrag;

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
