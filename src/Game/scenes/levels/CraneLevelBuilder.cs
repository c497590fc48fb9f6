using System.Runtime.CompilerServices;

namespace CraneCleanup.Game;

/// <summary>
/// Turns a <see cref="CraneLevelRecord"/> into a level template built from primitives: the crane with
/// its turning tower, arm, trolley and handle; the three platforms with their trash; the truck; the
/// bins with the tagged volumes the stages and the trash react to; the effects and the hand hints; and
/// the stage sequencer wired to all of it. Every level is made by this one builder.
/// </summary>
internal sealed partial class CraneLevelBuilder
{
    // The magnet's centre hangs this far under the handle (connector and plate).
    internal const float MagnetBelowHandle = 0.55f;

    // The column runs from under the trash riding below the magnet to over the handle.
    private const float SlabDepth = 2.1f;
    private const float SlabLift = 0.2f;

    private readonly Scene _scene;
    private readonly GameSceneContext _context;
    private readonly CraneLevelRecord _record;
    private readonly LevelPalette _palette;
    private readonly Random _random;
    private readonly SceneObject _root;
    private readonly Animation _sequencer;
    private readonly SceneObject[] _markers = new SceneObject[6];
    private readonly CameraPose _pose;
    private readonly Mesh?[] _shapes = new Mesh?[(int)PrimitiveType.Quad + 1];

    // A part's material is named after its shape; naming an enum value looks its name up every time, and a
    // level has hundreds of parts, so each name is looked up once.
    private static readonly string?[] _shapeNames = new string?[(int)PrimitiveType.Quad + 1];

    // Framing backs the camera away step by step until every target fits: a tenth of a reload for ten
    // levels, and the answer depends on the record alone.
    private static readonly ConditionalWeakTable<CraneLevelRecord, StrongBox<CameraPose>> _poses = [];

    private CraneLevelBuilder(Scene scene, GameSceneContext context, CraneLevelRecord record, SceneObject root)
    {
        _scene = scene;
        _context = context;
        _record = record;
        _palette = record.Palette;
        _random = new Random(record.Seed);
        _pose = _poses.GetValue(record, static r => new StrongBox<CameraPose>(CameraFraming.Frame(r.View, FramePoints(r)))).Value;
        _root = root;
        BuildHandleRig(out _sequencer);
    }

    /// <summary>
    /// Makes the template of one level: its root carries <see cref="Level"/> at once, and the rest of the level
    /// is built the first time anything looks into the template, or straight into the clone a scene load makes
    /// of the one level it plays (the builder gives the same level every time). It is active, so its clone
    /// wakes active.
    /// </summary>
    public static Level Build(Scene scene, GameSceneContext context, CraneLevelRecord record)
    {
        var root = scene.CreateTemplate(record.Name, root =>
        {
            new CraneLevelBuilder(scene, context, record, root).BuildLevel();
            WarmOtherLevels();
        });
        return root.AddComponent<Level>();
    }

    private Vector3 Crane => _record.CranePosition;

    // The yard's top, where the magnet's ground marker rests when nothing is under it.
    private float GroundHeight => Crane.Y;

    private void BuildLevel()
    {
        BuildView();
        BuildScenery();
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
        view.position = _pose.Position;
        view.lookAt = _pose.LookAt;
        view.fieldOfView = _pose.FieldOfView;
        view.sky = _palette.Sky;
        view.sun = _context.Sun;
        view.sunIntensity = _palette.SunIntensity;
        view.ambient = _palette.Ambient;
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
        guide.rings = _rings;
        BuildFeedback(guide);
    }

    /// <summary>A part of the level made of one primitive, placed in its parent's space.</summary>
    private SceneObject Part(Transform parent, PrimitiveType type, string name, Color color, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        // Dressed as the platform's primitives are, with the shape fetched once per build: the shared-mesh
        // lookup takes a lock, and a level has hundreds of parts.
        var part = _scene.CreateTemplate(name, parent);
        part.AddComponent<MeshHolder>().Mesh = _shapes[(int)type] ??= Primitives.GetSharedMesh(type);
        part.AddComponent<MeshRenderer>().Material = new Material(color, _shapeNames[(int)type] ??= type.ToString());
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

    /// <summary>A trigger volume for a stage: an object under <paramref name="parent"/> carrying the stage's sight box.</summary>
    private SceneObject Volume(Transform parent, string name, string tag, GuideStage stage, bool on = true, float grow = 0f)
    {
        var volume = Node(parent, name, Vector3.Zero);
        volume.Tag = tag;
        AddSightBox(volume, stage, on, grow);
        return volume;
    }

    /// <summary>
    /// The volume where the handle meets a stage: a round column at the magnet's working height, centred
    /// where the camera's line of sight through the guide's centre crosses that height, and as wide as the
    /// guide's ring looks there. So a contact happens exactly when the magnet looks over the guide from the
    /// level's camera, however high the hook hangs above the target; the column is deep enough to hold the
    /// trash riding under the magnet too.
    /// </summary>
    private void AddSightBox(SceneObject holder, GuideStage stage, bool on, float grow = 0f)
    {
        var (sight, radius) = SightPoint(stage);
        var column = holder.AddComponent<CapsuleCollider>();
        column.IsTrigger = true;
        column.Radius = radius + grow;
        column.Height = SlabDepth + 2f * column.Radius;
        column.Center = holder.Transform.InverseTransformPoint(sight + new Vector3(0f, SlabLift, 0f));
        column.Enabled = on;
    }

    /// <summary>Where the magnet looks over a stage's guide from the camera, and the radius the guide's ring has there.</summary>
    internal (Vector3 Point, float Half) SightPoint(GuideStage stage)
    {
        var guide = _guideCentres[(int)stage];
        var eye = _pose.Position;
        var t = (MagnetHeight - eye.Y) / (guide.Y - eye.Y);
        var point = eye + (guide - eye) * t;
        return (point, MathF.Max(0.3f, _guideRadii[(int)stage] * t - 0.12f));
    }

    /// <summary>What the camera must show: the crane's foot and every target with its pointer over it.</summary>
    private static List<Vector3> FramePoints(CraneLevelRecord record)
    {
        var crane = record.CranePosition;
        var points = new List<Vector3> { crane, crane + new Vector3(0f, 1.5f, 0f) };
        foreach (var place in new[] { record.PaperPlatform, record.BottlePlatform, record.RatPlatform })
        {
            points.Add(place.GroundPoint(crane) + new Vector3(0f, place.Height, 0f));
            points.Add(place.GroundPoint(crane) + new Vector3(0f, place.Height + 1.9f, 0f));
        }

        foreach (var place in new[] { record.PaperBin, record.BottleBank, record.RatCage })
        {
            points.Add(place.GroundPoint(crane) + new Vector3(0f, 0.2f, 0f));
            points.Add(place.GroundPoint(crane) + new Vector3(0f, 2.6f, 0f));
        }

        return points;
    }

    /// <summary>The height of the magnet's centre while the hook works.</summary>
    private float MagnetHeight => _record.Crane.HandleHeight - MagnetBelowHandle;

    private static Color Shade(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);

    private float Jitter(float amount) => (Unit() * 2f - 1f) * amount;
}
