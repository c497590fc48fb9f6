using Jitter2.Collision;
using Jitter2.Collision.Shapes;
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

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        _triggers.Count == 0 || (!_triggers.Contains(((RigidBodyShape)proxyA).ShapeId) && !_triggers.Contains(((RigidBodyShape)proxyB).ShapeId));
}
