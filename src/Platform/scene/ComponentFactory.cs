using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace CraneCleanup.Platform;

/// <summary>
/// Makes components of a type through a constructor call made once for the type. Through the runtime's
/// activator every new component asked the runtime about its type first, a tenth of a scene build. A
/// constructor that throws is reported wrapped, as the activator reported it.
/// </summary>
internal static class ComponentFactory
{
    private static readonly ConcurrentDictionary<Type, Func<Component>> _byType = new();

    /// <summary>A new component of <paramref name="type"/> (a component type), not yet attached.</summary>
    public static Component Make(Type type) => Call(_byType.GetOrAdd(type, static t => Compile<Func<Component>>(t, typeof(Component))));

    private static TResult Call<TResult>(Func<TResult> make)
    {
        try
        {
            return make();
        }
        catch (Exception ex)
        {
            throw new TargetInvocationException(ex);
        }
    }

    private static TDelegate Compile<TDelegate>(Type type, Type returned)
        where TDelegate : Delegate
    {
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (type.IsAbstract || constructor is null)
        {
            // Nothing to call: the activator says why.
            return (TDelegate)(Delegate)(Func<Component>)(() => (Component)Activator.CreateInstance(type)!);
        }

        var method = new DynamicMethod($"Make{type.Name}", returned, Type.EmptyTypes, typeof(ComponentFactory).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, constructor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<TDelegate>();
    }

    /// <summary>
    /// Makes components of one type known where they are asked for, and knows which lifecycle callbacks it
    /// overrides: kept in one place, adding a component looks the type's statics up once, not twice.
    /// </summary>
    public static class Of<T>
        where T : Component, new()
    {
        /// <summary>The callbacks <typeparamref name="T"/> overrides.</summary>
        public static readonly LifecycleCallbacks Callbacks = LifecycleOverrides.Of(typeof(T));

        private static readonly Func<T> _make = Compile<Func<T>>(typeof(T), typeof(T));

        /// <summary>A new <typeparamref name="T"/>, not yet attached.</summary>
        public static T Make() => Call(_make);
    }
}
