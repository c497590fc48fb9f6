using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CraneCleanup.Platform;

/// <summary>
/// Keeps trigger shapes out of the contact solver. Jitter2 may call it from worker threads; the set is
/// only changed between steps, and concurrent reads of an unchanging set are safe.
/// </summary>
internal sealed class TriggerFilter : INarrowPhaseFilter, IBroadPhaseFilter
{
    private readonly HashSet<Shape> _triggers = new(ReferenceEqualityComparer.Instance);

    public int Count => _triggers.Count;

    public void Add(Shape shape) => _triggers.Add(shape);

    public void Remove(Shape shape) => _triggers.Remove(shape);

    public void Clear() => _triggers.Clear();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        _triggers.Count == 0 || (!_triggers.Contains(shapeA) && !_triggers.Contains(shapeB));

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        _triggers.Count == 0 || (!_triggers.Contains((Shape)proxyA) && !_triggers.Contains((Shape)proxyB));
}
