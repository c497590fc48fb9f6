namespace RockTools;

/// <summary>
/// The splitter as a tool of its own: one library rock at a readable size, a cutting plane drawn
/// through it that follows its angle, heading and offset, and <see cref="Split"/>, which cuts the rock
/// with <see cref="MeshSplitter"/> into the part on the plane's side and the part on the other side and
/// shows the two apart. Every change of a field shows at once; a split rock is cut again as the plane moves.
/// </summary>
public sealed partial class RockSplitter : Behaviour
{
    /// <summary>Which library rock to cut (1 to 10).</summary>
    [Header("Rock")]
    [Range(1f, 10f)]
    public int libraryRock = 1;

    /// <summary>How large the rock is shown.</summary>
    [Range(1f, 6f)]
    public float size = 2.5f;

    /// <summary>Tilt of the cutting plane from level, in degrees.</summary>
    [Header("Cutting plane")]
    [Range(-90f, 90f)]
    public float angle = 25f;

    /// <summary>Turn of the tilt about the up axis, in degrees.</summary>
    [Range(0f, 359f)]
    public float heading;

    /// <summary>Where the plane crosses the rock: 0 through its middle, ±1 at its surface along the plane's normal.</summary>
    [Range(-1f, 1f)]
    [Tooltip("0 cuts through the middle, -1 and 1 at the rock's edge")]
    public float offset;

    /// <summary>How far the two halves stand apart after a split, in the rock's own units.</summary>
    [Header("Halves")]
    [Range(0f, 1f)]
    public float gap = 0.6f;

    /// <summary>The line that says where the last export went.</summary>
    [HideInPanel]
    public TextLabel? exportLine;

    /// <summary>The line that describes the rock and the cut.</summary>
    [HideInPanel]
    public TextLabel? splitLine;

    /// <summary>The rock's material, when no generator lends it its own.</summary>
    [HideInPanel]
    public Material? material;

    /// <summary>A generator whose material the rock wears, so it looks like the cluster.</summary>
    [HideInPanel]
    public RockGenerator? look;

    private readonly Material _planeMaterial = new(new Color(1f, 0.45f, 0.2f, 0.28f), "Cutting plane") { Transparent = true, Unlit = true };
    private (int Rock, float Size, float Angle, float Heading, float Offset, float Gap) _seen = (-1, 0f, 0f, 0f, 0f, 0f);
    private Mesh? _rock;
    private SceneObject? _whole;
    private SceneObject? _upper;
    private SceneObject? _lower;
    private SceneObject? _plane;

    /// <summary>True while the rock is shown cut in two.</summary>
    public bool IsSplit { get; private set; }

    /// <summary>The half on the side the plane's normal points to, while split.</summary>
    internal Mesh? UpperHalf => IsSplit ? _upper?.GetComponent<MeshHolder>()?.Mesh : null;

    /// <summary>The half on the other side, while split.</summary>
    internal Mesh? LowerHalf => IsSplit ? _lower?.GetComponent<MeshHolder>()?.Mesh : null;

    /// <summary>The library rock being cut (a copy), or null when the library has none.</summary>
    internal Mesh? Rock => _rock;

    /// <summary>The cutting plane in the rock's own coordinates.</summary>
    internal Plane CuttingPlane
    {
        get
        {
            var normal = Quaternion.Euler(0f, heading, angle) * Vector3.Up;
            var bounds = _rock?.Bounds ?? default;
            var reach = MathF.Max(0.01f, Vector3.Dot(bounds.Extents, new Vector3(MathF.Abs(normal.X), MathF.Abs(normal.Y), MathF.Abs(normal.Z))));
            return new Plane(normal, bounds.Center + (normal * (offset * reach)));
        }
    }

    /// <inheritdoc />
    public override void Awake()
    {
        _whole = Part("Whole Rock");
        _upper = Part("Upper Half");
        _lower = Part("Lower Half");
        _plane = Primitives.Create(PrimitiveType.Cube, "Cutting Plane", Color.White, Transform);
        _plane.GetComponent<MeshRenderer>()!.Material = _planeMaterial;
        _plane.GetComponent<MeshRenderer>()!.CastShadow = false;
        foreach (var collider in _plane.GetComponents<Collider>())
        {
            SceneObject.Destroy(collider);
        }
    }

    /// <inheritdoc />
    public override void Update()
    {
        if (look?.material is { } worn && !ReferenceEquals(worn, material))
        {
            material = worn;
            _seen = (_seen.Rock, -1f, _seen.Angle, _seen.Heading, _seen.Offset, _seen.Gap);
        }

        var now = (libraryRock, size, angle, heading, offset, gap);
        if (now == _seen)
        {
            return;
        }

        var newRock = now.libraryRock != _seen.Rock;
        _seen = now;
        if (newRock)
        {
            _rock = RockBinary.CopyOf(Math.Clamp(libraryRock, 1, Math.Max(1, RockBinary.Count)) - 1);
            _whole!.GetComponent<MeshHolder>()!.Mesh = _rock;
        }

        Show();
    }

    /// <summary>Cuts the rock along the plane and shows both halves apart.</summary>
    public void Split()
    {
        IsSplit = _rock is not null;
        _seen = (-2, 0f, 0f, 0f, 0f, 0f);
        Update();
    }

    /// <summary>Shows the whole rock again.</summary>
    public void Join()
    {
        IsSplit = false;
        Show();
    }

    /// <summary>Saves the upper half (the whole rock when not split) as Wavefront OBJ in the data folder.</summary>
    public void ExportObj() => ExportHalf("obj", ObjExporter.Write);

    /// <summary>Saves the upper half (the whole rock when not split) as binary glTF (.glb) in the data folder.</summary>
    public void ExportGlb() => ExportHalf("glb", GlbExporter.Write);

    /// <summary>The path of the last file this splitter exported, or null.</summary>
    internal string? LastExport { get; private set; }

    private void ExportHalf(string extension, Action<Mesh, Color, string, Stream> write)
    {
        var mesh = UpperHalf ?? _rock;
        if (mesh is null)
        {
            SayExport("Nothing to export: the rock library is empty.");
            return;
        }

        var name = IsSplit ? $"rock-{libraryRock:00}-half" : $"rock-{libraryRock:00}";
        LastExport = RockWorkshop.Export(exportLine, mesh, material?.Color ?? Color.White, name, extension, write) ?? LastExport;
    }

    private void SayExport(string text)
    {
        if (exportLine is not null)
        {
            exportLine.Text = text;
        }
    }

    private SceneObject Part(string name)
    {
        var part = SceneObject.Create(name, Transform);
        part.AddComponent<MeshHolder>();
        part.AddComponent<MeshRenderer>();
        return part;
    }
}
