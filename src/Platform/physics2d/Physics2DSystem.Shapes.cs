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
            var host = membershipChanged ? FindHost(collider) : collider._host;
            var transform = collider.Transform;
            var scale = transform.LossyScale;
            var relativePosition = Vector2.Zero;
            var relativeAngle = 0f;
            if (host is not null && host.SceneObject != collider.SceneObject)
            {
                var hostAngle = AetherMath.PlaneAngle(host.Transform.Rotation);
                var offset = (Vector2)(transform.Position - host.Transform.Position);
                relativePosition = CircleCollider2D.Rotate(offset, -hostAngle);
                relativeAngle = AetherMath.PlaneAngle(transform.Rotation) - hostAngle;
            }

            var unchanged = collider._builtGeometry == collider.GeometryVersion
                && host == collider._host
                && scale.Equals(collider._builtScale)
                && relativePosition.Equals(collider._builtRelativePosition)
                && relativeAngle == collider._builtRelativeAngle;
            if (!unchanged)
            {
                Rebuild(collider, host, scale, relativePosition, relativeAngle);
            }
        }

        foreach (var body in _bodies)
        {
            if (body._massDirty)
            {
                UpdateMass(body);
            }
        }
    }

    private static Rigidbody2D? FindHost(Collider2D collider)
    {
        var body = collider.SceneObject.GetComponentInParent<Rigidbody2D>();
        return body is { IsDestroyed: false, _body: not null } ? body : null;
    }

    private void Rebuild(Collider2D collider, Rigidbody2D? host, Vector3 scale, Vector2 relativePosition, float relativeAngle)
    {
        DetachFixture(collider);
        collider._host = host;
        collider._builtGeometry = collider.GeometryVersion;
        collider._builtScale = scale;
        collider._builtRelativePosition = relativePosition;
        collider._builtRelativeAngle = relativeAngle;
        var shape = collider.BuildShape(scale, relativePosition, relativeAngle);

        // Trigger areas ride along with a body but weigh nothing.
        shape.Density = collider.IsTrigger ? 0f : 1f;
        Aether.Body body;
        if (host is not null)
        {
            body = host._body!;
            host._massDirty = true;
        }
        else
        {
            var position = collider.Transform.Position;
            var rotation = collider.Transform.Rotation;
            body = World.CreateBody(new AVector2(position.X, position.Y), AetherMath.PlaneAngle(rotation), Aether.BodyType.Static);
            body.Tag = collider;
            collider._staticBody = body;
            collider._lastPosition = position;
            collider._lastRotation = rotation;
        }

        var fixture = body.CreateFixture(shape);
        fixture.IsSensor = collider.IsTrigger;
        fixture.Tag = collider;
        collider._fixture = fixture;
    }

    private void DetachFixture(Collider2D collider)
    {
        if (collider._staticBody is { } staticBody)
        {
            if (_world is not null && staticBody.World == _world)
            {
                _world.Remove(staticBody);
            }
        }
        else if (collider._fixture is { } fixture && collider._host is { _body: { } body } host && fixture.Body == body)
        {
            body.Remove(fixture);
            host._massDirty = true;
        }

        collider._fixture = null;
        collider._staticBody = null;
        collider._host = null;
        collider._builtGeometry = -1;
    }

    private static void UpdateMass(Rigidbody2D body)
    {
        body._massDirty = false;
        var abody = body._body!;
        if (abody.BodyType != Aether.BodyType.Dynamic)
        {
            return;
        }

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
