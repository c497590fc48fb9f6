using Aether = nkast.Aether.Physics2D.Dynamics;

namespace CraneCleanup.Platform;

/// <summary>
/// Makes its object a rigid body in the plane (Aether.Physics2D inside): it moves in x and y and turns
/// about z; its z never changes. Dynamic bodies fall with <see cref="Physics2D.Gravity"/>; kinematic and
/// static ones move only with their transform. A position or rotation set by code on the transform
/// moves the body there before the next physics step; the simulation writes dynamic bodies back after it.
/// Removing the component takes effect at the end of the frame; the colliders then act as static ones.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private float _mass = 1f;
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _gravityScale = 1f;
    private bool _freezeRotation;
    private Vector2 _velocity;
    private float _angularVelocity;

    // The simulation's handle while the body takes part; a clone gets its own.
    [NotCloned]
    private Body2DRecord? _engine;

    private Aether.Body? Body => _engine?.Body;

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

    /// <summary>Dynamic, kinematic or static (default dynamic). Takes effect at once.</summary>
    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }

            _bodyType = value;
            if (value != RigidbodyType2D.Dynamic)
            {
                _velocity = Vector2.Zero;
                _angularVelocity = 0f;
                if (_engine is { } engine)
                {
                    engine.Force = Vector2.Zero;
                    engine.Torque = 0f;
                }
            }

            Physics2DSystem.ApplyBodyType(this);
        }
    }

    /// <summary>Shorthand for <see cref="BodyType"/> being kinematic; setting false makes the body dynamic.</summary>
    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Multiplier of gravity for this body (default 1; 0 switches gravity off).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (Body is not null)
            {
                Body.IgnoreGravity = value == 0f;
            }
        }
    }

    /// <summary>The gravity switch: true while <see cref="GravityScale"/> is not 0; setting it gives a scale of 1 or 0.</summary>
    public bool UseGravity
    {
        get => _gravityScale != 0f;
        set => GravityScale = value ? 1f : 0f;
    }

    /// <summary>Keeps the body from turning.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body is not null)
            {
                Body.FixedRotation = value;
            }
        }
    }

    /// <summary>Velocity in units per second. Setting it on a kinematic or static body does nothing.</summary>
    public Vector2 Velocity
    {
        get => Body is null ? _velocity : Body.LinearVelocity.ToPlatform();
        set
        {
            if (_bodyType != RigidbodyType2D.Dynamic)
            {
                return;
            }

            _velocity = value;
            if (Body is not null)
            {
                Body.LinearVelocity = value.ToA();
                Body.Awake = true;
            }
        }
    }

    /// <summary>Angular velocity about z in degrees per second. Setting it on a kinematic or static body does nothing.</summary>
    public float AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity * (180f / MathF.PI);
        set
        {
            if (_bodyType != RigidbodyType2D.Dynamic)
            {
                return;
            }

            _angularVelocity = value;
            if (Body is not null)
            {
                Body.AngularVelocity = value * (MathF.PI / 180f);
                Body.Awake = true;
            }
        }
    }

    /// <summary>The body's position in the plane (its transform's x and y).</summary>
    public Vector2 Position => (Vector2)Transform.Position;

    /// <summary>
    /// Adds a continuous force in newtons at the centre of mass: over the next physics step the velocity
    /// changes by force × step / mass. Forces added in <c>FixedUpdate</c> act in that same step. Ignored
    /// on kinematic and static bodies, and dropped while the body is out of the simulation (it or its object
    /// switched off): it comes back with nothing pending.
    /// </summary>
    public void AddForce(Vector2 force)
    {
        if (Accepts)
        {
            _engine!.Force += force;
        }
    }

    /// <summary>Adds a continuous force at a world point: the force of <see cref="AddForce"/> plus its torque about the centre of mass. Dropped like <see cref="AddForce"/>.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint)
    {
        if (!Accepts)
        {
            return;
        }

        _engine!.Force += force;
        var center = Body is null ? Position : Body.WorldCenter.ToPlatform();
        var arm = worldPoint - center;
        _engine.Torque += (arm.X * force.Y) - (arm.Y * force.X);
    }

    /// <summary>Adds a continuous torque about z in newton-metres. Ignored on kinematic and static bodies; dropped like <see cref="AddForce"/>.</summary>
    public void AddTorque(float torque)
    {
        if (Accepts)
        {
            _engine!.Torque += torque;
        }
    }

    // Only a dynamic body in the simulation collects forces; one switched off would get them all in its first step back.
    private bool Accepts => _bodyType == RigidbodyType2D.Dynamic && _engine is not null;

    /// <summary>Moves the body to a position in the plane at once (its transform too; z is kept).</summary>
    public void MovePosition(Vector2 position) => Transform.Position = new Vector3(position.X, position.Y, Transform.Position.Z);

    /// <inheritdoc />
    public override void OnEnable() => Runtime.GetSystem<Physics2DSystem>().AddBody(this);

    /// <inheritdoc />
    public override void OnDisable() => Runtime.FindSystem<Physics2DSystem>()?.RemoveBody(this);

    /// <summary>The simulation's handle on the body, or null while it is out of the simulation.</summary>
    internal Body2DRecord? Engine
    {
        get => _engine;
        set => _engine = value;
    }

    internal Vector2 StoredVelocity => _velocity;

    internal float StoredAngularVelocity => _angularVelocity;

    internal void StoreVelocities(Vector2 velocity, float angularVelocityDegrees)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocityDegrees;
    }
}
