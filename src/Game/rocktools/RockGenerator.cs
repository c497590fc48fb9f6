namespace RockTools;

/// <summary>
/// Scatters a cluster of 150 rocks over a disc around its object, under a holder called "root", sizes,
/// tilts and switches them from values drawn once per rock, and bakes the switched-on ones into one
/// mesh. An editing tool: the editor's set-up (<see cref="Reset"/>) builds the first cluster and every
/// other operation is called on request. Only <see cref="Randomize"/> draws new random values, so the
/// updates can be rerun with new parameters without reshuffling the cluster.
/// </summary>
public sealed partial class RockGenerator : Behaviour
{
    /// <summary>Lower limit of <see cref="density"/>.</summary>
    public const int COUNT_MIN = 1;

    /// <summary>Number of rocks in every cluster; upper limit of <see cref="density"/>.</summary>
    public const int COUNT_MAX = 150;

    /// <summary>Lower limit of <see cref="rotation"/> (degrees).</summary>
    public const float ROTATION_MIN = -45f;

    /// <summary>Upper limit of <see cref="rotation"/> (degrees).</summary>
    public const float ROTATION_MAX = 45f;

    /// <summary>A rock no larger than this fraction of the previous largest size is switched off.</summary>
    public const float MIN_SCALE_VISIBLE = 0.01f;

    /// <summary>Render material of every rock.</summary>
    public Material? material;

    /// <summary>Rocks with an index below this may be on; the others are off.</summary>
    [Header("Distribution")]
    [Range(COUNT_MIN, COUNT_MAX)]
    public int density = 120;

    /// <summary>Radius of the disc, in root's local units.</summary>
    [Range(1f, 5f)]
    public float radius = 5f;

    /// <summary>Shifts the centre used for sizing and tilting to (asymmetry × radius, 0, 0).</summary>
    [Range(-1f, 1f)]
    public float asymmetry;

    /// <summary>Where a ridge of enlarged rocks runs: x = lerp(radius, −radius, wave).</summary>
    [Range(0f, 1f)]
    public float wave;

    /// <summary>Pushes rocks towards the rim: the distance exponent is lerp(0.66, 0.25, decentralize).</summary>
    [Range(0f, 1f)]
    public float decentralize = 0.5f;

    /// <summary>Base rock size.</summary>
    [Header("Scale")]
    [Range(0f, 2f)]
    public float scaleLocal = 2f;

    /// <summary>Size profile over the normalised distance; by default t² on 0 to 1.</summary>
    public Curve scaleByDistance = new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2f, 2f));

    /// <summary>Extra height of the inner rocks.</summary>
    [Range(0f, 1f)]
    [Tooltip("Increase Height of the Rocks")]
    public float tallness = 0.6f;

    /// <summary>Height taken from the outer rocks.</summary>
    [Range(0f, 1f)]
    public float flatness;

    /// <summary>Extra width of the outer rocks.</summary>
    [Range(0f, 1f)]
    public float wideness;

    /// <summary>Added to every rock's third Euler angle (degrees).</summary>
    [Header("Rotation")]
    [Range(ROTATION_MIN, ROTATION_MAX)]
    public float rotation;

    /// <summary>Turn of every rock about its own up direction (degrees).</summary>
    [Range(0f, 359f)]
    public float rotationLocal;

    /// <summary>Strength of the random tilt of the outer rocks.</summary>
    [Range(0f, 1f)]
    public float rotationRnd = 0.1f;

    // Per-rock state, kept with the scene but out of the parameter panel; entry i belongs to root's child i.

    /// <summary>Normalised distance of each rock from the disc centre.</summary>
    [HideInPanel]
    public List<float> distances = [];

    /// <summary>Random value in 0 to 1 from which each rock's distance is derived.</summary>
    [HideInPanel]
    public List<float> randomDs = [];

    /// <summary>Each rock's direction as a fraction of a full turn.</summary>
    [HideInPanel]
    public List<float> randomThetas = [];

    /// <summary>Each rock's tilt weights about the three axes, in 0 to 1.</summary>
    [HideInPanel]
    public List<Vector3> randomRotations = [];

    /// <summary>Rock allowed by <see cref="density"/>.</summary>
    [HideInPanel]
    public List<bool> activeByDensity = [];

    /// <summary>Rock large enough to be shown.</summary>
    [HideInPanel]
    public List<bool> activeByScale = [];

    /// <summary>The holder object whose children are the rocks.</summary>
    public SceneObject? root;

    // The largest size of the previous scale pass; not stored, so a loaded or cloned cluster starts again at 2.
    [NotCloned]
    private float largestScale = 2f;

    /// <summary>The editor set-up: a new holder "root" and a plane under this object, the plane's material, and a first cluster.</summary>
    public override void Reset()
    {
        var holder = SceneObject.Create("root");
        holder.Transform.SetParent(Transform, true);
        holder.Transform.LocalPosition = Vector3.Zero;
        root = holder;

        var plane = Primitives.Create(PrimitiveType.Plane, "Plane", Color.White);
        plane.Transform.SetParent(Transform, true);
        plane.Transform.LocalPosition = Vector3.Zero;
        material = plane.GetComponent<MeshRenderer>()!.Material;

        Randomize();
    }

    /// <summary>Destroys every rock at once and empties the per-rock lists.</summary>
    public void Clear()
    {
        RequireRoot().ClearChildrenEditor();
        distances = new List<float>(COUNT_MAX);
        randomDs = new List<float>(COUNT_MAX);
        randomThetas = new List<float>(COUNT_MAX);
        randomRotations = new List<Vector3>(COUNT_MAX);
        activeByDensity = new List<bool>(COUNT_MAX);
        activeByScale = new List<bool>(COUNT_MAX);
    }

    /// <summary>A new cluster: new rocks and random values, then every update in order.</summary>
    public void Randomize()
    {
        Prepare();
        UpdatePositions();
        UpdateRotations();
        UpdateDensities();
        UpdateMaterials();
    }

    /// <summary>Sets <see cref="material"/> on every rock's renderer, switched-off rocks included.</summary>
    public void UpdateMaterials()
    {
        if (material is null)
        {
            // A renderer without a material cannot draw; keep what the rocks have.
            Log.Warning($"{Name} ({nameof(RockGenerator)}) has no material to give its rocks.");
            return;
        }

        foreach (var renderer in RequireRoot().GetComponentsInChildren<MeshRenderer>(true))
        {
            renderer.Material = material;
        }
    }

    /// <summary>
    /// Bakes the switched-on rocks into a new object "Baked-Rock" with rock 0's material. Returns at once;
    /// the mesh arrives about 100 ms of game time later. <paramref name="path"/> goes to the baker's storage step.
    /// </summary>
    public void Bake(string path)
    {
        var holder = RequireRoot();
        var firstRock = holder.Transform.GetChild(0).SceneObject;
        var baked = SceneObject.Create("Baked-Rock");
        var target = baked.AddComponent<MeshHolder>();
        var renderer = baked.AddComponent<MeshRenderer>();
        if (firstRock.GetComponent<MeshRenderer>() is { } rockRenderer)
        {
            renderer.Material = rockRenderer.Material;
        }

        var progress = BakeStarting?.Invoke(baked);
        _ = RockBaker.Bake(holder, target, path, 0.1f, true, spread: true, progress);
    }

    /// <summary>
    /// Heard by the workshop's tooling before every bake starts, whoever started it, with the object the
    /// bake fills; what it returns hears each of the baker's steps as it begins.
    /// </summary>
    internal event Func<SceneObject, Action<RockBakeStep>?>? BakeStarting;

    private void Prepare()
    {
        Clear();
        var holder = RequireRoot();
        for (var i = 0; i < COUNT_MAX; i++)
        {
            var rock = SceneObject.Create(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Rock-{0:000}", i));
            rock.AddComponent<MeshRenderer>();
            var mesh = RockBinary.GetRandomMesh();
            rock.AddComponent<MeshHolder>().Mesh = mesh;
            rock.AddComponent<MeshCollider>().Mesh = mesh;
            rock.Transform.Position = holder.Transform.Position;
            rock.Transform.SetParent(holder.Transform, true);

            distances.Add(0f);
            randomDs.Add(Rng.Value01());
            randomThetas.Add(Rng.Value01());
            var x = Rng.Value01();
            var y = Rng.Value01();
            var z = Rng.Value01();
            randomRotations.Add(new Vector3(x, y, z));
            activeByDensity.Add(true);
            activeByScale.Add(true);
        }
    }

    private SceneObject RequireRoot() =>
        root is { IsDestroyed: false } holder ? holder : throw new InvalidOperationException($"{Name} ({nameof(RockGenerator)}) has no rock holder; run the set-up first.");
}
