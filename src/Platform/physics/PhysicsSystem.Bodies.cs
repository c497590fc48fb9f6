using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Batch = Jitter2.Parallelization.Parallel.Batch;

namespace CraneCleanup.Platform;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// One walk over the bodies before a step: mass brought up to date with the shapes, poses set by code
    /// pushed into the engine, and (in a step) the step's continuous forces. Each body's work touches only
    /// that body, so doing it body by body is what doing it walk by walk did.
    /// </summary>
    private void UpdateBodies(float step, bool applyForces)
    {
        var fall = (Runtime.Gravity * step).ToJ();
        if (applyForces && ShareWalks())
        {
            if (_tally.AllPlain)
            {
                FallAwake(step, fall);
            }
            else
            {
                PrepareShared(step, fall);
            }

            return;
        }

        foreach (var body in _bodies)
        {
            UpdateBody(body, step, applyForces, fall);
        }
    }

    /// <summary>
    /// The walk before a step when every body's step is the plain one (nothing pushed, moved or reshaped by
    /// code, gravity on, no drag, the angular drag every body starts with): each awake dynamic body gains
    /// the step's fall and loses its angular drag, as the walk body by body gives them, straight over the
    /// engine's packed data of its awake bodies. Every dynamic body in the engine is one of this
    /// simulation's (the colliders' own bodies are static), and no body's change depends on another's, so
    /// the order they come in is of no account.
    /// </summary>
    private void FallAwake(float step, JVector fall)
    {
        (_batchSpin, _batchFall) = (1f / (1f + (Rigidbody.DefaultAngularDrag * step)), fall);
        var count = World.RawData.ActiveRigidBodies.Length;

        // Split as the engine splits its own passes over the same bodies, so each worker is likely to meet
        // the bodies it last worked on.
        Share(count, (count / EngineBodiesPerTask) + 1, _fallBatch ??= FallBatch);
    }

    private void FallBatch(Batch batch)
    {
        var (spin, fall) = (_batchSpin, _batchFall);
        foreach (ref var data in World.RawData.ActiveRigidBodies[batch.Start..batch.End])
        {
            if (data.MotionType == MotionType.Dynamic)
            {
                data.Velocity += fall;
                data.AngularVelocity *= spin;
            }
        }
    }

    private void UpdateBody(Rigidbody body, float step, bool applyForces, JVector fall)
    {
        var engine = body.Engine!;
        if (engine.MassDirty)
        {
            UpdateMass(body);
        }

        if (engine.PoseMoved || engine.Crowded || !ShareBodyWalks)
        {
            // Unmoved since the last exchange, the transform would only give back the version already seen.
            PushPose(engine);
        }

        if (applyForces && !engine.Kinematic)
        {
            ApplyForces(engine, step, fall);
        }
    }

    private void PushPose(BodyRecord engine)
    {
        var transform = engine.Transform;
        var version = transform.PoseVersion;
        engine.PoseMoved = false;
        if (version == engine.SeenPose)
        {
            // Nobody touched the transform since the pose was last exchanged.
            return;
        }

        engine.SeenPose = version;
        var position = transform.Position;
        var rotation = transform.Rotation;
        if (!position.Equals(engine.LastPosition) || !rotation.Equals(engine.LastRotation))
        {
            engine.Body.Position = position.ToJ();
            engine.Body.Orientation = rotation.ToJ();
            engine.LastPosition = position;
            engine.LastRotation = rotation;
            _touched = true;
        }
    }

    private void PushColliderPoses()
    {
        if (_staticsDirty)
        {
            // In creation order, as walking every collider met them.
            _staticsDirty = false;
            _statics.Clear();
            foreach (var collider in _colliders)
            {
                if (collider.Engine!.StaticBody is not null)
                {
                    _statics.Add(collider);
                }
            }
        }

        foreach (var collider in _statics)
        {
            if (collider.Engine is not { StaticBody: { } jbody } engine)
            {
                continue;
            }

            var transform = collider.Transform;
            var version = transform.PoseVersion;
            if (version == engine.SeenPose)
            {
                continue;
            }

            engine.SeenPose = version;
            var position = transform.Position;
            var rotation = transform.Rotation;
            if (!position.Equals(engine.LastPosition) || !rotation.Equals(engine.LastRotation))
            {
                jbody.Position = position.ToJ();
                jbody.Orientation = rotation.ToJ();
                engine.LastPosition = position;
                engine.LastRotation = rotation;
                engine.ChangedAtStep = _stepCount;
                _touched = true;
                _triggerInputsChanged = true;
            }
        }
    }

    /// <summary>
    /// The step's gravity, forces and drag on a dynamic body, from the settings its record keeps. With no
    /// force or torque pending it touches the body's own velocities and nothing else.
    /// </summary>
    private static void ApplyForces(BodyRecord engine, float step, JVector fall)
    {
        if (engine.UseGravity && engine.Handle.Data.IsActive)
        {
            engine.Handle.Data.Velocity += fall;
        }

        if (engine.Pushed)
        {
            // Jitter2 would apply a force one step late; the velocity change goes in before this step instead.
            var jbody = engine.Body;
            var hasForce = !engine.Force.Equals(Vector3.Zero);
            var hasTorque = !engine.Torque.Equals(Vector3.Zero);
            if (hasForce)
            {
                jbody.Velocity += (engine.Force * (step / engine.Owner.Mass)).ToJ();
            }

            if (hasTorque)
            {
                jbody.AngularVelocity += JVector.Transform(engine.Torque.ToJ(), jbody.Data.InverseInertiaWorld) * step;
            }

            engine.Force = Vector3.Zero;
            engine.Torque = Vector3.Zero;
            jbody.SetActivationState(true);
        }

        // Straight into the body's data: the property setters would wake the body and it could never sleep.
        ref var data = ref engine.Handle.Data;
        if (!data.IsActive)
        {
            return;
        }

        if (engine.Drag > 0f)
        {
            data.Velocity *= 1f / (1f + (engine.Drag * step));
        }

        if (engine.AngularDrag > 0f)
        {
            data.AngularVelocity *= 1f / (1f + (engine.AngularDrag * step));
        }
    }

    private void WriteBack()
    {
        if (_writtenBack)
        {
            // Done at the end of the engine's step, while its workers were still at hand.
            _writtenBack = false;
            return;
        }

        if (ShareWalks())
        {
            WriteBackShared();
            return;
        }

        foreach (var body in _bodies)
        {
            WriteBack(body.Engine!, shared: false);
        }
    }

    /// <summary>
    /// Writes one body's pose back to its transform. Shared among threads, a body whose transform has a
    /// parent or children is left alone (false): setting it reads or marks other transforms, so it is done
    /// on this thread afterwards, in creation order, as the walk on one thread would. So is a body asleep,
    /// whose velocities are cleared: shared, the walk may run beside the engine's own passes, and only reads
    /// the engine's bodies.
    /// </summary>
    private static bool WriteBack(BodyRecord engine, bool shared)
    {
        if (engine.Kinematic)
        {
            return true;
        }

        ref var data = ref engine.Handle.Data;
        if (!data.IsActive)
        {
            if (shared)
            {
                return false;
            }

            // The engine puts a body to sleep after this step's gravity went in; asleep it is at rest.
            data.Velocity = JVector.Zero;
            data.AngularVelocity = JVector.Zero;
            return true;
        }

        var position = data.Position.ToPlatform();
        var rotation = data.Orientation.ToPlatform();
        if (position.Equals(engine.LastPosition) && rotation.Equals(engine.LastRotation))
        {
            return true;
        }

        var transform = engine.Transform;
        if (shared)
        {
            // The common case on the workers: the transform's pose is its own, and what it holds is what it is given.
            if (!transform.TrySetAlonePose(position, rotation, out var version))
            {
                return false;
            }

            engine.SeenPose = version;
            if (engine.PoseMoved)
            {
                engine.PoseMoved = false;
            }

            engine.LastPosition = transform.LocalPosition;
            engine.LastRotation = transform.LocalRotation;
            return true;
        }

        // What the transform holds after the round trip through the parents is what code is compared against.
        engine.SeenPose = transform.SetWorldPose(position, rotation, out var heldPosition, out var heldRotation);
        engine.PoseMoved = false;
        engine.LastPosition = heldPosition;
        engine.LastRotation = heldRotation;
        return true;
    }
}
