using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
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
        // A skipped step changed nothing the pairs come from: they are the last step's (a pair someone now
        // listens to gets the contact points it lacks below, from the engine as it stands).
        if (!_skipped || !_pairs.Collisions.KeepAll())
        {
            GatherCollisions();
        }

        if (!_skipped || !_pairs.Triggers.KeepAll())
        {
            GatherTriggers();
        }

        var events = _pairs.Collect();
        if (_skipped)
        {
            TakeMissingDetails(events);
        }

        // Handlers may switch things off; a pair dropped by an earlier handler of this step is not reported further.
        // Until the first handler runs, nothing can have changed who listens since the pairs were compared.
        var unchanged = true;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var (first, second) = (e.Pair.First, e.Pair.Second);
            if (first.Engine is null || second.Engine is null)
            {
                continue;
            }

            if (unchanged && ((e.FirstHears | e.SecondHears) & PhaseFlag(e)) == 0)
            {
                // Nobody hears this phase, and nothing has run since that was found (a stay nobody minds).
                continue;
            }

            if (e.Trigger)
            {
                unchanged &= !_triggerCalls.Deliver(e.Phase, new TriggerReport<Collider>(first, second), e.FirstHears, e.SecondHears, unchanged);
            }
            else
            {
                var entry = e.Pair.Detail ?? (e.Phase == ContactPhase.End ? PairEntry.Ended(first, second) : new PairEntry(first, second));
                unchanged &= !_collisionCalls.Deliver(e.Phase, entry, e.FirstHears, e.SecondHears, unchanged);
            }
        }

        _pairs.EndStep();
    }

    /// <summary>
    /// Gives the contact points a kept collision lacks because nobody listened when it was found, where
    /// someone listens now: taken before any report goes out, from the engine unchanged since that step,
    /// so they are what gathering the pairs again would have taken.
    /// </summary>
    private void TakeMissingDetails(List<ContactEvent<PairSlot>> events)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Trigger || e.Phase == ContactPhase.End || e.Pair.Detail is not null
                || ((e.FirstHears | e.SecondHears) & ContactCallbacks.Collisions) == 0
                || e.Pair.First.Engine?.Shape is not { } a || e.Pair.Second.Engine?.Shape is not { } b
                || !(World.GetArbiter(a.ShapeId, b.ShapeId, out var arbiter) || World.GetArbiter(b.ShapeId, a.ShapeId, out arbiter)))
            {
                continue;
            }

            var detail = new PairEntry(e.Pair.First, e.Pair.Second);
            detail.Capture(arbiter, BodyOf(e.Pair.First));
            var slot = e.Pair with { Detail = detail };
            _pairs.Collisions.Refresh(e.Key, slot);
            events[i] = e with { Pair = slot };
        }
    }

    private void GatherCollisions()
    {
        var collisions = _pairs.Collisions;
        collisions.BeginStep();
        if (_world is not { } world)
        {
            return;
        }

        // Straight from the engine's contact records, awake and asleep: each pair of shapes has one, so the
        // pairs found do not depend on the order they are met in, and a world where nothing touches costs nothing.
        foreach (ref var data in world.RawData.Contacts)
        {
            if ((data.UsageMask & ContactData.MaskContactAll) == 0
                || !_shapeOwners.TryGetValue(data.Key.Key1, out var a)
                || !_shapeOwners.TryGetValue(data.Key.Key2, out var b))
            {
                continue;
            }

            var key = ColliderPair.Of(a, b);
            var record = collisions.Find(key);
            if (collisions.FoundNow(record))
            {
                continue;
            }

            var (first, second) = a.CreationOrder < b.CreationOrder ? (a, b) : (b, a);
            PairEntry? detail = null;
            if (ContactReceivers.Listens(first.SceneObject, second.SceneObject, ContactCallbacks.Collisions)
                && world.GetArbiter(data.Key.Key1, data.Key.Key2, out var arbiter))
            {
                // Only pairs someone listens to pay for their contact points.
                detail = new PairEntry(first, second);
                detail.Capture(arbiter, BodyOf(first));
            }

            collisions.Add(record, key, new PairSlot(first, second, detail));
        }
    }

    private void GatherTriggers()
    {
        var triggers = _pairs.Triggers;
        if (_filter.Count == 0)
        {
            triggers.BeginStep();
            return;
        }

        var allStill = true;
        foreach (var body in _bodies)
        {
            var engine = body.Engine!;
            NoteStillness(engine);
            allStill &= engine.StillAt == _stepCount || !engine.Body.IsActive;
        }

        // Nothing moved, reshaped, came or went since the last pass: every answer is the last one, so every
        // pair of the last step is found again as it was, with no test and no look-up.
        var unchanged = allStill && !_triggerInputsChanged && KeepTriggerAnswers;
        _triggerInputsChanged = false;
        if (unchanged && triggers.KeepAll())
        {
            KeptTriggerPasses++;
            return;
        }

        triggers.BeginStep();
        var tree = World.DynamicTree;
        foreach (var trigger in _colliders)
        {
            if (!trigger.IsTrigger || trigger.Engine!.Shape is not { } shape)
            {
                continue;
            }

            var bodyA = shape.RigidBody;
            var triggerStill = KeepTriggerAnswers && IsStill(trigger, bodyA);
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
                var record = triggers.Find(key);
                if (triggers.FoundNow(record))
                {
                    continue;
                }

                var bodyB = otherShape.RigidBody;

                // Nothing of either moved in this step (static or asleep, not moved by code, not reshaped): the answer is last step's.
                if (triggerStill && IsStill(other, bodyB))
                {
                    if (triggers.TryGetBefore(record, out var kept))
                    {
                        triggers.Add(record, key, kept);
                    }

                    continue;
                }

                if (!OverlapTest.Overlaps(shape, bodyA, otherShape, bodyB))
                {
                    continue;
                }

                triggers.Add(record, key, trigger.CreationOrder < other.CreationOrder ? new PairSlot(trigger, other, null) : new PairSlot(other, trigger, null));
            }
        }
    }

    /// <summary>
    /// Nothing of the collider moved in this step: not reshaped or moved by code, and its body static, asleep, or awake but
    /// where it was at the last step's pass, to the bit (a kinematic piece of trash resting in a volume
    /// stays awake a while), so an overlap test would give the last step's answer.
    /// </summary>
    private bool IsStill(Collider collider, JRigidBody body)
    {
        if (collider.Engine!.ChangedAtStep == _stepCount)
        {
            return false;
        }

        // A static body is moved only by code, which marks its collider changed; the engine may still call it active.
        return !body.IsActive || body.MotionType == MotionType.Static || (body.Tag is Rigidbody { Engine: { } engine } && engine.StillAt == _stepCount);
    }

    private void NoteStillness(BodyRecord engine)
    {
        var jbody = engine.Body;
        var position = jbody.Position;
        var orientation = jbody.Orientation;
        var same = engine.PassAt == _stepCount - 1 && Same(position, engine.PassPosition) && Same(orientation, engine.PassOrientation);
        engine.StillAt = same ? _stepCount : -1;
        engine.PassPosition = position;
        engine.PassOrientation = orientation;
        engine.PassAt = _stepCount;
    }

    private static bool Same(JVector a, JVector b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    private static bool Same(JQuaternion a, JQuaternion b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static ContactCallbacks PhaseFlag(in ContactEvent<PairSlot> e) => (e.Trigger, e.Phase) switch
    {
        (true, ContactPhase.Begin) => ContactCallbacks.TriggerEnter,
        (true, ContactPhase.Stay) => ContactCallbacks.TriggerStay,
        (true, _) => ContactCallbacks.TriggerLeave,
        (false, ContactPhase.Begin) => ContactCallbacks.CollisionBegin,
        (false, ContactPhase.Stay) => ContactCallbacks.CollisionStay,
        _ => ContactCallbacks.CollisionEnd,
    };

    private static JRigidBody? BodyOf(Collider collider) => collider.Engine?.Host?.Engine?.Body ?? collider.Engine?.StaticBody;

    /// <summary>A pair found at one step; the details only when someone listens.</summary>
    private readonly record struct PairSlot(Collider First, Collider Second, PairEntry? Detail) : IContactPair<Collider, PairSlot>
    {
        // The end report is made when it goes out, from the colliders as they stand then.
        public static PairSlot Ending(PairSlot pair) => pair with { Detail = null };
    }
}
