namespace CraneCleanup.Game;

/// <summary>
/// The 3D magnet sandbox: a walled arena on a lit floor, an orbit camera, and the sandbox controller with
/// its presets (attract and repel, a metal chain, direct-move, touch-stop, a wanderer with energy, a
/// stress field of 2,000 metal balls, and a showcase of all of them), palette, drag and field view.
/// </summary>
public static class MagnetsScene
{
    /// <summary>Half the floor inside the walls along x, in world units.</summary>
    public const float HalfWidth = 7f;

    /// <summary>Half the floor inside the walls along z, in world units.</summary>
    public const float HalfDepth = 8f;

    /// <summary>Creates the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var eye = scene.CreateObject("Main Camera");
        eye.Tag = "MainCamera";
        eye.AddComponent<Camera>().FieldOfView = 60f;
        var orbit = eye.AddComponent<OrbitCamera>();
        orbit.target = new Vector3(0f, 0f, -1.2f);
        orbit.yaw = 0f;
        orbit.pitch = 58f;
        orbit.distance = 26f;
        orbit.maxDistance = 60f;
        scene.CreateObject("Sun").AddComponent<DirectionalLight>().Direction = new Vector3(-0.4f, -1f, 0.5f);

        BuildArena(scene);

        var sandbox = scene.CreateObject("Magnet Sandbox");
        sandbox.AddComponent<BodyGrab>();
        sandbox.AddComponent<ForceArrows>();
        var controller = sandbox.AddComponent<MagnetSandbox>();
        controller.halfSize = new Vector2(HalfWidth, HalfDepth);
    }

    private static void BuildArena(Scene scene)
    {
        var floor = Primitives.Create(PrimitiveType.Plane, "Floor", Color.FromRgba(150, 222, 130));
        floor.Transform.LocalScale = new Vector3(HalfWidth * 2f, 1f, HalfDepth * 2f);
        var ground = floor.AddComponent<BoxCollider>();
        ground.Size = Vector3.One;
        ground.Center = new Vector3(0f, -0.5f, 0f);

        // Low walls to look over, with colliders reaching well above them so nothing hops out.
        const float Thick = 0.4f;
        const float Seen = 0.7f;
        (string Name, Vector3 At, Vector3 Size)[] walls =
        [
            ("North Wall", new Vector3(0f, 0f, HalfDepth + (Thick / 2f)), new Vector3((HalfWidth * 2f) + (Thick * 2f), Seen, Thick)),
            ("South Wall", new Vector3(0f, 0f, -HalfDepth - (Thick / 2f)), new Vector3((HalfWidth * 2f) + (Thick * 2f), Seen, Thick)),
            ("East Wall", new Vector3(HalfWidth + (Thick / 2f), 0f, 0f), new Vector3(Thick, Seen, HalfDepth * 2f)),
            ("West Wall", new Vector3(-HalfWidth - (Thick / 2f), 0f, 0f), new Vector3(Thick, Seen, HalfDepth * 2f)),
        ];
        foreach (var (name, at, size) in walls)
        {
            var wall = Primitives.Create(PrimitiveType.Cube, name, Color.FromRgba(110, 150, 105));
            wall.Transform.Position = at + new Vector3(0f, Seen / 2f, 0f);
            wall.Transform.LocalScale = size;
            var box = wall.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 6f, 1f);
            box.Center = new Vector3(0f, 2.5f, 0f);
        }
    }
}
