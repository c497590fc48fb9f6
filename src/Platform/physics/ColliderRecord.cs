using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace CraneCleanup.Platform;

/// <summary>
/// What the 3D simulation keeps for one <see cref="Collider"/> while it takes part: its engine shape, the body
/// that carries it (its own static one, or its host's), and what the shape was built from, so a change is
/// noticed. Made and dropped by <see cref="PhysicsSystem"/>; a collider has one exactly while it is simulated.
/// </summary>
internal sealed class ColliderRecord
{
    public RigidBodyShape? Shape { get; set; }

    public JRigidBody? StaticBody { get; set; }

    public Rigidbody? Host { get; set; }

    public int BuiltGeometry { get; set; } = -1;

    public Vector3 BuiltScale { get; set; }

    public Vector3 BuiltRelativePosition { get; set; }

    public Quaternion BuiltRelativeRotation { get; set; }

    public Vector3 LastPosition { get; set; }

    public Quaternion LastRotation { get; set; }

    /// <summary>The transform's pose version when the static body's pose was last exchanged.</summary>
    public int SeenPose { get; set; } = -1;

    /// <summary>The transform's scale version when the shape was last checked against what it was built from.</summary>
    public int SeenScale { get; set; } = -1;

    /// <summary>The pose versions of the collider and its host when a shape riding on another object's body was last checked.</summary>
    public int SeenShapePose { get; set; } = -1;

    public int SeenHostPose { get; set; } = -1;

    public long ChangedAtStep { get; set; } = -1;

    /// <summary>Who listened on the collider's object at the reports' look <see cref="HeardAt"/>.</summary>
    public ContactCallbacks Heard { get; set; }

    public long HeardAt { get; set; } = -1;
}
