using System.Collections.Concurrent;

namespace CraneCleanup.Platform;

/// <summary>
/// Which contact callbacks a behaviour type overrides, so reports skip the many behaviours (colliders,
/// renderers, widgets) that never listen. Shared by the 3D and the plane simulations.
/// </summary>
internal static class ContactReceivers
{
    private static readonly ConcurrentDictionary<Type, ContactCallbacks> _byType = new();

    public static ContactCallbacks Of(Type type) => _byType.GetOrAdd(type, static t =>
    {
        var result = ContactCallbacks.None;
        Check(t, nameof(Behaviour.OnTriggerEnter), typeof(Collider), ContactCallbacks.TriggerEnter, ref result);
        Check(t, nameof(Behaviour.OnTriggerStay), typeof(Collider), ContactCallbacks.TriggerStay, ref result);
        Check(t, nameof(Behaviour.OnTriggerLeave), typeof(Collider), ContactCallbacks.TriggerLeave, ref result);
        Check(t, nameof(Behaviour.OnCollisionBegin), typeof(Collision), ContactCallbacks.CollisionBegin, ref result);
        Check(t, nameof(Behaviour.OnCollisionStay), typeof(Collision), ContactCallbacks.CollisionStay, ref result);
        Check(t, nameof(Behaviour.OnCollisionEnd), typeof(Collision), ContactCallbacks.CollisionEnd, ref result);
        Check(t, nameof(Behaviour.OnTriggerEnter2D), typeof(Collider2D), ContactCallbacks.TriggerEnter2D, ref result);
        Check(t, nameof(Behaviour.OnTriggerStay2D), typeof(Collider2D), ContactCallbacks.TriggerStay2D, ref result);
        Check(t, nameof(Behaviour.OnTriggerLeave2D), typeof(Collider2D), ContactCallbacks.TriggerLeave2D, ref result);
        Check(t, nameof(Behaviour.OnCollisionBegin2D), typeof(Collision2D), ContactCallbacks.CollisionBegin2D, ref result);
        Check(t, nameof(Behaviour.OnCollisionStay2D), typeof(Collision2D), ContactCallbacks.CollisionStay2D, ref result);
        Check(t, nameof(Behaviour.OnCollisionEnd2D), typeof(Collision2D), ContactCallbacks.CollisionEnd2D, ref result);
        return result;
    });

    /// <summary>True when some awake behaviour on the object listens to one of the callbacks.</summary>
    public static bool Listens(SceneObject sceneObject, ContactCallbacks callbacks)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // The flags first: most components listen to nothing, and a type test costs more than a field.
            var component = components[i];
            if ((component.Listening & callbacks) != 0 && component is { IsDestroyed: false, IsAwake: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Every callback some awake behaviour on the object listens to: <see cref="Listens(SceneObject, ContactCallbacks)"/> for all flags at once.</summary>
    public static ContactCallbacks Hears(SceneObject sceneObject)
    {
        var result = ContactCallbacks.None;

        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            var listening = component.Listening;
            if (listening != ContactCallbacks.None && component is { IsDestroyed: false, IsAwake: true })
            {
                result |= listening;
            }
        }

        return result;
    }

    /// <summary>True when some awake behaviour on either object of a pair listens to one of the callbacks.</summary>
    public static bool Listens(SceneObject first, SceneObject second, ContactCallbacks callbacks) =>
        Listens(first, callbacks) || Listens(second, callbacks);

    /// <summary>
    /// Calls a report on every awake behaviour of the object that listens, switched-off ones included,
    /// each call guarded so one failing handler does not stop the others.
    /// </summary>
    public static void Deliver<T>(SceneObject sceneObject, ContactCallbacks callback, T argument, Action<Behaviour, T> call, string name)
    {
        var components = sceneObject.Components;
        var count = components.Count;
        if (count == 0)
        {
            return;
        }

        // A handler may add or remove components; the ones present when the report started get it.
        var snapshot = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                snapshot[i] = components[i];
            }

            for (var i = 0; i < count; i++)
            {
                if (snapshot[i] is not Behaviour { IsDestroyed: false, IsAwake: true } behaviour || (behaviour.Listening & callback) == 0)
                {
                    continue;
                }

                try
                {
                    call(behaviour, argument);
                }
                catch (Exception ex)
                {
                    behaviour.Runtime.ReportFailure(behaviour, name, ex);
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            System.Buffers.ArrayPool<Component>.Shared.Return(snapshot);
        }
    }

    private static void Check(Type type, string name, Type parameter, ContactCallbacks flag, ref ContactCallbacks result)
    {
        var method = type.GetMethod(name, [parameter]);
        if (method is not null && method.DeclaringType != typeof(Behaviour))
        {
            result |= flag;
        }
    }
}
