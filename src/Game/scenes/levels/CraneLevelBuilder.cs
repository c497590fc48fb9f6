namespace CraneCleanup.Game;

/// <summary>
/// Turns a <see cref="CraneLevelRecord"/> into a level template built from primitives: the crane with
/// its turning tower, arm, trolley and handle; the three platforms with their trash; the truck; the
/// bins with the tagged volumes the stages and the trash react to; the effects and the hand hints; and
/// the stage sequencer wired to all of it. Every level is made by this one builder.
/// </summary>
internal sealed partial class CraneLevelBuilder
{
    private readonly Scene _scene;
    private readonly GameSceneContext _context;
    private readonly CraneLevelRecord _record;
    private readonly LevelPalette _palette;
    private readonly Random _random;
    private readonly SceneObject _root;
    private readonly Animation _sequencer;
    private readonly SceneObject[] _markers = new SceneObject[6];

    private CraneLevelBuilder(Scene scene, GameSceneContext context, CraneLevelRecord record)
    {
        _scene = scene;
        _context = context;
        _record = record;
        _palette = record.Palette;
        _random = new Random(record.Seed);
        _root = scene.CreateTemplate(record.Name);
        _root.AddComponent<Level>();
        BuildHandleRig(out _sequencer);
    }

    /// <summary>Builds the template of one level; it is active, so its clone wakes active.</summary>
    public static SceneObject Build(Scene scene, GameSceneContext context, CraneLevelRecord record)
    {
        var builder = new CraneLevelBuilder(scene, context, record);
        builder.BuildLevel();
        return builder._root;
    }

    private Vector3 Crane => _record.CranePosition;

    private void BuildLevel()
    {
        BuildView();
        BuildGround();
        BuildCraneBody();
        BuildPaperStage();
        BuildBottleStage();
        BuildRatStage();
        BuildHints();
        WireSequencer();
        WireGuide();
    }

    private void BuildView()
    {
        var view = _root.AddComponent<LevelView>();
        view.view = _context.Camera;
        view.position = _record.Camera.Position;
        view.lookAt = _record.Camera.LookAt;
        view.fieldOfView = _record.Camera.FieldOfView;
        view.sky = _palette.Sky;
    }

    private void WireSequencer()
    {
        var s = _sequencer;
        s.joystick = _context.Joystick.SceneObject;
        s.level1img = _context.LevelProgressImage;
        s.confetti = _context.Confetti;
        s.level1 = 1f;
    }

    private void WireGuide()
    {
        var guide = _sequencer.SceneObject.AddComponent<StageGuide>();
        guide.sequencer = _sequencer;
        guide.plane2Volume = _plane2Volume;
        guide.markers = _markers;
    }

    /// <summary>A part of the level made of one primitive, placed in its parent's space.</summary>
    private static SceneObject Part(Transform parent, PrimitiveType type, string name, Color color, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var part = Primitives.CreateTemplate(type, name, color, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        if (euler != Vector3.Zero)
        {
            part.Transform.LocalEulerAngles = euler;
        }

        return part;
    }

    /// <summary>An empty node of the level, placed in its parent's space.</summary>
    private SceneObject Node(Transform parent, string name, Vector3 position, Vector3 euler = default)
    {
        var node = _scene.CreateTemplate(name, parent);
        node.Transform.LocalPosition = position;
        if (euler != Vector3.Zero)
        {
            node.Transform.LocalEulerAngles = euler;
        }

        return node;
    }

    /// <summary>A trigger volume: a tall box from the ground up past the handle, so the handle meets it from above.</summary>
    private SceneObject Volume(Transform parent, string name, string tag, Vector3 position, float size, bool on = true)
    {
        var volume = Node(parent, name, position);
        volume.Tag = tag;
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var height = _record.Crane.HandleHeight + 1.2f;
        box.Size = new Vector3(size, height, size);
        box.Center = new Vector3(0f, height * 0.5f - position.Y, 0f);
        box.Enabled = on;
        return volume;
    }

    private static Color Shade(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);

    private float Jitter(float amount) => ((float)_random.NextDouble() * 2f - 1f) * amount;
}
