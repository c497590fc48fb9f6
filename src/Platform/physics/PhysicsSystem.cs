using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace CraneCleanup.Platform;

/// <summary>
/// The 3D simulation (Jitter2 inside). Each physics step, after every <c>FixedUpdate</c>: colliders and
/// bodies added, removed or reshaped since the last step are brought in; transforms moved by code move
/// their bodies; the continuous forces of the step act; the world steps (single-threaded, deterministic
/// solve, substeps of at most 1/60 s); dynamic bodies are written back to their transforms; then the
/// step's collision and trigger reports go out in the order described on <see cref="Physics"/>.
/// </summary>
public sealed partial class PhysicsSystem : RuntimeSystem
{
    private const float MaxSubstep = 1f / 60f;

    private readonly MemberList<Collider> _colliders = new();
    private readonly MemberList<Rigidbody> _bodies = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = [];
    private readonly TriggerFilter _filter = new();
    private World? _world;
    private bool _membershipDirty;
    private float _substepLength;
    private long _stepCount;

    /// <inheritdoc />
    public override int Order => SystemOrder.Physics;

    /// <summary>Colliders taking part in the simulation now, in creation order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders.View();

    /// <summary>Rigid bodies taking part in the simulation now, in creation order.</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies.View();

    /// <summary>The Jitter2 world, made on first use (for tools and benchmarks; the platform owns it).</summary>
    internal World World => _world ??= CreateWorld();

    /// <inheritdoc />
    public override void FixedStep(float step)
    {
        _stepCount++;
        Sync();
        ApplyForces(step);
        SetSubsteps(step);
        World.Step(step, multiThread: false);
        WriteBack();
        Report();
    }

    /// <inheritdoc />
    public override void SceneUnloading() => Reset();

    /// <inheritdoc />
    public override void Shutdown()
    {
        Reset();
    }

    internal static void ApplyMotionType(Rigidbody body)
    {
        if (body.Engine is { Body: var jbody })
        {
            jbody.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (body.IsKinematic)
            {
                jbody.Velocity = JVector.Zero;
                jbody.AngularVelocity = JVector.Zero;
            }
        }
    }

    internal void AddCollider(Collider collider)
    {
        if (_colliders.Add(collider))
        {
            collider.Engine = new ColliderRecord();
            _membershipDirty = true;
        }
    }

    internal void RemoveCollider(Collider collider)
    {
        if (_colliders.Remove(collider))
        {
            DetachShape(collider);
            collider.Engine = null;
            _pairs.Drop(collider);
        }
    }

    internal void AddBody(Rigidbody body)
    {
        if (body.Engine is not null)
        {
            return;
        }

        var jbody = World.CreateRigidBody();
        jbody.Damping = (0f, 0f);
        jbody.AffectedByGravity = false;
        jbody.Tag = body;
        var position = body.Transform.Position;
        var rotation = body.Transform.Rotation;
        jbody.Position = position.ToJ();
        jbody.Orientation = rotation.ToJ();
        body.Engine = new BodyRecord(jbody) { LastPosition = position, LastRotation = rotation };
        ApplyMotionType(body);
        if (!body.IsKinematic)
        {
            jbody.Velocity = body.StoredVelocity.ToJ();
            jbody.AngularVelocity = body.StoredAngularVelocity.ToJ();
        }

        _bodies.Add(body);
        _membershipDirty = true;
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (body.Engine is not { Body: var jbody })
        {
            return;
        }

        body.StoreVelocities(jbody.Velocity.ToPlatform(), jbody.AngularVelocity.ToPlatform());
        foreach (var collider in _colliders)
        {
            if (collider.Engine!.Host == body)
            {
                ForgetShape(collider);
            }
        }

        if (_world is not null && jbody.IsValid)
        {
            _world.Remove(jbody);
        }

        body.Engine = null;
        _bodies.Remove(body);
        _membershipDirty = true;
    }

    /// <summary>
    /// Brings the world up to date with the scene: membership, shapes and poses set by code. Runs at the
    /// start of every step and before every query, so queries see the scene as it stands.
    /// </summary>
    internal void Sync()
    {
        UpdateShapes();
        PushPoses();
    }

    private World CreateWorld()
    {
        var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            NarrowPhaseFilter = _filter,
            BroadPhaseFilter = _filter,

            // Gravity is applied here, before each step, like the forces: Jitter2 would apply it a step late.
            Gravity = JVector.Zero,
        };
        return world;
    }

    private void SetSubsteps(float step)
    {
        if (_substepLength != step)
        {
            _substepLength = step;
            World.SubstepCount = Math.Max(1, (int)MathF.Ceiling((step / MaxSubstep) - 1e-4f));
        }
    }

    private void PushPoses()
    {
        foreach (var body in _bodies)
        {
            var engine = body.Engine!;
            var transform = body.Transform;
            var position = transform.Position;
            var rotation = transform.Rotation;
            if (!position.Equals(engine.LastPosition) || !rotation.Equals(engine.LastRotation))
            {
                engine.Body.Position = position.ToJ();
                engine.Body.Orientation = rotation.ToJ();
                engine.LastPosition = position;
                engine.LastRotation = rotation;
            }
        }

        foreach (var collider in _colliders)
        {
            var engine = collider.Engine!;
            if (engine.StaticBody is not { } jbody)
            {
                continue;
            }

            var transform = collider.Transform;
            var position = transform.Position;
            var rotation = transform.Rotation;
            if (!position.Equals(engine.LastPosition) || !rotation.Equals(engine.LastRotation))
            {
                jbody.Position = position.ToJ();
                jbody.Orientation = rotation.ToJ();
                engine.LastPosition = position;
                engine.LastRotation = rotation;
                engine.ChangedAtStep = _stepCount;
            }
        }
    }

    private void ApplyForces(float step)
    {
        var fall = (Runtime.Gravity * step).ToJ();
        foreach (var body in _bodies)
        {
            if (body.IsKinematic)
            {
                continue;
            }

            var engine = body.Engine!;
            var jbody = engine.Body;
            if (body.UseGravity && jbody.IsActive)
            {
                jbody.Data.Velocity += fall;
            }

            var hasForce = !engine.Force.Equals(Vector3.Zero);
            var hasTorque = !engine.Torque.Equals(Vector3.Zero);
            if (hasForce || hasTorque)
            {
                // Jitter2 would apply a force one step late; the velocity change goes in before this step instead.
                if (hasForce)
                {
                    jbody.Velocity += (engine.Force * (step / body.Mass)).ToJ();
                }

                if (hasTorque)
                {
                    jbody.AngularVelocity += JVector.Transform(engine.Torque.ToJ(), jbody.Data.InverseInertiaWorld) * step;
                }

                engine.Force = Vector3.Zero;
                engine.Torque = Vector3.Zero;
                jbody.SetActivationState(true);
            }

            if (!jbody.IsActive)
            {
                continue;
            }

            // Straight into the body's data: the property setters would wake the body and it could never sleep.
            ref var data = ref jbody.Data;
            if (body.Drag > 0f)
            {
                data.Velocity *= 1f / (1f + (body.Drag * step));
            }

            if (body.AngularDrag > 0f)
            {
                data.AngularVelocity *= 1f / (1f + (body.AngularDrag * step));
            }
        }
    }

    private void WriteBack()
    {
        foreach (var body in _bodies)
        {
            var engine = body.Engine!;
            var jbody = engine.Body;
            if (body.IsKinematic)
            {
                continue;
            }

            if (!jbody.IsActive)
            {
                // The engine puts a body to sleep after this step's gravity went in; asleep it is at rest.
                ref var data = ref jbody.Data;
                data.Velocity = JVector.Zero;
                data.AngularVelocity = JVector.Zero;
                continue;
            }

            var transform = body.Transform;
            var position = jbody.Position.ToPlatform();
            var rotation = jbody.Orientation.ToPlatform();
            if (position.Equals(engine.LastPosition) && rotation.Equals(engine.LastRotation))
            {
                continue;
            }

            transform.Position = position;
            transform.Rotation = rotation;

            // What the transform holds after the round trip through the parents is what code is compared against.
            engine.LastPosition = transform.Position;
            engine.LastRotation = transform.Rotation;
        }
    }

    private void Reset()
    {
        foreach (var collider in _colliders)
        {
            collider.Engine = null;
        }

        foreach (var body in _bodies)
        {
            body.Engine = null;
        }

        _colliders.Clear();
        _bodies.Clear();
        _shapeOwners.Clear();
        _filter.Clear();
        _pairs.Clear();
        _world?.Dispose();
        _world = null;
        _substepLength = 0f;
    }
}
