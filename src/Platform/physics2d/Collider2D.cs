using Aether = nkast.Aether.Physics2D.Dynamics;

namespace CraneCleanup.Platform;

/// <summary>
/// A collision shape in the plane (x, y). Solid colliders collide; trigger colliders only report
/// overlaps. A collider switched off, or on a switched-off object, takes no part in anything. Shape
/// changes take effect at the next physics step. The collider belongs to the nearest
/// <see cref="Rigidbody2D"/> on its object or a parent; without one it is static.
/// </summary>
public abstract partial class Collider2D : Behaviour, ISimulatedCollider
{
    private bool _isTrigger;
    private Vector2 _offset;

    // Run-time state of the simulation: a clone builds its own.
    [NotCloned]
    private Collider2DRecord? _engine;

    [NotCloned]
    private int _geometryVersion;

    /// <summary>True for a trigger area (a sensor): it reports overlaps and never pushes anything. Takes effect at the next physics step.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => SetShape(ref _isTrigger, value);
    }

    /// <summary>Offset of the shape from the object's origin, in local x, y. Takes effect at the next physics step.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set => SetShape(ref _offset, value);
    }

    /// <summary>The nearest <see cref="Rigidbody2D"/> on this object or a parent that is not destroyed; null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            var body = SceneObject.GetComponentInParent<Rigidbody2D>();
            return body is { IsDestroyed: false } ? body : null;
        }
    }

    internal int GeometryVersion => _geometryVersion;

    bool ISimulatedCollider.InSimulation => _engine is not null;

    /// <summary>The simulation's handle on the collider, or null while it is not simulated.</summary>
    internal Collider2DRecord? Engine
    {
        get => _engine;
        set => _engine = value;
    }

    /// <summary>True when the world point (x, y) lies inside or on the shape as it stands now.</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    /// <inheritdoc />
    public override void OnEnable() => Runtime.GetSystem<Physics2DSystem>().AddCollider(this);

    /// <inheritdoc />
    public override void OnDisable() => Runtime.FindSystem<Physics2DSystem>()?.RemoveCollider(this);

    /// <summary>Marks the shape for a rebuild at the next physics step.</summary>
    protected void MarkGeometryChanged() => _geometryVersion++;

    /// <summary>Sets a value the shape is built from; a change marks the shape for a rebuild.</summary>
    private protected void SetShape(ref float field, float value) => ShapeValue.Set(ref field, value, ref _geometryVersion);

    /// <inheritdoc cref="SetShape(ref float, float)"/>
    private protected void SetShape<T>(ref T field, T value)
        where T : struct, IEquatable<T> => ShapeValue.Set(ref field, value, ref _geometryVersion);

    /// <summary>Builds the engine shape in the frame of its body: scale applied, placed at an offset and turn.</summary>
    internal abstract nkast.Aether.Physics2D.Collision.Shapes.Shape BuildShape(Vector3 scale, Vector2 relativePosition, float relativeAngle);
}
