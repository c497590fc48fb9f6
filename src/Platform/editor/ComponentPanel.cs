namespace CraneCleanup.Platform;

/// <summary>One component of the selected object as the panel shows it: its switch, fields and buttons.</summary>
public sealed class ComponentPanel
{
    internal ComponentPanel(Component component)
    {
        Component = component;
        Layout = PanelLayout.For(component.GetType());
    }

    /// <summary>The component shown.</summary>
    public Component Component { get; }

    /// <summary>Its type's fields and buttons.</summary>
    public PanelLayout Layout { get; }

    /// <summary>The component's type name, the panel's heading for it.</summary>
    public string Title => Layout.Type.Name;

    /// <summary>True when the component has an enabled switch (it is a <see cref="Behaviour"/>).</summary>
    public bool HasEnabledSwitch => Component is Behaviour;

    /// <summary>True when the component has an editor set-up of its own to run again (it overrides <see cref="Behaviour.Reset"/>).</summary>
    public bool HasReset => Component is Behaviour && Layout.Type.GetMethod(nameof(Behaviour.Reset), Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    /// <summary>True for a component type of the game rather than the platform.</summary>
    public bool IsGameComponent => SceneEditor.IsGameType(Layout.Type);

    /// <summary>The component's enabled switch; always true for components that have none.</summary>
    public bool Enabled => Component is not Behaviour behaviour || behaviour.Enabled;
}
