using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CraneCleanup.Platform;

/// <summary>
/// Keeps trigger shapes out of the contact solver. Jitter2 may call it from worker threads; the set is
/// only changed between steps, and concurrent reads of an unchanging set are safe. The engine asks for
/// every nearby pair at every step, so the set holds shape ids: hashing a number is cheaper than an object.
/// </summary>
internal sealed class TriggerFilter : INarrowPhaseFilter, IBroadPhaseFilter
{
    private readonly HashSet<ulong> _triggers = [];

    public int Count => _triggers.Count;

    public void Add(RigidBodyShape shape) => _triggers.Add(shape.ShapeId);

    public void Remove(RigidBodyShape shape) => _triggers.Remove(shape.ShapeId);

    public void Clear() => _triggers.Clear();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        _triggers.Count == 0 || (!_triggers.Contains(shapeA.ShapeId) && !_triggers.Contains(shapeB.ShapeId));

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (_triggers.Count == 0)
        {
            return true;
        }

        // The engine drops a pair right after this filter when neither body is awake or neither is dynamic,
        // whatever it answers: such pairs, most of a resting level's, need no look-up. (Its other caller,
        // the continuous collision pass, is never switched on here.)
        var (a, b) = ((RigidBodyShape)proxyA, (RigidBodyShape)proxyB);
        ref var bodyA = ref a.RigidBody.Data;
        ref var bodyB = ref b.RigidBody.Data;
        if ((!bodyA.IsActive && !bodyB.IsActive) || (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic))
        {
            return true;
        }

        return !_triggers.Contains(a.ShapeId) && !_triggers.Contains(b.ShapeId);
    }
}
