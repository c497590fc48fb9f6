/*
 * Keeps each collider's engine fixture in step with its geometry, scale and place relative to the
 * rigid body that hosts it. UpdateFixtures compares the current values with those stored in the
 * collider's record and calls Rebuild where any differ. A fixture goes on the host's engine body,
 * or on a static body of its own when there is no host. Changes to a host's fixtures set
 * MassDirty, which is worked off after the collider loop.
 */
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Aether = nkast.Aether.Physics2D.Dynamics;

namespace CraneCleanup.Platform;

public sealed partial class Physics2DSystem
{
    private void UpdateFixtures()
    {
        var membershipChanged = _membershipDirty;
        _membershipDirty = false;
        foreach (var collider in _colliders)
        {
            var engine = collider.Engine!;
            // The search up the hierarchy runs only after a membership change; otherwise the host
            // cached in the record is used.
            var host = membershipChanged ? FindHost(collider) : engine.Host;
            var transform = collider.Transform;
            var scale = transform.LossyScale;
            var relativePosition = Vector2.Zero;
            var relativeAngle = 0f;
            if (host is not null && host.SceneObject != collider.SceneObject)
            {
                var hostAngle = AetherMath.PlaneAngle(host.Transform.Rotation);
                var offset = (Vector2)(transform.Position - host.Transform.Position);
                // Turns the world offset into the host's frame. Example: with the host turned by
                // 90 degrees, a collider 2 units along world x lies at (0, -2) for the host.
                relativePosition = CircleCollider2D.Rotate(offset, -hostAngle);
                relativeAngle = AetherMath.PlaneAngle(transform.Rotation) - hostAngle;
            }

            var unchanged = engine.BuiltGeometry == collider.GeometryVersion
                && host == engine.Host
                && scale.Equals(engine.BuiltScale)
                && relativePosition.Equals(engine.BuiltRelativePosition)
                && relativeAngle == engine.BuiltRelativeAngle;
            if (!unchanged)
            {
                Rebuild(collider, host, scale, relativePosition, relativeAngle);
            }
        }

        // Runs after all rebuilds, so a body that had several fixtures replaced computes its mass
        // once.
        foreach (var body in _bodies)
        {
            if (body.Engine!.MassDirty)
            {
                UpdateMass(body);
            }
        }
    }

    private static Rigidbody2D? FindHost(Collider2D collider)
    {
        var body = collider.SceneObject.GetComponentInParent<Rigidbody2D>();
        // A body that is out of the simulation has no record and cannot carry fixtures, so its
        // colliders are built as static ones.
        return body is { IsDestroyed: false, Engine: not null } ? body : null;
    }

    private void Rebuild(Collider2D collider, Rigidbody2D? host, Vector3 scale, Vector2 relativePosition, float relativeAngle)
    {
        // Must come before the record is filled in: it needs the old host to find the old fixture,
        // and it clears fields set below.
        DetachFixture(collider);
        var engine = collider.Engine!;
        engine.Host = host;
        engine.BuiltGeometry = collider.GeometryVersion;
        engine.BuiltScale = scale;
        engine.BuiltRelativePosition = relativePosition;
        engine.BuiltRelativeAngle = relativeAngle;
        var shape = collider.BuildShape(scale, relativePosition, relativeAngle);

        // Trigger areas ride along with a body but weigh nothing.
        shape.Density = collider.IsTrigger ? 0f : 1f;
        Aether.Body body;
        if (host is not null)
        {
            body = host.Engine!.Body;
            host.Engine.MassDirty = true;
        }
        else
        {
            var position = collider.Transform.Position;
            var rotation = collider.Transform.Rotation;
            body = World.CreateBody(new AVector2(position.X, position.Y), AetherMath.PlaneAngle(rotation), Aether.BodyType.Static);
            body.Tag = collider;
            engine.StaticBody = body;
            // Storing the pose used here keeps PushPoses from moving the new static body again in
            // the same Sync.
            engine.LastPosition = position;
            engine.LastRotation = rotation;
        }

        var fixture = body.CreateFixture(shape);
        fixture.IsSensor = collider.IsTrigger;
        fixture.Tag = collider;
        engine.Fixture = fixture;
    }

    private void DetachFixture(Collider2D collider)
    {
        var engine = collider.Engine!;
        // Removing a collider's own static body takes its fixture along; on a shared host only the
        // one fixture may go.
        if (engine.StaticBody is { } staticBody)
        {
            if (_world is not null && staticBody.World == _world)
            {
                _world.Remove(staticBody);
            }
        }
        else if (engine.Fixture is { } fixture && engine.Host?.Engine is { } host && fixture.Body == host.Body)
        {
            host.Body.Remove(fixture);
            host.MassDirty = true;
        }

        engine.Fixture = null;
        engine.StaticBody = null;
        engine.Host = null;
        // Marks the record as having no built geometry, so the next UpdateFixtures rebuilds it.
        engine.BuiltGeometry = -1;
    }

    private static void UpdateMass(Rigidbody2D body)
    {
        body.Engine!.MassDirty = false;
        var abody = body.Engine.Body;
        if (abody.BodyType != Aether.BodyType.Dynamic)
        {
            return;
        }

        // Derives mass and inertia from the shapes at density 1, then scales the inertia to the
        // mass set on the component. Example: shape mass 4 with inertia 2 and a body mass of 10
        // gives inertia 2 × 10 / 4 = 5. Both values are read before the mass is overwritten.
        abody.ResetMassData();
        var shapeMass = abody.Mass;
        var inertia = abody.Inertia;
        abody.Mass = body.Mass;
        if (inertia > 0f && shapeMass > 0f)
        {
            abody.Inertia = inertia * (body.Mass / shapeMass);
        }
    }
}
