using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CraneCleanup.Platform;

/// <summary>
/// A convex shape built from a mesh: the hull of the vertices of <see cref="Mesh"/> (or of
/// <see cref="Vertices"/> when no mesh is set), with the object's scale applied. A flat vertex set
/// gives a paper-thin hull; an empty one collides with nothing.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[]? _vertices;
    private Mesh? _mesh;

    [NotCloned]
    private int _seenMeshVersion;

    // The unscaled hull, shared by the simulation shape and the queries; rebuilt when the vertices change.
    [NotCloned]
    private PointCloudShape? _hull;

    [NotCloned]
    private int _hullVersion = -1;

    /// <summary>
    /// The mesh whose vertices (in the object's local space) span the shape. Changes to the mesh and a
    /// new mesh take effect at the next physics step; queries see them at once.
    /// </summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _seenMeshVersion = value?.Version ?? 0;
            MarkGeometryChanged();
        }
    }

    /// <summary>
    /// Vertices in the object's local space to span the shape when no <see cref="Mesh"/> is set. Assign a
    /// new array (or the same one again) after changing it; takes effect at the next physics step.
    /// </summary>
    public Vector3[]? Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value;
            MarkGeometryChanged();
        }
    }

    private Vector3[]? Source => _mesh is { IsDestroyed: false } mesh ? mesh.Vertices : _vertices;

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            if (Source is not { Length: > 0 } vertices)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var matrix = Transform.LocalToWorldMatrix;
            var first = matrix.MultiplyPoint3x4(vertices[0]);
            var bounds = new Bounds(first, Vector3.Zero);
            for (var i = 1; i < vertices.Length; i++)
            {
                bounds.Encapsulate(matrix.MultiplyPoint3x4(vertices[i]));
            }

            return bounds;
        }
    }

    /// <inheritdoc />
    public override Vector3 ClosestPoint(Vector3 worldPoint)
    {
        var hull = Hull();
        if (hull is null)
        {
            return Transform.Position;
        }

        var shape = new TransformedShape(hull, JMatrix.CreateScale(Transform.LossyScale.ToJ()));
        var orientation = Transform.Rotation.ToJ();
        var position = Transform.Position.ToJ();
        var point = worldPoint.ToJ();
        if (NarrowPhase.PointTest(shape, JMatrix.CreateFromQuaternion(orientation), position, point))
        {
            return worldPoint;
        }

        var probe = SupportPrimitives.CreatePoint();
        if (NarrowPhase.Distance(shape, probe, orientation, JQuaternion.Identity, position, point, out var onShape, out _, out _, out _))
        {
            return onShape.ToPlatform();
        }

        return worldPoint;
    }

    internal override RigidBodyShape BuildShape(Vector3 scale, Vector3 relativePosition, Quaternion relativeRotation)
    {
        var hull = Hull() ?? throw new InvalidOperationException("The mesh collider has no vertices.");
        var matrix = JMatrix.CreateFromQuaternion(relativeRotation.ToJ()) * JMatrix.CreateScale(scale.ToJ());
        return new TransformedShape(hull, relativePosition.ToJ(), matrix);
    }

    internal bool HasShape => Source is { Length: > 0 };

    /// <inheritdoc />
    internal override void RefreshGeometry()
    {
        if (_mesh is not null && _mesh.Version != _seenMeshVersion)
        {
            _seenMeshVersion = _mesh.Version;
            MarkGeometryChanged();
        }
    }

    private PointCloudShape? Hull()
    {
        RefreshGeometry();
        if (_hullVersion == GeometryVersion)
        {
            return _hull;
        }

        _hullVersion = GeometryVersion;
        _hull = Source is { Length: > 0 } vertices ? MakeHull(vertices) : null;
        return _hull;
    }

    private static PointCloudShape MakeHull(Vector3[] vertices)
    {
        var points = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            points[i] = vertices[i].ToJ();
        }

        try
        {
            return new PointCloudShape(points);
        }
        catch (InvalidOperationException)
        {
            // A flat or single-point mesh has no volume; a thin slab around it still collides and answers queries.
            const float Thickness = 1e-3f;
            var thick = new JVector[points.Length * 4];
            for (var i = 0; i < points.Length; i++)
            {
                thick[i * 4] = points[i];
                thick[(i * 4) + 1] = points[i] + new JVector(Thickness, 0f, 0f);
                thick[(i * 4) + 2] = points[i] + new JVector(0f, Thickness, 0f);
                thick[(i * 4) + 3] = points[i] + new JVector(0f, 0f, Thickness);
            }

            return new PointCloudShape(thick);
        }
    }
}
