/*
 * Sets up the camera and sun, and separately a decorative park. BuildWorld stores the camera, its
 * follow controller and the light in parts.Context for later code to use. BuildBackdrop hangs the
 * ground, path, trees, hills and clouds under one "Yard" object, with Tree and Cloud building the
 * compound shapes, so the park can be moved or hidden as a whole. The view looks along positive z,
 * so larger z values lie further back.
 */
namespace CraneCleanup.Game;

// The 3D world: the camera and the sun, which every level sets for itself, and for the placeholder levels
// a grassy park with trees and hills, so the menu sits over a living scene even then.
public static partial class GameScene
{
    private static readonly Color _sky = Color.FromHex("#8ED1FC");

    private static void BuildWorld(Parts parts)
    {
        var scene = parts.Scene;
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.Position = new Vector3(0f, 8.5f, -12.5f);
        // LookAt works from the current position, so the position has to be set first. The camera
        // looks forward and down, from a height of 8.5 to a point at 0.8.
        cameraObject.Transform.LookAt(new Vector3(0f, 0.8f, 2.5f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 52f;
        // The far plane lies well beyond the scenery: the furthest cloud is centred at z = 100,
        // about 112 in front of the camera along z.
        camera.Far = 300f;
        camera.ClearColor = _sky;

        var focus = scene.CreateObject("Level Focus");
        var follow = cameraObject.AddComponent<CompleteCameraController>();
        // The controller is given an empty object as its target, with x limits of -3 to 3, and
        // following is switched off at the start.
        follow.player = focus;
        follow.Xspeed = 5f;
        follow.Yspeed = 5f;
        follow.Zspeed = 5f;
        follow.Xmin = -3f;
        follow.Xmax = 3f;
        follow.startFollow = false;

        var sun = scene.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Direction = new Vector3(-0.45f, -1f, 0.55f);
        sun.Intensity = 0.8f;
        sun.Ambient = new Color(0.66f, 0.70f, 0.78f);
        parts.Context.Sun = sun;
        parts.Context.Camera = camera;
        parts.Context.CameraController = follow;
    }

    // The park behind the placeholder levels; crane levels bring their own world.
    private static void BuildBackdrop(Parts parts)
    {
        var scene = parts.Scene;
        var yard = scene.CreateObject("Yard").Transform;
        var ground = Primitives.Create(PrimitiveType.Plane, "Ground", Color.FromHex("#8BD66B"), yard);
        ground.Transform.LocalScale = new Vector3(14f, 1f, 14f);
        ground.Transform.LocalPosition = new Vector3(0f, 0f, 40f);

        var path = Primitives.Create(PrimitiveType.Cube, "Path", Color.FromHex("#EBD9A8"), yard);
        path.Transform.LocalScale = new Vector3(2.6f, 0.04f, 70f);
        // A centre at half the thickness of 0.04 puts the underside at ground level and the top
        // just above it, so the two surfaces do not flicker against each other.
        path.Transform.LocalPosition = new Vector3(-6.5f, 0.02f, 30f);

        (float X, float Z, float Size)[] trees =
        [
            (-7.5f, 4f, 1.1f), (7f, 2f, 1.3f), (8.5f, 9f, 1f), (-9f, 12f, 1.4f), (5f, 16f, 1.2f),
            (-4f, 20f, 1f), (10f, 22f, 1.5f), (-11f, 26f, 1.3f), (1.5f, 28f, 1.1f), (-6.5f, -3f, 0.9f), (6.5f, -4f, 1f),
        ];
        for (var i = 0; i < trees.Length; i++)
        {
            Tree(yard, i, trees[i].X, trees[i].Z, trees[i].Size);
        }

        (float X, float Z, float Width, float Height, string Color)[] hills =
        [
            (-22f, 70f, 40f, 14f, "#A5D86E"), (14f, 78f, 50f, 18f, "#98CF62"), (40f, 66f, 36f, 12f, "#B2DE7C"),
            (-48f, 80f, 44f, 16f, "#9BD36A"),
        ];
        foreach (var hill in hills)
        {
            var mound = Primitives.Create(PrimitiveType.Sphere, "Hill", Color.FromHex(hill.Color), yard);
            // Each hill is a flattened sphere centred at ground height, so only its upper half
            // shows: a height of 14 rises 7 above the grass. The depth is half the width.
            mound.Transform.LocalScale = new Vector3(hill.Width, hill.Height, hill.Width * 0.5f);
            mound.Transform.LocalPosition = new Vector3(hill.X, 0f, hill.Z);
        }

        (float X, float Y, float Z)[] clouds = [(-18f, 22f, 90f), (10f, 26f, 100f), (30f, 20f, 85f)];
        foreach (var cloud in clouds)
        {
            Cloud(yard, cloud.X, cloud.Y, cloud.Z);
        }
    }

    /// <summary>
    /// The parts are laid out for a tree of size 1, and the scale on the parent resizes them
    /// together, so at size 1.3 the crown's centre rises from 2.2 to 2.86. The index names the tree
    /// and alternates the two greens.
    /// </summary>
    private static void Tree(Transform parent, int index, float x, float z, float size)
    {
        var tree = SceneObject.Create("Tree " + index, parent);
        tree.Transform.LocalPosition = new Vector3(x, 0f, z);
        tree.Transform.LocalScale = new Vector3(size, size, size);
        var trunk = Primitives.Create(PrimitiveType.Cylinder, "Trunk", Color.FromHex("#9C6B3F"), tree.Transform);
        trunk.Transform.LocalScale = new Vector3(0.35f, 0.7f, 0.35f);
        // The trunk's offset equals its y scale, which stands a cylinder two units tall on the
        // ground and ends it at 1.4. The crown begins at 2.2 - 1 = 1.2, so it covers the top of
        // the trunk.
        trunk.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        var crown = Primitives.Create(PrimitiveType.Sphere, "Crown", Color.FromHex(index % 2 == 0 ? "#4CAF50" : "#66BB6A"), tree.Transform);
        crown.Transform.LocalScale = new Vector3(1.8f, 2f, 1.8f);
        crown.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
    }

    private static void Cloud(Transform parent, float x, float y, float z)
    {
        var cloud = SceneObject.Create("Cloud", parent);
        cloud.Transform.LocalPosition = new Vector3(x, y, z);
        (float X, float Y, float S)[] puffs = [(0f, 0f, 7f), (-5f, -1f, 5f), (5f, -1.2f, 5.5f), (2f, 2f, 5f)];
        foreach (var puff in puffs)
        {
            var ball = Primitives.Create(PrimitiveType.Sphere, "Puff", Color.White, cloud.Transform);
            ball.Transform.LocalScale = new Vector3(puff.S, puff.S * 0.7f, puff.S * 0.7f);
            ball.Transform.LocalPosition = new Vector3(puff.X, puff.Y, 0f);
            // Without this the clouds could throw large shadows over the park. The lookup relies
            // on Primitives.Create giving the sphere a MeshRenderer.
            ball.GetComponent<MeshRenderer>()!.CastShadow = false;
        }
    }
}
