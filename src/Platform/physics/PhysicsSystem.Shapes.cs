/*
 * Keeps one engine shape per collider in step with the collider's geometry, its world scale and
 * the body that carries it. UpdateShapes picks the colliders to check, UpdateShape decides whether
 * a shape is out of date, and Rebuild detaches the old shape and attaches a new one to the host
 * body, or to a static body of its own when there is no host. Each collider's engine record holds
 * the inputs of its last build, and the next check compares against them. Shape changes on a host
 * only mark its mass dirty; UpdateMass works the mass out later from the attached shapes.
 */
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CraneCleanup.Platform;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Brings every shape up to date with what it is built from. While no collider came, went or changed
    /// a shape value and no world scale can have changed, only the shapes that can change unseen are
    /// looked at: meshes (edited in place) and colliders riding on another object's body (moved within it).
    /// </summary>
    private void UpdateShapes()
    {
        var membershipChanged = _membershipDirty;
        _membershipDirty = false;
        var (shapeChanges, scaleChanges) = (Runtime.ShapeChanges, Runtime.ScaleChanges);
        if (!membershipChanged && shapeChanges == _seenShapeChanges && scaleChanges == _seenScaleChanges && SkipUnchangedShapes)
        {
            foreach (var collider in _watched)
            {
                // RemoveCollider clears the record but leaves this list alone, so a removed
                // collider can stay here until the next full walk.
                if (collider.Engine is not null)
                {
                    UpdateShape(collider, membershipChanged: false);
                }
            }

            return;
        }

        (_seenShapeChanges, _seenScaleChanges) = (shapeChanges, scaleChanges);
        ShapeWalks++;
        _watched.Clear();
        foreach (var collider in _colliders)
        {
            UpdateShape(collider, membershipChanged);
            var host = collider.Engine!.Host;
            // A collider on its host's own object moves with it, so only one on another object can
            // shift relative to the body without a counted change.
            if (collider is MeshCollider || (host is not null && host.SceneObject != collider.SceneObject))
            {
                _watched.Add(collider);
            }
        }
    }

    /// <summary>
    /// Checks in two stages: version numbers first, which are cheap, then the actual scale and
    /// relative pose, so a version that moved without changing a value causes no rebuild.
    /// </summary>
    private void UpdateShape(Collider collider, bool membershipChanged)
    {
        var engine = collider.Engine!;
        // The search up the parents runs only after colliders or bodies came or went; otherwise
        // the host from the last build still holds.
        var host = membershipChanged ? FindHost(collider) : engine.Host;

        // A mesh can be edited in place, and only this notices it.
        collider.RefreshGeometry();
        var transform = collider.Transform;
        var scaleVersion = transform.ScaleVersion;
        var sameObject = host is null || host.SceneObject == collider.SceneObject;
        if (host == engine.Host && engine.BuiltGeometry == collider.GeometryVersion && scaleVersion == engine.SeenScale
            && (sameObject || (transform.PoseVersion == engine.SeenShapePose && host!.Transform.PoseVersion == engine.SeenHostPose)))
        {
            // Nothing the shape is built from changed since it was last checked: a falling body moves
            // every step, but its own collider's size and scale do not.
            return;
        }

        var scale = transform.LossyScale;
        var relativePosition = Vector3.Zero;
        var relativeRotation = Quaternion.Identity;
        if (!sameObject)
        {
            // The pose is expressed in the host's frame: with an unrotated host at (2, 0, 0) and
            // the collider at (3, 1, 0), the relative position is (1, 1, 0).
            var inverse = Quaternion.Inverse(host!.Transform.Rotation);
            relativePosition = inverse * (transform.Position - host.Transform.Position);
            relativeRotation = inverse * transform.Rotation;
            // Stored even if the comparison below finds nothing new: when host and collider move
            // together, the next check can then stop at the versions.
            engine.SeenShapePose = transform.PoseVersion;
            engine.SeenHostPose = host.Transform.PoseVersion;
        }

        engine.SeenScale = scaleVersion;
        var unchanged = engine.BuiltGeometry == collider.GeometryVersion
            && host == engine.Host
            && scale.Equals(engine.BuiltScale)
            && relativePosition.Equals(engine.BuiltRelativePosition)
            && relativeRotation.Equals(engine.BuiltRelativeRotation);
        if (unchanged)
        {
            return;
        }

        Rebuild(collider, host, scale, relativePosition, relativeRotation);
    }

    private static Rigidbody? FindHost(Collider collider)
    {
        var body = collider.SceneObject.GetComponentInParent<Rigidbody>();
        // A body that is destroyed or has no engine record counts as no host, and the collider
        // then gets a static body.
        return body is { IsDestroyed: false, Engine: not null } ? body : null;
    }

    private void Rebuild(Collider collider, Rigidbody? host, Vector3 scale, Vector3 relativePosition, Quaternion relativeRotation)
    {
        // Must come first: it needs the old host to take the shape off, and it resets the fields
        // filled in below.
        DetachShape(collider);
        _touched = true;
        _triggerInputsChanged = true;
        var engine = collider.Engine!;
        engine.ChangedAtStep = _stepCount;
        engine.Host = host;
        // The inputs are recorded before the build, so a shape that fails is not tried and logged
        // again until one of them changes.
        engine.BuiltGeometry = collider.GeometryVersion;
        engine.BuiltScale = scale;
        engine.BuiltRelativePosition = relativePosition;
        engine.BuiltRelativeRotation = relativeRotation;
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
            // Preserve leaves the body's mass as it is here; the dirty flag has it worked out
            // once, however many shapes change.
            host.Engine!.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            host.Engine.MassDirty = true;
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
            engine.StaticBody = body;
            _staticsDirty = true;
            engine.LastPosition = position;
            engine.LastRotation = rotation;
            engine.SeenPose = collider.Transform.PoseVersion;
        }

        engine.Shape = shape;
        _shapeOwners[shape.ShapeId] = collider;
        if (collider.IsTrigger)
        {
            _filter.Add(shape);
        }
    }

    private void DetachShape(Collider collider)
    {
        var engine = collider.Engine!;
        // With no shape there is nothing to take out of the engine, but a host may still be
        // recorded from a build that gave none.
        if (engine.Shape is not { } shape)
        {
            engine.Host = null;
            return;
        }

        _touched = true;
        _triggerInputsChanged = true;
        _shapeOwners.Remove(shape.ShapeId);
        _filter.Remove(shape);
        // A static body exists only for this shape and goes with it, whereas a host stays and
        // loses just the shape.
        if (engine.StaticBody is { } staticBody)
        {
            _staticsDirty = true;
            if (staticBody.IsValid)
            {
                World.Remove(staticBody);
            }
        }
        else if (engine.Host?.Engine is { Body.IsValid: true } host)
        {
            host.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            host.MassDirty = true;
        }

        engine.Shape = null;
        engine.StaticBody = null;
        engine.Host = null;
        engine.BuiltGeometry = -1;
    }

    /// <summary>The collider's body is leaving the world and takes the shape with it.</summary>
    private void ForgetShape(Collider collider)
    {
        // The shape is not taken off the body, since RemoveBody removes the whole body right
        // after; it also marks membership dirty, so the next walk looks for a new host.
        var engine = collider.Engine!;
        if (engine.Shape is { } shape)
        {
            _shapeOwners.Remove(shape.ShapeId);
            _filter.Remove(shape);
            _triggerInputsChanged = true;
        }

        engine.Shape = null;
        engine.Host = null;
        engine.BuiltGeometry = -1;
    }

    private void UpdateMass(Rigidbody body)
    {
        body.Engine!.MassDirty = false;
        _touched = true;
        var jbody = body.Engine.Body;

        // Trigger volumes ride along with a body but weigh nothing: a wide magnet area must not make it sluggish.
        var inertia = JSymmetricMatrix.Zero;
        var shapeMass = 0f;
        foreach (var collider in _colliders)
        {
            if (collider.Engine is { Shape: { } shape } engine && engine.Host == body && !collider.IsTrigger)
            {
                shape.CalculateMassInertia(out var shapeInertia, out _, out var mass);
                inertia += shapeInertia;
                shapeMass += mass;
            }
        }

        // The finite test also catches NaN, for which the first comparison is false.
        if (shapeMass <= 0f || !float.IsFinite(shapeMass))
        {
            // No solid shape: the inertia of a unit sphere of radius 0.5.
            inertia = JSymmetricMatrix.Identity * 0.1f;
            // Goes with the inertia above: 2/5 × 1 × 0.5² = 0.1 for a mass of 1.
            shapeMass = 1f;
        }

        // The shapes give only the proportions and the body's own mass sets the total: shapes
        // summing to 4 on a body of mass 2 have their inertia halved.
        jbody.SetMassInertia(inertia * (body.Mass / shapeMass), body.Mass);
    }
}
