namespace CraneCleanup.Platform;

/// <summary>
/// The scene editor's model, with no window of its own: the selected object and its component panels,
/// the object tree, the play controls, and every edit a click in the panel makes. A view (the desktop's
/// Dear ImGui panel) reads it each frame and applies edits only through it, so a test drives exactly what
/// a click does. An edit that throws is logged as an error and leaves the field as it was.
/// </summary>
public sealed partial class SceneEditor
{
    private readonly List<ComponentPanel> _panels = [];
    private readonly List<Component> _shown = [];
    private Scene? _focusedScene;

    /// <summary>Makes the editor of a runtime; it starts closed with nothing selected.</summary>
    public SceneEditor(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Runtime = runtime;
    }

    /// <summary>The runtime edited.</summary>
    public Runtime Runtime { get; }

    /// <summary>True while the panel is shown.</summary>
    public bool IsOpen { get; set; }

    /// <summary>The selected scene object or template, or null.</summary>
    public SceneObject? Selection { get; private set; }

    /// <summary>The panels of the selection's components, in the object's order; current after <see cref="Refresh"/>.</summary>
    public IReadOnlyList<ComponentPanel> Panels => _panels;

    /// <summary>While true the game's time stands still; drawing and the editor go on.</summary>
    public bool Paused
    {
        get => Runtime.Paused;
        set => Runtime.Paused = value;
    }

    /// <summary>The game's time scale, from <see cref="Runtime.MinTimeScale"/> to <see cref="Runtime.MaxTimeScale"/>.</summary>
    public float TimeScale
    {
        get => Runtime.TimeScale;
        set => Runtime.TimeScale = value;
    }

    /// <summary>While paused, lets exactly one frame run at the next step.</summary>
    public void StepOneFrame() => Runtime.StepOneFrame();

    /// <summary>Selects an object (or nothing) and shows its components.</summary>
    public void Select(SceneObject? target)
    {
        Selection = target is { IsDestroyed: false } ? target : null;
        Refresh();
    }

    /// <summary>
    /// Brings the model up to date with the scene; the view calls it once per frame before drawing. A
    /// selection that was destroyed or left with its scene is dropped, and the panels follow components
    /// added or removed since the last call.
    /// </summary>
    public void Refresh()
    {
        if (Selection is { } selected && (selected.IsDestroyed || (!selected.IsTemplate && selected.Scene != Runtime.Scene)))
        {
            Selection = null;
        }

        // Once per loaded scene: a workshop opens on its tool, and a user who then clears it keeps it clear.
        if (_focusedScene != Runtime.Scene)
        {
            _focusedScene = Runtime.Scene;
            if (Selection is null && Runtime.Scene.EditorFocus is { IsDestroyed: false } focus)
            {
                Selection = focus;
            }
        }

        var components = Selection?.Components;
        if (components is null)
        {
            _panels.Clear();
            _shown.Clear();
            return;
        }

        if (SameAsShown(components))
        {
            return;
        }

        _panels.Clear();
        _shown.Clear();
        foreach (var component in components)
        {
            if (!component.IsDestroyed)
            {
                _panels.Add(new ComponentPanel(component));
                _shown.Add(component);
            }
        }
    }

    /// <summary>The panel of a component of the selection by type name, or null (for tests and views).</summary>
    public ComponentPanel? PanelOf(Type type)
    {
        foreach (var panel in _panels)
        {
            if (panel.Layout.Type == type)
            {
                return panel;
            }
        }

        return null;
    }

    private bool SameAsShown(IReadOnlyList<Component> components)
    {
        var live = 0;
        foreach (var component in components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            if (live >= _shown.Count || !ReferenceEquals(_shown[live], component))
            {
                return false;
            }

            live++;
        }

        return live == _shown.Count;
    }
}
