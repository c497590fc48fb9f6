namespace CraneCleanup.Game;

/// <summary>
/// Makes a magnet's field readable in the sandboxes: a faint sphere (a flat disc in the plane) as big as
/// its reach, an N or S above it in the pole's colour, and all of it dimmed while the magnet is off, so
/// the on/off cycle and the pole flip show as they happen. Works with either magnetic tool on its object.
/// </summary>
public sealed class FieldView : Behaviour
{
    private const float ReachAlpha = 0.13f;
    private const float ReachAlphaOff = 0.04f;

    /// <summary>Where the pole letters go: a rect on a canvas drawn under the sandbox's panels.</summary>
    public Transform? labelLayer;

    /// <summary>How far above the top of the magnet the letter floats, in world units (3D only).</summary>
    public float labelLift = 0.7f;

    private readonly Dictionary<Material, Material> _dimmed = [];
    private readonly HashSet<Material> _dimCopies = [];
    private SceneObject? _reach;
    private Material? _reachMaterial;
    private TextLabel? _label;
    private UiRect? _labelRect;

    /// <summary>Whether the object's magnet is on and has a field of its own (metal and switched-off magnets show dimmed).</summary>
    public bool Live => Tool is { } t ? t.turnOnMagnetism && !t.isMetallic : Tool2D is { } p && p.turnOnMagnetism && !p.isMetallic;

    /// <summary>The pole shown: true north.</summary>
    public bool North => Tool?.northPole ?? Tool2D?.northPole ?? false;

    /// <summary>The reach as the physics sees it: the area's radius scaled with the object, in world units.</summary>
    public float WorldReach
    {
        get
        {
            var scale = Transform.LossyScale;
            if (Tool is { } t)
            {
                return t.isMetallic ? 0f : MathF.Abs(t.magneticDistance) * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            }

            return Tool2D is { isMetallic: false } p ? MathF.Abs(p.magneticDistance) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)) : 0f;
        }
    }

    /// <summary>The letter over the magnet, once made (null for metal).</summary>
    public TextLabel? Label => _label;

    private MagneticTool? Tool => GetComponent<MagneticTool>();

    private MagneticTool2D? Tool2D => GetComponent<MagneticTool2D>();

    /// <inheritdoc />
    public override void Start()
    {
        if (Tool is null && Tool2D is null)
        {
            Log.Warning($"{SceneObject.Name} (FieldView) has no magnetic tool to show");
            return;
        }

        var flat = Tool is null;
        _reach = Primitives.Create(flat ? PrimitiveType.Cylinder : PrimitiveType.Sphere, "Reach", Color.White, Transform);
        if (flat)
        {
            // A disc facing the viewer, behind the pieces and in front of the board.
            _reach.Transform.LocalRotation = Quaternion.Euler(90f, 0f, 0f);
        }

        _reachMaterial = new Material(Color.White, "Reach") { Transparent = true, Unlit = true };
        var renderer = _reach.GetComponent<MeshRenderer>()!;
        renderer.Material = _reachMaterial;
        renderer.CastShadow = false;

        if (labelLayer is not null && !(Tool?.isMetallic ?? Tool2D!.isMetallic))
        {
            var letter = SceneObject.Create(SceneObject.Name + " Pole", labelLayer);
            _labelRect = letter.AddComponent<UiRect>();
            _labelRect.Place(Anchor.BottomLeft, Vector2.Zero, new Vector2(90f, 90f));
            _labelRect.Pivot = new Vector2(0.5f, 0.5f);
            _label = letter.AddComponent<TextLabel>();
            _label.FontSize = flat ? 44f : 56f;
            _label.Bold = true;
            _label.Alignment = TextAlignment.Center;
            _label.Shadow = true;
        }

        LateUpdate();
    }

    /// <inheritdoc />
    public override void OnEnable() => _label?.SceneObject.SetActive(true);

    /// <inheritdoc />
    public override void OnDisable()
    {
        if (_label is { IsDestroyed: false })
        {
            _label.SceneObject.SetActive(false);
        }
    }

    /// <inheritdoc />
    public override void OnDestroy()
    {
        if (_label is { IsDestroyed: false })
        {
            SceneObject.Destroy(_label.SceneObject);
        }
    }

    /// <inheritdoc />
    public override void LateUpdate()
    {
        if (_reach is null || _reachMaterial is null)
        {
            return;
        }

        var live = Live;
        var north = North;
        var pole = north ? MagnetPalette.North : MagnetPalette.South;
        ShowReach(live, pole);
        DimBody(live);
        PlaceLabel(live, north, pole);
    }

    private void ShowReach(bool live, Color pole)
    {
        var reach = WorldReach;
        _reach!.SetActive(reach > 0f);
        if (reach <= 0f)
        {
            return;
        }

        // The sphere's mesh is one unit across; undo the object's own scale so the shell matches the area.
        var scale = Transform.LossyScale;
        var across = reach * 2f;
        _reach.Transform.LocalScale = Tool is null
            ? new Vector3(across / NonZero(scale.X), 0.01f / NonZero(scale.Z), across / NonZero(scale.Y))
            : new Vector3(across / NonZero(scale.X), across / NonZero(scale.Y), across / NonZero(scale.Z));
        if (Tool is null)
        {
            // Behind the disc of the piece itself, in front of the board.
            _reach.Transform.LocalPosition = new Vector3(0f, 0f, 0.45f / NonZero(scale.Z));
        }

        _reachMaterial!.Color = new Color(pole.R, pole.G, pole.B, live ? ReachAlpha : ReachAlphaOff);
    }

    private void DimBody(bool live)
    {
        // ChangeMaterial picks the pole's material every frame update; this runs after it and swaps in a
        // greyed copy while the magnet is off, so the blink shows on the body as well as on its reach.
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null || (Tool?.isMetallic ?? Tool2D?.isMetallic ?? true))
        {
            return;
        }

        var current = renderer.Material;
        var original = current;
        if (_dimCopies.Contains(current))
        {
            original = _dimmed.First(pair => ReferenceEquals(pair.Value, current)).Key;
        }

        if (live)
        {
            renderer.Material = original;
            return;
        }

        if (!_dimmed.TryGetValue(original, out var dim))
        {
            var c = original.Color;
            var grey = (c.R + c.G + c.B) / 3f;
            dim = original.Copy();
            dim.Name = original.Name + " (off)";
            dim.Color = new Color(Mix(c.R, grey), Mix(c.G, grey), Mix(c.B, grey), c.A);
            _dimmed[original] = dim;
            _dimCopies.Add(dim);
        }

        renderer.Material = dim;
    }

    private void PlaceLabel(bool live, bool north, Color pole)
    {
        if (_label is null || _labelRect is null || Camera.Main is not { } camera)
        {
            return;
        }

        // In 3D the letter floats above the magnet in the pole's colour; in the plane it sits on the
        // magnet's face in white, where it never hides a piece resting against the magnet.
        var flat = Tool is null;
        var top = GetComponent<MeshRenderer>() is { } shown ? shown.Bounds.Max.Y : Transform.Position.Y;
        var at = flat ? Transform.Position + new Vector3(0f, 0f, -0.6f) : new Vector3(Transform.Position.X, top + labelLift, Transform.Position.Z);
        var screen = camera.WorldToScreenPoint(at);
        var visible = screen.Z > 0f;
        _label.Text = visible ? (north ? "N" : "S") : "";
        // A deep shade of the pole's colour: it reads on the magnet's own colour and on the floor alike.
        var ink = flat ? Color.White : new Color(pole.R * 0.62f, pole.G * 0.5f, pole.B * 0.62f);
        _label.Color = new Color(ink.R, ink.G, ink.B, live ? 1f : 0.45f);
        _labelRect.AnchoredPosition = Screen.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }

    private static float Mix(float channel, float grey) => (channel * 0.35f) + (grey * 0.65f * 0.8f);

    private static float NonZero(float v) => MathF.Abs(v) < 1e-4f ? 1e-4f : v;
}
