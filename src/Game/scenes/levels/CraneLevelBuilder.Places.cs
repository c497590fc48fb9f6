namespace CraneCleanup.Game;

// The ground, the platforms, the truck and the three drop-off places with their tagged volumes.
internal sealed partial class CraneLevelBuilder
{
    internal static readonly Color GuideOutline = Color.FromHex("#14122B");

    // The hoop hangs this far under the magnet's centre, so the magnet plate sits just in it.
    private const float HoopBelowMagnet = 0.2f;

    private SceneObject _plane2Volume = null!;
    private readonly GuidePulse[] _rings = new GuidePulse[6];
    private readonly Vector3[] _guideCentres = new Vector3[6];
    private readonly float[] _guideRadii = new float[6];

    private void BuildGround()
    {
        var ground = Node(_root.Transform, "Ground", Crane);
        var pad = YardAcross;
        Part(ground.Transform, PrimitiveType.Cylinder, "Yard", _palette.Ground, new Vector3(0f, -0.07f, 0f), new Vector3(pad, 0.1f, pad));

        // The yard stands on the kerb and covers all of it but its rim, so the kerb is drawn as that rim: a
        // ring reaching a little in under the yard's wall, so no gap opens between them at any angle.
        var kerb = Part(ground.Transform, PrimitiveType.Cylinder, "Kerb", _palette.GroundTrim, new Vector3(0f, -0.09f, 0f), new Vector3(pad + 0.5f, 0.1f, pad + 0.5f));
        kerb.GetComponent<MeshHolder>()!.Mesh = FloorMesh(0.5f * (pad - 2f * FloorOverlap) / (pad + 0.5f));

        // The painted reach ring and its inner disc lie inside the yard's slab, under its top, so only their
        // undersides count: the shadow pass sees them. They are drawn without the tops nobody sees.
        var reach = _record.Crane.MaxReach * 2f;
        var under = FloorMesh(NoTop);
        Part(ground.Transform, PrimitiveType.Cylinder, "ReachRing", Shade(_palette.Ground, 0.9f), new Vector3(0f, 0.005f, 0f), new Vector3(reach, 0.005f, reach)).GetComponent<MeshHolder>()!.Mesh = under;
        Part(ground.Transform, PrimitiveType.Cylinder, "ReachInner", _palette.Ground, new Vector3(0f, 0.01f, 0f), new Vector3(reach - 0.25f, 0.005f, reach - 0.25f)).GetComponent<MeshHolder>()!.Mesh = under;
    }

    // How far a cut-down floor part reaches in under the part that covers it.
    private const float FloorOverlap = 0.05f;

    // The yard's width: the crane's reach and a margin, both sides.
    private float YardAcross => (_record.Crane.MaxReach + 1.6f) * 2f;

    // The kerb's radius, a rim round the yard.
    private float KerbRadius => (YardAcross + 0.5f) * 0.5f;

    // The key of the uncapped cylinder among the kept floor meshes; the others are rings by inner radius.
    private const float NoTop = -1f;

    // The floor's shapes are kept like the bands: a reload places them and builds no geometry.
    private static Mesh FloorMesh(float inner)
    {
        if (_floorMeshes.TryGetValue(inner, out var kept) && !kept.IsDestroyed)
        {
            return kept;
        }

        var mesh = inner == NoTop ? CutPrimitives.Uncapped() : CutPrimitives.Ring(inner);
        _floorMeshes[inner] = mesh;
        return mesh;
    }

    /// <summary>A platform: a block of <paramref name="color"/> with a darker foot and a lighter lip, its top at the place's height.</summary>
    private SceneObject Platform(string name, LevelPlace place, Color color)
    {
        var platform = Node(_root.Transform, name, place.GroundPoint(Crane), new Vector3(0f, place.Heading + 180f, 0f));
        var s = place.Size;
        var h = place.Height;
        Baked(platform.Transform, name + "Block", into =>
        {
            Part(into, PrimitiveType.Cube, "Foot", Shade(color, 0.6f), new Vector3(0f, 0.08f, 0f), new Vector3(s + 0.16f, 0.16f, s + 0.16f));
            Part(into, PrimitiveType.Cube, "Block", color, new Vector3(0f, h * 0.5f, 0f), new Vector3(s, h, s));
            Part(into, PrimitiveType.Cube, "Lip", Shade(color, 1.18f), new Vector3(0f, h - 0.03f, 0f), new Vector3(s + 0.06f, 0.08f, s + 0.06f));
        });
        Surface(platform.Transform, s * 0.5f + 0.03f, h + 0.01f);
        return platform;
    }

    /// <summary>
    /// The guide over a place: a ring with a dark outline and a bright core that breathes, and a bobbing
    /// pointer over it. The outline keeps it readable on pale ground and the core on dark ground, whatever
    /// the platform's own colour. The guide switches on the one the stage waits for.
    /// </summary>
    private void Marker(GuideStage stage, Transform parent, Vector3 centre, float radius)
    {
        // The ring hangs as a hoop just under the magnet's working height, straight over its target, with
        // a faint footprint on the target itself: the magnet in the hoop is over the target from any
        // camera, and the magnet's ground marker sits in the footprint at the same moment.
        var onTarget = parent.TransformPoint(centre);
        var hoop = parent.InverseTransformPoint(new Vector3(onTarget.X, MagnetHeight - HoopBelowMagnet, onTarget.Z));
        var marker = Node(parent, $"{stage}Marker", hoop);
        var footprint = Node(marker.Transform, "Footprint", marker.Transform.InverseTransformPoint(onTarget));
        Band(footprint.Transform, "Trace", radius, 0.1f, 0f, _palette.Highlight.WithAlpha(0.55f));
        var ring = Node(marker.Transform, "Ring", Vector3.Zero);
        Band(ring.Transform, "Outline", radius, 0.3f, 0f, GuideOutline);
        Band(ring.Transform, "Core", radius, 0.16f, 0.025f, _palette.Highlight);
        var pulse = ring.AddComponent<GuidePulse>();

        var anchor = Node(marker.Transform, "Pin", new Vector3(0f, 1.1f, 0f));
        var bob = Node(anchor.Transform, "Bob", Vector3.Zero);
        var player = bob.AddComponent<AnimationPlayer>();
        player.AddState("bob", CraneClips.MarkerBob);
        player.DefaultState = "bob";
        Baked(bob.Transform, "Pointer", into =>
        {
            MakeGlow(Part(into, PrimitiveType.Cube, "DiamondEdge", GuideOutline, new Vector3(0f, 0f, -0.02f), new Vector3(0.56f, 0.56f, 0.1f), new Vector3(0f, 0f, 45f)), GuideOutline);
            MakeGlow(Part(into, PrimitiveType.Cube, "Diamond", _palette.Highlight, Vector3.Zero, new Vector3(0.42f, 0.42f, 0.14f), new Vector3(0f, 0f, 45f)), _palette.Highlight);
            MakeGlow(Part(into, PrimitiveType.Cube, "TipEdge", GuideOutline, new Vector3(0f, -0.44f, -0.02f), new Vector3(0.3f, 0.3f, 0.08f), new Vector3(0f, 0f, 45f)), GuideOutline);
            MakeGlow(Part(into, PrimitiveType.Cube, "Tip", _palette.Highlight, new Vector3(0f, -0.44f, 0f), new Vector3(0.2f, 0.2f, 0.1f), new Vector3(0f, 0f, 45f)), _palette.Highlight);
        });
        pulse.pin = anchor;
        marker.SetActive(false);
        _markers[(int)stage] = marker;
        _rings[(int)stage] = pulse;
        _guideCentres[(int)stage] = parent.TransformPoint(hoop);
        _guideRadii[(int)stage] = radius;
    }

    // A flat ring of short bars, unlit so it keeps its colour in the shade: one object, its bars baked in one mesh.
    private void Band(Transform ring, string name, float radius, float width, float y, Color color)
    {
        var band = _scene.CreateTemplate(name, ring);
        band.AddComponent<MeshHolder>().Mesh = BandMesh(radius, width, y);
        band.AddComponent<MeshRenderer>().Material = new Material(color, nameof(PrimitiveType.Cube));
        MakeGlow(band, color);
    }

    private static void MakeGlow(SceneObject part, Color color)
    {
        var material = part.GetComponent<MeshRenderer>()!.Material;
        material.Color = color;
        material.Unlit = true;
        material.Transparent = color.A < 1f;
        part.GetComponent<MeshRenderer>()!.CastShadow = false;
    }

    /// <summary>An open box of four walls on a floor: the bins and the cage are made from it.</summary>
    private void OpenBox(Transform parent, string name, Color color, float size, float height, float wall = 0.08f) =>
        Baked(parent, name, into => OpenBoxParts(into, name, color, size, height, wall));

    private void OpenBoxParts(Transform parent, string name, Color color, float size, float height, float wall)
    {
        var half = size * 0.5f;
        Part(parent, PrimitiveType.Cube, name + "Floor", Shade(color, 0.7f), new Vector3(0f, 0.04f, 0f), new Vector3(size, 0.08f, size));
        Part(parent, PrimitiveType.Cube, name + "WallFront", color, new Vector3(0f, height * 0.5f, half), new Vector3(size, height, wall));
        Part(parent, PrimitiveType.Cube, name + "WallBack", color, new Vector3(0f, height * 0.5f, -half), new Vector3(size, height, wall));
        Part(parent, PrimitiveType.Cube, name + "WallLeft", Shade(color, 0.88f), new Vector3(-half, height * 0.5f, 0f), new Vector3(wall, height, size));
        Part(parent, PrimitiveType.Cube, name + "WallRight", Shade(color, 0.88f), new Vector3(half, height * 0.5f, 0f), new Vector3(wall, height, size));
    }

    /// <summary>Spots on a small grid inside a box, in the object's local space.</summary>
    private List<SceneObject> Spots(Transform parent, string name, int count, float spread, float height)
    {
        var spots = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            var angle = (i * 360f / count + 20f) * MathUtil.Deg2Rad;
            var r = i == 0 ? 0f : spread;
            spots.Add(Node(parent, $"{name}{i + 1}", new Vector3(MathF.Cos(angle) * r, height, MathF.Sin(angle) * r)));
        }

        return spots;
    }

    /// <summary>A smoke plume over a place, off until its stage shows it.</summary>
    private SceneObject Smoke(Transform parent, float height)
    {
        var smoke = Node(parent, "Smoke", new Vector3(0f, height, 0f));
        var effect = smoke.AddComponent<ParticleEffect>();
        effect.Space = ParticleSpace.World;
        ParticlePresets.Smoke(effect);

        // A light puff: the plume marks a finished drop without hiding the bin under it.
        effect.Size = new FloatRange(0.14f, 0.26f);
        effect.EndSizeScale = 1.8f;
        effect.Rate = 5f;
        effect.PlayOnAwake = true;
        effect.Seed = _random.Next();
        smoke.SetActive(false);
        return smoke;
    }
}
