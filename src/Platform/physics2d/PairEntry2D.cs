using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace CraneCleanup.Platform;

/// <summary>A pair of 2D colliders in contact at one step, with what a collision report needs.</summary>
internal sealed class PairEntry2D(Collider2D first, Collider2D second) : IContactPair<Collider2D, PairEntry2D>, IPairReport<Collision2D>
{
    private static readonly ContactPoint2D[] _none = [];

    public Collider2D First { get; } = first;

    public Collider2D Second { get; } = second;

    public ContactPoint2D[] ToFirst { get; private set; } = _none;

    public ContactPoint2D[] ToSecond { get; private set; } = _none;

    public Vector2 FirstVelocity { get; private set; }

    public Vector2 SecondVelocity { get; private set; }

    public SceneObject FirstObject => First.SceneObject;

    public SceneObject SecondObject => Second.SceneObject;

    public bool InSimulation => First.Engine is not null && Second.Engine is not null;

    /// <summary>The end report carries the velocities as they stand when the pair is found ended.</summary>
    public static PairEntry2D Ending(PairEntry2D pair) => pair.Ended();

    public void Capture(Contact contact)
    {
        contact.GetWorldManifold(out var normal, out var points);
        var count = contact.Manifold.PointCount;
        var firstIsA = contact.FixtureA.Tag == First;

        // The engine's normal points from fixture A to fixture B.
        var aToB = normal.ToPlatform();
        var firstToSecond = firstIsA ? aToB : -aToB;
        var toFirst = new ContactPoint2D[count];
        var toSecond = new ContactPoint2D[count];
        for (var i = 0; i < count; i++)
        {
            var point = points[i].ToPlatform();
            toFirst[i] = new ContactPoint2D(point, -firstToSecond, 0f);
            toSecond[i] = new ContactPoint2D(point, firstToSecond, 0f);
        }

        ToFirst = toFirst;
        ToSecond = toSecond;
        var va = contact.FixtureA.Body.LinearVelocity.ToPlatform();
        var vb = contact.FixtureB.Body.LinearVelocity.ToPlatform();
        (FirstVelocity, SecondVelocity) = firstIsA ? (va, vb) : (vb, va);
    }

    public PairEntry2D Ended() => new(First, Second)
    {
        FirstVelocity = First.AttachedRigidbody?.Velocity ?? Vector2.Zero,
        SecondVelocity = Second.AttachedRigidbody?.Velocity ?? Vector2.Zero,
    };

    /// <summary>The collision report the first collider's object (true) or the second's receives.</summary>
    public Collision2D For(bool first) => first
        ? new Collision2D(Second, ToFirst, SecondVelocity - FirstVelocity)
        : new Collision2D(First, ToSecond, FirstVelocity - SecondVelocity);
}
