namespace CraneCleanup.Platform;

// What a reference field can point at: the scene's (and the templates') objects of a matching type.
public sealed partial class SceneEditor
{
    /// <summary>
    /// The things a reference field of <paramref name="type"/> can be set to: scene objects and templates
    /// for <see cref="SceneObject"/>; components of that type on them; the materials and meshes the scene's
    /// renderers, mesh holders and components use. Each appears once, in scene order.
    /// </summary>
    public IReadOnlyList<object> ReferenceCandidates(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var found = new List<object>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var o in AllObjects())
        {
            if (type == typeof(SceneObject))
            {
                Add(o);
                continue;
            }

            foreach (var component in o.Components)
            {
                if (component.IsDestroyed)
                {
                    continue;
                }

                if (type.IsInstanceOfType(component))
                {
                    Add(component);
                }
                else if (type == typeof(Material) && component is MeshRenderer renderer)
                {
                    Add(renderer.Material);
                }
                else if (type == typeof(Mesh) && component is MeshHolder holder && holder.Mesh is { IsDestroyed: false } mesh)
                {
                    Add(mesh);
                }

                if (type == typeof(Material) || type == typeof(Mesh))
                {
                    foreach (var field in PanelLayout.For(component.GetType()).Fields)
                    {
                        if (field.FieldType == type && ReadOrNull(field, component) is { } value)
                        {
                            Add(value);
                        }
                    }
                }
            }
        }

        return found;

        void Add(object? item)
        {
            if (item is not null && seen.Add(item))
            {
                found.Add(item);
            }
        }
    }

    /// <summary>How a reference shows in the panel: an object's name, "Object (Type)" for a component, a material's or mesh's name, or "None".</summary>
    public static string Describe(object? value) => value switch
    {
        null => "None",
        SceneObject { IsDestroyed: true } or Component { IsDestroyed: true } => "Missing",
        SceneObject o => o.IsTemplate ? $"{o.Name} (template)" : o.Name,
        Component c => $"{c.SceneObject.Name} ({c.GetType().Name})",
        Material m => m.Name.Length > 0 ? m.Name : "Material",
        Mesh m => m.Name.Length > 0 ? m.Name : "Mesh",
        _ => value.ToString() ?? "",
    };

    private static object? ReadOrNull(PanelField field, Component component)
    {
        try
        {
            return field.GetValue(component);
        }
        catch (Exception)
        {
            // A property that cannot be read offers nothing to pick.
            return null;
        }
    }

    private IEnumerable<SceneObject> AllObjects()
    {
        foreach (var o in Runtime.Scene.Objects)
        {
            if (!o.IsDestroyed && !o.IsInternal)
            {
                yield return o;
            }
        }

        foreach (var t in Runtime.Scene.Templates)
        {
            yield return t;
        }
    }
}
