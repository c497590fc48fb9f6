namespace CraneCleanup.Game;

/// <summary>
/// Makes the pieces of the planar sandbox under one root: floating discs (no gravity on the board),
/// metal, static and direct-move squares, each with its field shown as a faint disc.
/// </summary>
internal sealed class MagnetPieces2D
{
    private readonly Material _north = new(MagnetPalette.North, "North");
    private readonly Material _south = new(MagnetPalette.South, "South");

    public MagnetPieces2D(Transform root, Transform labels)
    {
        Root = root;
        Labels = labels;
    }

    /// <summary>Everything a preset or the palette makes hangs under this.</summary>
    public Transform Root { get; set; }

    /// <summary>The rect the pole letters go into.</summary>
    public Transform Labels { get; }

    /// <summary>A floating disc carrying a planar tool; <paramref name="size"/> is its diameter.</summary>
    public MagneticTool2D Body(string name, Vector2 position, PrimitiveType shape, Color color, float size)
    {
        var obj = Primitives.Create(shape, name, color, Root);
        obj.Transform.Position = new Vector3(position.X, position.Y, 0f);
        obj.Transform.LocalScale = Vector3.One * size;
        obj.AddComponent<Rigidbody2D>().UseGravity = false;
        if (shape == PrimitiveType.Cube)
        {
            obj.AddComponent<BoxCollider2D>();
        }
        else
        {
            obj.AddComponent<CircleCollider2D>();
        }

        return obj.AddComponent<MagneticTool2D>();
    }

    /// <summary>A free poled disc.</summary>
    public MagneticTool2D Pole(string name, Vector2 position, bool north, float force, float reach, float size = 0.8f)
    {
        var tool = Body(name, position, PrimitiveType.Sphere, north ? MagnetPalette.North : MagnetPalette.South, size);
        tool.northPole = north;
        tool.magneticForce = force;
        tool.magneticDistance = reach;
        Show(tool);
        return tool;
    }

    /// <summary>A disc of metal.</summary>
    public MagneticTool2D Metal(string name, Vector2 position, float size = 0.45f)
    {
        var tool = Body(name, position, PrimitiveType.Sphere, MagnetPalette.Metal, size);
        tool.isMetallic = true;
        return tool;
    }

    /// <summary>A square magnet on a kinematic body: magnetism never moves it.</summary>
    public MagneticTool2D StaticMagnet(string name, Vector2 position, bool north, float force, float reach, float size = 1.2f)
    {
        var tool = Body(name, position, PrimitiveType.Cube, north ? MagnetPalette.North : MagnetPalette.South, size);
        tool.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        tool.isStatic = true;
        tool.northPole = north;
        tool.magneticForce = force;
        tool.magneticDistance = reach;
        Show(tool);
        return tool;
    }

    /// <summary>A yellow square that moves what it pulls directly.</summary>
    public MagneticTool2D DirectPost(string name, Vector2 position)
    {
        var tool = Body(name, position, PrimitiveType.Cube, Color.FromRgba(255, 200, 40), 0.9f);
        tool.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        tool.isStatic = true;
        tool.magnetismWithoutUseForces = true;
        tool.magneticForce = 60f;
        tool.magneticDistance = 3f;
        tool.SceneObject.AddComponent<FieldView>().labelLayer = Labels;
        return tool;
    }

    /// <summary>Makes one palette piece at <paramref name="spot"/> on the board.</summary>
    public SceneObject Drop(PieceKind kind, Vector2 spot, int serial) => kind switch
    {
        PieceKind.NorthMagnet => Pole($"North Magnet {serial}", spot, true, 25f, 3f).SceneObject,
        PieceKind.SouthMagnet => Pole($"South Magnet {serial}", spot, false, 25f, 3f).SceneObject,
        PieceKind.MetalBall => Metal($"Metal Ball {serial}", spot).SceneObject,
        _ => StaticMagnet($"Static Magnet {serial}", spot, true, 30f, 2.4f, 1f).SceneObject,
    };

    /// <summary>How far a piece of this kind reaches out from its centre, in world units.</summary>
    public static float Footprint(PieceKind kind) => kind switch
    {
        PieceKind.MetalBall => 0.23f,
        PieceKind.StaticMagnet => 0.71f,
        _ => 0.4f,
    };

    private void Show(MagneticTool2D tool)
    {
        var indicator = tool.SceneObject.AddComponent<ChangeMaterial>();
        indicator.northMaterial = _north;
        indicator.southMaterial = _south;
        tool.SceneObject.AddComponent<FieldView>().labelLayer = Labels;
    }
}
