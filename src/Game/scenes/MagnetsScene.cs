namespace CraneCleanup.Game;

/// <summary>
/// A sandbox of the 3D magnets on a lit floor: a pair of opposite poles that close in and rest where they
/// touch, a pair of equal poles that part, a centre magnet that switches on and off and flips its pole
/// (its colour shows the pole) over a ring of metal and two poled balls, a direct-move magnet that only
/// takes metal tagged "Metal", and a green wanderer tagged "Player" that eats the energy a spawner drops.
/// </summary>
public static class MagnetsScene
{
    /// <summary>Creates the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var eye = scene.CreateObject("Main Camera");
        eye.Tag = "MainCamera";
        eye.Transform.Position = new Vector3(0f, 15f, -12f);
        eye.Transform.LookAt(new Vector3(0f, 0f, 0.5f));
        eye.AddComponent<Camera>().FieldOfView = 60f;
        scene.CreateObject("Sun").AddComponent<DirectionalLight>().Direction = new Vector3(-0.4f, -1f, 0.5f);

        var floor = Primitives.Create(PrimitiveType.Plane, "Floor", Color.FromRgba(150, 222, 130));
        floor.Transform.LocalScale = new Vector3(14f, 1f, 16f);
        var ground = floor.AddComponent<BoxCollider>();
        ground.Size = Vector3.One;
        ground.Center = new Vector3(0f, -0.5f, 0f);

        var north = new Material(MagnetPalette.North, "North");
        var south = new Material(MagnetPalette.South, "South");
        BuildPairs(north, south);
        BuildPulseMagnet(north, south);
        BuildDirectMagnet();
        BuildWanderer(scene);
        MagnetCaption.Add(scene, "Magnets", "Opposites attract, equals repel, metal is pulled.\nThe centre magnet blinks and flips its pole.", MagnetPalette.Ink);
    }

    private static MagneticTool Ball(string name, Vector3 position, Color color, float radius = 0.4f)
    {
        var ball = Primitives.Create(PrimitiveType.Sphere, name, color);
        ball.Transform.Position = position;
        ball.Transform.LocalScale = Vector3.One * (radius * 2f);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var tool = ball.AddComponent<MagneticTool>();

        // Floor magnets slide and roll; lifting off would only hop them.
        tool.Y_Axis = true;
        return tool;
    }

    private static MagneticTool Pole(string name, Vector3 position, bool isNorth, Material north, Material south, float force, float reach)
    {
        var tool = Ball(name, position, isNorth ? MagnetPalette.North : MagnetPalette.South);
        tool.northPole = isNorth;
        tool.magneticForce = force;
        tool.magneticDistance = reach;
        var indicator = tool.SceneObject.AddComponent<ChangeMaterial>();
        indicator.northMaterial = north;
        indicator.southMaterial = south;
        return tool;
    }

    private static void BuildPairs(Material north, Material south)
    {
        // Opposite poles: they close in and rest once they touch. Equal poles: they push apart until out
        // of reach. Each pair only hears its own tag, so a drifting ball never joins the other pair.
        foreach (var (name, x, isNorth, team) in new[]
        {
            ("Attract N", -5f, true, "Left"), ("Attract S", -2.6f, false, "Left"),
            ("Repel N 1", 2.6f, true, "Right"), ("Repel N 2", 3.8f, true, "Right"),
        })
        {
            var ball = Pole(name, new Vector3(x, 0.4f, 4.5f), isNorth, north, south, 30f, name.StartsWith("Attract", StringComparison.Ordinal) ? 3.5f : 3f);
            ball.SceneObject.Tag = team;
            ball.allowTags.Add(team);
            if (team == "Left")
            {
                ball.SceneObject.AddComponent<TouchStop>().magneticTool = ball;
            }
        }
    }

    private static void BuildPulseMagnet(Material north, Material south)
    {
        var core = Primitives.Create(PrimitiveType.Cube, "Pulse Magnet", MagnetPalette.North);
        core.Transform.Position = new Vector3(0f, 0.6f, 0.5f);
        core.Transform.LocalScale = Vector3.One * 1.2f;
        core.AddComponent<Rigidbody>().IsKinematic = true;
        core.AddComponent<BoxCollider>();
        var tool = core.AddComponent<MagneticTool>();
        tool.isStatic = true;
        tool.northPole = true;
        tool.magneticForce = 40f;

        // Scaled with the cube: a reach of 3.84 on the floor, clear of the pairs behind it.
        tool.magneticDistance = 3.2f;
        tool.AdvanceSettings = true;
        tool.intermittentShutdown = true;
        tool.OffsetTime = 0.5f;
        tool.TimeOn = 1.5f;
        tool.TimeOff = 1f;
        tool.changePolarity = true;
        tool.timeToChange = 2.5f;
        var indicator = core.AddComponent<ChangeMaterial>();
        indicator.northMaterial = north;
        indicator.southMaterial = south;

        // A ring of metal: pulled whenever the magnet is on, whatever its pole.
        for (var i = 0; i < 6; i++)
        {
            var angle = i * 60f * MathUtil.Deg2Rad;
            var bit = Ball("Metal " + (i + 1), new Vector3(MathF.Cos(angle) * 2.6f, 0.25f, 0.5f + (MathF.Sin(angle) * 2.6f)), MagnetPalette.Metal, 0.25f);
            bit.isMetallic = true;
        }

        // Two poled balls: each is pulled or pushed in turn as the pole flips.
        Pole("Poled N", new Vector3(-3.3f, 0.4f, 0.5f), true, north, south, 0f, 0f);
        Pole("Poled S", new Vector3(3.3f, 0.4f, 0.5f), false, north, south, 0f, 0f);
    }

    private static void BuildDirectMagnet()
    {
        var post = Primitives.Create(PrimitiveType.Cylinder, "Direct Magnet", Color.FromRgba(255, 200, 40));
        post.Transform.Position = new Vector3(-4f, 0.5f, -3.5f);
        post.Transform.LocalScale = new Vector3(0.9f, 0.5f, 0.9f);
        post.AddComponent<Rigidbody>().IsKinematic = true;
        var tool = post.AddComponent<MagneticTool>();
        tool.isStatic = true;
        tool.magnetismWithoutUseForces = true;
        tool.magneticForce = 60f;
        tool.magneticDistance = 3.2f;
        tool.allowTags.Add("Metal");

        var pulled = Ball("Tagged Metal", new Vector3(-1.5f, 0.25f, -3.5f), MagnetPalette.Metal, 0.25f);
        pulled.isMetallic = true;
        pulled.SceneObject.Tag = "Metal";
        var locked = Ball("Locked Metal", new Vector3(-3f, 0.25f, -1.2f), Color.FromRgba(255, 150, 60), 0.25f);
        locked.isMetallic = true;
        locked.X_Axis = true;
        locked.SceneObject.Tag = "Metal";
        var ignored = Ball("Untagged Metal", new Vector3(-4f, 0.25f, -5.8f), Color.FromRgba(120, 120, 130), 0.25f);
        ignored.isMetallic = true;
    }

    private static void BuildWanderer(Scene scene)
    {
        var player = Primitives.Create(PrimitiveType.Sphere, "Wanderer", Color.FromRgba(60, 210, 110));
        player.Tag = "Player";
        player.Transform.Position = new Vector3(3.5f, 0.45f, -3f);
        player.Transform.LocalScale = Vector3.One * 0.9f;
        player.AddComponent<Rigidbody>();
        player.AddComponent<SphereCollider>();
        var move = player.AddComponent<RandomMove>();
        move.velocidad = 0.03f;
        move.NewPositionsRadius = 5;

        // Posts tagged "Finish" send the wanderer somewhere else.
        foreach (var x in new[] { 1.5f, 5.5f })
        {
            var stop = Primitives.Create(PrimitiveType.Cylinder, "Finish Post", Color.FromRgba(255, 140, 40));
            stop.Tag = "Finish";
            stop.Transform.Position = new Vector3(x, 0.6f, -5.5f);
            stop.Transform.LocalScale = new Vector3(0.5f, 0.6f, 0.5f);
            stop.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        }

        var energy = Primitives.CreateTemplate(PrimitiveType.Sphere, "Energy", Color.FromRgba(255, 230, 60));
        energy.Transform.LocalScale = Vector3.One * 0.4f;
        energy.AddComponent<Rigidbody>();
        energy.AddComponent<SphereCollider>();
        energy.AddComponent<DeleteWithContact>();

        var spawner = scene.CreateObject("Energy Spawner").AddComponent<SpawnPlayerEnergy>();
        spawner.objectRespawn = energy;
        spawner.respawnTime = 0.8f;
        spawner.maxNumberObjects = 5;
        spawner.spawnRadius = 5;
    }
}
