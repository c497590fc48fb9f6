using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace CraneCleanup.Platform;

/// <summary>
/// Makes its object a rigid body: the colliders on it and below it (down to another rigid body) move
/// with it. Dynamic bodies fall with <see cref="Physics.Gravity"/> and are pushed by contacts; kinematic
/// bodies move only with their transform. A position or rotation that code sets on the transform moves
/// the body there before the next physics step; after each step the simulation writes dynamic bodies back
/// to their transforms. Removing the component takes effect at the end of the frame, and the object's
/// colliders then act as static ones.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // The simulation's handle while the body takes part; a clone gets its own.
    [NotCloned]
    private BodyRecord? _engine;

    private JRigidBody? Body => _engine?.Body;

    /// <summary>Mass in kilograms (default 1; at least 1e-7).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            var mass = MathF.Max(value, 1e-7f);
            if (_mass != mass)
            {
                _mass = mass;
                if (_engine is { } engine)
                {
                    engine.MassDirty = true;
                }
            }
        }
    }

    /// <summary>Whether gravity pulls the body (default true).</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity != value)
            {
                _useGravity = value;
                _engine?.UseGravity = value;
                Body?.SetActivationState(true);
            }
        }
    }

    /// <summary>
    /// A kinematic body is not moved by the simulation (forces, gravity, contacts): it stays where code
    /// puts its transform, and still pushes dynamic bodies and takes part in trigger reports. Switching
    /// it on clears the body's velocities.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (value)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
                if (_engine is { } engine)
                {
                    engine.Force = Vector3.Zero;
                    engine.Torque = Vector3.Zero;
                }
            }

            PhysicsSystem.ApplyMotionType(this);
        }
    }

    /// <summary>Linear damping per second (default 0): each step scales the velocity by 1 / (1 + drag × step).</summary>
    public float Drag
    {
        get;
        set
        {
            field = value;
            _engine?.Drag = value;
        }
    }

    /// <summary>Angular damping per second (default 0.05), applied like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get;
        set
        {
            field = value;
            _engine?.AngularDrag = value;
        }
    } = DefaultAngularDrag;

    /// <summary>The angular drag a body starts with.</summary>
    internal const float DefaultAngularDrag = 0.05f;

    /// <summary>Velocity in units per second. Setting it on a kinematic body does nothing.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : Body.Velocity.ToPlatform();
        set
        {
            if (_isKinematic)
            {
                return;
            }

            _velocity = value;
            if (Body is not null)
            {
                // Even a velocity too small to wake the body is the world's change: the next step is taken.
                Body.Velocity = value.ToJ();
                Runtime.FindSystem<PhysicsSystem>()?.Touch();
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes. Setting it on a kinematic body does nothing.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity.ToPlatform();
        set
        {
            if (_isKinematic)
            {
                return;
            }

            _angularVelocity = value;
            if (Body is not null)
            {
                Body.AngularVelocity = value.ToJ();
                Runtime.FindSystem<PhysicsSystem>()?.Touch();
            }
        }
    }

    /// <summary>The body's world position: its transform's position (the centre of mass).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>The centre of mass in world space; the body's origin.</summary>
    public Vector3 WorldCenterOfMass => Transform.Position;

    /// <summary>True while the simulation has put the body to sleep (it rests and costs nothing).</summary>
    public bool IsSleeping => Body is { IsActive: false };

    /// <summary>
    /// Adds a continuous force in newtons at the centre of mass: over the next physics step the velocity
    /// changes by force × step / mass. Forces added in <c>FixedUpdate</c> act in that same step; forces
    /// added in <c>Update</c> act in the next one. Ignored on kinematic bodies, and dropped while the body is
    /// out of the simulation (it or its object switched off): it comes back with nothing pending.
    /// </summary>
    public void AddForce(Vector3 force)
    {
        if (Accepts)
        {
            _engine!.Force += force;
        }
    }

    /// <summary>
    /// Adds a continuous force at a world point: the force of <see cref="AddForce(Vector3)"/> plus the
    /// torque (point − centre of mass) × force. Ignored and dropped like <see cref="AddForce(Vector3)"/>.
    /// </summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (!Accepts)
        {
            return;
        }

        _engine!.Force += force;
        _engine.Torque += Vector3.Cross(worldPoint - WorldCenterOfMass, force);
    }

    /// <summary>Adds a continuous torque in newton-metres about world axes. Ignored and dropped like <see cref="AddForce(Vector3)"/>.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (Accepts)
        {
            _engine!.Torque += torque;
        }
    }

    // Only a dynamic body in the simulation collects forces; one switched off would get them all in its first step back.
    private bool Accepts => !_isKinematic && _engine is not null;

    /// <summary>Moves the body to a world position at once (its transform too); it arrives before the next step.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>Turns the body to a world rotation at once (its transform too); it arrives before the next step.</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <inheritdoc />
    public override void OnEnable() => Runtime.GetSystem<PhysicsSystem>().AddBody(this);

    /// <inheritdoc />
    public override void OnDisable() => Runtime.FindSystem<PhysicsSystem>()?.RemoveBody(this);

    /// <summary>The simulation's handle on the body, or null while it is out of the simulation.</summary>
    internal BodyRecord? Engine
    {
        get => _engine;
        set => _engine = value;
    }

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void StoreVelocities(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }
}
