/*
 * Wires the player's feedback onto objects that earlier build steps made. Platforms register their
 * tops through Surface while they are built, and BuildFeedback copies that list into the ground
 * marker, so a top registered later is not seen. It also needs the crane rig, and the sequencer's
 * trash fields already filled, because Jiggles adds a component to those pieces.
 */
namespace CraneCleanup.Game;

// What answers the player at once: the marker on the ground under the magnet, and the flash, sound,
// pop, wobble and hop of a reached stage.
internal sealed partial class CraneLevelBuilder
{
    /// <summary>
    /// Half is half the top's width and Top its height above the surface's origin; a platform of
    /// size 2 and height 1 registers 1.03 and 1.01.
    /// </summary>
    private readonly List<(Transform Surface, float Half, float Top)> _surfaces = [];

    /// <summary>Remembers a top the magnet's ground marker may rest on.</summary>
    private void Surface(Transform surface, float half, float top) => _surfaces.Add((surface, half, top));

    private void BuildFeedback(StageGuide guide)
    {
        var magnet = _connector.Transform.Find("Magnet")!;
        // Hangs on the level root rather than the magnet, so it does not inherit the crane's
        // turning or height; MagnetShadow gets the magnet to follow instead.
        var shadow = Node(_root.Transform, "MagnetShadow", Vector3.Zero);
        var disc = Part(shadow.Transform, PrimitiveType.Cylinder, "Disc", new Color(0.05f, 0.05f, 0.1f, 0.42f), Vector3.Zero, new Vector3(0.78f, 0.01f, 0.78f));
        MakeGlow(disc, new Color(0.05f, 0.05f, 0.1f, 0.42f));
        Band(shadow.Transform, "Rim", 0.42f, 0.07f, 0.012f, new Color(1f, 1f, 1f, 0.9f));
        MakeGlow(Part(shadow.Transform, PrimitiveType.Cube, "CrossA", new Color(1f, 1f, 1f, 0.9f), new Vector3(0f, 0.014f, 0f), new Vector3(0.3f, 0.02f, 0.05f)), new Color(1f, 1f, 1f, 0.9f));
        MakeGlow(Part(shadow.Transform, PrimitiveType.Cube, "CrossB", new Color(1f, 1f, 1f, 0.9f), new Vector3(0f, 0.014f, 0f), new Vector3(0.05f, 0.02f, 0.3f)), new Color(1f, 1f, 1f, 0.9f));
        var follow = shadow.AddComponent<MagnetShadow>();
        follow.magnet = magnet;
        // The three arrays run in parallel: one index means the same surface in each, so build
        // them from the same list in the same order.
        follow.surfaces = [.. _surfaces.Select(s => s.Surface)];
        follow.halfSizes = [.. _surfaces.Select(s => s.Half)];
        follow.tops = [.. _surfaces.Select(s => s.Top)];
        follow.ground = GroundHeight;

        var pop = Node(_connector.Transform, "Pop", new Vector3(0f, -0.2f, 0f)).AddComponent<ParticleEffect>();
        pop.Space = ParticleSpace.World;
        pop.Count = 28;
        // With no rate, no loop and no play on awake, the effect stays quiet until StageFeedback,
        // which receives it below, sets it off.
        pop.Rate = 0f;
        pop.Loop = false;
        pop.PlayOnAwake = false;
        pop.Shape = ParticleShape.Sphere;
        pop.Radius = 0.2f;
        pop.Speed = new FloatRange(2.2f, 4.2f);
        pop.Gravity = 5f;
        pop.Drag = 1.5f;
        pop.Lifetime = new FloatRange(0.35f, 0.7f);
        pop.Size = new FloatRange(0.07f, 0.14f);
        pop.EndSizeScale = 0.3f;
        pop.AngularSpeed = new FloatRange(180f, 540f);
        pop.Colors = [_palette.Highlight, Color.White, Color.FromHex("#FFD23F"), Color.FromHex("#FF5C8A")];
        // Draws straight from the level's random stream without counting in _draws, which works
        // only outside a Baked callback: a reload would not know to skip it.
        pop.Seed = _random.Next();

        var feedback = _handle.AddComponent<StageFeedback>();
        feedback.guide = guide;
        feedback.pop = pop;
        feedback.wobble = _handle.AddComponent<HookWobble>();
        feedback.paper = Jiggles(_sequencer.tissue1, _sequencer.tissue2, _sequencer.tissue3, _sequencer.tissue4, _sequencer.tissue5);
        feedback.bottles = Jiggles(_sequencer.bottle1, _sequencer.bottle2, _sequencer.bottle3, _sequencer.bottle4, _sequencer.bottle5);
        feedback.rats = Jiggles(_sequencer.rat1, _sequencer.rat2, _sequencer.rat3);
    }

    /// <summary>
    /// Keeps the order of its arguments, so index 0 is the first piece, and adds a new component
    /// per call, so pass a piece only once.
    /// </summary>
    private static TrashJiggle[] Jiggles(params SceneObject[] trash) => [.. trash.Select(t => t.AddComponent<TrashJiggle>())];
}
