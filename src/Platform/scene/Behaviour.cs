namespace CraneCleanup.Platform;

/// <summary>
/// A component with an enabled switch and the frame callbacks. A switched-off behaviour gets no
/// <see cref="Update"/>, <see cref="LateUpdate"/> or <see cref="FixedUpdate"/>, but contact reports
/// still reach it and its routines go on. Override only the callbacks you use.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Makes the behaviour, known as one to the platform without a type test.</summary>
    protected Behaviour() => AsBehaviour = this;

    /// <summary>
    /// The behaviour's own switch. Switching it sends <see cref="Component.OnEnable"/> or
    /// <see cref="Component.OnDisable"/> at once when the object is active; routines keep running.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsAwake)
            {
                RefreshLive();
            }
        }
    }

    /// <summary>True when the behaviour is switched on and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal override bool SelfEnabled => _enabled;

    /// <summary>Called once, before the first <see cref="Update"/>, in the first frame the behaviour is live.</summary>
    public virtual void Start()
    {
    }

    /// <summary>Called every frame while live.</summary>
    public virtual void Update()
    {
    }

    /// <summary>Called every frame while live, after every <see cref="Update"/>, routine and tween of the frame.</summary>
    public virtual void LateUpdate()
    {
    }

    /// <summary>Called at every physics step while live, before the simulation advances.</summary>
    public virtual void FixedUpdate()
    {
    }

    /// <summary>Another collider entered a trigger this object takes part in (reaches switched-off behaviours too).</summary>
    public virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Another collider stays in a trigger this object takes part in, at every later step of the overlap.</summary>
    public virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>Another collider left a trigger this object takes part in.</summary>
    public virtual void OnTriggerLeave(Collider other)
    {
    }

    /// <summary>A collision with another solid collider began.</summary>
    public virtual void OnCollisionBegin(Collision collision)
    {
    }

    /// <summary>A collision goes on, at every later step of it.</summary>
    public virtual void OnCollisionStay(Collision collision)
    {
    }

    /// <summary>A collision ended.</summary>
    public virtual void OnCollisionEnd(Collision collision)
    {
    }

    /// <summary>The plane form of <see cref="OnTriggerEnter"/>.</summary>
    public virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    /// <summary>The plane form of <see cref="OnTriggerStay"/>.</summary>
    public virtual void OnTriggerStay2D(Collider2D other)
    {
    }

    /// <summary>The plane form of <see cref="OnTriggerLeave"/>.</summary>
    public virtual void OnTriggerLeave2D(Collider2D other)
    {
    }

    /// <summary>The plane form of <see cref="OnCollisionBegin"/>.</summary>
    public virtual void OnCollisionBegin2D(Collision2D collision)
    {
    }

    /// <summary>The plane form of <see cref="OnCollisionStay"/>.</summary>
    public virtual void OnCollisionStay2D(Collision2D collision)
    {
    }

    /// <summary>The plane form of <see cref="OnCollisionEnd"/>.</summary>
    public virtual void OnCollisionEnd2D(Collision2D collision)
    {
    }

    /// <summary>The pointer went down on this object (no widget took it).</summary>
    public virtual void OnPointerDown()
    {
    }

    /// <summary>Every frame while a press that began on this object lasts.</summary>
    public virtual void OnPointerDrag()
    {
    }

    /// <summary>The application is quitting through the normal path; preferences are still writable.</summary>
    public virtual void OnApplicationQuit()
    {
    }

    /// <summary>The tool set-up when the component is added or reset in an editor; the runtime never calls it.</summary>
    public virtual void Reset()
    {
    }
}
