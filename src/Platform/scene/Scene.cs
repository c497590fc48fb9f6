using System.Buffers;

namespace CraneCleanup.Platform;

/// <summary>
/// The loaded scene: its live objects in creation order, and the place where objects are made.
/// While the scene's builder runs, new components wait; when it returns they are awakened in the
/// order they were created (Awake, then OnEnable for live ones), object by object.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> _objects = [];
    private readonly List<Component> _awaitingAwake = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly Runtime _runtime;
    private long _objectOrder;
    private bool _objectsDirty;

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        _runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The runtime the scene belongs to.</summary>
    public Runtime Runtime => _runtime;

    /// <summary>The scene's name in the build list.</summary>
    public string Name { get; }

    /// <summary>The scene's index in the build list, or −1 for a scene made directly.</summary>
    public int BuildIndex { get; }

    /// <summary>
    /// The object the scene editor selects when it first refreshes on this scene with nothing selected,
    /// so a workshop opens on its main tool; null leaves the choice to the user. Set by the scene builder.
    /// </summary>
    public SceneObject? EditorFocus { get; set; }

    /// <summary>True while the scene's builder runs.</summary>
    public bool IsBuilding { get; private set; }

    /// <summary>Every live object, in creation order (destroyed ones leave at the end of their frame).</summary>
    public IReadOnlyList<SceneObject> Objects
    {
        get
        {
            CompactObjects();
            return _objects;
        }
    }

    /// <summary>Creates an active, live object, optionally under a parent.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var created = new SceneObject(name, _runtime, this, isTemplate: false) { CreationOrder = _objectOrder++ };
        _objects.Add(created);
        if (parent is not null)
        {
            created.Transform.SetParent(parent, worldPositionStays: false);
        }

        return created;
    }

    /// <summary>
    /// Creates a template: an object held outside the scene, never awake, updated, drawn or simulated.
    /// Give a template parent to build a template hierarchy.
    /// </summary>
    public SceneObject CreateTemplate(string name, Transform? parent = null)
    {
        var created = new SceneObject(name, _runtime, scene: null, isTemplate: true);
        _templates.Add(created);
        if (parent is not null)
        {
            if (!parent.SceneObject.IsTemplate)
            {
                throw new InvalidOperationException("A template's parent must be a template.");
            }

            created.Transform.AttachSilently(parent);
        }

        return created;
    }

    /// <summary>
    /// Creates a template whose content is made on demand: <paramref name="content"/> runs once, with the
    /// template, the first time anything looks into it (reads its components or children, or lists
    /// <see cref="Templates"/>), and adds the template's components and children. Until then the template is
    /// one object with what was added to it directly (adding does not count as looking; the content comes
    /// after it). A clone made while the content is pending gets it made straight into the clone, and the
    /// template stays as it was: the callback must therefore give the same content every time it runs, and
    /// leave the object's own name, tag, switch and placement alone. A callback that throws is undone and
    /// stays pending, and the exception reaches the reader. A template destroyed first never makes it.
    /// </summary>
    public SceneObject CreateTemplate(string name, Action<SceneObject> content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var created = CreateTemplate(name);
        created.DeferContent(content);
        return created;
    }

    /// <summary>Finds the first active live object with this name; null when none.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
        {
            if (o.Name == name && o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Every live object with this tag, active or not.</summary>
    public List<SceneObject> FindWithTag(string tag) => _objects.Where(o => !o.IsDestroyed && o.CompareTag(tag)).ToList();

    /// <summary>The first component of a type on any live object (active ones only, unless asked).</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var o in _objects)
        {
            if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy))
            {
                var found = o.GetComponent<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every component of a type on live objects (active ones only, unless asked).</summary>
    public List<T> FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        foreach (var o in _objects)
        {
            if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy))
            {
                found.AddRange(o.GetComponents<T>());
            }
        }

        return found;
    }

    internal void Build(Action<Scene> builder)
    {
        IsBuilding = true;
        try
        {
            builder(this);
        }
        finally
        {
            IsBuilding = false;
        }

        AwakenWaiting();
    }

    /// <summary>Runs the builder ahead of the load: what it makes waits for <see cref="WakeBuilt"/>.</summary>
    internal void BuildWithoutWaking(Action<Scene> builder)
    {
        IsBuilding = true;
        try
        {
            builder(this);
        }
        finally
        {
            IsBuilding = false;
        }
    }

    /// <summary>Numbers and wakes what a builder run ahead made, as if the builder had just run.</summary>
    internal void WakeBuilt()
    {
        foreach (var component in _awaitingAwake)
        {
            component.CreationOrder = _runtime.NextComponentOrder();
        }

        AwakenWaiting();
    }

    internal void OnComponentAdded(Component component)
    {
        component.CreationOrder = _runtime.NextComponentOrder();
        if (IsBuilding)
        {
            _awaitingAwake.Add(component);
        }
        else
        {
            _runtime.Awaken(component);
        }
    }

    internal void QueueDestroy(SceneObject target) => _destroyQueue.Add(target);

    internal void QueueDestroy(Component component) => _componentDestroyQueue.Add(component);

    // Many objects can go in one frame (or all of them at a reload); dropping them in one pass keeps that linear.
    internal void Forget(SceneObject target) => _objectsDirty = true;

    private void CompactObjects()
    {
        if (_objectsDirty)
        {
            _objectsDirty = false;
            _objects.RemoveAll(static o => o.IsDestroyed);
        }
    }

    /// <summary>Destroys what was asked for during the frame; what those callbacks destroy goes too.</summary>
    internal void FlushDestroyed()
    {
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            var components = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var component in components)
            {
                if (!component.IsDestroyed)
                {
                    component.SceneObject.DestroyComponentNow(component);
                }
            }

            var objects = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var target in objects)
            {
                target.DestroyNow();
            }
        }
    }

    internal void DestroyAll()
    {
        // The roots as they stood, gathered in a borrowed array: a callback below may make or destroy objects.
        var roots = ArrayPool<SceneObject>.Shared.Rent(Math.Max(1, _objects.Count));
        var count = 0;
        foreach (var o in _objects)
        {
            if (o.Transform.Parent is null && !o.IsDestroyed)
            {
                roots[count++] = o;
            }
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                roots[i].DestroyNow();
            }
        }
        finally
        {
            Array.Clear(roots, 0, count);
            ArrayPool<SceneObject>.Shared.Return(roots);
        }

        _objects.Clear();
        _destroyQueue.Clear();
        _componentDestroyQueue.Clear();
        _awaitingAwake.Clear();
    }

    private void AwakenWaiting()
    {
        // Awake may create more objects; those wake inside that call, so a plain walk of a copy is enough.
        var waiting = _awaitingAwake.ToArray();
        _awaitingAwake.Clear();
        foreach (var component in waiting)
        {
            if (!component.IsDestroyed)
            {
                _runtime.Awaken(component);
            }
        }
    }
}
