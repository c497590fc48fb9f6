namespace CraneCleanup.Game;

/// <summary>
/// Makes the pieces of the 3D magnet sandbox under one root: poled balls, metal, static magnets, posts,
/// wanderers and spawners, each with its field shown. Presets and the palette build through it, so a
/// dropped piece is the same as one a preset places.
/// </summary>
internal sealed class MagnetPieces
{
    private readonly Material _north = new(MagnetPalette.North, "North");
    private readonly Material _south = new(MagnetPalette.South, "South");
    private SceneObject? _energy;

    public MagnetPieces(Transform root, Transform labels)
    {
        Root = root;
        Labels = labels;
    }

    /// <summary>Everything a preset or the palette makes hangs under this.</summary>
    public Transform Root { get; set; }

    /// <summary>The rect the pole letters go into.</summary>
    public Transform Labels { get; }

    /// <summary>A dynamic ball carrying a tool, locked to the floor's height.</summary>
    public MagneticTool Ball(string name, Vector3 position, Color color, float radius = 0.4f)
    {
        var ball = Primitives.Create(PrimitiveType.Sphere, name, color, Root);
        ball.Transform.Position = new Vector3(position.X, radius, position.Z);
        ball.Transform.LocalScale = Vector3.One * (radius * 2f);
        var body = ball.AddComponent<Rigidbody>();

        // A little rolling resistance, so a ball pushed away comes to rest instead of rolling for ever.
        body.Drag = 0.6f;
        body.AngularDrag = 0.8f;
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var tool = ball.AddComponent<MagneticTool>();

        // Floor magnets slide and roll; lifting off would only hop them.
        tool.Y_Axis = true;
        return tool;
    }

    /// <summary>A free poled ball: its colour and letter show the pole, its sphere the reach.</summary>
    public MagneticTool Pole(string name, Vector3 position, bool north, float force, float reach, float radius = 0.4f)
    {
        var tool = Ball(name, position, north ? MagnetPalette.North : MagnetPalette.South, radius);
        tool.northPole = north;
        tool.magneticForce = force;
        tool.magneticDistance = reach;
        Show(tool);
        return tool;
    }

    /// <summary>A ball of metal.</summary>
    public MagneticTool Metal(string name, Vector3 position, float radius = 0.25f)
    {
        var tool = Ball(name, position, MagnetPalette.Metal, radius);
        tool.isMetallic = true;
        tool.SceneObject.AddComponent<RestOnContact>();
        return tool;
    }

    /// <summary>A cube magnet on a kinematic body: magnetism never moves it.</summary>
    public MagneticTool StaticMagnet(string name, Vector3 position, bool north, float force, float reach, float size = 1.2f)
    {
        var core = Primitives.Create(PrimitiveType.Cube, name, north ? MagnetPalette.North : MagnetPalette.South, Root);
        core.Transform.Position = new Vector3(position.X, size * 0.5f, position.Z);
        core.Transform.LocalScale = Vector3.One * size;
        core.AddComponent<Rigidbody>().IsKinematic = true;
        core.AddComponent<BoxCollider>();
        var tool = core.AddComponent<MagneticTool>();
        tool.isStatic = true;
        tool.northPole = north;
        tool.magneticForce = force;
        tool.magneticDistance = reach;
        Show(tool);
        return tool;
    }

    /// <summary>
    /// A solid yellow post that pulls tagged metal by moving it directly, and stops it at its surface.
    /// </summary>
    public MagneticTool DirectPost(string name, Vector3 position)
    {
        var post = Primitives.Create(PrimitiveType.Cylinder, name, Color.FromRgba(255, 200, 40), Root);
        post.Transform.Position = new Vector3(position.X, 0.5f, position.Z);
        post.Transform.LocalScale = new Vector3(0.9f, 0.5f, 0.9f);
        post.AddComponent<Rigidbody>().IsKinematic = true;
        post.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        var tool = post.AddComponent<MagneticTool>();
        tool.isStatic = true;
        tool.magnetismWithoutUseForces = true;
        tool.magneticForce = 60f;
        tool.magneticDistance = 3.2f;
        post.AddComponent<FieldView>().labelLayer = Labels;
        return tool;
    }

    /// <summary>A post tagged "Finish": a wanderer that bumps into it goes somewhere else.</summary>
    public SceneObject FinishPost(Vector3 position)
    {
        var stop = Primitives.Create(PrimitiveType.Cylinder, "Finish Post", Color.FromRgba(255, 140, 40), Root);
        stop.Tag = "Finish";
        stop.Transform.Position = new Vector3(position.X, 0.6f, position.Z);
        stop.Transform.LocalScale = new Vector3(0.5f, 0.6f, 0.5f);
        stop.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        return stop;
    }

    /// <summary>A green "Player" that wanders the middle of the arena.</summary>
    public SceneObject Wanderer(string name, Vector3 position)
    {
        var player = Primitives.Create(PrimitiveType.Sphere, name, Color.FromRgba(60, 210, 110), Root);
        player.Tag = "Player";
        player.Transform.Position = new Vector3(position.X, 0.45f, position.Z);
        player.Transform.LocalScale = Vector3.One * 0.9f;
        player.AddComponent<Rigidbody>();
        player.AddComponent<SphereCollider>();
        var move = player.AddComponent<RandomMove>();
        move.velocidad = 0.03f;
        move.NewPositionsRadius = 5;
        player.AddComponent<WandererGuide>();
        return player;
    }

    /// <summary>A spawner of energy balls around the middle of the arena, marked by a small pad.</summary>
    public SpawnPlayerEnergy Spawner(string name, Vector3 position)
    {
        // The spawner's own object stays unscaled: its clones are its children and would take on its scale.
        var spawnerObject = SceneObject.Create(name, Root);
        spawnerObject.Transform.Position = new Vector3(position.X, 0f, position.Z);
        var pad = Primitives.Create(PrimitiveType.Cylinder, "Pad", Color.FromRgba(255, 230, 60), spawnerObject.Transform);
        pad.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        pad.Transform.LocalScale = new Vector3(0.9f, 0.03f, 0.9f);
        var spawner = spawnerObject.AddComponent<SpawnPlayerEnergy>();
        spawner.objectRespawn = EnergyTemplate();
        spawner.respawnTime = 0.8f;
        spawner.maxNumberObjects = 5;
        spawner.spawnRadius = 5;
        return spawner;
    }

    /// <summary>Makes one palette piece standing on the floor at <paramref name="spot"/>.</summary>
    public SceneObject Drop(PieceKind kind, Vector3 spot, int serial) => kind switch
    {
        PieceKind.NorthMagnet => Pole($"North Magnet {serial}", spot, true, 30f, 3f).SceneObject,
        PieceKind.SouthMagnet => Pole($"South Magnet {serial}", spot, false, 30f, 3f).SceneObject,
        PieceKind.MetalBall => Metal($"Metal Ball {serial}", spot).SceneObject,
        PieceKind.StaticMagnet => StaticMagnet($"Static Magnet {serial}", spot, true, 40f, 3f, 1f).SceneObject,
        PieceKind.Wanderer => Wanderer($"Wanderer {serial}", spot),
        _ => Spawner($"Energy Spawner {serial}", spot).SceneObject,
    };

    /// <summary>How far a piece of this kind reaches out from its centre along the floor, in world units.</summary>
    public static float Footprint(PieceKind kind) => kind switch
    {
        PieceKind.MetalBall => 0.25f,
        PieceKind.StaticMagnet => 0.71f,
        PieceKind.Wanderer => 0.45f,
        PieceKind.EnergySpawner => 0.45f,
        _ => 0.4f,
    };

    private void Show(MagneticTool tool)
    {
        var indicator = tool.SceneObject.AddComponent<ChangeMaterial>();
        indicator.northMaterial = _north;
        indicator.southMaterial = _south;
        tool.SceneObject.AddComponent<FieldView>().labelLayer = Labels;
    }

    private SceneObject EnergyTemplate()
    {
        if (_energy is null)
        {
            _energy = Primitives.CreateTemplate(PrimitiveType.Sphere, "Energy", Color.FromRgba(255, 230, 60));
            _energy.Transform.LocalScale = Vector3.One * 0.4f;
            _energy.AddComponent<Rigidbody>();
            _energy.AddComponent<SphereCollider>();
            _energy.AddComponent<DeleteWithContact>();
        }

        return _energy;
    }
}
