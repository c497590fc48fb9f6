namespace CraneCleanup.Platform;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent, and the
/// world placement derived from them. Setting a world value recomputes the local one, so children
/// follow. Rotations use the quaternion convention of <see cref="Quaternion"/>; Euler angles are in degrees.
/// </summary>
public sealed partial class Transform
{
    private readonly List<Transform> _children = [];

    // The children's count, kept beside the pose: setting a root's pose asks it, and the list is one more object to reach.
    private int _childCount;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this transform places.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The children in the order they were attached.</summary>
    public ReadOnlyListView<Transform> Children
    {
        get
        {
            SceneObject.EnsureContent();
            return new ReadOnlyListView<Transform>(_children);
        }
    }

    /// <summary>Number of children.</summary>
    public int ChildCount
    {
        get
        {
            SceneObject.EnsureContent();
            return _children.Count;
        }
    }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            WorldChanged();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value.Normalized;
            WorldChanged();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            ScaleMayChange();
            WorldChanged();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    /// <summary>World position. Setting it keeps the world rotation and moves the children along.</summary>
    public Vector3 Position
    {
        get => WorldPosition();

        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => WorldRotation();

        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale, ignoring any shear that rotated parents introduce.</summary>
    public Vector3 LossyScale => Pose().LossyScale;

    /// <summary>The object's forward (+z) direction in the world. Setting it turns the object to face that way.</summary>
    public Vector3 Forward
    {
        get => Rotation * Vector3.Forward;
        set => Rotation = Quaternion.LookRotation(value);
    }

    /// <summary>The object's right (+x) direction in the world.</summary>
    public Vector3 Right => Rotation * Vector3.Right;

    /// <summary>The object's up (+y) direction in the world.</summary>
    public Vector3 Up => Rotation * Vector3.Up;

    /// <summary>Matrix that maps local points to world points (translation × rotation × scale up the chain).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get => Matrix();
    }

    /// <summary>Matrix that maps world points to local points.</summary>
    public Matrix4x4 WorldToLocalMatrix => LocalToWorldMatrix.Inverse;

    /// <summary>The child at an index in attachment order.</summary>
    public Transform GetChild(int index)
    {
        SceneObject.EnsureContent();
        return _children[index];
    }

    /// <summary>
    /// Finds a descendant by name; a path such as "arm/handle" walks one level per segment.
    /// Returns null when no such child exists.
    /// </summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var segment in path.Split('/'))
        {
            Transform? next = null;
            current.SceneObject.EnsureContent();
            foreach (var child in current._children)
            {
                if (child.SceneObject.Name == segment)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Finds the first descendant at any depth with this name, depth first; null when none.</summary>
    public Transform? FindDeep(string name)
    {
        SceneObject.EnsureContent();
        foreach (var child in _children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }

            var found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>True when this transform is the other or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Attaches this transform to a new parent (null for the scene root). With
    /// <paramref name="worldPositionStays"/> the world placement is kept and the local one recomputed;
    /// without it the local values are kept and the object moves with its new parent.
    /// The active state in the hierarchy is updated (components get OnEnable/OnDisable as needed).
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant '{parent.SceneObject.Name}'.");
        }

        if (parent is not null && parent.SceneObject.IsTemplate != SceneObject.IsTemplate)
        {
            throw new InvalidOperationException("Templates and live objects cannot be parented to each other.");
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        Parent?.RemoveChild(this);
        Parent = parent;
        parent?.AddChild(this);
        ScaleMayChange();
        WorldChanged();

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }

        SceneObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Moves by a vector in world axes or in the object's own axes (rotation only, not scale).</summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        Position += relativeTo == Space.Self ? Rotation * translation : translation;
    }

    /// <summary>Turns by Euler angles (degrees) about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerAngles, Space relativeTo = Space.Self)
    {
        var turn = Quaternion.Euler(eulerAngles);
        if (relativeTo == Space.Self)
        {
            LocalRotation = _localRotation * turn;
        }
        else
        {
            Rotation = turn * Rotation;
        }
    }

    /// <summary>Turns about an axis (world space) through a world point by an angle in degrees; position and rotation both change.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var turn = Quaternion.AngleAxis(angle, axis);
        Position = point + (turn * (Position - point));
        Rotation = turn * Rotation;
    }

    /// <summary>Turns the object so its forward axis points at a world point.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.Up);

    /// <summary>Turns the object so its forward axis points at a world point, keeping up near <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        if (direction.SqrMagnitude > 0f)
        {
            Rotation = Quaternion.LookRotation(direction, worldUp);
        }
    }

    /// <summary>Maps a local point to the world (scale, rotation, translation).</summary>
    public Vector3 TransformPoint(Vector3 localPoint)
    {
        var p = _localPosition + (_localRotation * Vector3.Scale(_localScale, localPoint));
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    /// <summary>Maps a world point to local coordinates.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        var p = Parent is null ? worldPoint : Parent.InverseTransformPoint(worldPoint);
        var unrotated = Quaternion.Inverse(_localRotation) * (p - _localPosition);
        return new Vector3(Divide(unrotated.X, _localScale.X), Divide(unrotated.Y, _localScale.Y), Divide(unrotated.Z, _localScale.Z));
    }

    /// <summary>Rotates a local direction into the world (scale is ignored).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Rotation * localDirection;

    /// <summary>Rotates a world direction into local axes (scale is ignored).</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Quaternion.Inverse(Rotation) * worldDirection;

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    // The children as they stand, pending content or not (for undoing a content callback that failed).
    internal int ChildCountRaw => _children.Count;

    internal Transform ChildAtRaw(int index) => _children[index];

    internal void DetachFromParentSilently()
    {
        Parent?.RemoveChild(this);
        Parent = null;
        ScaleMayChange();
        WorldChanged();
    }

    // The object's children were destroyed with it: they let go of it in one pass (those a callback added since stay).
    internal void ReleaseDestroyedChildren()
    {
        var kept = 0;
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child.SceneObject.IsDestroyed)
            {
                child.Parent = null;
                child.ScaleMayChange();
                child.WorldChanged();
            }
            else
            {
                _children[kept++] = child;
            }
        }

        _children.RemoveRange(kept, _children.Count - kept);
    }

    internal void AttachSilently(Transform parent)
    {
        Parent = parent;
        parent.AddChild(this);
        ScaleMayChange();
        WorldChanged();
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        ScaleMayChange();
        WorldChanged();
    }

    private void AddChild(Transform child)
    {
        _children.Add(child);
        _childCount = _children.Count;
    }

    private void RemoveChild(Transform child)
    {
        _children.Remove(child);
        _childCount = _children.Count;
    }

    private static float Divide(float value, float by) => by == 0f ? 0f : value / by;
}
