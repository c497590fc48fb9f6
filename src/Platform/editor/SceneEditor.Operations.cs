using System.Reflection;

namespace CraneCleanup.Platform;

// The buttons: a component's public operations, its Reset set-up, and adding a component of a game type.
public sealed partial class SceneEditor
{
    private static readonly MethodInfo _addComponent = typeof(SceneObject).GetMethod(nameof(SceneObject.AddComponent))!;
    private static IReadOnlyList<Type>? _componentTypes;

    /// <summary>
    /// The component types that "Add component" offers: every concrete component type with a public
    /// parameterless constructor in the loaded assemblies, the game's own first, then the platform's, each
    /// sorted by name. Worked out once per process.
    /// </summary>
    public static IReadOnlyList<Type> ComponentTypes => _componentTypes ??= FindComponentTypes();

    /// <summary>True for a type that comes from the game rather than the platform.</summary>
    public static bool IsGameType(Type type) => type?.Assembly != typeof(Component).Assembly;

    /// <summary>
    /// Calls a button's operation with its text arguments (missing ones are empty). Returns false when
    /// it threw, which is logged; what it did before throwing stays done.
    /// </summary>
    public bool Press(Component component, PanelButton button, params string[] arguments)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(button);
        arguments ??= [];
        var values = new object?[button.Parameters.Count];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = i < arguments.Length ? arguments[i] : "";
        }

        return Guarded(component, button.Name, () => button.Method.Invoke(component, values));
    }

    /// <summary>Runs a behaviour's editor set-up (<see cref="Behaviour.Reset"/>), as the panel's "Reset" does.</summary>
    public bool ResetComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component is Behaviour behaviour && Guarded(component, nameof(Behaviour.Reset), behaviour.Reset);
    }

    /// <summary>
    /// Adds a component of <paramref name="type"/> to the selection and runs its editor set-up, as the
    /// panel's "Add component" does. Returns the new component, or null when nothing is selected, the
    /// type is not a component, or adding it threw (logged).
    /// </summary>
    public Component? AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (Selection is not { IsDestroyed: false } target || type.IsAbstract || !typeof(Component).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null)
        {
            return null;
        }

        using var binding = Runtime.Bind();
        Component added;
        try
        {
            added = (Component)_addComponent.MakeGenericMethod(type).Invoke(target, null)!;
        }
        catch (Exception ex)
        {
            Log.Error($"{target.Name}: adding {type.Name} in the editor failed: {Unwrap(ex).Message}", Unwrap(ex));
            return null;
        }

        ResetComponent(added);
        Refresh();
        return added;
    }

    private static List<Type> FindComponentTypes()
    {
        var found = new List<Type>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
            {
                continue;
            }

            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException ex)
            {
                types = [.. ex.Types.OfType<Type>()];
            }

            foreach (var type in types)
            {
                if (type is { IsClass: true, IsAbstract: false, IsGenericTypeDefinition: false } && (type.IsPublic || type.IsNestedPublic)
                    && typeof(Component).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null)
                {
                    found.Add(type);
                }
            }
        }

        return [.. found.OrderBy(t => IsGameType(t) ? 0 : 1).ThenBy(t => t.Name, StringComparer.Ordinal)];
    }
}
