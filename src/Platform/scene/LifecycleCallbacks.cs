using System.Collections.Concurrent;
using System.Reflection;

namespace CraneCleanup.Platform;

/// <summary>
/// The lifecycle and frame callbacks a component type overrides, looked up once per type. A level load wakes,
/// enables, starts, disables and destroys thousands of components whose types override none of these; calling
/// the empty base method through the guarded call cost a fifth of the loading frame and did nothing. Skipping
/// behaviours that override no frame callback keeps thousands of colliders and widgets off the frame's walks.
/// </summary>
[Flags]
internal enum LifecycleCallbacks
{
    None = 0,
    Awake = 1,
    OnEnable = 2,
    OnDisable = 4,
    OnDestroy = 8,
    Start = 16,
    Update = 32,
    LateUpdate = 64,
    FixedUpdate = 128,
}

/// <summary>Finds which lifecycle callbacks a component type overrides.</summary>
internal static class LifecycleOverrides
{
    private static readonly ConcurrentDictionary<Type, LifecycleCallbacks> _byType = new();

    /// <summary>The callbacks <paramref name="type"/> (a component type) overrides.</summary>
    public static LifecycleCallbacks Of(Type type) => _byType.GetOrAdd(type, static t =>
    {
        var found = LifecycleCallbacks.None;
        if (Overrides(t, nameof(Component.Awake), typeof(Component)))
        {
            found |= LifecycleCallbacks.Awake;
        }

        if (Overrides(t, nameof(Component.OnEnable), typeof(Component)))
        {
            found |= LifecycleCallbacks.OnEnable;
        }

        if (Overrides(t, nameof(Component.OnDisable), typeof(Component)))
        {
            found |= LifecycleCallbacks.OnDisable;
        }

        if (Overrides(t, nameof(Component.OnDestroy), typeof(Component)))
        {
            found |= LifecycleCallbacks.OnDestroy;
        }

        if (typeof(Behaviour).IsAssignableFrom(t))
        {
            if (Overrides(t, nameof(Behaviour.Start), typeof(Behaviour)))
            {
                found |= LifecycleCallbacks.Start;
            }

            if (Overrides(t, nameof(Behaviour.Update), typeof(Behaviour)))
            {
                found |= LifecycleCallbacks.Update;
            }

            if (Overrides(t, nameof(Behaviour.LateUpdate), typeof(Behaviour)))
            {
                found |= LifecycleCallbacks.LateUpdate;
            }

            if (Overrides(t, nameof(Behaviour.FixedUpdate), typeof(Behaviour)))
            {
                found |= LifecycleCallbacks.FixedUpdate;
            }
        }

        return found;
    });

    private static bool Overrides(Type type, string name, Type declaredBy) =>
        type.GetMethod(name, Type.EmptyTypes)!.DeclaringType != declaredBy;
}
