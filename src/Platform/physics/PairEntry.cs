using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace CraneCleanup.Platform;

/// <summary>
/// A pair of colliders in contact at one step, with what a collision report needs, captured right
/// after the step (the engine recycles its contact records, so nothing of them is kept).
/// </summary>
internal sealed class PairEntry(Collider first, Collider second) : IPairReport<Collision>
{
    private static readonly ContactPoint[] _none = [];

    public Collider First { get; } = first;

    public Collider Second { get; } = second;

    /// <summary>Points on the second collider's surface, normals pointing from the second towards the first.</summary>
    public ContactPoint[] ToFirst { get; private set; } = _none;

    /// <summary>Points on the first collider's surface, normals pointing from the first towards the second.</summary>
    public ContactPoint[] ToSecond { get; private set; } = _none;

    public Vector3 FirstVelocity { get; private set; }

    public Vector3 SecondVelocity { get; private set; }

    public SceneObject FirstObject => First.SceneObject;

    public SceneObject SecondObject => Second.SceneObject;

    public bool InSimulation => First.Engine is not null && Second.Engine is not null;

    public void Capture(Arbiter arbiter, JRigidBody? firstBody)
    {
        ref var data = ref arbiter.Handle.Data;
        var firstIsBody1 = arbiter.Body1 == firstBody;
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        var count = System.Numerics.BitOperations.PopCount(data.UsageMask & ContactData.MaskContactAll);
        var toFirst = new ContactPoint[count];
        var toSecond = new ContactPoint[count];
        var n = 0;
        for (var i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0)
            {
                continue;
            }

            var contact = i switch
            {
                0 => data.Contact0,
                1 => data.Contact1,
                2 => data.Contact2,
                _ => data.Contact3,
            };

            // The engine's normal points from body 1 to body 2.
            var p1 = (body1.Position + contact.RelativePosition1).ToPlatform();
            var p2 = (body2.Position + contact.RelativePosition2).ToPlatform();
            var normal = contact.Normal.ToPlatform();
            var (pFirst, pSecond, firstToSecond) = firstIsBody1 ? (p1, p2, normal) : (p2, p1, -normal);
            var separation = Vector3.Dot(pSecond - pFirst, firstToSecond);
            toFirst[n] = new ContactPoint(pSecond, -firstToSecond, separation);
            toSecond[n] = new ContactPoint(pFirst, firstToSecond, separation);
            n++;
        }

        ToFirst = toFirst;
        ToSecond = toSecond;
        var v1 = body1.Velocity.ToPlatform();
        var v2 = body2.Velocity.ToPlatform();
        (FirstVelocity, SecondVelocity) = firstIsBody1 ? (v1, v2) : (v2, v1);
    }

    /// <summary>The same pair as it stands at the step where the contact ended: no points.</summary>
    public static PairEntry Ended(Collider first, Collider second) => new(first, second)
    {
        FirstVelocity = first.AttachedRigidbody?.Velocity ?? Vector3.Zero,
        SecondVelocity = second.AttachedRigidbody?.Velocity ?? Vector3.Zero,
    };

    /// <summary>The collision report the first collider's object (true) or the second's receives.</summary>
    public Collision For(bool first) => first
        ? new Collision(Second, ToFirst, SecondVelocity - FirstVelocity)
        : new Collision(First, ToSecond, FirstVelocity - SecondVelocity);
}
