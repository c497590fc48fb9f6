using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CraneCleanup.Platform;

public sealed partial class PhysicsSystem
{
    private void UpdateShapes()
    {
        var membershipChanged = _membershipDirty;
        _membershipDirty = false;
        foreach (var collider in _colliders)
        {
            var host = membershipChanged ? FindHost(collider) : collider._host;
            collider.RefreshGeometry();
            var transform = collider.Transform;
            var scale = transform.LossyScale;
            var relativePosition = Vector3.Zero;
            var relativeRotation = Quaternion.Identity;
            if (host is not null && host.SceneObject != collider.SceneObject)
            {
                var inverse = Quaternion.Inverse(host.Transform.Rotation);
                relativePosition = inverse * (transform.Position - host.Transform.Position);
                relativeRotation = inverse * transform.Rotation;
            }

            var unchanged = collider._builtGeometry == collider.GeometryVersion
                && host == collider._host
                && scale.Equals(collider._builtScale)
                && relativePosition.Equals(collider._builtRelativePosition)
                && relativeRotation.Equals(collider._builtRelativeRotation);
            if (unchanged)
            {
                continue;
            }

            Rebuild(collider, host, scale, relativePosition, relativeRotation);
        }

        foreach (var body in _bodies)
        {
            if (body._massDirty)
            {
                UpdateMass(body);
            }
        }
    }

    private static Rigidbody? FindHost(Collider collider)
    {
        var body = collider.SceneObject.GetComponentInParent<Rigidbody>();
        return body is { IsDestroyed: false, _body: not null } ? body : null;
    }

    private void Rebuild(Collider collider, Rigidbody? host, Vector3 scale, Vector3 relativePosition, Quaternion relativeRotation)
    {
        DetachShape(collider);
        collider._changedAtStep = _stepCount;
        collider._host = host;
        collider._builtGeometry = collider.GeometryVersion;
        collider._builtScale = scale;
        collider._builtRelativePosition = relativePosition;
        collider._builtRelativeRotation = relativeRotation;
        if (collider is MeshCollider { HasShape: false })
        {
            return;
        }

        Jitter2.Collision.Shapes.RigidBodyShape shape;
        try
        {
            shape = collider.BuildShape(scale, relativePosition, relativeRotation);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            Log.Error($"{collider.Name} ({collider.GetType().Name}) has no usable shape: {ex.Message}", ex);
            return;
        }

        if (host is not null)
        {
            host._body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            host._massDirty = true;
        }
        else
        {
            var body = World.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Tag = collider;
            var position = collider.Transform.Position;
            var rotation = collider.Transform.Rotation;
            body.Position = position.ToJ();
            body.Orientation = rotation.ToJ();
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            collider._staticBody = body;
            collider._lastPosition = position;
            collider._lastRotation = rotation;
        }

        collider._shape = shape;
        _shapeOwners[shape.ShapeId] = collider;
        if (collider.IsTrigger)
        {
            _filter.Add(shape);
        }
    }

    private void DetachShape(Collider collider)
    {
        if (collider._shape is not { } shape)
        {
            collider._host = null;
            return;
        }

        _shapeOwners.Remove(shape.ShapeId);
        _filter.Remove(shape);
        if (collider._staticBody is { } staticBody)
        {
            if (staticBody.IsValid)
            {
                World.Remove(staticBody);
            }
        }
        else if (collider._host is { _body: { IsValid: true } body } host)
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            host._massDirty = true;
        }

        collider._shape = null;
        collider._staticBody = null;
        collider._host = null;
        collider._builtGeometry = -1;
    }

    /// <summary>The collider's body is leaving the world and takes the shape with it.</summary>
    private void ForgetShape(Collider collider)
    {
        if (collider._shape is { } shape)
        {
            _shapeOwners.Remove(shape.ShapeId);
            _filter.Remove(shape);
        }

        collider._shape = null;
        collider._host = null;
        collider._builtGeometry = -1;
    }

    private void UpdateMass(Rigidbody body)
    {
        body._massDirty = false;
        var jbody = body._body!;

        // Trigger volumes ride along with a body but weigh nothing: a wide magnet area must not make it sluggish.
        var inertia = JSymmetricMatrix.Zero;
        var shapeMass = 0f;
        foreach (var collider in _colliders)
        {
            if (collider._host == body && collider._shape is { } shape && !collider.IsTrigger)
            {
                shape.CalculateMassInertia(out var shapeInertia, out _, out var mass);
                inertia += shapeInertia;
                shapeMass += mass;
            }
        }

        if (shapeMass <= 0f || !float.IsFinite(shapeMass))
        {
            // No solid shape: the inertia of a unit sphere of radius 0.5.
            inertia = JSymmetricMatrix.Identity * 0.1f;
            shapeMass = 1f;
        }

        jbody.SetMassInertia(inertia * (body.Mass / shapeMass), body.Mass);
    }
}
