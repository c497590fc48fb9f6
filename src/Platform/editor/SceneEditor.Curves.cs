namespace CraneCleanup.Platform;

// A curve keeps its keys sorted and offers no way to move one, so an edit puts a new curve with the
// changed keys in the field; everything that evaluates the field sees the new shape at once.
public sealed partial class SceneEditor
{
    /// <summary>Replaces key <paramref name="index"/> of a curve field (time, value and both tangents).</summary>
    public bool SetKey(Component component, PanelField field, int index, Keyframe key)
    {
        var keys = KeysOf(component, field);
        if (keys is null || index < 0 || index >= keys.Count)
        {
            return false;
        }

        keys[index] = key;
        return SetValue(component, field, new Curve([.. keys]));
    }

    /// <summary>Adds a key to a curve field (an empty or missing curve gets its first key).</summary>
    public bool AddKey(Component component, PanelField field, Keyframe key)
    {
        var keys = KeysOf(component, field);
        if (keys is null)
        {
            return false;
        }

        keys.Add(key);
        return SetValue(component, field, new Curve([.. keys]));
    }

    /// <summary>Removes key <paramref name="index"/> of a curve field.</summary>
    public bool RemoveKey(Component component, PanelField field, int index)
    {
        var keys = KeysOf(component, field);
        if (keys is null || index < 0 || index >= keys.Count)
        {
            return false;
        }

        keys.RemoveAt(index);
        return SetValue(component, field, new Curve([.. keys]));
    }

    private static List<Keyframe>? KeysOf(Component component, PanelField field)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(field);
        if (field.Kind != PanelFieldKind.Curve)
        {
            return null;
        }

        return field.GetValue(component) is Curve curve ? [.. curve.Keys] : [];
    }
}
