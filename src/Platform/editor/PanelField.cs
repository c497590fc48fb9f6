using System.Collections;
using System.Reflection;

namespace CraneCleanup.Platform;

/// <summary>
/// One field of a component type (or a settable property of a platform component) as a parameter panel shows it: its kind, the headings that open above
/// it, its hint, its limits and the conditions that make it unavailable. Made once per type by
/// <see cref="PanelLayout"/>; values are read and written through <see cref="SceneEditor"/>.
/// </summary>
public sealed class PanelField
{
    internal PanelField(MemberInfo member)
    {
        Member = member;
        Name = member.Name;
        FieldType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        Kind = KindOf(FieldType);
        var field = member;
        Headers = [.. field.GetCustomAttributes<HeaderAttribute>().Select(h => h.Header)];
        Tooltip = field.GetCustomAttribute<TooltipAttribute>()?.Tooltip;
        Range = field.GetCustomAttribute<RangeAttribute>();
        Conditions = [.. field.GetCustomAttributes().OfType<IFieldCondition>()];
        if (Kind == PanelFieldKind.List)
        {
            ElementType = FieldType.IsArray ? FieldType.GetElementType()! : FieldType.GetGenericArguments()[0];
            ElementKind = KindOf(ElementType);
        }
    }

    /// <summary>The field's declared name, which is also its label.</summary>
    public string Name { get; }

    /// <summary>How the field is shown and edited.</summary>
    public PanelFieldKind Kind { get; }

    /// <summary>The field's declared type.</summary>
    public Type FieldType { get; }

    /// <summary>Headings that open a group above this field, in declared order (usually none or one).</summary>
    public IReadOnlyList<string> Headers { get; }

    /// <summary>The hover hint, or null.</summary>
    public string? Tooltip { get; }

    /// <summary>The slider's limits, or null for a plain number field.</summary>
    public RangeAttribute? Range { get; }

    /// <summary>Conditions under which the field is unavailable (greyed, not editable).</summary>
    public IReadOnlyList<IFieldCondition> Conditions { get; }

    /// <summary>For a list or array: the element type; otherwise null.</summary>
    public Type? ElementType { get; }

    /// <summary>For a list or array: how each element is shown; otherwise <see cref="PanelFieldKind.ReadOnly"/>.</summary>
    public PanelFieldKind ElementKind { get; }

    /// <summary>True for an array (its length changes by replacing it), false for a list.</summary>
    public bool IsArray => FieldType.IsArray;

    /// <summary>True for a platform component's property rather than a field.</summary>
    public bool IsProperty => Member is PropertyInfo;

    internal MemberInfo Member { get; }

    // The controlling fields, looked up once per component type; a condition naming no bool field never greys.
    internal FieldInfo?[] ConditionTargets { get; set; } = [];

    /// <summary>The field's current value on a component.</summary>
    public object? GetValue(Component component) => Member is FieldInfo field ? field.GetValue(component) : ((PropertyInfo)Member).GetValue(component);

    internal void SetRaw(Component component, object? value)
    {
        if (Member is FieldInfo field)
        {
            field.SetValue(component, value);
        }
        else
        {
            ((PropertyInfo)Member).SetValue(component, value);
        }
    }

    /// <summary>The number of elements of a list or array field (0 when it is empty or not set).</summary>
    public int GetLength(Component component) => GetValue(component) is ICollection items ? items.Count : 0;

    /// <summary>Element <paramref name="index"/> of a list or array field.</summary>
    public object? GetElement(Component component, int index) => GetValue(component) is IList items ? items[index] : null;

    /// <summary>The kind a value of a type is shown as.</summary>
    public static PanelFieldKind KindOf(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsEnum)
        {
            return PanelFieldKind.Enum;
        }

        if (type == typeof(bool)) return PanelFieldKind.Bool;
        if (type == typeof(int)) return PanelFieldKind.Int;
        if (type == typeof(float)) return PanelFieldKind.Float;
        if (type == typeof(double)) return PanelFieldKind.Double;
        if (type == typeof(string)) return PanelFieldKind.String;
        if (type == typeof(Vector2)) return PanelFieldKind.Vector2;
        if (type == typeof(Vector3)) return PanelFieldKind.Vector3;
        if (type == typeof(Quaternion)) return PanelFieldKind.Quaternion;
        if (type == typeof(Color)) return PanelFieldKind.Color;
        if (type == typeof(Curve)) return PanelFieldKind.Curve;
        if (type == typeof(SceneObject)) return PanelFieldKind.ObjectReference;
        if (typeof(Component).IsAssignableFrom(type)) return PanelFieldKind.ComponentReference;
        if (type == typeof(Material)) return PanelFieldKind.MaterialReference;
        if (type == typeof(Mesh)) return PanelFieldKind.MeshReference;
        if (type.IsArray && type.GetArrayRank() == 1 && KindOf(type.GetElementType()!) is not (PanelFieldKind.List or PanelFieldKind.ReadOnly))
        {
            return PanelFieldKind.List;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && KindOf(type.GetGenericArguments()[0]) is not (PanelFieldKind.List or PanelFieldKind.ReadOnly))
        {
            return PanelFieldKind.List;
        }

        return PanelFieldKind.ReadOnly;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Member.DeclaringType?.Name}.{Name} ({Kind})";
}
