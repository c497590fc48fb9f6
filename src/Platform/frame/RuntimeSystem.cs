namespace CraneCleanup.Platform;

/// <summary>
/// A platform facility that takes part in the frame (physics, input, tweens, audio and so on). One
/// instance per runtime, made on first use by <see cref="Runtime.GetSystem{T}"/>; the hooks run in
/// ascending <see cref="Order"/> (the platform's systems take theirs from <see cref="SystemOrder"/>), equal
/// orders in the order the systems were made.
/// </summary>
public abstract class RuntimeSystem
{
    /// <summary>The runtime this system belongs to.</summary>
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Position among the systems for every hook; lower runs first.</summary>
    public virtual int Order => 0;

    /// <summary>Once, right after the system is made.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>Each physics step, after every <c>FixedUpdate</c>: sync, simulate, report.</summary>
    public virtual void FixedStep(float step)
    {
    }

    /// <summary>Each frame before <c>Update</c>: host input becomes pointer state and joystick axes.</summary>
    public virtual void ProcessInput()
    {
    }

    /// <summary>Each frame after routines: tweens, animation players, particles, audio bookkeeping.</summary>
    public virtual void Animate(float deltaTime)
    {
    }

    /// <summary>Each frame after <c>LateUpdate</c> and before drawing.</summary>
    public virtual void LateFrame()
    {
    }

    /// <summary>Before a scene load destroys everything: drop per-scene state.</summary>
    public virtual void SceneUnloading()
    {
    }

    /// <summary>When the runtime quits or is disposed.</summary>
    public virtual void Shutdown()
    {
    }
}
