namespace CraneCleanup.Game;

/// <summary>Shows its object's pole: every frame the renderer takes the north or the south material.</summary>
public sealed class ChangeMaterial : Behaviour
{
    /// <summary>Shown while the pole is north.</summary>
    public Material? northMaterial;

    /// <summary>Shown while the pole is south.</summary>
    public Material? southMaterial;

    private bool _reported;

    /// <inheritdoc />
    public override void Update()
    {
        var tool = GetComponent<MagneticTool>();
        var tool2D = tool is null ? GetComponent<MagneticTool2D>() : null;
        var renderer = GetComponent<MeshRenderer>();
        if ((tool is null && tool2D is null) || renderer is null)
        {
            // Said once, not sixty times a second.
            if (!_reported)
            {
                _reported = true;
                Log.Error($"{SceneObject.Name} (ChangeMaterial) needs a MagneticTool or MagneticTool2D and a MeshRenderer on its object");
            }

            return;
        }

        var pole = tool?.northPole ?? tool2D!.northPole;
        if ((pole ? northMaterial : southMaterial) is { } material)
        {
            renderer.Material = material;
        }
    }
}
