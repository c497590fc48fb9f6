namespace CraneCleanup.Platform;

/// <summary>
/// The runtime every component lives in: the loaded scene, the build list, the frame loop, routines,
/// systems, preferences and resources, and everything else the platform keeps between calls (gravity,
/// the shared random generator, the captured log, the shared meshes and clips). Several runtimes can live
/// in one process; each is <see cref="Current"/> while it steps, so the static facades reach the right one.
/// Headless: drive it with <see cref="Step"/>; a window host does the same and draws through <see cref="Renderer"/>.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    private readonly List<SceneDefinition> _buildList = [];
    private readonly List<RuntimeSystem> _systems = [];
    private RuntimeSystem[] _systemWalk = [];
    private readonly Dictionary<Type, RuntimeSystem> _systemsByType = [];

    // The same systems by a number each system type draws once per process: the static facades (input,
    // screen) find their system several times a frame, and an array slot costs less than a type lookup.
    private static int _slotTypes;
    private RuntimeSystem?[] _systemSlots = [];
    private long _componentOrder;

    /// <summary>Makes a runtime; until another is made or used, set-up code on this thread talks to it.</summary>
    /// <param name="preferences">The preference store; an in-memory one when null.</param>
    /// <param name="resources">The resource store; the Resources folder next to the executable when null.</param>
    public Runtime(PreferenceStore? preferences = null, ResourceStore? resources = null)
    {
        Preferences = preferences ?? PreferenceStore.InMemory();
        Resources = resources ?? new ResourceStore();
        Scene = new Scene(this, "empty", -1);
        MarkInUse();
    }

    /// <summary>The loaded scene.</summary>
    public Scene Scene { get; private set; }

    /// <summary>The preference store; it alone carries state across scene loads.</summary>
    public PreferenceStore Preferences { get; }

    /// <summary>Named byte resources.</summary>
    public ResourceStore Resources { get; }

    /// <summary>The data folder (preferences, analytics, log), or null for a runtime with no files (tests).</summary>
    public string? DataDirectory { get; set; }

    /// <summary>The host's drawing, or null when headless.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Length of one physics step in seconds; default 0.02.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Physics steps at most per frame; time beyond them is dropped so a hitch cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Duration of the current frame in seconds.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Game time at the start of the current frame, in seconds.</summary>
    public double ElapsedTime { get; private set; }

    /// <summary>Frames stepped so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while physics steps run (so <see cref="Time.DeltaTime"/> gives the fixed step).</summary>
    public bool InFixedStep { get; private set; }

    /// <summary>True once <see cref="Quit"/> ran; the host stops stepping.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Set when something asked the application to quit (a host's close button, a scene control).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The build list; index 0 is the first scene.</summary>
    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    /// <summary>Routines and delayed calls waiting, including ended ones not yet skipped.</summary>
    public int PendingRoutineCount => Scheduler.Count;

    internal RoutineScheduler Scheduler { get; } = new();

    /// <summary>The system of a type, made and initialised on first use.</summary>
    public T GetSystem<T>()
        where T : RuntimeSystem, new()
    {
        if (FindSystem<T>() is { } existing)
        {
            return existing;
        }

        var system = new T { Runtime = this };
        _systemsByType[typeof(T)] = system;
        var slot = SystemSlot<T>.Index;
        if (slot >= _systemSlots.Length)
        {
            Array.Resize(ref _systemSlots, Math.Max(slot + 1, _systemSlots.Length * 2));
        }

        _systemSlots[slot] = system;
        var index = _systems.FindLastIndex(s => s.Order <= system.Order);
        _systems.Insert(index + 1, system);

        // Systems can be made from inside a system hook (a contact report that casts a ray); the frame
        // walks an array that is only swapped, never changed in place.
        _systemWalk = [.. _systems];
        system.Initialize();
        return system;
    }

    /// <summary>The system of a type when it has been made, else null.</summary>
    public T? FindSystem<T>()
        where T : RuntimeSystem
    {
        var slot = SystemSlot<T>.Index;
        var slots = _systemSlots;
        return slot < slots.Length ? (T?)slots[slot] : null;
    }

    /// <summary>Asks the host to quit after this frame through the normal path.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Quits through the normal path: every behaviour on an active object gets OnApplicationQuit,
    /// then the systems shut down, then pending preference writes are waited for. Safe to call twice.
    /// </summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        using var binding = Bind();
        HasQuit = true;
        foreach (var behaviour in AllBehaviours())
        {
            if (behaviour.IsAwake && !behaviour.IsDestroyed && behaviour.SceneObject.ActiveInHierarchy)
            {
                Guard(behaviour, nameof(Behaviour.OnApplicationQuit), static b => ((Behaviour)b).OnApplicationQuit());
            }
        }

        foreach (var system in _systemWalk)
        {
            try
            {
                system.Shutdown();
            }
            catch (Exception ex)
            {
                Log.Error($"{system.GetType().Name}: shutdown failed", ex);
            }
        }

        // Whatever the quit handlers stored must be on disk before the process goes.
        Preferences.Flush();
    }

    /// <summary>Quits if not yet done; set-up code then talks to the runtime used before this one.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        using (Bind())
        {
            Quit();
        }

        IsDisposed = true;
        StopBeingInUse();
    }

    internal long NextComponentOrder() => _componentOrder++;

    private static class SystemSlot<T>
        where T : RuntimeSystem
    {
        public static readonly int Index = Interlocked.Increment(ref _slotTypes) - 1;
    }
}
