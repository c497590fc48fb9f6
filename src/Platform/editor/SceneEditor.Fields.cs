using System.Collections;
using System.Globalization;

namespace CraneCleanup.Platform;

public sealed partial class SceneEditor
{
    /// <summary>
    /// False while one of the field's conditions holds: the controlling bool field of the same component
    /// has the condition's disabling value. Evaluated on every call, so greying follows a toggle at once.
    /// </summary>
    public static bool IsAvailable(Component component, PanelField field)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(field);
        var targets = field.ConditionTargets;
        for (var i = 0; i < targets.Length; i++)
        {
            if (targets[i]?.GetValue(component) is bool state && state == field.Conditions[i].DisabledState)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Sets a field from the panel. Numbers are converted to the field's type and clamped to its
    /// <see cref="RangeAttribute"/>; a rotation may be given as Euler angles (a <see cref="Vector3"/>).
    /// Returns false, changing nothing, when the field is unavailable, the value does not fit, or the
    /// edit threw (which is logged).
    /// </summary>
    public bool SetValue(Component component, PanelField field, object? value)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(field);
        if (!IsAvailable(component, field) || field.Kind == PanelFieldKind.ReadOnly)
        {
            return false;
        }

        return Apply(component, field, $"setting {field.Name}", () => field.SetRaw(component, Convert(field, field.Kind, field.FieldType, value)));
    }

    /// <summary>Sets element <paramref name="index"/> of a list or array field; the same rules as <see cref="SetValue"/>.</summary>
    public bool SetElement(Component component, PanelField field, int index, object? value)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(field);
        if (field.Kind != PanelFieldKind.List || !IsAvailable(component, field) || field.GetValue(component) is not IList items || index < 0 || index >= items.Count)
        {
            return false;
        }

        var old = items[index];
        return Apply(component, field, $"setting {field.Name}[{index}]", () => items[index] = Convert(field, field.ElementKind, field.ElementType!, value), () => items[index] = old);
    }

    /// <summary>
    /// Changes the length of a list or array field: new elements are the element type's default (empty
    /// text for strings), extra ones are dropped from the end. An array is replaced by a resized copy.
    /// </summary>
    public bool SetLength(Component component, PanelField field, int length)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(field);
        if (field.Kind != PanelFieldKind.List || !IsAvailable(component, field) || length < 0)
        {
            return false;
        }

        var elementType = field.ElementType!;
        var blank = elementType == typeof(string) ? "" : elementType.IsValueType ? Activator.CreateInstance(elementType) : null;
        if (field.IsArray)
        {
            return Apply(component, field, $"resizing {field.Name}", () =>
            {
                var old = field.GetValue(component) as Array;
                var resized = Array.CreateInstance(elementType, length);
                for (var i = 0; i < length; i++)
                {
                    resized.SetValue(old is not null && i < old.Length ? old.GetValue(i) : blank, i);
                }

                field.SetRaw(component, resized);
            });
        }

        if (field.GetValue(component) is not IList list)
        {
            list = (IList)Activator.CreateInstance(field.FieldType)!;
            if (!Apply(component, field, $"making {field.Name}", () => field.SetRaw(component, list)))
            {
                return false;
            }
        }

        var before = list.Cast<object?>().ToArray();
        return Apply(
            component,
            field,
            $"resizing {field.Name}",
            () =>
            {
                while (list.Count > length)
                {
                    list.RemoveAt(list.Count - 1);
                }

                while (list.Count < length)
                {
                    list.Add(blank);
                }
            },
            () =>
            {
                list.Clear();
                foreach (var item in before)
                {
                    list.Add(item);
                }
            });
    }

    /// <summary>Switches a behaviour on or off from the panel; false for components without a switch.</summary>
    public bool SetEnabled(Component component, bool enabled)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is not Behaviour behaviour)
        {
            return false;
        }

        return Guarded(component, "switching", () => behaviour.Enabled = enabled);
    }

    // Runs an edit; when it throws, logs it, puts the field back and answers false.
    private bool Apply(Component component, PanelField field, string what, Action edit, Action? undo = null)
    {
        // An edit can make objects (a set-up, a resized list of them): they belong to the edited runtime.
        using var binding = Runtime.Bind();
        var old = field.GetValue(component);
        try
        {
            edit();
            return true;
        }
        catch (Exception ex)
        {
            Runtime.ReportFailure(component, $"editor {what}", Unwrap(ex));
            try
            {
                if (undo is not null)
                {
                    undo();
                }
                else
                {
                    field.SetRaw(component, old);
                }
            }
            catch (Exception undoFailure)
            {
                Log.Error($"{component} editor: could not put {field.Name} back", Unwrap(undoFailure));
            }

            return false;
        }
    }

    private bool Guarded(Component component, string what, Action edit)
    {
        using var binding = Runtime.Bind();
        try
        {
            edit();
            return true;
        }
        catch (Exception ex)
        {
            Runtime.ReportFailure(component, $"editor {what}", Unwrap(ex));
            return false;
        }
    }

    private static Exception Unwrap(Exception ex) => ex is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : ex;

    // The panel hands values over in the view's own types (a float for a double, Euler angles for a
    // rotation, text for a number typed by hand); this is where they become the field's type.
    private static object? Convert(PanelField field, PanelFieldKind kind, Type type, object? value)
    {
        var range = field.Range;
        switch (kind)
        {
            case PanelFieldKind.Bool:
                return value is bool b ? b : throw new ArgumentException($"{field.Name} takes true or false");
            case PanelFieldKind.Int:
                var i = value is string text ? int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture) : System.Convert.ToInt32(value, CultureInfo.InvariantCulture);
                return range is null ? i : Math.Clamp(i, (int)MathF.Ceiling(range.Min), (int)MathF.Floor(range.Max));
            case PanelFieldKind.Float:
                var f = value is string ftext ? float.Parse(ftext, NumberStyles.Float, CultureInfo.InvariantCulture) : System.Convert.ToSingle(value, CultureInfo.InvariantCulture);
                return float.IsNaN(f) ? throw new ArgumentException($"{field.Name} takes a number") : range is null ? f : Math.Clamp(f, range.Min, range.Max);
            case PanelFieldKind.Double:
                var d = value is string dtext ? double.Parse(dtext, NumberStyles.Float, CultureInfo.InvariantCulture) : System.Convert.ToDouble(value, CultureInfo.InvariantCulture);
                return double.IsNaN(d) ? throw new ArgumentException($"{field.Name} takes a number") : range is null ? d : Math.Clamp(d, range.Min, range.Max);
            case PanelFieldKind.String:
                return value as string ?? value?.ToString() ?? "";
            case PanelFieldKind.Enum:
                return value is string name ? Enum.Parse(type, name) : Enum.ToObject(type, value ?? throw new ArgumentException($"{field.Name} takes a value"));
            case PanelFieldKind.Quaternion:
                return value is Vector3 euler ? Quaternion.Euler(euler) : value is Quaternion q ? q : throw new ArgumentException($"{field.Name} takes Euler angles");
            case PanelFieldKind.ObjectReference or PanelFieldKind.ComponentReference or PanelFieldKind.MaterialReference or PanelFieldKind.MeshReference or PanelFieldKind.Curve:
                return value is null || type.IsInstanceOfType(value) ? value : throw new ArgumentException($"{field.Name} takes a {type.Name}, not a {value.GetType().Name}");
            default:
                return value is not null && type.IsInstanceOfType(value) ? value : throw new ArgumentException($"{field.Name} takes a {type.Name}");
        }
    }
}
