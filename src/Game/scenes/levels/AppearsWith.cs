namespace CraneCleanup.Game;

/// <summary>
/// Keeps a piece of trash out of sight until its platform first shows, and in sight from then on. The
/// trash cannot be a child of its platform: the stages take the platform away while the trash is still
/// on its way to the bin.
/// </summary>
public sealed class AppearsWith : Behaviour
{
    private readonly List<MeshRenderer> _renderers = [];

    /// <summary>The platform whose first appearance shows this object.</summary>
    public SceneObject platform = null!;

    /// <summary>True once the platform has been seen active.</summary>
    public bool shown;

    /// <inheritdoc />
    public override void Awake()
    {
        _renderers.AddRange(SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        Apply();
    }

    /// <inheritdoc />
    public override void LateUpdate()
    {
        if (!shown && platform.ActiveSelf)
        {
            shown = true;
            Apply();
            Enabled = false;
        }
    }

    private void Apply()
    {
        foreach (var renderer in _renderers)
        {
            renderer.Enabled = shown;
        }
    }
}
