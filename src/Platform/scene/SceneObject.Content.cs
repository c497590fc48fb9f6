namespace CraneCleanup.Platform;

// A template whose content is made on demand (see Scene.CreateTemplate with a content callback): the game
// scene lists ten levels on every load and plays one, and making all ten was most of a reload. Every read of
// the object's components or children makes the content first, so no reader ever sees it half made; a clone
// has it made into the clone, so the one level played is made once, not made and then copied.
public sealed partial class SceneObject
{
    private Action<SceneObject>? _content;

    /// <summary>True while the content of a template made with a content callback has not been made yet.</summary>
    public bool IsContentPending => _content is not null;

    internal void DeferContent(Action<SceneObject> content) => _content = content;

    /// <summary>The copy with content made ahead for the next clone (see <see cref="Scene.PrepareClone"/>), or null.</summary>
    internal SceneObject? PreparedClone { get; set; }

    /// <summary>On a copy made with content: the template's components its own were copied from, in order.</summary>
    internal List<Component>? PreparedSources { get; set; }

    /// <summary>True when the content is pending and nothing was put under the object directly, so a clone can be made by making the content into a copy.</summary>
    internal bool CanMakeContentIntoCopy => _content is not null && Transform.ChildCountRaw == 0;

    /// <summary>The components as they stand, pending content or not.</summary>
    internal List<Component> ComponentsRaw => _components;

    /// <summary>Makes the pending content into another object (a copy of this one), leaving this one pending.</summary>
    internal void MakeContentInto(SceneObject copy)
    {
        using var binding = Runtime.Enter();
        _content!(copy);
    }

    /// <summary>Turns a template into a live object of a scene (the cloner's last step for a copy it made as a template).</summary>
    internal void BecomeLive(Scene scene, long creationOrder)
    {
        IsTemplate = false;
        Scene = scene;
        CreationOrder = creationOrder;
    }

    /// <summary>Makes the pending content now, if any (every reader of components and children calls this).</summary>
    internal void EnsureContent()
    {
        if (_content is not null)
        {
            MakeContent();
        }
    }

    // Taken off before it runs, so the callback itself reads what it has made so far. A callback that throws
    // is undone (what it added goes) and stays pending: the next look tries again and meets the same fault.
    private void MakeContent()
    {
        var content = _content!;
        _content = null;
        PreparedClone = null;
        var components = _components.Count;
        var children = Transform.ChildCountRaw;
        using var binding = Runtime.Enter();
        try
        {
            content(this);
        }
        catch
        {
            while (Transform.ChildCountRaw > children)
            {
                Transform.ChildAtRaw(Transform.ChildCountRaw - 1).SceneObject.DestroyNow();
            }

            while (_components.Count > components)
            {
                DestroyComponentNow(_components[^1]);
            }

            _content = content;
            throw;
        }
    }
}
