using System.Collections.Concurrent;
using System.Reflection;

namespace CraneCleanup.Platform;

/// <summary>
/// What a parameter panel shows for a component type: the fields a scene author sets (public instance
/// fields and fields marked <see cref="ShowInPanelAttribute"/>, base types first, each in declared order,
/// minus <see cref="HideInPanelAttribute"/>) and, for the game's own types, the public operations that can
/// be called as buttons. The platform's own components (which keep their settings in properties) show
/// their public read-write properties of a kind the panel edits. Worked out once per type and shared.
/// </summary>
public sealed class PanelLayout
{
    private static readonly ConcurrentDictionary<Type, PanelLayout> _byType = new();
    private static readonly Assembly _platform = typeof(Component).Assembly;

    private PanelLayout(Type type)
    {
        Type = type;
        var fields = new List<PanelField>();
        var buttons = new List<PanelButton>();
        foreach (var level in Hierarchy(type))
        {
            foreach (var field in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken))
            {
                if (IsShown(field))
                {
                    fields.Add(new PanelField(field));
                }
            }

            if (level.Assembly == _platform && level != typeof(Component) && level != typeof(Behaviour))
            {
                // The platform's own components keep their settings in properties.
                foreach (var property in level.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly).OrderBy(p => p.MetadataToken))
                {
                    if (property is { CanRead: true, CanWrite: true, GetMethod.IsPublic: true, SetMethod.IsPublic: true } && property.GetIndexParameters().Length == 0
                        && !property.IsDefined(typeof(HideInPanelAttribute), false) && PanelField.KindOf(property.PropertyType) != PanelFieldKind.ReadOnly)
                    {
                        fields.Add(new PanelField(property));
                    }
                }
            }

            if (level.Assembly != _platform)
            {
                foreach (var method in level.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly).OrderBy(m => m.MetadataToken))
                {
                    if (IsButton(method))
                    {
                        buttons.Add(new PanelButton(method));
                    }
                }
            }
        }

        foreach (var field in fields)
        {
            field.ConditionTargets = [.. field.Conditions.Select(c => type.GetField(c.Target, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic) is { FieldType: var t } target && t == typeof(bool) ? target : null)];
        }

        Fields = fields;
        Buttons = buttons;
    }

    /// <summary>The component type.</summary>
    public Type Type { get; }

    /// <summary>The panel fields in the order they are shown.</summary>
    public IReadOnlyList<PanelField> Fields { get; }

    /// <summary>The operations offered as buttons, in declared order.</summary>
    public IReadOnlyList<PanelButton> Buttons { get; }

    /// <summary>The layout of a component type.</summary>
    public static PanelLayout For(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return _byType.GetOrAdd(type, static t => new PanelLayout(t));
    }

    /// <summary>The panel field of this name, or null.</summary>
    public PanelField? Find(string name)
    {
        foreach (var field in Fields)
        {
            if (field.Name == name)
            {
                return field;
            }
        }

        return null;
    }

    // Base types first, as the panel reads a component from its most general part to its own.
    private static List<Type> Hierarchy(Type type)
    {
        var levels = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            levels.Insert(0, t);
        }

        return levels;
    }

    private static bool IsShown(FieldInfo field)
    {
        if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(HideInPanelAttribute), false))
        {
            return false;
        }

        return field.IsPublic || field.IsDefined(typeof(ShowInPanelAttribute), false);
    }

    private static bool IsButton(MethodInfo method)
    {
        // Property accessors, generic operations and overrides of the platform's callbacks (Update, Reset)
        // are not things a scene author presses.
        if (method.IsSpecialName || method.IsGenericMethodDefinition || method.GetBaseDefinition().DeclaringType?.Assembly == _platform
            || method.GetBaseDefinition().DeclaringType == typeof(object))
        {
            return false;
        }

        return method.GetParameters().All(static p => p.ParameterType == typeof(string) && !p.IsOut && !p.ParameterType.IsByRef);
    }
}
