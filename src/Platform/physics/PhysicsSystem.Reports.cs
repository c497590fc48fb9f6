using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace CraneCleanup.Platform;

public sealed partial class PhysicsSystem
{
    private static readonly PairCallbacks<Collider> _triggerCalls = new(
        new(ContactCallbacks.TriggerEnter, static (b, c) => b.OnTriggerEnter(c), nameof(Behaviour.OnTriggerEnter)),
        new(ContactCallbacks.TriggerStay, static (b, c) => b.OnTriggerStay(c), nameof(Behaviour.OnTriggerStay)),
        new(ContactCallbacks.TriggerLeave, static (b, c) => b.OnTriggerLeave(c), nameof(Behaviour.OnTriggerLeave)));

    private static readonly PairCallbacks<Collision> _collisionCalls = new(
        new(ContactCallbacks.CollisionBegin, static (b, c) => b.OnCollisionBegin(c), nameof(Behaviour.OnCollisionBegin)),
        new(ContactCallbacks.CollisionStay, static (b, c) => b.OnCollisionStay(c), nameof(Behaviour.OnCollisionStay)),
        new(ContactCallbacks.CollisionEnd, static (b, c) => b.OnCollisionEnd(c), nameof(Behaviour.OnCollisionEnd)));

    private readonly List<IDynamicTreeProxy> _query = [];
    private readonly ContactReports<Collider, PairSlot> _pairs = new(ContactCallbacks.Collisions, ContactCallbacks.Triggers);

    /// <summary>
    /// Finds this step's pairs, compares them with the last step's and sends the reports: first the
    /// collisions, then the triggers, each sorted by pair (creation order of the earlier-created
    /// collider, then of the other); within a pair the earlier-created collider's object hears first.
    /// </summary>
    private void Report()
    {
        GatherCollisions();
        GatherTriggers();
        var events = _pairs.Collect();

        // Handlers may switch things off; a pair dropped by an earlier handler of this step is not reported further.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var (first, second) = (e.Pair.First, e.Pair.Second);
            if (first.Engine is null || second.Engine is null)
            {
                continue;
            }

            if (e.Trigger)
            {
                _triggerCalls.Deliver(e.Phase, new TriggerReport<Collider>(first, second));
            }
            else
            {
                var entry = e.Pair.Detail ?? (e.Phase == ContactPhase.End ? PairEntry.Ended(first, second) : new PairEntry(first, second));
                _collisionCalls.Deliver(e.Phase, entry);
            }
        }

        _pairs.EndStep();
    }

    private void GatherCollisions()
    {
        var collisions = _pairs.Collisions;
        collisions.BeginStep();
        foreach (var body in _bodies)
        {
            var jbody = body.Engine!.Body;
            foreach (var arbiter in jbody.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if ((data.UsageMask & ContactData.MaskContactAll) == 0
                    || !_shapeOwners.TryGetValue(data.Key.Key1, out var a)
                    || !_shapeOwners.TryGetValue(data.Key.Key2, out var b))
                {
                    continue;
                }

                var key = ColliderPair.Of(a, b);
                if (collisions.Contains(key))
                {
                    continue;
                }

                var (first, second) = a.CreationOrder < b.CreationOrder ? (a, b) : (b, a);
                PairEntry? detail = null;
                if (ContactReceivers.Listens(first.SceneObject, second.SceneObject, ContactCallbacks.Collisions))
                {
                    // Only pairs someone listens to pay for their contact points.
                    detail = new PairEntry(first, second);
                    detail.Capture(arbiter, BodyOf(first));
                }

                collisions.Add(key, new PairSlot(first, second, detail));
            }
        }
    }

    private void GatherTriggers()
    {
        var triggers = _pairs.Triggers;
        triggers.BeginStep();
        if (_filter.Count == 0)
        {
            return;
        }

        var tree = World.DynamicTree;
        foreach (var trigger in _colliders)
        {
            if (!trigger.IsTrigger || trigger.Engine!.Shape is not { } shape)
            {
                continue;
            }

            var bodyA = shape.RigidBody;
            var triggerStill = IsStill(trigger, bodyA);
            _query.Clear();
            tree.Query(_query, shape.WorldBoundingBox);
            foreach (var proxy in _query)
            {
                if (proxy is not RigidBodyShape otherShape
                    || ReferenceEquals(otherShape, shape)
                    || !_shapeOwners.TryGetValue(otherShape.ShapeId, out var other))
                {
                    continue;
                }

                // A trigger reports only where a rigid body (kinematic ones count) takes part, and never within one body.
                var (triggerHost, otherHost) = (trigger.Engine.Host, other.Engine!.Host);
                if ((triggerHost is null && otherHost is null) || (triggerHost is not null && triggerHost == otherHost))
                {
                    continue;
                }

                var key = ColliderPair.Of(trigger, other);
                if (triggers.Contains(key))
                {
                    continue;
                }

                var bodyB = otherShape.RigidBody;

                // Nothing of either moved in this step (static or asleep, not moved by code, not reshaped): the answer is last step's.
                if (triggerStill && IsStill(other, bodyB))
                {
                    if (triggers.TryGetBefore(key, out var kept))
                    {
                        triggers.Add(key, kept);
                    }

                    continue;
                }

                if (!OverlapTest.Overlaps(shape, bodyA, otherShape, bodyB))
                {
                    continue;
                }

                triggers.Add(key, trigger.CreationOrder < other.CreationOrder ? new PairSlot(trigger, other, null) : new PairSlot(other, trigger, null));
            }
        }
    }

    private bool IsStill(Collider collider, JRigidBody body) => !body.IsActive && collider.Engine!.ChangedAtStep != _stepCount;

    private static JRigidBody? BodyOf(Collider collider) => collider.Engine?.Host?.Engine?.Body ?? collider.Engine?.StaticBody;

    /// <summary>A pair found at one step; the details only when someone listens.</summary>
    private readonly record struct PairSlot(Collider First, Collider Second, PairEntry? Detail) : IContactPair<Collider, PairSlot>
    {
        // The end report is made when it goes out, from the colliders as they stand then.
        public static PairSlot Ending(PairSlot pair) => pair with { Detail = null };
    }
}
