namespace CraneCleanup.Game;

/// <summary>
/// A sandbox of the planar magnets, seen face-on: a pair of opposite poles that close in, a pair of equal
/// poles that part, a centre magnet that switches on and off and flips its pole (its colour shows it) over
/// a ring of metal, and a direct-move magnet pulling a metal disc that may only move up and down. Bodies
/// float (no gravity) so only magnetism moves them.
/// </summary>
public static class MagnetsScene2D
{
    /// <summary>Creates the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var eye = scene.CreateObject("Main Camera");
        eye.Tag = "MainCamera";
        eye.Transform.Position = new Vector3(0f, -0.5f, -15f);
        eye.Transform.LookAt(new Vector3(0f, -0.5f, 0f));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.ClearColor = Color.FromRgba(36, 44, 66);
        scene.CreateObject("Sun").AddComponent<DirectionalLight>().Direction = new Vector3(0.3f, -0.5f, 1f);

        var board = Primitives.Create(PrimitiveType.Cube, "Board", Color.FromRgba(245, 240, 225));
        board.Transform.Position = new Vector3(0f, -0.5f, 1f);
        board.Transform.LocalScale = new Vector3(10f, 15f, 0.2f);

        // Walls and a divider keep the drifting discs on the board and the two pairs apart.
        Wall("Left Wall", new Vector2(-4.7f, -0.5f), new Vector2(0.3f, 15f));
        Wall("Right Wall", new Vector2(4.7f, -0.5f), new Vector2(0.3f, 15f));
        Wall("Divider", new Vector2(0.2f, 4.2f), new Vector2(0.25f, 1.8f));

        var north = new Material(MagnetPalette.North, "North");
        var south = new Material(MagnetPalette.South, "South");

        // Opposite poles close in; equal poles part. Each pair only hears its own tag, not the other pair.
        foreach (var (name, x, isNorth, team) in new[]
        {
            ("Attract N", -3.4f, true, "Left"), ("Attract S", -1.2f, false, "Left"),
            ("Repel N 1", 1.6f, true, "Right"), ("Repel N 2", 2.8f, true, "Right"),
        })
        {
            var disc = Disc(name, new Vector2(x, 4.2f), isNorth, north, south, 25f, 3f);
            disc.SceneObject.Tag = team;
            disc.allowTags.Add(team);
        }

        BuildPulseMagnet(north, south);
        BuildDirectMagnet();
        MagnetCaption.Add(scene, "Magnets 2D", "The same rules in the plane.\nThe centre magnet blinks and flips its pole.", MagnetPalette.Ink);
    }

    private static void Wall(string name, Vector2 position, Vector2 size)
    {
        var wall = Primitives.Create(PrimitiveType.Cube, name, Color.FromRgba(120, 96, 200));
        wall.Transform.Position = new Vector3(position.X, position.Y, 0f);
        wall.Transform.LocalScale = new Vector3(size.X, size.Y, 0.6f);
        wall.AddComponent<BoxCollider2D>();
    }

    private static MagneticTool2D Body(string name, Vector2 position, PrimitiveType shape, Color color, float size)
    {
        var obj = Primitives.Create(shape, name, color);
        obj.Transform.Position = new Vector3(position.X, position.Y, 0f);
        obj.Transform.LocalScale = Vector3.One * size;
        var body = obj.AddComponent<Rigidbody2D>();
        body.UseGravity = false;
        obj.AddComponent<CircleCollider2D>();
        return obj.AddComponent<MagneticTool2D>();
    }

    private static MagneticTool2D Disc(string name, Vector2 position, bool isNorth, Material north, Material south, float force, float reach)
    {
        var tool = Body(name, position, PrimitiveType.Sphere, isNorth ? MagnetPalette.North : MagnetPalette.South, 0.8f);
        tool.northPole = isNorth;
        tool.magneticForce = force;
        tool.magneticDistance = reach;
        var indicator = tool.SceneObject.AddComponent<ChangeMaterial>();
        indicator.northMaterial = north;
        indicator.southMaterial = south;
        return tool;
    }

    private static void BuildPulseMagnet(Material north, Material south)
    {
        var core = Body("Pulse Magnet", new Vector2(0f, -0.8f), PrimitiveType.Cube, MagnetPalette.North, 1.2f);
        core.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        core.isStatic = true;
        core.northPole = true;
        core.magneticForce = 30f;

        // Areas scale with their object: 2.88 across the plane here.
        core.magneticDistance = 2.4f;
        core.AdvanceSettings = true;
        core.intermittentShutdown = true;
        core.OffsetTime = 0.5f;
        core.TimeOn = 1.5f;
        core.TimeOff = 1f;
        core.changePolarity = true;
        core.timeToChange = 2.5f;
        var indicator = core.SceneObject.AddComponent<ChangeMaterial>();
        indicator.northMaterial = north;
        indicator.southMaterial = south;

        for (var i = 0; i < 8; i++)
        {
            var angle = i * 45f * MathUtil.Deg2Rad;
            var bit = Body("Metal " + (i + 1), new Vector2(MathF.Cos(angle) * 2.2f, -0.8f + (MathF.Sin(angle) * 2.2f)), PrimitiveType.Sphere, MagnetPalette.Metal, 0.45f);
            bit.isMetallic = true;
        }
    }

    private static void BuildDirectMagnet()
    {
        var post = Body("Direct Magnet", new Vector2(0f, -6.2f), PrimitiveType.Cube, Color.FromRgba(255, 200, 40), 0.9f);
        post.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        post.isStatic = true;
        post.magnetismWithoutUseForces = true;
        post.magneticForce = 60f;
        post.magneticDistance = 3f;

        // Locked in x: it slides straight down even though the magnet lies off to its side.
        var slider = Body("Locked Metal", new Vector2(-1.2f, -4f), PrimitiveType.Sphere, Color.FromRgba(255, 150, 60), 0.5f);
        slider.isMetallic = true;
        slider.X_Axis = true;
    }
}
