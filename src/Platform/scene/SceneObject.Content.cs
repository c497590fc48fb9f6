namespace CraneCleanup.Platform;

// A template whose content is made on demand (see Scene.CreateTemplate with a content callback): the game
// scene lists ten levels on every load and plays one, and making all ten was most of a reload. Every read of
// the object's components or children makes the content first, so no reader ever sees it half made.
public sealed partial class SceneObject
{
    private Action<SceneObject>? _content;

    /// <summary>True while the content of a template made with a content callback has not been made yet.</summary>
    public bool IsContentPending => _content is not null;

    internal void DeferContent(Action<SceneObject> content) => _content = content;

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
