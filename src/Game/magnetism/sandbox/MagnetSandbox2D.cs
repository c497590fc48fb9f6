namespace CraneCleanup.Game;

/// <summary>
/// Runs the planar magnet sandbox on its closed board: presets, the palette (a click on the board after
/// picking a piece, or the keys 1 to 4 at once), drag, R to reset and T for the force arrows. The discs
/// float on the board without gravity; a little friction of the board lets them come to rest instead of
/// bouncing between the walls for ever. Anything that still gets off the board is put back on it and
/// counted in <see cref="Rescued"/>.
/// </summary>
public sealed class MagnetSandbox2D : Behaviour
{
    /// <summary>The preset on the board (an index into the preset list).</summary>
    public int preset;

    /// <summary>Half the board inside the walls, x and y, in world units.</summary>
    public Vector2 halfSize = new(4.5f, 6.5f);

    /// <summary>Share of its speed a disc loses per second to the board.</summary>
    [Range(0f, 5f)]
    public float boardFriction = 0.8f;

    private SandboxPanel? _panel;
    private MagnetPieces2D? _pieces;
    private SceneObject? _root;
    private BodyGrab? _grab;
    private ForceArrows? _arrows;
    private List<Rigidbody2D> _bodies = [];
    private int _bodiesChildCount = -1;
    private int _armed = -1;
    private int _serial;

    /// <summary>Everything the current preset and the palette made hangs under this.</summary>
    public Transform? Pieces => _root?.Transform;

    /// <summary>How many times a piece was found off the board and put back.</summary>
    public int Rescued { get; private set; }

    /// <summary>The pieces on the palette, in button order (the keys 1 to 4 drop them too).</summary>
    public static IReadOnlyList<PieceKind> Palette { get; } = [PieceKind.NorthMagnet, PieceKind.SouthMagnet, PieceKind.MetalBall, PieceKind.StaticMagnet];

    /// <summary>The names of the presets, in order.</summary>
    public static IReadOnlyList<string> PresetNames => MagnetPresets2D.Names;

    /// <summary>The palette piece the next click on the board drops, or null.</summary>
    public PieceKind? Armed => _armed < 0 ? null : Palette[_armed];

    /// <inheritdoc />
    public override void Awake()
    {
        _panel = SandboxPanel.Build(
            "Magnets 2D",
            "The same rules in the plane, on a closed board.",
            MagnetPresets2D.Names,
            Palette,
            DefaultHint);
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
        _grab.planar = true;
        _grab.area = new Bounds(Vector3.Zero, new Vector3((halfSize.X - 0.25f) * 2f, (halfSize.Y - 0.25f) * 2f, 100f));
        _arrows = GetComponent<ForceArrows>() ?? SceneObject.AddComponent<ForceArrows>();
        _arrows.planar = true;
        _pieces = new MagnetPieces2D(Transform, _panel.Labels);
        Load(preset);
    }

    private static string DefaultHint => "Drag a piece · R reset · T arrows · 1-4 drop at the pointer";

    /// <summary>Clears the board and lays out preset <paramref name="index"/>.</summary>
    public void Load(int index)
    {
        preset = Math.Clamp(index, 0, MagnetPresets2D.Names.Length - 1);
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
        MagnetPresets2D.Build(preset, _pieces);
        _bodiesChildCount = -1;
        _panel?.MarkPreset(preset);
        _armed = -1;
        Arm(-1);
    }

    /// <summary>Lays the current preset out again.</summary>
    public void ResetBoard() => Load(preset);

    /// <summary>Shows or hides the force arrows.</summary>
    public void ToggleArrows() => _arrows!.show = !_arrows.show;

    /// <summary>Picks palette piece <paramref name="index"/> for the next click on the board (again, or -1: none).</summary>
    public void Arm(int index)
    {
        _armed = index == _armed ? -1 : index;
        _panel?.MarkArmed(_armed);
        if (_panel is not null)
        {
            _panel.Hint.Text = _armed < 0 ? DefaultHint : $"Click the board to drop: {SandboxPanel.PaletteName(Palette[_armed])}";
        }

        if (_grab is not null)
        {
            _grab.acceptInput = _armed < 0;
        }
    }

    /// <summary>Drops a palette piece at the nearest free spot to <paramref name="point"/> on the board; returns it.</summary>
    public SceneObject Drop(PieceKind kind, Vector2 point)
    {
        _bodiesChildCount = -1;
        return _pieces!.Drop(kind, FreeSpot(kind, point), ++_serial);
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
            if (Input.GetKeyDown(Key.D1 + i) && BoardUnderPointer() is { } spot)
            {
                Drop(Palette[i], spot);
            }
        }

        if (_armed >= 0 && Input.PointerPressed && !Input.PointerOnWidget)
        {
            if (BoardUnderPointer() is { } spot)
            {
                Drop(Palette[_armed], spot);
            }

            Arm(-1);
        }

        _grab!.acceptInput = _armed < 0;
    }

    /// <inheritdoc />
    public override void FixedUpdate()
    {
        if (_root is null)
        {
            return;
        }

        if (_bodiesChildCount != _root.Transform.ChildCount)
        {
            _bodies = _root.GetComponentsInChildren<Rigidbody2D>();
            _bodiesChildCount = _root.Transform.ChildCount;
        }

        var keep = MathF.Max(0f, 1f - (boardFriction * Time.FixedDeltaTime));
        foreach (var body in _bodies)
        {
            if (body.IsDestroyed || body.BodyType != RigidbodyType2D.Dynamic)
            {
                continue;
            }

            // Writing a speed wakes the body; a disc at rest is left to sleep.
            var velocity = body.Velocity;
            if (velocity.SqrMagnitude > 1e-4f)
            {
                body.Velocity = velocity * keep;
            }

            if (MathF.Abs(body.AngularVelocity) > 1e-2f)
            {
                body.AngularVelocity *= keep;
            }

            var p = body.Transform.Position;
            if (MathF.Abs(p.X) > halfSize.X + 0.3f || MathF.Abs(p.Y) > halfSize.Y + 0.3f)
            {
                body.Transform.Position = new Vector3(MathUtil.Clamp(p.X, -halfSize.X + 0.6f, halfSize.X - 0.6f), MathUtil.Clamp(p.Y, -halfSize.Y + 0.6f, halfSize.Y - 0.6f), p.Z);
                body.Velocity = Vector2.Zero;
                Rescued++;
            }
        }
    }

    private static Vector2? BoardUnderPointer()
    {
        if (Camera.Main is not { } camera)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        return new Plane(Vector3.Back, Vector3.Zero).Raycast(ray, out var enter) ? (Vector2)ray.GetPoint(enter) : null;
    }

    private Vector2 FreeSpot(PieceKind kind, Vector2 wanted)
    {
        var r = MagnetPieces2D.Footprint(kind);
        var limit = new Vector2(halfSize.X - r - 0.05f, halfSize.Y - r - 0.05f);
        Vector2 Clamp(Vector2 p) => new(MathUtil.Clamp(p.X, -limit.X, limit.X), MathUtil.Clamp(p.Y, -limit.Y, limit.Y));
        var first = Clamp(wanted);
        for (var ring = 0; ring <= 16; ring++)
        {
            var count = ring == 0 ? 1 : 8 + (ring * 4);
            for (var k = 0; k < count; k++)
            {
                var angle = k * MathF.PI * 2f / count;
                var spot = Clamp(first + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (ring * 0.3f)));
                if (Physics2D.OverlapCircleAll(spot, r + 0.02f, includeTriggers: false).Length == 0)
                {
                    return spot;
                }
            }
        }

        return first;
    }
}
