using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace CraneCleanup.Platform;

public sealed partial class PhysicsSystem
{
    private static readonly Action<Behaviour, Collider> _triggerEnter = static (b, c) => b.OnTriggerEnter(c);
    private static readonly Action<Behaviour, Collider> _triggerStay = static (b, c) => b.OnTriggerStay(c);
    private static readonly Action<Behaviour, Collider> _triggerLeave = static (b, c) => b.OnTriggerLeave(c);
    private static readonly Action<Behaviour, Collision> _collisionBegin = static (b, c) => b.OnCollisionBegin(c);
    private static readonly Action<Behaviour, Collision> _collisionStay = static (b, c) => b.OnCollisionStay(c);
    private static readonly Action<Behaviour, Collision> _collisionEnd = static (b, c) => b.OnCollisionEnd(c);
    private static readonly IComparer<ContactEvent> _byPair = Comparer<ContactEvent>.Create(static (a, b) => a.Key.CompareTo(b.Key));

    private readonly List<IDynamicTreeProxy> _query = [];
    private readonly List<ContactEvent> _events = [];
    private readonly List<ColliderPair> _dropped = [];
    private Dictionary<ColliderPair, PairSlot> _collisionsNow = [];
    private Dictionary<ColliderPair, PairSlot> _collisionsBefore = [];
    private Dictionary<ColliderPair, PairSlot> _triggersNow = [];
    private Dictionary<ColliderPair, PairSlot> _triggersBefore = [];

    /// <summary>
    /// Finds this step's pairs, compares them with the last step's and sends the reports: first the
    /// collisions, then the triggers, each sorted by pair (creation order of the earlier-created
    /// collider, then of the other); within a pair the earlier-created collider's object hears first.
    /// </summary>
    private void Report()
    {
        GatherCollisions();
        GatherTriggers();
        _events.Clear();
        Diff(_collisionsBefore, _collisionsNow, trigger: false);
        var collisionEvents = _events.Count;
        Diff(_triggersBefore, _triggersNow, trigger: true);
        (_collisionsBefore, _collisionsNow) = (_collisionsNow, _collisionsBefore);
        (_triggersBefore, _triggersNow) = (_triggersNow, _triggersBefore);
        if (_events.Count == 0)
        {
            return;
        }

        _events.Sort(0, collisionEvents, _byPair);
        _events.Sort(collisionEvents, _events.Count - collisionEvents, _byPair);

        // Handlers may switch things off; a pair dropped by an earlier handler of this step is not reported further.
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (!e.First._registered || !e.Second._registered)
            {
                continue;
            }

            if (e.Trigger)
            {
                var (flag, call, name) = e.Phase switch
                {
                    ContactPhase.Begin => (ContactCallbacks.TriggerEnter, _triggerEnter, nameof(Behaviour.OnTriggerEnter)),
                    ContactPhase.Stay => (ContactCallbacks.TriggerStay, _triggerStay, nameof(Behaviour.OnTriggerStay)),
                    _ => (ContactCallbacks.TriggerLeave, _triggerLeave, nameof(Behaviour.OnTriggerLeave)),
                };
                ContactReceivers.Deliver(e.First.SceneObject, flag, e.Second, call, name);
                if (e.First._registered && e.Second._registered)
                {
                    ContactReceivers.Deliver(e.Second.SceneObject, flag, e.First, call, name);
                }
            }
            else
            {
                var (flag, call, name) = e.Phase switch
                {
                    ContactPhase.Begin => (ContactCallbacks.CollisionBegin, _collisionBegin, nameof(Behaviour.OnCollisionBegin)),
                    ContactPhase.Stay => (ContactCallbacks.CollisionStay, _collisionStay, nameof(Behaviour.OnCollisionStay)),
                    _ => (ContactCallbacks.CollisionEnd, _collisionEnd, nameof(Behaviour.OnCollisionEnd)),
                };
                var entry = e.Detail ?? (e.Phase == ContactPhase.End ? PairEntry.Ended(e.First, e.Second) : new PairEntry(e.First, e.Second));
                if (ContactReceivers.Listens(entry.First.SceneObject, flag))
                {
                    ContactReceivers.Deliver(entry.First.SceneObject, flag, entry.CollisionFor(first: true, e.Phase), call, name);
                }

                if (entry.First._registered && entry.Second._registered && ContactReceivers.Listens(entry.Second.SceneObject, flag))
                {
                    ContactReceivers.Deliver(entry.Second.SceneObject, flag, entry.CollisionFor(first: false, e.Phase), call, name);
                }
            }
        }

        _events.Clear();
    }

    private void Diff(Dictionary<ColliderPair, PairSlot> before, Dictionary<ColliderPair, PairSlot> now, bool trigger)
    {
        var listen = trigger ? ContactCallbacks.Triggers : ContactCallbacks.Collisions;
        foreach (var (key, slot) in now)
        {
            if (Listens(slot.First, slot.Second, listen))
            {
                _events.Add(new ContactEvent(key, trigger, before.ContainsKey(key) ? ContactPhase.Stay : ContactPhase.Begin, slot.First, slot.Second, slot.Detail));
            }
        }

        foreach (var (key, slot) in before)
        {
            if (!now.ContainsKey(key) && Listens(slot.First, slot.Second, listen))
            {
                _events.Add(new ContactEvent(key, trigger, ContactPhase.End, slot.First, slot.Second, null));
            }
        }
    }

    private static bool Listens(Collider first, Collider second, ContactCallbacks callbacks) =>
        ContactReceivers.Listens(first.SceneObject, callbacks) || ContactReceivers.Listens(second.SceneObject, callbacks);

    private void GatherCollisions()
    {
        _collisionsNow.Clear();
        foreach (var body in _bodies)
        {
            var jbody = body._body!;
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
                if (_collisionsNow.ContainsKey(key))
                {
                    continue;
                }

                var (first, second) = a.CreationOrder < b.CreationOrder ? (a, b) : (b, a);
                PairEntry? detail = null;
                if (Listens(first, second, ContactCallbacks.Collisions))
                {
                    // Only pairs someone listens to pay for their contact points.
                    detail = new PairEntry(first, second);
                    detail.Capture(arbiter, BodyOf(first));
                }

                _collisionsNow[key] = new PairSlot(first, second, detail);
            }
        }
    }

    private void GatherTriggers()
    {
        _triggersNow.Clear();
        if (_filter.Count == 0)
        {
            return;
        }

        var tree = World.DynamicTree;
        foreach (var trigger in _colliders)
        {
            if (!trigger.IsTrigger || trigger._shape is not { } shape)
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
                if ((trigger._host is null && other._host is null) || (trigger._host is not null && trigger._host == other._host))
                {
                    continue;
                }

                var key = ColliderPair.Of(trigger, other);
                if (_triggersNow.ContainsKey(key))
                {
                    continue;
                }

                var bodyB = otherShape.RigidBody;

                // Nothing of either moved in this step (static or asleep, not moved by code, not reshaped): the answer is last step's.
                if (triggerStill && IsStill(other, bodyB))
                {
                    if (_triggersBefore.TryGetValue(key, out var kept))
                    {
                        _triggersNow[key] = kept;
                    }

                    continue;
                }

                if (!OverlapTest.Overlaps(shape, bodyA, otherShape, bodyB))
                {
                    continue;
                }

                _triggersNow[key] = trigger.CreationOrder < other.CreationOrder ? new PairSlot(trigger, other, null) : new PairSlot(other, trigger, null);
            }
        }
    }

    private bool IsStill(Collider collider, JRigidBody body) => !body.IsActive && collider._changedAtStep != _stepCount;

    private static JRigidBody? BodyOf(Collider collider) => collider._host?._body ?? collider._staticBody;

    /// <summary>Ends the pairs of a collider that leaves the simulation, without a report.</summary>
    private void DropPairsOf(Collider collider)
    {
        Drop(_collisionsBefore, collider);
        Drop(_triggersBefore, collider);
    }

    private void Drop(Dictionary<ColliderPair, PairSlot> pairs, Collider collider)
    {
        if (pairs.Count == 0)
        {
            return;
        }

        _dropped.Clear();
        foreach (var (key, entry) in pairs)
        {
            if (entry.First == collider || entry.Second == collider)
            {
                _dropped.Add(key);
            }
        }

        foreach (var key in _dropped)
        {
            pairs.Remove(key);
        }
    }

    private void ClearPairs()
    {
        _collisionsNow.Clear();
        _collisionsBefore.Clear();
        _triggersNow.Clear();
        _triggersBefore.Clear();
        _events.Clear();
    }

    /// <summary>A pair found at one step; the details only when someone listens.</summary>
    private readonly record struct PairSlot(Collider First, Collider Second, PairEntry? Detail);

    private readonly record struct ContactEvent(ColliderPair Key, bool Trigger, ContactPhase Phase, Collider First, Collider Second, PairEntry? Detail);
}
