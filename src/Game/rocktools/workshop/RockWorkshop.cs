using CraneCleanup.Game;

namespace RockTools;

/// <summary>
/// The workshop's tooling around a <see cref="RockGenerator"/> on the same object. It gives the
/// generator a live preview: every frame it compares the generator's parameters with the values it saw
/// last and runs, at once, the update that reads each changed one (and only that), so a slider drag
/// reshapes the cluster without ever reshuffling it. It also keeps the cluster's seed, the rock
/// material and colour, the bake with its progress and its "out of date" mark, and the exports.
/// </summary>
public sealed partial class RockWorkshop : Behaviour
{
    /// <summary>The cluster's seed: the same seed makes the same cluster again. Changing it makes that cluster.</summary>
    [Header("Cluster")]
    [Tooltip("The same seed makes the same cluster again")]
    public int seed = 1;

    /// <summary>The rock material; each has its own colour.</summary>
    [Header("Look")]
    public RockPalette palette = RockPalette.Granite;

    /// <summary>The colour of the chosen material, multiplied into the rocks' own vertex colours.</summary>
    public Color tint = PaletteColor(RockPalette.Granite);

    /// <summary>Where the baked result stands, from the cluster's holder, in world units (the scene lays its pad and labels out around it).</summary>
    [HideInPanel]
    public Vector3 bakedOffset = new(13f, 0f, 0f);

    /// <summary>A further point of the workshop (the splitter) that framing everything takes in.</summary>
    [HideInPanel]
    public Vector3? frameAlso;

    /// <summary>The generator this workshop serves (the one on its object when not set).</summary>
    [HideInPanel]
    public RockGenerator? generator;

    /// <summary>The camera rig that frames the workshop.</summary>
    [HideInPanel]
    public OrbitCamera? orbit;

    /// <summary>The line under the cluster: how many rocks are on, and the seed.</summary>
    [HideInPanel]
    public TextLabel? clusterLine;

    /// <summary>The line that says what the bake is doing.</summary>
    [HideInPanel]
    public TextLabel? bakeLine;

    /// <summary>The bake's progress bar (a horizontally filled image).</summary>
    [HideInPanel]
    public UiImage? bakeBar;

    /// <summary>The mark shown over the baked result while it no longer matches the cluster.</summary>
    [HideInPanel]
    public SceneObject? outOfDateMark;

    /// <summary>The line that says where the last export went (shared with the splitter).</summary>
    [HideInPanel]
    public TextLabel? exportLine;

    private readonly Material[] _materials = Enum.GetValues<RockPalette>().Select(static p => new Material(PaletteColor(p), $"Rock ({p})")).ToArray();
    private int _lastSeed = int.MinValue;
    private int _armedSeed;
    private RockPalette _lastPalette;
    private Color _lastTint;

    /// <summary>The colour a palette entry starts with.</summary>
    public static Color PaletteColor(RockPalette palette) => palette switch
    {
        RockPalette.Sandstone => Color.FromRgba(214, 170, 120),
        RockPalette.Slate => Color.FromRgba(130, 146, 168),
        RockPalette.Moss => Color.FromRgba(150, 176, 118),
        RockPalette.Chalk => Color.FromRgba(236, 230, 218),
        _ => Color.FromRgba(176, 170, 162),
    };

    /// <summary>The material the generator gets for a palette entry (one material per entry, kept for the scene).</summary>
    public Material MaterialOf(RockPalette choice) => _materials[(int)choice];

    /// <inheritdoc />
    public override void Start()
    {
        generator ??= GetComponent<RockGenerator>();
        _lastPalette = palette;
        _lastTint = tint;
        MaterialOf(palette).Color = tint;
        if (generator is not null)
        {
            generator.BakeStarting += OnBakeStarting;
            generator.material = MaterialOf(palette);
            Regenerate();
            Bake();
            FrameAll();
        }
    }

    /// <inheritdoc />
    public override void Update()
    {
        if (generator is null)
        {
            return;
        }

        AdoptNewHolder();
        AdoptForeignCluster();
        if (seed != _lastSeed)
        {
            Regenerate();
        }

        ApplyLook();
        RunChangedUpdates();
        FollowBake();
        DescribeCluster();
    }

    /// <inheritdoc />
    public override void OnDestroy()
    {
        if (generator is not null)
        {
            generator.BakeStarting -= OnBakeStarting;
        }
    }

    /// <summary>Makes the cluster of <see cref="seed"/> again (the same rocks, sizes and places every time).</summary>
    public void Regenerate()
    {
        if (generator?.root is null)
        {
            return;
        }

        Rng.Seed(seed);
        generator.Randomize();
        _lastSeed = seed;
        Adopt();
        Arm(seed + 1);
    }

    /// <summary>The next seed's cluster.</summary>
    public void NextSeed() => seed++;

    /// <summary>Frames the cluster and the baked result together (F frames them again).</summary>
    public void FrameAll()
    {
        if (orbit is null || generator?.root is not { } holder)
        {
            return;
        }

        var home = holder.Transform.Position;
        var reach = generator.radius + 1f;
        var box = new Bounds(home, Vector3.One * (2f * reach));
        box.Encapsulate(new Bounds(home + bakedOffset, Vector3.One * (2f * reach)));
        if (frameAlso is { } also)
        {
            box.Encapsulate(new Bounds(also, Vector3.One * 4f));
        }

        orbit.FrameOn(box.Center - new Vector3(0f, 0f, 1.5f), box.Extents.Magnitude * 0.82f);
    }

    /// <summary>Frames only the cluster.</summary>
    public void FrameCluster()
    {
        if (orbit is not null && generator?.root is { } holder)
        {
            orbit.FrameOn(holder.Transform.Position + new Vector3(0f, 1f, 0f), generator.radius + 1f);
        }
    }

    private void ApplyLook()
    {
        if (palette != _lastPalette)
        {
            _lastPalette = palette;
            tint = MaterialOf(palette).Color;
            generator!.material = MaterialOf(palette);
            if (_baked?.GetComponent<MeshRenderer>() is { } shown)
            {
                shown.Material = generator.material;
            }
        }

        if (tint != _lastTint)
        {
            _lastTint = tint;
            MaterialOf(palette).Color = tint;
        }
    }

    /// <summary>
    /// Seeds the shared random numbers so that a cluster drawn by anyone else next (the generator's own
    /// Randomize button) is the cluster of <paramref name="next"/>, which the seed field can then show.
    /// </summary>
    private void Arm(int next)
    {
        _armedSeed = next;
        Rng.Seed(next);
    }

    private void AdoptForeignCluster()
    {
        if (!ReferenceEquals(generator!.randomDs, _seenDraws) && generator.randomDs.Count == RockGenerator.COUNT_MAX)
        {
            // Someone else redrew the cluster; it came from the armed seed.
            seed = _armedSeed;
            _lastSeed = seed;
            Adopt();
            Arm(seed + 1);
        }
    }

    private void DescribeCluster()
    {
        if (clusterLine is null)
        {
            return;
        }

        var g = generator!;
        var on = 0;
        for (var i = 0; i < Math.Min(g.activeByDensity.Count, g.activeByScale.Count); i++)
        {
            on += g.activeByDensity[i] && g.activeByScale[i] ? 1 : 0;
        }

        clusterLine.Text = $"Cluster: {on} of {RockGenerator.COUNT_MAX} rocks on · seed {seed}";
    }
}
