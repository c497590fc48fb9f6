namespace CraneCleanup.Platform;

/// <summary>
/// A part attached to a <see cref="SceneObject"/>. Made only through <see cref="SceneObject.AddComponent{T}"/>.
/// A component is live while it is awake, not destroyed, switched on (see <see cref="Behaviour.Enabled"/>)
/// and its object is active in the hierarchy; <see cref="OnEnable"/> and <see cref="OnDisable"/> mark the
/// edges of that state. Components on templates are never awake.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _live;
    private ContactCallbacks? _listening;
    private LifecycleCallbacks? _lifecycle;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    /// <summary>The runtime this component lives in: its object's.</summary>
    public Runtime Runtime => SceneObject.Runtime;

    /// <summary>The placement of this component's object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The name of this component's object.</summary>
    public string Name => SceneObject.Name;

    /// <summary>The tag of this component's object.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>True once the component has been destroyed (or its object has).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the component takes part in the frame: awake, switched on, on an active object.</summary>
    public bool IsLive => _live;

    internal bool IsAwake { get; set; }

    /// <summary>
    /// This component as a behaviour, or null: set by the behaviour's own constructor, so the wake and the
    /// teardown of thousands of components need no type test (a walk up the type's bases) for each.
    /// </summary>
    internal Behaviour? AsBehaviour { get; private protected set; }

    /// <summary>
    /// The contact callbacks this component's type overrides (none but on behaviours), looked up once:
    /// reports ask for every object of every pair at every step.
    /// </summary>
    internal ContactCallbacks Listening => _listening ??= ContactReceivers.Of(GetType());

    /// <summary>The lifecycle callbacks this component's type overrides: the others need no call at all.</summary>
    internal LifecycleCallbacks Lifecycle
    {
        get => _lifecycle ??= LifecycleOverrides.Of(GetType());
        set => _lifecycle = value;
    }

    /// <summary>Order of creation across the runtime; contact reports and updates follow it.</summary>
    internal long CreationOrder { get; set; }

    /// <summary>The component's own switch; always true for components that have none.</summary>
    internal virtual bool SelfEnabled => true;

    /// <summary>Compares the object's tag exactly (case-sensitive).</summary>
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>The first component of a type on this component's object, or null.</summary>
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>The first component of a type on this object or its descendants, or null.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Called once when the component is created in a live scene (after the scene builder, for scene objects).</summary>
    public virtual void Awake()
    {
    }

    /// <summary>Called when the component becomes live (after <see cref="Awake"/>, and on every later switch-on).</summary>
    public virtual void OnEnable()
    {
    }

    /// <summary>Called when the component stops being live (switched off, object switched off, or before destruction).</summary>
    public virtual void OnDisable()
    {
    }

    /// <summary>Called once when the component or its object is destroyed, after <see cref="OnDisable"/>.</summary>
    public virtual void OnDestroy()
    {
    }

    /// <inheritdoc />
    public override string ToString() => $"{_sceneObject?.Name ?? "(detached)"}/{GetType().Name}";

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    /// <summary>
    /// Recomputes the live state and sends <see cref="OnEnable"/> or <see cref="OnDisable"/> on a change.
    /// Returns true when the component just went from live to not live.
    /// </summary>
    internal bool RefreshLive()
    {
        var live = IsAwake && !IsDestroyed && SelfEnabled && _sceneObject is { ActiveInHierarchy: true, IsTemplate: false };
        if (live == _live)
        {
            return false;
        }

        _live = live;
        var runtime = _sceneObject!.Runtime;
        if (live)
        {
            if ((Lifecycle & LifecycleCallbacks.OnEnable) != 0)
            {
                runtime.Guard(this, nameof(OnEnable), static c => c.OnEnable());
            }

            runtime.OnComponentLive(this);
            return false;
        }

        if ((Lifecycle & LifecycleCallbacks.OnDisable) != 0)
        {
            runtime.Guard(this, nameof(OnDisable), static c => c.OnDisable());
        }

        return true;
    }
}
