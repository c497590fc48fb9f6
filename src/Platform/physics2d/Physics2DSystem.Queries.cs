/*
 * Answers overlap queries in the plane, calling Sync before it looks at any collider. The circle
 * query takes candidates from the engine's bounding boxes and tests their fixture shapes exactly.
 * The point query walks the collider list and asks each collider's own geometry instead.
 */
using nkast.Aether.Physics2D.Collision;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace CraneCleanup.Platform;

public sealed partial class Physics2DSystem
{
    internal Collider2D[] OverlapCircle(Vector2 point, float radius, bool includeTriggers)
    {
        Sync();
        var probe = new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(MathF.Max(radius, 1e-6f), 0f);
        var probeTransform = new nkast.Aether.Physics2D.Common.Transform(point.ToA(), nkast.Aether.Physics2D.Common.Complex.One);
        var found = new List<Collider2D>();
        var box = new AABB(point.ToA() - new AVector2(radius), point.ToA() + new AVector2(radius));
        World.QueryAABB(
            fixture =>
            {
                if (fixture.Tag is Collider2D collider && (includeTriggers || !collider.IsTrigger) && !found.Contains(collider))
                {
                    // The shape is built in its body's frame, so the body's transform places it in
                    // the world.
                    fixture.Body.GetTransform(out var xf);
                    if (AetherCollision.TestOverlap(probe, 0, fixture.Shape, 0, ref probeTransform, ref xf))
                    {
                        found.Add(collider);
                    }
                }

                // True keeps the query going; false would end it at this fixture.
                return true;
            },
            ref box);
        // Tree order need not be creation order, and Physics2D.OverlapCircle takes element 0 as
        // the first created.
        found.Sort(static (a, b) => a.CreationOrder.CompareTo(b.CreationOrder));
        return [.. found];
    }

    internal Collider2D? OverlapPoint(Vector2 point, bool includeTriggers)
    {
        Sync();
        foreach (var collider in _colliders)
        {
            if (collider.Engine?.Fixture is not null && (includeTriggers || !collider.IsTrigger) && collider.OverlapPoint(point))
            {
                return collider;
            }
        }

        return null;
    }
}
