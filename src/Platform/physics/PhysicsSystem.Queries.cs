/*
 * Answers ray casts and sphere overlaps from the engine's tree of shapes, turning each shape met
 * back into its collider through _shapeOwners; shapes with no entry there are passed over. Both
 * queries call Sync before they read the tree. The ray cast filters shapes while the tree is
 * walked, whereas the overlap gathers candidates by box and then tests each one.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CraneCleanup.Platform;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Scratch list shared by every overlap query, so its contents hold only until the next one
    /// clears it.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _overlapQuery = [];
    private readonly DynamicTree.RayCastFilterPre _solidOnly;
    private readonly DynamicTree.RayCastFilterPre _withTriggers;

    /// <summary>Makes the system; the runtime does this on first use.</summary>
    public PhysicsSystem()
    {
        _solidOnly = proxy => proxy is RigidBodyShape shape && _shapeOwners.TryGetValue(shape.ShapeId, out var c) && !c.IsTrigger;
        _withTriggers = proxy => proxy is RigidBodyShape shape && _shapeOwners.ContainsKey(shape.ShapeId);
    }

    internal bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, bool includeTriggers)
    {
        hit = default;
        var direction = ray.Direction.Normalized;
        // Written as a negated comparison so that a NaN distance is turned away along with zero
        // and negative ones.
        if (direction.Equals(Vector3.Zero) || !(maxDistance > 0f))
        {
            return false;
        }

        Sync();
        var tree = World.DynamicTree;
        var pre = includeTriggers ? _withTriggers : _solidOnly;
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(ray.Origin.ToJ(), direction.ToJ(), pre, null, out var proxy, out var normal, out var lambda)
            : tree.RayCast(ray.Origin.ToJ(), direction.ToJ(), maxDistance, pre, null, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || !_shapeOwners.TryGetValue(shape.ShapeId, out var collider) || lambda > maxDistance)
        {
            return false;
        }

        var n = normal.ToPlatform().Normalized;
        // The direction has unit length, so lambda is a distance in world units: from (0, 5, 0)
        // along (0, -2, 0), a lambda of 3 gives the point (0, 2, 0).
        hit = new RaycastHit(collider, ray.Origin + (direction * lambda), n, lambda);
        return true;
    }

    internal Collider[] OverlapSphere(Vector3 center, float radius, bool includeTriggers)
    {
        Sync();
        radius = MathF.Max(radius, 0f);
        var box = new JBoundingBox((center - (Vector3.One * radius)).ToJ(), (center + (Vector3.One * radius)).ToJ());
        _overlapQuery.Clear();
        World.DynamicTree.Query(_overlapQuery, box);
        // A radius of zero or less still tests a tiny sphere, so the query acts as a point test.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var found = new List<Collider>();
        var jcenter = center.ToJ();
        foreach (var proxy in _overlapQuery)
        {
            if (proxy is not RigidBodyShape shape || !_shapeOwners.TryGetValue(shape.ShapeId, out var collider) || (collider.IsTrigger && !includeTriggers))
            {
                continue;
            }

            var body = shape.RigidBody;
            // The box also catches shapes near its corners that the sphere misses; the Contains
            // check lists a collider once however many of its shapes overlap.
            if (NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, jcenter, body.Position) && !found.Contains(collider))
            {
                found.Add(collider);
            }
        }

        found.Sort(static (a, b) => a.CreationOrder.CompareTo(b.CreationOrder));
        return [.. found];
    }
}
