/*
 * Builds the crane in two steps that share the node fields below. BuildHandleRig makes the moving
 * chain, in which crane, tower, trolley, handle and connector are nested in that order, so turning
 * the tower or running the trolley carries the load along. BuildCraneBody then hangs the bodywork
 * on the crane and tower nodes, so it must run after the rig exists. The rig's parts stay separate
 * objects because scripts, animations and slots refer to them, while the bodywork is baked and
 * leaves no part to refer to.
 */
namespace CraneCleanup.Game;

// The crane: a footing, a tower that turns with the joystick, an arm with a trolley that the hold
// buttons run along it, and under the trolley the handle with its connector, magnet and second handle.
internal sealed partial class CraneLevelBuilder
{
    /// <summary>
    /// The tower's foot stands at this height, which is also where the pedestal in FootingParts
    /// ends, so change the two together.
    /// </summary>
    private const float PedestalHeight = 0.6f;

    private SceneObject _craneNode = null!;
    private SceneObject _tower = null!;
    private SceneObject _trolley = null!;
    private SceneObject _handle = null!;
    private SceneObject _connector = null!;
    private readonly List<SceneObject> _paperSlots = [];
    private readonly List<SceneObject> _bottleSlots = [];
    private readonly List<SceneObject> _ratSlots = [];

    private float ArmHeight => PedestalHeight + _record.Crane.TowerHeight;

    // The handle is built first: the sequencer that the rest of the level is wired to sits on it.
    private void BuildHandleRig(out Animation sequencer)
    {
        var layout = _record.Crane;
        _craneNode = Node(_root.Transform, "Crane", Crane);
        _tower = Node(_craneNode.Transform, "Tower", new Vector3(0f, PedestalHeight, 0f));

        // The trolley's own −x runs out along the arm, so the crane's "Up" takes the hook away from the tower.
        _trolley = Node(_tower.Transform, "Trolley", new Vector3(0f, _record.Crane.TowerHeight, layout.StartReach), new Vector3(0f, 90f, 0f));
        // The trolley hangs at ArmHeight, so this drop leaves the handle at HandleHeight above the
        // crane node. With a tower of 6 and a handle height of 2, ArmHeight is 6.6 and the drop
        // 4.6.
        var drop = ArmHeight - layout.HandleHeight;
        Part(_trolley.Transform, PrimitiveType.Cube, "Carriage", Shade(_palette.CraneArm, 0.45f), new Vector3(0f, -0.05f, 0f), new Vector3(0.7f, 0.22f, 0.5f));
        // The cylinder mesh is two units tall, so half the drop as scale, centred halfway down,
        // spans from trolley to handle.
        Part(_trolley.Transform, PrimitiveType.Cylinder, "Cable", new Color(0.18f, 0.18f, 0.2f), new Vector3(0f, -drop * 0.5f, 0f), new Vector3(0.05f, drop * 0.5f, 0.05f));

        _handle = Node(_trolley.Transform, "Handle", new Vector3(0f, -drop, 0f));
        var hook = Part(_handle.Transform, PrimitiveType.Cube, "HookBlock", _palette.CraneBody, Vector3.Zero, new Vector3(0.46f, 0.34f, 0.46f));
        // Sizes here multiply the hook block's own: 1.04 of 0.46 is about 0.48, so the stripe
        // stands just proud of the block's sides.
        Part(hook.Transform, PrimitiveType.Cube, "Stripe", new Color(0.15f, 0.15f, 0.17f), new Vector3(0f, 0f, 0f), new Vector3(1.04f, 0.3f, 1.04f));

        _connector = Node(_handle.Transform, "Connector", new Vector3(0f, -0.42f, 0f));
        Part(_connector.Transform, PrimitiveType.Cube, "BracketLeft", new Color(0.3f, 0.3f, 0.33f), new Vector3(-0.16f, 0.1f, 0f), new Vector3(0.06f, 0.3f, 0.08f));
        Part(_connector.Transform, PrimitiveType.Cube, "BracketRight", new Color(0.3f, 0.3f, 0.33f), new Vector3(0.16f, 0.1f, 0f), new Vector3(0.06f, 0.3f, 0.08f));
        // BuildFeedback finds this part by its name under the connector, so renaming or moving it
        // breaks the ground marker.
        var magnet = Part(_connector.Transform, PrimitiveType.Cylinder, "Magnet", new Color(0.78f, 0.14f, 0.16f), new Vector3(0f, -0.1f, 0f), new Vector3(0.8f, 0.09f, 0.8f));
        Part(magnet.Transform, PrimitiveType.Cylinder, "Pole", new Color(0.62f, 0.64f, 0.7f), new Vector3(0f, -0.9f, 0f), new Vector3(0.9f, 0.25f, 0.9f));
        BuildSlots();

        var second = Node(_handle.Transform, "SecondHandle", new Vector3(0.34f, 0.06f, 0f));
        Part(second.Transform, PrimitiveType.Cube, "Battery", new Color(0.2f, 0.62f, 0.3f), new Vector3(0.08f, -0.1f, 0f), new Vector3(0.16f, 0.3f, 0.2f));
        Part(second.Transform, PrimitiveType.Cube, "Terminal", new Color(0.98f, 0.82f, 0.2f), new Vector3(0.08f, 0.08f, 0f), new Vector3(0.08f, 0.06f, 0.1f));

        // The handle's collider belongs to the trolley's body; its contacts come to the handle itself.
        var body = _trolley.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Kinematic and without gravity, the body is placed by code and does not fall or get
        // pushed by what it touches.
        body.IsKinematic = true;
        var crane = _trolley.AddComponent<MoveCrane>();
        crane.rb = body;
        var rail = _trolley.AddComponent<ArmRail>();
        rail.minReach = layout.MinReach;
        rail.maxReach = layout.MaxReach;
        var controls = _trolley.AddComponent<CraneControls>();
        controls.crane = crane;
        controls.upButton = _context.UpButton;
        controls.downButton = _context.DownButton;

        var handlePlayer = _handle.AddComponent<AnimationPlayer>();
        // States are registered under this exact text, odd spelling included, so whatever plays
        // them must use the same string.
        handlePlayer.AddState("handle strat", CraneClips.HandleStart);
        handlePlayer.AddState("handle", CraneClips.HandleGrab);
        var collider = _handle.AddComponent<SphereCollider>();
        collider.Radius = 0.26f;
        sequencer = _handle.AddComponent<Animation>();

        var connectorPlayer = _connector.AddComponent<AnimationPlayer>();
        connectorPlayer.AddState("paperdust", CraneClips.PaperDust);
        connectorPlayer.AddState("paperdustreverse", CraneClips.PaperDustReverse);
        sequencer.craneConnector = _connector;

        var secondPlayer = second.AddComponent<AnimationPlayer>();
        secondPlayer.AddState("BAtteries", CraneClips.Batteries);
        sequencer.secondHandle = second;

        // The script sits on the tower and is also given the tower as what it turns; the footing
        // belongs to the crane node and stays still.
        var rotate = _tower.AddComponent<CraneRotate>();
        rotate.joystick = _context.Joystick;
        rotate.player = _tower;
        rotate.smoothRotationTime = layout.TurnTime;
    }

    /// <summary>
    /// Appends to the slot lists without clearing them, so it runs once per builder and needs the
    /// connector node to exist.
    /// </summary>
    private void BuildSlots()
    {
        // Each piece rides at its own spot under the magnet, so a load reads as a bunch, not one lump.
        for (var i = 0; i < 5; i++)
        {
            // Five slots 72 degrees apart fill the circle. Every second paper slot hangs 0.05
            // lower, and the bottles are turned by 0.6 radians, about 34 degrees, which puts them
            // roughly midway between the papers, wider out and lower.
            var angle = i * 72f * MathUtil.Deg2Rad;
            _paperSlots.Add(Node(_connector.Transform, $"PaperSlot{i + 1}", new Vector3(MathF.Cos(angle) * 0.22f, -0.42f - 0.05f * (i % 2), MathF.Sin(angle) * 0.22f)));
            _bottleSlots.Add(Node(_connector.Transform, $"BottleSlot{i + 1}", new Vector3(MathF.Cos(angle + 0.6f) * 0.26f, -0.55f, MathF.Sin(angle + 0.6f) * 0.26f)));
        }

        for (var i = 0; i < 3; i++)
        {
            var angle = i * 120f * MathUtil.Deg2Rad;
            _ratSlots.Add(Node(_connector.Transform, $"RatSlot{i + 1}", new Vector3(MathF.Cos(angle) * 0.24f, -0.45f, MathF.Sin(angle) * 0.24f)));
        }
    }

    private static readonly Color _craneDark = new(0.22f, 0.23f, 0.26f);
    private static readonly Color _craneConcrete = new(0.62f, 0.62f, 0.6f);

    // The footing stands still and the tower's parts turn with it: each is baked as one piece.
    private void BuildCraneBody()
    {
        // The second argument is the key of the kept bake within this level record. A key used
        // twice for different parts would place the first one's meshes again.
        Baked(_craneNode.Transform, "Footing", FootingParts);
        Baked(_tower.Transform, "TowerParts", TowerParts);
    }

    private void FootingParts(Transform crane)
    {
        // The parts stack up: the footing ends at 0.24, the pedestal runs from there to 0.60, and
        // the slew ring covers 0.54 to 0.62, hiding the seam where the tower begins.
        Part(crane, PrimitiveType.Cube, "Footing", _craneConcrete, new Vector3(0f, 0.12f, 0f), new Vector3(1.7f, 0.24f, 1.7f));
        Part(crane, PrimitiveType.Cylinder, "Pedestal", _craneDark, new Vector3(0f, 0.42f, 0f), new Vector3(1.0f, 0.18f, 1.0f));
        Part(crane, PrimitiveType.Cylinder, "SlewRing", _palette.CraneBody, new Vector3(0f, 0.58f, 0f), new Vector3(1.1f, 0.04f, 1.1f));
    }

    private void TowerParts(Transform tower)
    {
        var layout = _record.Crane;
        var body = _palette.CraneBody;
        var arm = _palette.CraneArm;
        var dark = _craneDark;
        var concrete = _craneConcrete;
        var h = layout.TowerHeight;
        Part(tower, PrimitiveType.Cube, "Mast", body, new Vector3(0f, h * 0.5f, 0f), new Vector3(0.46f, h, 0.46f));
        // Braces keep at least 0.6 clear of both ends of the mast. A tower of 5 gets six, from 0.6
        // to 4.1, since the next at 4.8 passes the limit of 4.4; a tower of 1.2 or less gets none.
        for (var y = 0.6f; y < h - 0.6f; y += 0.7f)
        {
            Part(tower, PrimitiveType.Cube, "Brace", Shade(body, 0.72f), new Vector3(0f, y, 0f), new Vector3(0.5f, 0.07f, 0.5f));
        }

        var cab = Part(tower, PrimitiveType.Cube, "Cab", Shade(body, 0.85f), new Vector3(0.36f, h - 0.3f, 0.18f), new Vector3(0.42f, 0.42f, 0.5f));
        // As a child of the cab it is scaled by it: its outer face lands at 0.255, just beyond the
        // cab's face at 0.25, so the two don't flicker.
        Part(cab.Transform, PrimitiveType.Cube, "Window", Color.FromHex("#7EC8E3"), new Vector3(0f, 0.1f, 0.45f), new Vector3(0.86f, 0.45f, 0.12f));
        var length = layout.ArmLength;
        // Centre and length together make the arm run from 1.6 behind the tower's axis to exactly
        // ArmLength in front; the tail carries the counterweight and the rear tie.
        Part(tower, PrimitiveType.Cube, "Arm", arm, new Vector3(0f, h + 0.18f, (length - 1.6f) * 0.5f), new Vector3(0.34f, 0.26f, length + 1.6f));
        Part(tower, PrimitiveType.Cube, "ArmRail", Shade(arm, 0.7f), new Vector3(0f, h + 0.04f, length * 0.5f), new Vector3(0.4f, 0.05f, length));
        Part(tower, PrimitiveType.Cube, "Peak", body, new Vector3(0f, h + 0.9f, 0f), new Vector3(0.22f, 1.2f, 0.22f));
        AddTie(tower, new Vector3(0f, h + 1.45f, 0f), new Vector3(0f, h + 0.3f, length * 0.92f), dark);
        AddTie(tower, new Vector3(0f, h + 1.45f, 0f), new Vector3(0f, h + 0.3f, -1.5f), dark);
        Part(tower, PrimitiveType.Cube, "Counterweight", Shade(concrete, 0.8f), new Vector3(0f, h + 0.02f, -1.2f), new Vector3(0.62f, 0.4f, 0.5f));
        Part(tower, PrimitiveType.Cube, "ArmTip", Color.FromHex("#E63946"), new Vector3(0f, h + 0.18f, length), new Vector3(0.38f, 0.3f, 0.12f));
    }

    // A thin straight bar between two points of the tower, for the ties that hold the arm.
    private void AddTie(Transform tower, Vector3 from, Vector3 to, Color color)
    {
        var middle = (from + to) * 0.5f;
        var span = to - from;
        // Turning about X leans the bar's long Y axis towards Z, so both ends must share the same
        // X. The rear tie spans -1.15 in Y and -1.5 in Z, giving about -127.5 degrees; pointing
        // downwards is harmless because the bar is symmetric.
        var tilt = MathF.Atan2(span.Z, span.Y) * MathUtil.Rad2Deg;
        Part(tower, PrimitiveType.Cube, "Tie", color, middle, new Vector3(0.04f, span.Magnitude, 0.04f), new Vector3(tilt, 0f, 0f));
    }
}
