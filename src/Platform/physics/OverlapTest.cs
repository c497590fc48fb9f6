using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace CraneCleanup.Platform;

/// <summary>
/// Exact overlap of two shapes in their bodies. Spheres against spheres and boxes, the common trigger
/// cases, are answered in closed form; everything else goes through the engine's general test.
/// </summary>
internal static class OverlapTest
{
    public static bool Overlaps(RigidBodyShape a, JRigidBody bodyA, RigidBodyShape b, JRigidBody bodyB)
    {
        if (a is SphereShape sphereA)
        {
            if (b is SphereShape sphereB)
            {
                var reach = sphereA.Radius + sphereB.Radius;
                return (bodyA.Position - bodyB.Position).LengthSquared() <= reach * reach;
            }

            if (b is BoxShape boxB)
            {
                return SphereBox(bodyA.Position, sphereA.Radius, boxB, bodyB);
            }
        }
        else if (a is BoxShape boxA && b is SphereShape sphere)
        {
            return SphereBox(bodyB.Position, sphere.Radius, boxA, bodyA);
        }

        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    private static bool SphereBox(JVector center, float radius, BoxShape box, JRigidBody boxBody)
    {
        var local = JVector.ConjugatedTransform(center - boxBody.Position, boxBody.Orientation);
        var half = box.Size * 0.5f;
        var dx = MathF.Max(MathF.Abs(local.X) - half.X, 0f);
        var dy = MathF.Max(MathF.Abs(local.Y) - half.Y, 0f);
        var dz = MathF.Max(MathF.Abs(local.Z) - half.Z, 0f);
        return (dx * dx) + (dy * dy) + (dz * dz) <= radius * radius;
    }
}
