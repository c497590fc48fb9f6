using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace CraneCleanup.Platform;

/// <summary>
/// A collision shape of a scene object. Solid colliders collide; trigger colliders only report
/// overlaps. A collider switched off, or on a switched-off object, takes no part in anything.
/// Shape changes (size, centre, trigger flag, the object's scale) take effect at the next physics step.
/// The collider belongs to the nearest <see cref="Rigidbody"/> on its object or a parent; without
/// one it is static.
/// </summary>
public abstract partial class Collider : Behaviour, ISimulatedCollider
{
    private bool _isTrigger;

    // Run-time state of the simulation: a clone builds its own.
    [NotCloned]
    private ColliderRecord? _engine;


    [NotCloned]
    private int _geometryVersion;

    /// <summary>True for a trigger volume: it reports overlaps and never pushes anything. Takes effect at the next physics step.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => SetShape(ref _isTrigger, value);
    }

    /// <summary>
    /// The rigid body this collider moves with: the nearest <see cref="Rigidbody"/> on its object or a
    /// parent that is not destroyed; null for a static collider.
    /// </summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            var body = SceneObject.GetComponentInParent<Rigidbody>();
            return body is { IsDestroyed: false } ? body : null;
        }
    }

    /// <summary>The world-space box around the shape as it stands now.</summary>
    public abstract Bounds Bounds { get; }

    internal int GeometryVersion => _geometryVersion;

    bool ISimulatedCollider.InSimulation => _engine is not null;

    ContactCallbacks ISimulatedCollider.Hears(long look)
    {
        if (_engine is not { } engine)
        {
            return ContactReceivers.Hears(SceneObject);
        }

        if (engine.HeardAt != look)
        {
            engine.HeardAt = look;
            engine.Heard = ContactReceivers.Hears(SceneObject);
        }

        return engine.Heard;
    }

    /// <summary>The simulation's handle on the collider, or null while it is not simulated.</summary>
    internal ColliderRecord? Engine
    {
        get => _engine;
        set => _engine = value;
    }

    /// <summary>
    /// The point of the shape nearest to <paramref name="worldPoint"/>: the point itself when it lies
    /// inside or on the shape. Uses the shape as it stands now, whether or not it is simulated.
    /// </summary>
    public abstract Vector3 ClosestPoint(Vector3 worldPoint);

    /// <inheritdoc />
    public override void OnEnable() => Runtime.GetSystem<PhysicsSystem>().AddCollider(this);

    /// <inheritdoc />
    public override void OnDisable() => Runtime.FindSystem<PhysicsSystem>()?.RemoveCollider(this);

    /// <summary>Marks the shape for a rebuild at the next physics step.</summary>
    protected void MarkGeometryChanged()
    {
        _geometryVersion++;
        Runtime.ShapeChanges++;
    }

    /// <summary>Sets a value the shape is built from; a change marks the shape for a rebuild.</summary>
    private protected void SetShape(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            MarkGeometryChanged();
        }
    }

    /// <inheritdoc cref="SetShape(ref float, float)"/>
    private protected void SetShape<T>(ref T field, T value)
        where T : struct, IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            MarkGeometryChanged();
        }
    }

    /// <summary>Notices changes made outside the collider's own properties (a mesh edited in place).</summary>
    internal virtual void RefreshGeometry()
    {
    }

    /// <summary>Builds the engine shape in the frame of the body it belongs to, with the given scale.</summary>
    internal abstract RigidBodyShape BuildShape(Vector3 scale, Vector3 relativePosition, Quaternion relativeRotation);

    /// <summary>Largest absolute component of a scale, for round shapes under non-uniform scale.</summary>
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
