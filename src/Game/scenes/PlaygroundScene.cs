/*
 * Assembles a row of separate stations on one lawn and wires them to the on-screen controls. Build
 * runs BuildFlow first for the managers and buttons, then makes the ground, walker, runner,
 * blocks, turntable, field and camera, and adds the captions last. Builders return the components
 * a later step needs, and Build joins those to the button events. Stations agree on their places
 * through repeated numbers, so a mat, road or caption spot has to be moved together with the
 * objects that stand on it.
 */
namespace CraneCleanup.Game;

/// <summary>
/// The movers' playground (<c>--scene playground</c>): what no crane level uses, side by side. A walker
/// steered by the joystick and followed by the camera; a runner that a Start button sets going, swerved
/// by horizontal drags; objects to drag with the pointer; a turntable on two hold buttons; and a magnet
/// field that pulls the blue balls tagged "Attract" and pushes the red ones tagged "Repel".
/// </summary>
public static partial class PlaygroundScene
{
    /// <summary>
    /// Shared by the figures' legs and eyes.
    /// </summary>
    private static readonly Color _ink = Color.FromHex("#2D3142");

    /// <summary>Creates the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        // The game manager wakes first: the walker takes its joystick from it on creation.
        var game = BuildFlow(scene, out var ui, out var startButton, out var turnLeft, out var turnRight);
        BuildWorld(scene);
        var walker = BuildWalker(scene);
        var runner = BuildRunner(scene);
        BuildDraggables(scene);
        var turntable = BuildTurntable(scene);
        BuildField(scene);
        BuildCamera(scene, walker);
        // Comes after the stations, because the captions take their transforms as targets and find
        // the magnet field by name.
        BuildCaptions(ui.gamePlay.canvasGamePlay.SceneObject, walker, runner, turntable);

        // Handlers run in the order they are added: the runner is told to move, then the game
        // starts, and only then does it advance.
        startButton.OnClick += runner.Go;
        startButton.OnClick += game.GameStart;
        turnLeft.OnHold += turntable.Up;
        turnRight.OnHold += turntable.Down;
        // No menu leads into this scene, so the canvas with the joystick and buttons is switched
        // on here.
        ui.gamePlay.canvasGamePlay.SceneObject.SetActive(true);
    }

    private static void BuildWorld(Scene scene)
    {
        var sun = scene.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Direction = new Vector3(-0.4f, -1f, 0.5f);

        // The lawn and the runner's road run on far past anything the camera can see, so the road never
        // ends on screen however long the runner runs.
        var ground = Primitives.Create(PrimitiveType.Cube, "Ground", Color.FromHex("#9BD770"));
        // The slab is 0.2 thick and centred at y -0.1, which puts its top at 0, the height the
        // stations are placed on. Along z it runs from 400 - 450 = -50 to 850.
        ground.Transform.LocalScale = new Vector3(60f, 0.2f, 900f);
        ground.Transform.Position = new Vector3(2f, -0.1f, 400f);
        ground.AddComponent<BoxCollider>();

        var lane = Primitives.Create(PrimitiveType.Cube, "RunnerLane", Color.FromHex("#E9D8A6"));
        lane.Transform.LocalScale = new Vector3(4.6f, 0.02f, 900f);
        // The road spans x 3.2 to 7.8, and its top lies at 0.02, just clear of the lawn so the two
        // surfaces do not flicker. Its x must match the Lane object in BuildRunner.
        lane.Transform.Position = new Vector3(5.5f, 0.01f, 400f);
        for (var z = -40; z < 850; z += 4)
        {
            var stripe = Primitives.Create(PrimitiveType.Cube, "Stripe", Color.White);
            stripe.Transform.LocalScale = new Vector3(0.15f, 0.02f, 1.4f);
            // The stripe's top is at 0.035, above the road's 0.02, so it stays visible.
            stripe.Transform.Position = new Vector3(5.5f, 0.025f, z);
        }

        for (var z = -20; z < 850; z += 9)
        {
            // Trees step by 9, so z switches between even and odd and the row staggers: z -20
            // gives x 10.1, z -11 gives 9.5. Crowns reach 0.9 out from there, so they stay clear
            // of the road's edge at 7.8.
            Tree(scene, new Vector3(9.5f + (z % 2 == 0 ? 0.6f : 0f), 0f, z), z % 18 == 0 ? "#4CAF50" : "#66BB6A");
        }

        // A mat under each station, so the stations read as places.
        Mat(scene, "BlocksMat", new Vector3(0.5f, 0f, 7.5f), new Vector3(5.2f, 0.02f, 3f), "#F1E3C8");
        Mat(scene, "TurntableMat", new Vector3(-1.4f, 0f, 10.7f), new Vector3(3.6f, 0.02f, 3.6f), "#D7C6F5");
        // The mat is 7.6 wide against the field's 7 unit halo, leaving a rim of 0.3 on each side.
        Mat(scene, "FieldMat", new Vector3(2f, 0f, 15f), new Vector3(7.6f, 0.02f, 7.6f), "#FBE3B0");
    }

    private static void Mat(Scene scene, string name, Vector3 at, Vector3 size, string color)
    {
        var mat = Primitives.Create(PrimitiveType.Cube, name, Color.FromHex(color));
        mat.Transform.LocalScale = size;
        // The lift is half of the 0.02 thickness the mats use, so a mat rests on the lawn instead
        // of sinking into it.
        mat.Transform.Position = at + new Vector3(0f, 0.01f, 0f);
    }

    private static void Tree(Scene scene, Vector3 at, string crown)
    {
        var tree = scene.CreateObject("Tree");
        tree.Transform.Position = at;
        var trunk = Primitives.Create(PrimitiveType.Cylinder, "Trunk", Color.FromHex("#9C6B3F"), tree.Transform);
        trunk.Transform.LocalScale = new Vector3(0.35f, 0.7f, 0.35f);
        trunk.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        var top = Primitives.Create(PrimitiveType.Sphere, "Crown", Color.FromHex(crown), tree.Transform);
        top.Transform.LocalScale = new Vector3(1.8f, 2f, 1.8f);
        // The crown reaches from 1.2 to 3.2 and the trunk ends at 1.4, so they overlap and no gap
        // shows.
        top.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
    }

    private static void BuildCamera(Scene scene, SceneObject walker)
    {
        var view = scene.CreateObject("Main Camera");
        view.Tag = "MainCamera";
        view.Transform.Position = new Vector3(3f, 13f, -9f);
        // LookAt turns the camera from where it stands, so the position must be set first. From
        // there the target is 13 ahead and 13 down, a 45 degree tilt with no sideways turn.
        view.Transform.LookAt(new Vector3(3f, 0f, 4f));
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.ClearColor = Color.FromHex("#8ED1FC");

        var follow = view.AddComponent<CompleteCameraController>();
        follow.player = walker;
        follow.Xspeed = 6f;
        follow.Zspeed = 6f;
        follow.Xmin = -4f;
        follow.Xmax = 10f;
        follow.FollowX = true;
        follow.FollowZ = true;
        // Following stays off until something sets it up; no level does that here, so it is
        // switched on at once.
        follow.startFollow = true;
    }

    private static SceneObject BuildWalker(Scene scene)
    {
        var walker = scene.CreateObject("Walker");
        walker.Transform.Position = new Vector3(0f, 0f, 2f);
        Figure(walker.Transform, Color.FromHex("#FF9F1C"), Color.FromHex("#2D3142"));
        // On creation this component takes its joystick from the game manager, which is why
        // BuildFlow has to run before the walker is built.
        walker.AddComponent<Player>().player = walker;
        return walker;
    }

    private static PlaygroundRunner BuildRunner(Scene scene)
    {
        // The runner swerves in its lane's local x, so the band is the lane's width whatever its place.
        var lane = scene.CreateObject("Lane");
        // The same x as the painted road. The runner is a child, so its local x of 0 is the road's
        // centre line.
        lane.Transform.Position = new Vector3(5.5f, 0f, 0f);
        var runnerStart = new Vector3(0f, 0f, 3f);
        var runner = scene.CreateObject("Runner", lane.Transform);
        runner.Transform.LocalPosition = runnerStart;
        Figure(runner.Transform, Color.FromHex("#3A86FF"), Color.FromHex("#FFD166"));
        var forward = runner.AddComponent<ForwordMovement>();
        forward.speed = 2.5f;
        runner.AddComponent<SwerveInputSystem>();
        var swerve = runner.AddComponent<SwerveMovement>();
        swerve.swerveSpeed = 0.5f;
        swerve.maxSwerveAmount = 0.3f;
        // Local limits: the world band is 3.6 to 7.4 on a road from 3.2 to 7.8. The 0.4 left on
        // each side is room for the figure's arms.
        swerve.minX = -1.9f;
        swerve.maxX = 1.9f;
        var start = runner.AddComponent<PlaygroundRunner>();
        start.runner = forward;
        return start;
    }

    private static void BuildDraggables(Scene scene)
    {
        (PrimitiveType Shape, string Color, float X, float Z)[] items =
        [
            (PrimitiveType.Cube, "#EF476F", -1.2f, 7f), (PrimitiveType.Sphere, "#FFD166", 0.6f, 8f), (PrimitiveType.Cylinder, "#06D6A0", 2.2f, 7f),
        ];
        foreach (var (shape, color, x, z) in items)
        {
            var item = Primitives.Create(shape, "Draggable", Color.FromHex(color));
            item.Transform.Position = new Vector3(x, 0.8f, z);
            // A cylinder is two units tall at scale one, so 0.45 gives the same 0.9 height as the
            // cube and sphere. That lets the three shapes share the half height of 0.45 set below.
            item.Transform.LocalScale = shape == PrimitiveType.Cylinder ? new Vector3(0.9f, 0.45f, 0.9f) : new Vector3(0.9f, 0.9f, 0.9f);
            item.AddComponent<BoxCollider>();
            item.AddComponent<DragDrop>();
            item.AddComponent<KeepAboveFloor>().halfHeight = 0.45f;
        }
    }

    /// <summary>
    /// The rotating component goes on the empty parent, so the disc and pointer turn together. The
    /// disc alone would look the same at any angle; the pointer makes the turn visible.
    /// </summary>
    private static RotObj BuildTurntable(Scene scene)
    {
        var table = scene.CreateObject("Turntable");
        table.Transform.Position = new Vector3(-1.4f, 0f, 10.7f);
        var disc = Primitives.Create(PrimitiveType.Cylinder, "Disc", Color.FromHex("#8338EC"), table.Transform);
        disc.Transform.LocalScale = new Vector3(2.4f, 0.12f, 2.4f);
        disc.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        var pointer = Primitives.Create(PrimitiveType.Cube, "Pointer", Color.White, table.Transform);
        pointer.Transform.LocalScale = new Vector3(0.3f, 0.2f, 1.1f);
        // The disc's top is at 0.24 and the pointer is 0.2 tall, so a centre at 0.34 sets it
        // exactly on the disc.
        pointer.Transform.LocalPosition = new Vector3(0f, 0.34f, 0.5f);
        return table.AddComponent<RotObj>();
    }

    private static void BuildField(Scene scene)
    {
        // BuildCaptions looks this name up, so rename it in both places.
        var magnet = scene.CreateObject("MagnetField");
        magnet.Transform.Position = new Vector3(2f, 0.5f, 15f);
        var core = Primitives.Create(PrimitiveType.Cylinder, "Core", Color.FromHex("#C1121F"), magnet.Transform);
        core.Transform.LocalScale = new Vector3(0.8f, 0.5f, 0.8f);
        var halo = Primitives.Create(PrimitiveType.Sphere, "Range", new Color(1f, 0.85f, 0.3f, 0.18f), magnet.Transform);
        var range = 3.5f;
        // A sphere is one unit across at scale one, so twice the range draws a halo of radius 3.5,
        // the same range the Pickup gets.
        halo.Transform.LocalScale = Vector3.One * (range * 2f);
        var material = halo.GetComponent<MeshRenderer>()!.Material;
        material.Transparent = true;
        material.Unlit = true;
        // The halo only marks the range; a shadow from it would darken the whole station.
        halo.GetComponent<MeshRenderer>()!.CastShadow = false;
        var trigger = magnet.AddComponent<SphereCollider>();
        // A trigger does not block, so the balls can move inside it.
        trigger.IsTrigger = true;
        var field = magnet.AddComponent<Pickup>();
        field.range = range;
        field.strength = 30f;

        for (var i = 0; i < 8; i++)
        {
            var attract = i % 2 == 0;
            // Eight balls stand 45 degrees apart, converted to radians for Cos and Sin. Ball 0 is
            // an attract ball at x +2.6; ball 1 is a repel ball at about +1.84 on both x and z.
            // All of them start inside the 3.5 range.
            var angle = i * 45f * MathUtil.Deg2Rad;
            var ball = Primitives.Create(PrimitiveType.Sphere, attract ? "AttractBall" : "RepelBall", Color.FromHex(attract ? "#3A86FF" : "#FF5C8A"));
            // The field tells the balls apart by tag, so these strings must stay as they are; name
            // and colour are for people.
            ball.Tag = attract ? "Attract" : "Repel";
            ball.Transform.Position = magnet.Transform.Position + new Vector3(MathF.Cos(angle) * 2.6f, 0f, MathF.Sin(angle) * 2.6f);
            ball.Transform.LocalScale = Vector3.One * 0.6f;
            ball.AddComponent<SphereCollider>();
            var body = ball.AddComponent<Rigidbody>();
            body.Mass = 1f;
            body.Drag = 1.5f;
        }
    }
}
