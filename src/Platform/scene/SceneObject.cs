using System.Buffers;

namespace CraneCleanup.Platform;

/// <summary>
/// An object of the scene: a name, a tag, an active switch, a placement with parent and children,
/// and components. Live objects are made through <see cref="Scene.CreateObject"/> (or
/// <see cref="Create"/>); templates through <see cref="Scene.CreateTemplate"/>. A template is never
/// awake, updated, drawn or simulated; <see cref="Clone"/> makes live copies of it.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal SceneObject(string name, Runtime runtime, Scene? scene, bool isTemplate)
    {
        Name = name;
        Runtime = runtime;
        Scene = scene;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
    }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag, compared exactly; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's placement.</summary>
    public Transform Transform { get; }

    /// <summary>The runtime that made the object (templates too); it stays known after the object is destroyed.</summary>
    public Runtime Runtime { get; }

    /// <summary>The scene the object lives in; null for templates.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>True for templates: objects held outside the scene, only ever cloned.</summary>
    public bool IsTemplate { get; private set; }

    /// <summary>
    /// True for the objects the platform keeps in the scene for its own use (the holder of pending pauses):
    /// the editor neither lists nor picks them.
    /// </summary>
    public bool IsInternal { get; internal set; }

    /// <summary>True once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True when <see cref="Destroy"/> was called and the object goes at the end of this frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>The object's own switch.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and all its parents are switched on.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject._activeSelf)
                {
                    return false;
                }
            }

            return !IsDestroyed;
        }
    }

    /// <summary>The components in the order they were added.</summary>
    public ReadOnlyListView<Component> Components
    {
        get
        {
            EnsureContent();
            return new ReadOnlyListView<Component>(_components);
        }
    }

    internal long CreationOrder { get; set; }

    /// <summary>Creates an active object in the current runtime's scene, optionally under a parent.</summary>
    public static SceneObject Create(string name, Transform? parent = null) => Runtime.Current.Scene.CreateObject(name, parent);

    /// <summary>
    /// Clones an object (a template or a live object) into the scene of the runtime that made it, at a world position and
    /// rotation, optionally under a parent. The clone keeps the original's own active switch, its
    /// components with their field values, and references inside the copied hierarchy point at the copy.
    /// </summary>
    public static SceneObject Clone(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        original.Runtime.Scene.Clone(original, position, rotation, parent);

    /// <summary>Clones an object keeping its own position and rotation; see <see cref="Clone(SceneObject, Vector3, Quaternion, Transform?)"/>.</summary>
    public static SceneObject Clone(SceneObject original, Transform? parent = null) =>
        original.Runtime.Scene.Clone(original, original.Transform.Position, original.Transform.Rotation, parent);

    /// <summary>Destroys an object with its components and children at the end of the current frame.</summary>
    public static void Destroy(SceneObject? target)
    {
        if (target is null || target.IsDestroyed || target.IsDestroyPending)
        {
            return;
        }

        if (target.IsTemplate || target.Scene is null)
        {
            target.DestroyNow();
            return;
        }

        target.IsDestroyPending = true;
        target.Scene.QueueDestroy(target);
    }

    /// <summary>Destroys an object at once (for tools and tests); its components get OnDisable and OnDestroy now.</summary>
    public static void DestroyImmediate(SceneObject? target)
    {
        if (target is not null && !target.IsDestroyed)
        {
            target.DestroyNow();
        }
    }

    /// <summary>Finds the first live, active object with this name in the current scene; null when none.</summary>
    public static SceneObject? Find(string name) => Runtime.Current.Scene.Find(name);

    /// <summary>Compares the tag exactly (case-sensitive).</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Switches the object on or off. Components below it get OnEnable or OnDisable at once; switching
    /// off ends the routines of every behaviour that stops being active in the hierarchy.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        if (IsTemplate || Scene is null || wasActive == ActiveInHierarchy)
        {
            return;
        }

        RefreshSubtree();
    }

    private void RefreshSubtree()
    {
        var active = ActiveInHierarchy;
        var count = _components.Count;
        for (var i = 0; i < count && i < _components.Count; i++)
        {
            var component = _components[i];
            component.RefreshLive();
            if (!active && component.AsBehaviour is { } behaviour)
            {
                behaviour.StopAllRoutines();
            }
        }

        // A callback above may have re-parented or switched things; walk a copy.
        foreach (var child in Transform.Children.ToArray())
        {
            if (child.SceneObject._activeSelf)
            {
                child.SceneObject.RefreshSubtree();
            }
        }
    }

    internal void DestroyNow() => DestroyNow(parentGoing: false);

    /// <summary>
    /// Destroys the object, its children first. A child whose parent goes too stays in its parent's list
    /// until the whole list has gone; the parent then lets go of them in one pass, where taking each out
    /// on its own shifted the rest of the list every time (a scene's teardown is thousands of objects).
    /// </summary>
    private void DestroyNow(bool parentGoing)
    {
        if (IsDestroyed)
        {
            return;
        }

        // Content never made need not be made to be thrown away.
        _content = null;
        PreparedClone = null;
        var childCount = Transform.ChildCountRaw;
        if (childCount > 0)
        {
            // A callback below may re-parent or make children; walk the children as they stood, copied to the
            // stack when they are few and to a borrowed array otherwise.
            var few = default(FewRefs<Transform>);
            var borrowed = childCount > FewRefs<Transform>.Length ? ArrayPool<Transform>.Shared.Rent(childCount) : null;
            var children = borrowed is null ? ((Span<Transform>)few)[..childCount] : borrowed.AsSpan(0, childCount);
            for (var i = 0; i < childCount; i++)
            {
                children[i] = Transform.ChildAtRaw(i);
            }

            try
            {
                foreach (var child in children)
                {
                    child.SceneObject.DestroyNow(parentGoing: true);
                }
            }
            finally
            {
                children.Clear();
                if (borrowed is not null)
                {
                    ArrayPool<Transform>.Shared.Return(borrowed);
                }
            }

            Transform.ReleaseDestroyedChildren();
        }

        var count = _components.Count;
        if (count > 0)
        {
            // The same walk of the components as they stood.
            var few = default(FewRefs<Component>);
            var borrowed = count > FewRefs<Component>.Length ? ArrayPool<Component>.Shared.Rent(count) : null;
            var components = borrowed is null ? ((Span<Component>)few)[..count] : borrowed.AsSpan(0, count);
            _components.CopyTo(components);
            try
            {
                foreach (var component in components)
                {
                    DestroyComponentNow(component, objectGoing: true);
                }
            }
            finally
            {
                components.Clear();
                if (borrowed is not null)
                {
                    ArrayPool<Component>.Shared.Return(borrowed);
                }
            }

            _components.RemoveAll(static c => c.IsDestroyed);
        }

        IsDestroyed = true;
        if (!parentGoing)
        {
            Transform.DetachFromParentSilently();
        }

        Scene?.Forget(this);
        Scene = null;
    }

    internal void DestroyComponentNow(Component component) => DestroyComponentNow(component, objectGoing: false);

    // When the whole object goes, its destroyed components leave its list together at the end.
    private void DestroyComponentNow(Component component, bool objectGoing)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        var wasAwake = component.IsAwake;
        component.IsDestroyed = true;
        if (wasAwake)
        {
            component.RefreshLive();
            if (component.AsBehaviour is { } behaviour)
            {
                behaviour.EndAllWork();
            }

            if ((component.Lifecycle & LifecycleCallbacks.OnDestroy) != 0)
            {
                Runtime.Guard(component, nameof(Component.OnDestroy), static c => c.OnDestroy());
            }

            Runtime.Unregister(component);
        }

        if (!objectGoing)
        {
            _components.Remove(component);
        }
    }
}
