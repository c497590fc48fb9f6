namespace CraneCleanup.Game;

/// <summary>
/// The planar magnet sandbox, seen face-on: a board closed by four walls and the sandbox controller with
/// its presets (a showcase, attract and repel, a metal chain, direct-move and a stress field of 2,000
/// metal discs), palette, drag and field view. Bodies float (no gravity) so only magnetism moves them.
/// </summary>
public static class MagnetsScene2D
{
    /// <summary>Half the board inside the walls along x, in world units.</summary>
    public const float HalfWidth = 4.5f;

    /// <summary>Half the board inside the walls along y, in world units.</summary>
    public const float HalfHeight = 6.5f;

    /// <summary>Creates the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        // Far enough back, and a little below the board's centre, that the whole board sits between the
        // caption at the top and the buttons at the bottom.
        var eye = scene.CreateObject("Main Camera");
        eye.Tag = "MainCamera";
        eye.Transform.Position = new Vector3(0f, -0.9f, -20.5f);
        eye.Transform.LookAt(new Vector3(0f, -0.9f, 0f));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.ClearColor = Color.FromRgba(36, 44, 66);
        scene.CreateObject("Sun").AddComponent<DirectionalLight>().Direction = new Vector3(0.3f, -0.5f, 1f);

        var board = Primitives.Create(PrimitiveType.Cube, "Board", Color.FromRgba(245, 240, 225));
        board.Transform.Position = new Vector3(0f, 0f, 1f);
        board.Transform.LocalScale = new Vector3(HalfWidth * 2f, HalfHeight * 2f, 0.2f);

        const float Thick = 0.35f;
        Wall("Left Wall", new Vector2(-HalfWidth - (Thick / 2f), 0f), new Vector2(Thick, (HalfHeight * 2f) + (Thick * 2f)));
        Wall("Right Wall", new Vector2(HalfWidth + (Thick / 2f), 0f), new Vector2(Thick, (HalfHeight * 2f) + (Thick * 2f)));
        Wall("Top Wall", new Vector2(0f, HalfHeight + (Thick / 2f)), new Vector2(HalfWidth * 2f, Thick));
        Wall("Bottom Wall", new Vector2(0f, -HalfHeight - (Thick / 2f)), new Vector2(HalfWidth * 2f, Thick));

        var sandbox = scene.CreateObject("Magnet Sandbox");
        sandbox.AddComponent<BodyGrab>().planar = true;
        sandbox.AddComponent<ForceArrows>().planar = true;
        sandbox.AddComponent<MagnetSandbox2D>().halfSize = new Vector2(HalfWidth, HalfHeight);
    }

    private static void Wall(string name, Vector2 position, Vector2 size)
    {
        var wall = Primitives.Create(PrimitiveType.Cube, name, Color.FromRgba(120, 96, 200));
        wall.Transform.Position = new Vector3(position.X, position.Y, 0f);
        wall.Transform.LocalScale = new Vector3(size.X, size.Y, 0.6f);
        wall.AddComponent<BoxCollider2D>();
    }
}
