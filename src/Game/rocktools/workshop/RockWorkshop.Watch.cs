namespace RockTools;

public sealed partial class RockWorkshop
{
    private GeneratorSettings _seen;
    private List<float>? _seenDraws;
    private SceneObject? _seenRoot;
    private readonly List<string> _lastUpdates = [];

    /// <summary>The generator updates the live preview ran in the last frame, in the order it ran them.</summary>
    internal IReadOnlyList<string> LastUpdates => _lastUpdates;

    // The cluster now in the generator is the one the preview works from: nothing to run for it.
    private void Adopt()
    {
        _seen = GeneratorSettings.Of(generator!);
        _seenDraws = generator!.randomDs;
        _seenRoot = generator.root;
    }

    /// <summary>
    /// The editor's Reset runs the generator's set-up again, which makes a new holder and pad beside the
    /// old ones; the workshop shows one cluster, so the old holder and pad go.
    /// </summary>
    private void AdoptNewHolder()
    {
        var root = generator!.root;
        if (ReferenceEquals(root, _seenRoot) || root is null)
        {
            return;
        }

        if (_seenRoot is { IsDestroyed: false } old)
        {
            SceneObject.Destroy(old);
            var pads = Transform.Children.Where(static c => c.SceneObject.Name == "Plane").ToList();
            for (var i = 0; i < pads.Count - 1; i++)
            {
                SceneObject.Destroy(pads[i].SceneObject);
            }
        }

        // The set-up gives the generator its pad's plain material; keep the workshop's look.
        generator.material = MaterialOf(palette);
        generator.UpdateMaterials();
        _lastSeed = seed;
        Adopt();
        Arm(seed + 1);
    }

    /// <summary>A full cluster the per-rock updates can run on: the holder with 150 rocks and the lists filled.</summary>
    private bool ClusterReady()
    {
        var g = generator!;
        return g.root is { IsDestroyed: false } root
            && root.Transform.ChildCount >= RockGenerator.COUNT_MAX
            && g.distances.Count == RockGenerator.COUNT_MAX
            && g.randomDs.Count == RockGenerator.COUNT_MAX
            && g.randomThetas.Count == RockGenerator.COUNT_MAX
            && g.randomRotations.Count == RockGenerator.COUNT_MAX
            && g.activeByDensity.Count == RockGenerator.COUNT_MAX
            && g.activeByScale.Count == RockGenerator.COUNT_MAX;
    }

    /// <summary>
    /// Runs the update that reads each parameter changed since the last frame: density the density pass,
    /// radius the radius pass (which keeps sizes, as the sizes only depend on distance in radii), the
    /// shape of the sizes the scale pass, the tilts the rotation pass, the material the material pass.
    /// Asymmetry moves the centre both sizes and tilts are measured from, so it runs both; decentralize
    /// moves the rocks, so the position pass (which ends with the scale pass) and then the tilts, which
    /// read the new positions.
    /// </summary>
    private void RunChangedUpdates()
    {
        _lastUpdates.Clear();
        var now = GeneratorSettings.Of(generator!);
        var was = _seen;
        _seen = now;
        if (!ClusterReady())
        {
            return;
        }

        var positions = !GeneratorSettings.Same(now.Decentralize, was.Decentralize);
        var radius = !GeneratorSettings.Same(now.Radius, was.Radius);
        var asymmetry = !GeneratorSettings.Same(now.Asymmetry, was.Asymmetry);
        var scales = asymmetry
            || !GeneratorSettings.Same(now.Wave, was.Wave)
            || !GeneratorSettings.Same(now.ScaleLocal, was.ScaleLocal)
            || now.CurveDiffers(was)
            || !GeneratorSettings.Same(now.Tallness, was.Tallness)
            || !GeneratorSettings.Same(now.Flatness, was.Flatness)
            || !GeneratorSettings.Same(now.Wideness, was.Wideness);
        var rotations = asymmetry || positions
            || !GeneratorSettings.Same(now.Rotation, was.Rotation)
            || !GeneratorSettings.Same(now.RotationLocal, was.RotationLocal)
            || !GeneratorSettings.Same(now.RotationRnd, was.RotationRnd);
        var densities = now.Density != was.Density;
        var materials = !ReferenceEquals(now.Material, was.Material);

        var g = generator!;
        if (positions)
        {
            Run(nameof(RockGenerator.UpdatePositions), g.UpdatePositions);
        }
        else if (radius)
        {
            Run(nameof(RockGenerator.UpdateRadius), g.UpdateRadius);
        }

        if (scales && !positions)
        {
            Run(nameof(RockGenerator.UpdateScales), g.UpdateScales);
        }

        if (rotations)
        {
            Run(nameof(RockGenerator.UpdateRotations), g.UpdateRotations);
        }

        if (densities)
        {
            Run(nameof(RockGenerator.UpdateDensities), g.UpdateDensities);
        }

        if (materials)
        {
            Run(nameof(RockGenerator.UpdateMaterials), g.UpdateMaterials);
        }
    }

    private void Run(string name, Action update)
    {
        _lastUpdates.Add(name);
        update();
    }
}
