using System.Diagnostics.CodeAnalysis;

namespace CraneCleanup.Platform;

public sealed partial class SceneObject
{
    /// <summary>
    /// Adds a component. On a live object outside a scene build it is awake at once (Awake, then
    /// OnEnable when the object is active); during a scene build, after the builder returns; on a
    /// template, never (its clones wake instead).
    /// </summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        // The type is known here, so its callbacks come without a lookup when the component wakes.
        var component = ComponentFactory.Of<T>.Make();
        component.Lifecycle = ComponentFactory.Of<T>.Callbacks;
        AttachComponent(component);
        return component;
    }

    /// <summary>Removes a component at the end of the current frame (at once on templates).</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }

        var owner = component.SceneObject;
        if (owner.IsTemplate || owner.Scene is null)
        {
            owner.DestroyComponentNow(component);
            return;
        }

        owner.Scene.QueueDestroy(component);
    }

    /// <summary>The first component of a type on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        EnsureContent();
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>True when the object carries a component of the type, handed out in <paramref name="component"/> (null when false).</summary>
    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Every component of a type on this object, in order.</summary>
    public List<T> GetComponents<T>()
        where T : class
    {
        EnsureContent();
        var found = new List<T>();
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
            }
        }

        return found;
    }

    /// <summary>
    /// The first component of a type on this object or its descendants, depth first. Objects switched
    /// off in the hierarchy are skipped unless <paramref name="includeInactive"/> is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeSelf)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of a type on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>The first component of a type on this object or its ancestors, or null.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        if (!IsTemplate && Scene is not null)
        {
            Scene.OnComponentAdded(component);
        }
    }

    /// <summary>Adds an already attached component without telling the scene (the cloner wakes it later).</summary>
    internal void AddAttachedWithoutWaking(Component component) => _components.Add(component);

    private void CollectInChildren<T>(List<T> found, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !_activeSelf)
        {
            return;
        }

        EnsureContent();
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(found, includeInactive);
        }
    }
}
