/*
 * Takes a component from waking to its first Start and keeps the lists that the frame loop walks.
 * Awaken files a behaviour in the update lists its Lifecycle flags name, and OnComponentLive
 * queues it for Start. Step calls RunStarts ahead of physics and Update, and Walk passes over
 * behaviours not yet Started, so Start comes before any of those callbacks. Callbacks run through
 * Guard, so one that throws is logged and the rest of the frame goes on.
 */
namespace CraneCleanup.Platform;

public sealed partial class Runtime
{
    private readonly MemberList<Behaviour> _updaters = new();
    private readonly MemberList<Behaviour> _lateUpdaters = new();
    private readonly MemberList<Behaviour> _fixedUpdaters = new();
    private readonly List<Behaviour> _startQueue = [];
    private bool _startQueueDirty;
    private bool _clearingScene;

    /// <summary>
    /// Runs one callback of a component, catching what it throws: the error is logged with the object
    /// and component, and only that call ends.
    /// </summary>
    internal void Guard(Component component, string callback, Action<Component> call)
    {
        // A callback reached from set-up code of another runtime still talks to its own.
        var previous = _bound;
        _bound = this;
        try
        {
            call(component);
        }
        catch (Exception ex)
        {
            ReportFailure(component, callback, ex);
        }
        finally
        {
            _bound = previous;
        }
    }

    internal void ReportFailure(Component component, string what, Exception ex)
    {
        var objectName = component.IsDestroyed ? "(destroyed)" : SafeName(component);
        Log.Error($"{objectName} ({component.GetType().Name}) {what} failed: {ex.GetType().Name}: {ex.Message}", ex);
    }

    internal void Awaken(Component component)
    {
        component.IsAwake = true;
        if (component.AsBehaviour is { } behaviour)
        {
            // Registered before Awake runs, so an Unregister during Awake finds the entries it has
            // to take out.
            Register(behaviour);
        }

        if ((component.Lifecycle & LifecycleCallbacks.Awake) != 0)
        {
            Guard(component, nameof(Component.Awake), static c => c.Awake());
        }

        // Awake may have destroyed its own component.
        if (!component.IsDestroyed)
        {
            component.RefreshLive();
        }
    }

    internal void OnComponentLive(Component component)
    {
        // Started limits Start to one run, StartQueued limits the queue to one entry: going live
        // twice before RunStarts still queues once.
        if (component.AsBehaviour is { Started: false, StartQueued: false } behaviour)
        {
            behaviour.StartQueued = true;
            _startQueue.Add(behaviour);
        }
    }

    internal void Unregister(Component component)
    {
        // The whole scene is going and the walks are emptied right after it: taking its thousands of
        // behaviours out one by one was a tenth of a reload.
        if (_clearingScene)
        {
            return;
        }

        if (component.AsBehaviour is { } behaviour)
        {
            _updaters.Remove(behaviour);
            _lateUpdaters.Remove(behaviour);
            _fixedUpdaters.Remove(behaviour);
            // The queue is only marked here; CompactRegistry drops the destroyed entries in one
            // pass at the end of the frame.
            _startQueueDirty |= behaviour.StartQueued;
        }
    }

    private static string SafeName(Component component)
    {
        try
        {
            return component.SceneObject.Name;
        }
        catch (InvalidOperationException)
        {
            return "(detached)";
        }
    }

    private void Register(Behaviour behaviour)
    {
        var overrides = behaviour.Lifecycle;
        if ((overrides & LifecycleCallbacks.Update) != 0)
        {
            _updaters.Add(behaviour);
        }

        if ((overrides & LifecycleCallbacks.LateUpdate) != 0)
        {
            _lateUpdaters.Add(behaviour);
        }

        if ((overrides & LifecycleCallbacks.FixedUpdate) != 0)
        {
            _fixedUpdaters.Add(behaviour);
        }
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }

        // Walks a copy, since a Start may make more behaviours live and so add to the queue; those
        // start next frame.
        var starting = _startQueue.ToArray();
        _startQueue.Clear();
        foreach (var behaviour in starting)
        {
            // Cleared even for a behaviour skipped below, so that going live later can queue it
            // again.
            behaviour.StartQueued = false;
            if (behaviour.Started || !behaviour.IsLive)
            {
                continue;
            }

            // Set before the call: a Start that throws is not retried, and the behaviour still
            // gets its updates.
            behaviour.Started = true;
            if ((behaviour.Lifecycle & LifecycleCallbacks.Start) != 0)
            {
                Guard(behaviour, nameof(Behaviour.Start), static b => ((Behaviour)b).Start());
            }
        }
    }

    private void CompactRegistry()
    {
        if (_startQueueDirty)
        {
            _startQueueDirty = false;
            _startQueue.RemoveAll(static b => b.IsDestroyed);
        }
    }

    private IEnumerable<Behaviour> AllBehaviours()
    {
        // Both lists are copied because the caller runs quit handlers between yields, and these
        // may add or destroy objects. A yielded behaviour can therefore be destroyed already,
        // which Quit checks.
        foreach (var o in Scene.Objects.ToArray())
        {
            foreach (var component in o.Components.ToArray())
            {
                if (component.AsBehaviour is { } behaviour)
                {
                    yield return behaviour;
                }
            }
        }
    }
}
