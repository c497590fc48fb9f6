using RockTools;

namespace CraneCleanup.Game;

/// <summary>
/// The rock workshop: a rock cluster with its generator and workshop tooling (live preview, seed,
/// material, bake with progress and an out-of-date mark, exports), the baked result beside it, the
/// splitter with a library rock and its cutting plane on the other side, the rock library as
/// thumbnails, and an orbit camera. The generator's and the tools' fields and buttons are meant for
/// the scene editor's panel; the buttons on screen repeat the main operations.
/// </summary>
public static partial class RockWorkshopScene
{
    // The window stands upright, so the stations stand one behind the other: the camera looks down on
    // them and they show one above the other. The baked result is behind the cluster, the splitter in front.
    private static readonly Vector3 BakedOffset = new(0f, 0f, 11f);
    private static readonly Vector3 SplitterPlace = new(0f, 1.2f, -8f);

    /// <summary>Creates the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var eye = scene.CreateObject("Main Camera");
        eye.Tag = "MainCamera";
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        var orbit = eye.AddComponent<OrbitCamera>();
        orbit.orbitWithPrimary = true;
        orbit.pitch = 50f;
        orbit.yaw = 0f;

        var sun = scene.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Direction = new Vector3(-0.4f, -1f, 0.5f);

        var ground = Primitives.Create(PrimitiveType.Plane, "Ground", Color.FromRgba(214, 196, 160));
        ground.Transform.Position = new Vector3(0f, -0.02f, 2f);
        ground.Transform.LocalScale = new Vector3(8f, 1f, 6f);

        // A pad of its own under the baked result, like the generator's under the cluster.
        var bakedPad = Primitives.Create(PrimitiveType.Plane, "Baked Pad", Color.FromRgba(200, 222, 245));
        bakedPad.Transform.Position = BakedOffset + new Vector3(0f, -0.01f, 0f);

        var workshopObject = scene.CreateObject("Rock Generator");
        scene.EditorFocus = workshopObject;
        var generator = workshopObject.AddComponent<RockGenerator>();
        generator.Reset();
        var workshop = workshopObject.AddComponent<RockWorkshop>();
        workshop.generator = generator;
        workshop.orbit = orbit;
        workshop.bakedOffset = BakedOffset;
        workshop.frameAlso = SplitterPlace;

        var splitterObject = scene.CreateObject("Rock Splitter");
        splitterObject.Transform.Position = SplitterPlace;
        var splitter = splitterObject.AddComponent<RockSplitter>();
        splitter.look = generator;
        splitter.orbit = orbit;

        var browser = scene.CreateObject("Rock Library").AddComponent<RockLibraryBrowser>();
        browser.view = camera;
        browser.splitter = splitter;

        BuildInterface(scene, workshop, splitter, browser);
    }
}
