/*
 * Works out, after the world has stepped, which collider pairs touch or overlap, and passes the
 * resulting reports to scene behaviours. Solid pairs are read from the engine's contact lists,
 * while trigger pairs come from box queries followed by an exact shape test. Both gatherers fill a
 * set inside _pairs between its BeginStep and Collect, and Report then delivers the collected
 * events one by one. Each pair is entered once under a ColliderPair key, with the collider created
 * earlier placed first.
 */
using nkast.Aether.Physics2D.Collision;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using Aether = nkast.Aether.Physics2D.Dynamics;

namespace CraneCleanup.Platform;

public sealed partial class Physics2DSystem
{
    private static readonly PairCallbacks<Collider2D> _triggerCalls = new(
        new(ContactCallbacks.TriggerEnter2D, static (b, c) => b.OnTriggerEnter2D(c), nameof(Behaviour.OnTriggerEnter2D)),
        new(ContactCallbacks.TriggerStay2D, static (b, c) => b.OnTriggerStay2D(c), nameof(Behaviour.OnTriggerStay2D)),
        new(ContactCallbacks.TriggerLeave2D, static (b, c) => b.OnTriggerLeave2D(c), nameof(Behaviour.OnTriggerLeave2D)));

    private static readonly PairCallbacks<Collision2D> _collisionCalls = new(
        new(ContactCallbacks.CollisionBegin2D, static (b, c) => b.OnCollisionBegin2D(c), nameof(Behaviour.OnCollisionBegin2D)),
        new(ContactCallbacks.CollisionStay2D, static (b, c) => b.OnCollisionStay2D(c), nameof(Behaviour.OnCollisionStay2D)),
        new(ContactCallbacks.CollisionEnd2D, static (b, c) => b.OnCollisionEnd2D(c), nameof(Behaviour.OnCollisionEnd2D)));

    /// <summary>
    /// Scratch list filled by the _collect callback. It must be cleared before each query, because
    /// the callback only appends.
    /// </summary>
    private readonly List<Aether.Fixture> _query = [];
    private readonly ContactReports<Collider2D, PairEntry2D> _pairs = new(ContactCallbacks.Collisions2D, ContactCallbacks.Triggers2D);
    /// <summary>
    /// Created on first use and kept, so that later steps do not allocate a new closure for each
    /// query.
    /// </summary>
    private Aether.QueryReportFixtureDelegate? _collect;

    /// <summary>Finds this step's pairs and sends the reports, in the same order as the 3D simulation's.</summary>
    private void Report()
    {
        GatherCollisions();
        GatherTriggers();
        var events = _pairs.Collect();

        // Handlers may switch things off; a pair dropped by an earlier handler of this step is not reported further.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Trigger)
            {
                _triggerCalls.Deliver(e.Phase, new TriggerReport<Collider2D>(e.Pair.First, e.Pair.Second));
            }
            else
            {
                _collisionCalls.Deliver(e.Phase, e.Pair);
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
            // Walks the contacts of rigid bodies only. A static collider without a host is still
            // covered, because its contact also hangs on the list of the rigid body it touches.
            for (var edge = body.Engine!.Body.ContactList; edge is not null; edge = edge.Next)
            {
                var contact = edge.Contact;
                // Linked contacts may have bounding boxes that meet while the shapes do not, hence
                // the IsTouching test. Sensors are left to GatherTriggers.
                if (!contact.IsTouching || !contact.Enabled
                    || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor
                    || contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
                {
                    continue;
                }

                var key = ColliderPair.Of(a, b);
                // A contact between two rigid bodies is linked in both of their lists and so is
                // met twice in this walk; the second meeting ends here.
                if (collisions.Contains(key))
                {
                    continue;
                }

                var entry = a.CreationOrder < b.CreationOrder ? new PairEntry2D(a, b) : new PairEntry2D(b, a);
                // Contact details are captured only if one of the two objects listens. The pair is
                // added in either case, so the set stays complete.
                if (ContactReceivers.Listens(entry.First.SceneObject, entry.Second.SceneObject, ContactCallbacks.Collisions2D))
                {
                    entry.Capture(contact);
                }

                collisions.Add(key, entry);
            }
        }
    }

    /// <summary>
    /// Overlaps are queried directly because the engine makes no contacts between two bodies that
    /// are both non-dynamic, yet a kinematic body entering a static trigger has to be reported.
    /// </summary>
    private void GatherTriggers()
    {
        var triggers = _pairs.Triggers;
        triggers.BeginStep();
        _collect ??= fixture =>
        {
            _query.Add(fixture);
            // Returning true tells the engine to continue the query; false would end it at the
            // first fixture.
            return true;
        };
        foreach (var trigger in _colliders)
        {
            if (!trigger.IsTrigger || trigger.Engine!.Fixture is not { } fixture)
            {
                continue;
            }

            fixture.GetAABB(out var box, 0);
            _query.Clear();
            World.QueryAABB(_collect, ref box);
            fixture.Body.GetTransform(out var xfA);
            // The query compares bounding boxes only, so these are candidates. The trigger finds
            // itself among them too.
            foreach (var candidate in _query)
            {
                if (ReferenceEquals(candidate, fixture) || candidate.Tag is not Collider2D other || other.Engine is null)
                {
                    continue;
                }

                // A trigger reports only where a rigid body (kinematic ones count) takes part, and never within one body.
                var (triggerHost, otherHost) = (trigger.Engine!.Host, other.Engine!.Host);
                // Example: two colliders without hosts give null and null and are skipped; a
                // trigger on body A with a hostless wall passes; two colliders both hosted by A
                // are skipped.
                if ((triggerHost is null && otherHost is null) || (triggerHost is not null && triggerHost == otherHost))
                {
                    continue;
                }

                var key = ColliderPair.Of(trigger, other);
                // Looked up before the shape test, so a pair already stored does not pay for the
                // exact overlap again.
                if (triggers.Contains(key))
                {
                    continue;
                }

                candidate.Body.GetTransform(out var xfB);
                if (!AetherCollision.TestOverlap(fixture.Shape, 0, candidate.Shape, 0, ref xfA, ref xfB))
                {
                    continue;
                }

                triggers.Add(key, trigger.CreationOrder < other.CreationOrder ? new PairEntry2D(trigger, other) : new PairEntry2D(other, trigger));
            }
        }
    }
}
