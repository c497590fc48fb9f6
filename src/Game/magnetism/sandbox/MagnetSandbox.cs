namespace CraneCleanup.Game;

/// <summary>
/// Runs the 3D magnet sandbox: builds the picked preset under one root, wires the preset buttons and the
/// palette, drops palette pieces where the pointer is (a click on the floor after picking one, or the
/// keys 1 to 6 at once), resets with R and toggles the force arrows with T. Pause and single steps are
/// the editor's. Any piece that still gets out of the walled arena (flung over a wall by a hard drag)
/// is put back on the floor and counted in <see cref="Rescued"/>.
/// </summary>
public sealed class MagnetSandbox : Behaviour
{
    /// <summary>The preset on the board (an index into the preset list).</summary>
    public int preset;

    /// <summary>Half the floor's size inside the walls, x and z, in world units.</summary>
    public Vector2 halfSize = new(7f, 8f);

    private SandboxPanel? _panel;
    private MagnetPieces? _pieces;
    private SceneObject? _root;
    private BodyGrab? _grab;
    private ForceArrows? _arrows;
    private int _armed = -1;
    private int _serial;
    private float _sinceCheck;

    /// <summary>Everything the current preset and the palette made hangs under this.</summary>
    public Transform? Pieces => _root?.Transform;

    /// <summary>How many times a piece was found outside the arena and put back.</summary>
    public int Rescued { get; private set; }

    /// <summary>The palette piece the next click on the floor drops, or null.</summary>
    public PieceKind? Armed => _armed < 0 ? null : Palette[_armed];

    /// <summary>The pieces on the palette, in button order (the keys 1 to 6 drop them too).</summary>
    public static IReadOnlyList<PieceKind> Palette { get; } = Enum.GetValues<PieceKind>();

    /// <summary>The names of the presets, in order.</summary>
    public static IReadOnlyList<string> PresetNames => MagnetPresets.Names;

    /// <inheritdoc />
    public override void Awake()
    {
        _panel = SandboxPanel.Build(
            "Magnets",
            "Opposites attract, equals repel, metal is pulled by all.",
            MagnetPresets.Names,
            Palette,
            DefaultHint,
            darkHint: true);
        for (var i = 0; i < _panel.Presets.Length; i++)
        {
            var index = i;
            _panel.Presets[i].OnClick += () => Load(index);
        }

        for (var i = 0; i < _panel.Palette.Length; i++)
        {
            var index = i;
            _panel.Palette[i].OnClick += () => Arm(index);
        }

        _grab = GetComponent<BodyGrab>() ?? SceneObject.AddComponent<BodyGrab>();
        _grab.area = new Bounds(Vector3.Zero, new Vector3((halfSize.X - 0.3f) * 2f, 100f, (halfSize.Y - 0.3f) * 2f));
        _arrows = GetComponent<ForceArrows>() ?? SceneObject.AddComponent<ForceArrows>();
        _pieces = new MagnetPieces(Transform, _panel.Labels);
        Load(preset);
    }

    private static string DefaultHint => "Drag pieces · right-drag turns · wheel zooms · R reset · T arrows";

    /// <summary>Clears the board and lays out preset <paramref name="index"/>.</summary>
    public void Load(int index)
    {
        preset = Math.Clamp(index, 0, MagnetPresets.Names.Length - 1);
        _grab?.Release();
        if (_root is not null)
        {
            // Switched off first: the old pieces leave the simulation now, not at the end of the frame,
            // so the new layout never shares a physics step with them.
            _root.SetActive(false);
            SceneObject.Destroy(_root);
        }

        _root = SceneObject.Create("Pieces");
        _pieces!.Root = _root.Transform;
        MagnetPresets.Build(preset, _pieces);
        _panel?.MarkPreset(preset);
        Arm(-1);
    }

    /// <summary>Lays the current preset out again.</summary>
    public void ResetBoard() => Load(preset);

    /// <summary>Shows or hides the force arrows.</summary>
    public void ToggleArrows() => _arrows!.show = !_arrows.show;

    /// <summary>
    /// Drops a palette piece on the floor at the nearest free spot to <paramref name="floorPoint"/> inside
    /// the walls; returns it.
    /// </summary>
    public SceneObject Drop(PieceKind kind, Vector3 floorPoint)
    {
        var spot = FreeSpot(kind, floorPoint);
        return _pieces!.Drop(kind, spot, ++_serial);
    }

    /// <inheritdoc />
    public override void Update()
    {
        if (Input.GetKeyDown(Key.R))
        {
            ResetBoard();
        }

        if (Input.GetKeyDown(Key.T))
        {
            ToggleArrows();
        }

        for (var i = 0; i < Palette.Count; i++)
        {
            if (Input.GetKeyDown(Key.D1 + i) && FloorUnderPointer() is { } spot)
            {
                Drop(Palette[i], spot);
            }
        }

        if (_armed >= 0 && Input.PointerPressed && !Input.PointerOnWidget)
        {
            if (FloorUnderPointer() is { } spot)
            {
                Drop(Palette[_armed], spot);
            }

            Arm(-1);
        }

        _grab!.acceptInput = _armed < 0;
        _sinceCheck += Time.DeltaTime;
        if (_sinceCheck >= 0.25f)
        {
            _sinceCheck = 0f;
            KeepInside();
        }
    }

    /// <summary>Picks palette piece <paramref name="index"/> for the next click on the floor (again, or -1: none).</summary>
    public void Arm(int index)
    {
        // A second click on the armed piece puts it away again.
        _armed = index == _armed ? -1 : index;
        _panel?.MarkArmed(_armed);
        if (_panel is not null)
        {
            _panel.Hint.Text = _armed < 0
                ? DefaultHint
                : $"Click the floor to drop: {SandboxPanel.PaletteName(Palette[_armed])}";
        }

        if (_grab is not null)
        {
            _grab.acceptInput = _armed < 0;
        }
    }

    private static Vector3? FloorUnderPointer()
    {
        if (Camera.Main is not { } camera)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        return new Plane(Vector3.Up, Vector3.Zero).Raycast(ray, out var enter) ? ray.GetPoint(enter) : null;
    }

    private Vector3 FreeSpot(PieceKind kind, Vector3 wanted)
    {
        var r = MagnetPieces.Footprint(kind);
        var limit = new Vector2(halfSize.X - r - 0.05f, halfSize.Y - r - 0.05f);
        Vector3 Clamp(Vector3 p) => new(MathUtil.Clamp(p.X, -limit.X, limit.X), 0f, MathUtil.Clamp(p.Z, -limit.Y, limit.Y));

        // Rings of candidate spots around the wanted one, nearest first; the first with nothing solid in it wins.
        var first = Clamp(wanted);
        for (var ring = 0; ring <= 16; ring++)
        {
            var count = ring == 0 ? 1 : 8 + (ring * 4);
            for (var k = 0; k < count; k++)
            {
                var angle = k * MathF.PI * 2f / count;
                var spot = Clamp(first + (new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (ring * 0.35f)));
                if (Physics.OverlapSphere(spot + new Vector3(0f, r + 0.03f, 0f), r + 0.02f, includeTriggers: false).Length == 0)
                {
                    return spot;
                }
            }
        }

        return first;
    }

    private void KeepInside()
    {
        if (_root is null)
        {
            return;
        }

        foreach (var body in _root.GetComponentsInChildren<Rigidbody>())
        {
            var p = body.Transform.Position;
            if (MathF.Abs(p.X) < halfSize.X + 0.5f && MathF.Abs(p.Z) < halfSize.Y + 0.5f && p.Y > -1f && p.Y < 8f)
            {
                continue;
            }

            body.Transform.Position = new Vector3(MathUtil.Clamp(p.X, -halfSize.X + 1f, halfSize.X - 1f), 0.5f, MathUtil.Clamp(p.Z, -halfSize.Y + 1f, halfSize.Y - 1f));
            if (!body.IsKinematic)
            {
                body.Velocity = Vector3.Zero;
            }

            Rescued++;
        }
    }
}
