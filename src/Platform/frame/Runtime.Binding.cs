namespace CraneCleanup.Platform;

public sealed partial class Runtime
{
    // Thread-local, so two runtimes on two threads (tests side by side) never meet.
    [ThreadStatic]
    private static Runtime? _bound;

    [ThreadStatic]
    private static Runtime? _inUse;

    private WeakReference<Runtime>? _usedBefore;

    /// <summary>
    /// The runtime the static facades (<see cref="Time"/>, <see cref="Physics"/>, <see cref="Log"/>,
    /// <see cref="Rng"/>, <see cref="SceneObject.Create"/> …) talk to on this thread: the one that is stepping,
    /// quitting or being disposed, or whose component callback runs. Outside all of that (set-up code between
    /// frames) it is the runtime last made, stepped or bound on this thread that is not disposed.
    /// </summary>
    public static Runtime Current => Resolve() ?? throw new InvalidOperationException("No runtime is running.");

    /// <summary>True when a runtime is current on this thread (see <see cref="Current"/>).</summary>
    public static bool HasCurrent => Resolve() is not null;

    /// <summary>True once <see cref="Dispose"/> ran.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>The current runtime of this thread, or null when there is none.</summary>
    internal static Runtime? CurrentOrNull => Resolve();

    /// <summary>
    /// Makes this runtime current on this thread until the returned scope is disposed, then the one current
    /// before comes back. <see cref="Step"/>, <see cref="Quit"/> and <see cref="Dispose"/> do this themselves;
    /// set-up code uses it to talk to one of several runtimes through the static facades.
    /// </summary>
    public RuntimeBinding Bind()
    {
        var previous = _bound;
        _bound = this;
        MarkInUse();
        return new RuntimeBinding(previous);
    }

    /// <summary>Makes this runtime current for a callback without changing which one set-up code talks to.</summary>
    internal RuntimeBinding Enter()
    {
        var previous = _bound;
        _bound = this;
        return new RuntimeBinding(previous);
    }

    internal static void Restore(Runtime? previous) => _bound = previous;

    private static Runtime? Resolve() => _bound ?? _inUse;

    private void MarkInUse()
    {
        var previous = _inUse;
        if (ReferenceEquals(previous, this))
        {
            return;
        }

        _usedBefore = previous is null ? null : new WeakReference<Runtime>(previous);
        _inUse = this;
    }

    private void StopBeingInUse()
    {
        if (!ReferenceEquals(_inUse, this))
        {
            return;
        }

        // Fall back to the runtime used before this one that still lives; a chain of disposed ones is skipped.
        Runtime? next = null;
        var link = _usedBefore;
        for (var hops = 0; hops < 64 && link is not null && link.TryGetTarget(out var candidate); hops++)
        {
            if (!candidate.IsDisposed && !ReferenceEquals(candidate, this))
            {
                next = candidate;
                break;
            }

            link = candidate._usedBefore;
        }

        _inUse = next;
    }
}
