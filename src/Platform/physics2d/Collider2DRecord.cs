using Aether = nkast.Aether.Physics2D.Dynamics;

namespace CraneCleanup.Platform;

/// <summary>
/// What the plane simulation keeps for one <see cref="Collider2D"/> while it takes part: its fixture, the body that
/// carries it (its own static one, or its host's), and what the fixture was built from, so a change is noticed.
/// Made and dropped by <see cref="Physics2DSystem"/>; a collider has one exactly while it is simulated.
/// </summary>
internal sealed class Collider2DRecord
{
    public Aether.Fixture? Fixture { get; set; }

    public Aether.Body? StaticBody { get; set; }

    public Rigidbody2D? Host { get; set; }

    public int BuiltGeometry { get; set; } = -1;

    public Vector3 BuiltScale { get; set; }

    public Vector2 BuiltRelativePosition { get; set; }

    public float BuiltRelativeAngle { get; set; }

    public Vector3 LastPosition { get; set; }

    public Quaternion LastRotation { get; set; }
}
