using nkast.Aether.Physics2D.Collision;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using Aether = nkast.Aether.Physics2D.Dynamics;

namespace CraneCleanup.Platform;

public sealed partial class Physics2DSystem
{
    private static readonly Action<Behaviour, Collider2D> _triggerEnter = static (b, c) => b.OnTriggerEnter2D(c);
    private static readonly Action<Behaviour, Collider2D> _triggerStay = static (b, c) => b.OnTriggerStay2D(c);
    private static readonly Action<Behaviour, Collider2D> _triggerLeave = static (b, c) => b.OnTriggerLeave2D(c);
    private static readonly Action<Behaviour, Collision2D> _collisionBegin = static (b, c) => b.OnCollisionBegin2D(c);
    private static readonly Action<Behaviour, Collision2D> _collisionStay = static (b, c) => b.OnCollisionStay2D(c);
    private static readonly Action<Behaviour, Collision2D> _collisionEnd = static (b, c) => b.OnCollisionEnd2D(c);
    private static readonly IComparer<ContactEvent2D> _byPair = Comparer<ContactEvent2D>.Create(static (a, b) => a.Key.CompareTo(b.Key));

    private readonly List<Aether.Fixture> _query = [];
    private readonly List<ContactEvent2D> _events = [];
    private readonly List<ColliderPair> _dropped = [];
    private Aether.QueryReportFixtureDelegate? _collect;
    private Dictionary<ColliderPair, PairEntry2D> _collisionsNow = [];
    private Dictionary<ColliderPair, PairEntry2D> _collisionsBefore = [];
    private Dictionary<ColliderPair, PairEntry2D> _triggersNow = [];
    private Dictionary<ColliderPair, PairEntry2D> _triggersBefore = [];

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
        var events = _events.ToArray();
        _events.Clear();
        foreach (var e in events)
        {
            var entry = e.Entry;
            if (e.Trigger)
            {
                var (flag, call, name) = e.Phase switch
                {
                    ContactPhase.Begin => (ContactCallbacks.TriggerEnter2D, _triggerEnter, nameof(Behaviour.OnTriggerEnter2D)),
                    ContactPhase.Stay => (ContactCallbacks.TriggerStay2D, _triggerStay, nameof(Behaviour.OnTriggerStay2D)),
                    _ => (ContactCallbacks.TriggerLeave2D, _triggerLeave, nameof(Behaviour.OnTriggerLeave2D)),
                };
                if (entry.First._registered && entry.Second._registered)
                {
                    ContactReceivers.Deliver(entry.First.SceneObject, flag, entry.Second, call, name);
                }

                if (entry.First._registered && entry.Second._registered)
                {
                    ContactReceivers.Deliver(entry.Second.SceneObject, flag, entry.First, call, name);
                }
            }
            else
            {
                var (flag, call, name) = e.Phase switch
                {
                    ContactPhase.Begin => (ContactCallbacks.CollisionBegin2D, _collisionBegin, nameof(Behaviour.OnCollisionBegin2D)),
                    ContactPhase.Stay => (ContactCallbacks.CollisionStay2D, _collisionStay, nameof(Behaviour.OnCollisionStay2D)),
                    _ => (ContactCallbacks.CollisionEnd2D, _collisionEnd, nameof(Behaviour.OnCollisionEnd2D)),
                };
                if (entry.First._registered && entry.Second._registered && ContactReceivers.Listens(entry.First.SceneObject, flag))
                {
                    ContactReceivers.Deliver(entry.First.SceneObject, flag, entry.CollisionFor(first: true), call, name);
                }

                if (entry.First._registered && entry.Second._registered && ContactReceivers.Listens(entry.Second.SceneObject, flag))
                {
                    ContactReceivers.Deliver(entry.Second.SceneObject, flag, entry.CollisionFor(first: false), call, name);
                }
            }
        }
    }

    private void Diff(Dictionary<ColliderPair, PairEntry2D> before, Dictionary<ColliderPair, PairEntry2D> now, bool trigger)
    {
        var listen = trigger ? ContactCallbacks.Triggers2D : ContactCallbacks.Collisions2D;
        foreach (var (key, entry) in now)
        {
            if (Listens(entry, listen))
            {
                _events.Add(new ContactEvent2D(key, trigger, before.ContainsKey(key) ? ContactPhase.Stay : ContactPhase.Begin, entry));
            }
        }

        foreach (var (key, entry) in before)
        {
            if (!now.ContainsKey(key) && Listens(entry, listen))
            {
                _events.Add(new ContactEvent2D(key, trigger, ContactPhase.End, entry.Ended()));
            }
        }
    }

    private static bool Listens(PairEntry2D entry, ContactCallbacks callbacks) =>
        ContactReceivers.Listens(entry.First.SceneObject, callbacks) || ContactReceivers.Listens(entry.Second.SceneObject, callbacks);

    private void GatherCollisions()
    {
        _collisionsNow.Clear();
        foreach (var body in _bodies)
        {
            for (var edge = body._body!.ContactList; edge is not null; edge = edge.Next)
            {
                var contact = edge.Contact;
                if (!contact.IsTouching || !contact.Enabled
                    || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor
                    || contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
                {
                    continue;
                }

                var key = ColliderPair.Of(a, b);
                if (_collisionsNow.ContainsKey(key))
                {
                    continue;
                }

                var entry = a.CreationOrder < b.CreationOrder ? new PairEntry2D(a, b) : new PairEntry2D(b, a);
                if (Listens(entry, ContactCallbacks.Collisions2D))
                {
                    entry.Capture(contact);
                }

                _collisionsNow[key] = entry;
            }
        }
    }

    private void GatherTriggers()
    {
        _triggersNow.Clear();
        _collect ??= fixture =>
        {
            _query.Add(fixture);
            return true;
        };
        foreach (var trigger in _colliders)
        {
            if (!trigger.IsTrigger || trigger._fixture is not { } fixture)
            {
                continue;
            }

            fixture.GetAABB(out var box, 0);
            _query.Clear();
            World.QueryAABB(_collect, ref box);
            fixture.Body.GetTransform(out var xfA);
            foreach (var candidate in _query)
            {
                if (ReferenceEquals(candidate, fixture) || candidate.Tag is not Collider2D other || !other._registered)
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

                candidate.Body.GetTransform(out var xfB);
                if (!AetherCollision.TestOverlap(fixture.Shape, 0, candidate.Shape, 0, ref xfA, ref xfB))
                {
                    continue;
                }

                _triggersNow[key] = trigger.CreationOrder < other.CreationOrder ? new PairEntry2D(trigger, other) : new PairEntry2D(other, trigger);
            }
        }
    }

    private void DropPairsOf(Collider2D collider)
    {
        Drop(_collisionsBefore, collider);
        Drop(_triggersBefore, collider);
    }

    private void Drop(Dictionary<ColliderPair, PairEntry2D> pairs, Collider2D collider)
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

    private readonly record struct ContactEvent2D(ColliderPair Key, bool Trigger, ContactPhase Phase, PairEntry2D Entry);
}
