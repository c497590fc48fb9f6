namespace CraneCleanup.Platform;

// The object tree and the selection's transform.
public sealed partial class SceneEditor
{
    private readonly List<SceneObject> _roots = [];
    private readonly List<SceneObject> _templateRoots = [];

    /// <summary>
    /// The scene's top-level objects in creation order, without the platform's internal ones; their
    /// children hang off their transforms.
    /// </summary>
    public IReadOnlyList<SceneObject> Roots
    {
        get
        {
            _roots.Clear();
            foreach (var o in Runtime.Scene.Objects)
            {
                if (!o.IsDestroyed && !o.IsInternal && o.Transform.Parent is null)
                {
                    _roots.Add(o);
                }
            }

            return _roots;
        }
    }

    /// <summary>The top-level templates (objects held outside the scene), listed apart from the scene.</summary>
    public IReadOnlyList<SceneObject> TemplateRoots
    {
        get
        {
            _templateRoots.Clear();
            foreach (var t in Runtime.Scene.Templates)
            {
                if (t.Transform.Parent is null)
                {
                    _templateRoots.Add(t);
                }
            }

            return _templateRoots;
        }
    }

    /// <summary>Switches an object on or off from the tree.</summary>
    public bool SetActive(SceneObject target, bool active)
    {
        ArgumentNullException.ThrowIfNull(target);
        return GuardedObject(target, "switching", () => target.SetActive(active));
    }

    /// <summary>Renames the selection.</summary>
    public bool SetName(string name) => Selection is { } s && GuardedObject(s, "renaming", () => s.Name = name ?? "");

    /// <summary>Gives the selection another tag (compared exactly by the game).</summary>
    public bool SetTag(string tag) => Selection is { } s && GuardedObject(s, "tagging", () => s.Tag = tag ?? "");

    /// <summary>Moves the selection to a local position.</summary>
    public bool SetLocalPosition(Vector3 position) => Selection is { } s && GuardedObject(s, "moving", () => s.Transform.LocalPosition = position);

    /// <summary>Turns the selection to local Euler angles in degrees.</summary>
    public bool SetLocalEulerAngles(Vector3 euler) => Selection is { } s && GuardedObject(s, "turning", () => s.Transform.LocalEulerAngles = euler);

    /// <summary>Scales the selection locally.</summary>
    public bool SetLocalScale(Vector3 scale) => Selection is { } s && GuardedObject(s, "scaling", () => s.Transform.LocalScale = scale);

    private bool GuardedObject(SceneObject target, string what, Action edit)
    {
        using var binding = Runtime.Bind();
        try
        {
            edit();
            return true;
        }
        catch (Exception ex)
        {
            Log.Error($"{target.Name}: editor {what} failed: {ex.Message}", ex);
            return false;
        }
    }
}
