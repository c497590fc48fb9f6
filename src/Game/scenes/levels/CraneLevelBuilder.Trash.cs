/*
 * Builds the physical things a level's stages handle: paper, bottles, rats, the truck, the cage
 * and the paper bin's splash. Each trash builder first calls TrashBody for a kinematic body under
 * _trashNode, which must already exist, then passes Baked a callback that adds the visible shapes.
 * Such a callback puts its parts under the transform it is handed, in that transform's local
 * space, and not under the body directly. The cage goes through Baked as well, while the truck
 * adds its parts straight to its own node and the splash is a separate template without a parent.
 */
namespace CraneCleanup.Game;

// The trash, the truck and the cage, each made of a few primitives so a player knows them at a glance.
internal sealed partial class CraneLevelBuilder
{
    /// <summary>
    /// BuildPaper picks by index modulo the array length, so entries can be added or removed freely
    /// as long as one remains.
    /// </summary>
    private static readonly Color[] _paperColors = [Color.FromHex("#FAFAF5"), Color.FromHex("#EFE6D2"), Color.FromHex("#F5F1E6"), Color.FromHex("#E8DDC4"), Color.FromHex("#FFFFFF")];
    private static readonly Color[] _bottleColors = [Color.FromHex("#2E9E5B"), Color.FromHex("#3A86C8"), Color.FromHex("#45B36B"), Color.FromHex("#2F6FB0"), Color.FromHex("#5BC08A")];
    /// <summary>
    /// The base tone only: BuildRat shades it by index, and RatParts lightens that result again for
    /// the belly.
    /// </summary>
    private static readonly Color _ratGrey = Color.FromHex("#8A8D93");
    private static readonly Color _ratPink = Color.FromHex("#F4A6B8");
    /// <summary>
    /// Colliders of this radius stay apart while their centres are more than 0.2 apart. The shapes
    /// are larger (a paper ball is scaled to 0.34), so pieces can overlap to the eye without their
    /// colliders touching.
    /// </summary>
    private const float TrashRadius = 0.1f;

    /// <summary>
    /// A trash body: kinematic from the start (it rests where the level puts it), with a small solid
    /// collider that only has to meet the volumes; small enough that neighbours in a load never touch,
    /// so the simulation has no contacts to work out between them.
    /// </summary>
    private SceneObject TrashBody(string name, Vector3 at, float radius)
    {
        // The position is local to _trashNode, so moving that node moves the whole load.
        var trash = Node(_trashNode.Transform, name, at);
        var body = trash.AddComponent<Rigidbody>();
        // Gravity is off besides the body being kinematic, so clearing IsKinematic alone would not
        // make the piece fall.
        body.UseGravity = false;
        body.IsKinematic = true;
        body.Mass = 0.2f;
        trash.AddComponent<SphereCollider>().Radius = radius;
        return trash;
    }

    /// <summary>
    /// The index counts from zero and must not be negative, while the object's name counts from
    /// one. It picks both the colour (modulo 5) and the form (modulo 3), so a combination of the
    /// two returns after 15 pieces.
    /// </summary>
    private SceneObject BuildPaper(int index, Vector3 at)
    {
        var paper = TrashBody($"Paper{index + 1}", at, TrashRadius);
        // Index 6 takes 6 % 5 = 1, the second colour.
        var color = _paperColors[index % _paperColors.Length];
        var crease = Shade(color, 0.88f);
        Baked(paper.Transform, paper.Name, into => PaperParts(into, index, color, crease));
        return paper;
    }

    private void PaperParts(Transform paper, int index, Color color, Color crease)
    {
        // One piece in three is a sheet: indices 2, 5, 8 and so on. Jitter spreads the turn evenly
        // to both sides of zero; a Unit() of 0.75 with an amount of 40 gives (1.5 - 1) * 40 = 20
        // degrees.
        if (index % 3 == 2)
        {
            // A flattened sheet, folded once.
            Part(paper, PrimitiveType.Cube, "Sheet", color, Vector3.Zero, new Vector3(0.42f, 0.04f, 0.32f), new Vector3(0f, Jitter(40f), 4f));
            Part(paper, PrimitiveType.Cube, "Fold", crease, new Vector3(0.05f, 0.05f, 0f), new Vector3(0.3f, 0.04f, 0.28f), new Vector3(0f, Jitter(30f), -14f));
        }
        else
        {
            // A crumpled ball: a lumpy core with a few creases showing.
            Part(paper, PrimitiveType.Sphere, "Ball", color, Vector3.Zero, new Vector3(0.34f, 0.3f, 0.32f), new Vector3(Jitter(30f), Jitter(90f), Jitter(30f)));
            Part(paper, PrimitiveType.Sphere, "Lump", crease, new Vector3(0.1f, 0.06f, 0.04f), new Vector3(0.18f, 0.16f, 0.17f));
            Part(paper, PrimitiveType.Sphere, "Lump", color, new Vector3(-0.08f, 0.08f, -0.06f), new Vector3(0.17f, 0.15f, 0.18f));
            Part(paper, PrimitiveType.Cube, "Crease", crease, new Vector3(0f, 0.02f, 0.1f), new Vector3(0.2f, 0.02f, 0.12f), new Vector3(20f, 30f, 10f));
        }
    }

    private SceneObject BuildBottle(int index, Vector3 at)
    {
        var bottle = TrashBody($"Bottle{index + 1}", at, TrashRadius);
        var glass = _bottleColors[index % _bottleColors.Length];
        Baked(bottle.Transform, bottle.Name, into => BottleParts(into, glass));
        return bottle;
    }

    private void BottleParts(Transform bottle, Color glass)
    {
        Part(bottle, PrimitiveType.Cylinder, "Body", glass, new Vector3(0f, -0.06f, 0f), new Vector3(0.24f, 0.16f, 0.24f));
        Part(bottle, PrimitiveType.Sphere, "Shoulder", glass, new Vector3(0f, 0.1f, 0f), new Vector3(0.24f, 0.16f, 0.24f));
        Part(bottle, PrimitiveType.Cylinder, "Neck", Shade(glass, 1.1f), new Vector3(0f, 0.22f, 0f), new Vector3(0.1f, 0.08f, 0.1f));
        Part(bottle, PrimitiveType.Cylinder, "Cap", Color.FromHex("#F2C14E"), new Vector3(0f, 0.31f, 0f), new Vector3(0.11f, 0.02f, 0.11f));
        // Slightly wider than the body (0.245 against 0.24), so the label shows as a band around
        // the glass instead of sharing its surface.
        Part(bottle, PrimitiveType.Cylinder, "Label", Color.FromHex("#F4F1E8"), new Vector3(0f, -0.06f, 0f), new Vector3(0.245f, 0.06f, 0.245f));
    }

    private SceneObject BuildRat(int index, Vector3 at, float heading)
    {
        var rat = TrashBody($"Rat{index + 1}", at, TrashRadius);
        // The heading turns this child and not the body, so the trash root keeps its own rotation
        // free of the way the rat happens to face.
        var look = Node(rat.Transform, "Body", Vector3.Zero, new Vector3(0f, heading, 0f));
        // The factor grows with the index: 0.92, 1.00, 1.08 for the first three rats. Shade does
        // not clamp, so a long row of rats would drift towards white.
        var grey = Shade(_ratGrey, 0.92f + 0.08f * index);
        Baked(look.Transform, rat.Name, into => RatParts(into, grey));
        return rat;
    }

    private void RatParts(Transform t, Color grey)
    {
        // The rat is modelled facing local +Z, with the nose at 0.35 and the tail tip at -0.46.
        // Scale applies before rotation, so the 90 degree tilt lays the capsule's Y axis along the
        // spine, and the Y scale of 0.2 sets its length.
        Part(t, PrimitiveType.Capsule, "Back", grey, new Vector3(0f, 0f, 0f), new Vector3(0.24f, 0.2f, 0.24f), new Vector3(90f, 0f, 0f));
        Part(t, PrimitiveType.Sphere, "Belly", Shade(grey, 1.15f), new Vector3(0f, -0.04f, 0.02f), new Vector3(0.2f, 0.14f, 0.3f));
        Part(t, PrimitiveType.Sphere, "Head", grey, new Vector3(0f, 0.03f, 0.24f), new Vector3(0.18f, 0.16f, 0.22f));
        Part(t, PrimitiveType.Sphere, "Nose", _ratPink, new Vector3(0f, 0.03f, 0.35f), new Vector3(0.05f, 0.05f, 0.05f));
        Part(t, PrimitiveType.Sphere, "EarLeft", _ratPink, new Vector3(-0.07f, 0.12f, 0.2f), new Vector3(0.09f, 0.09f, 0.03f));
        Part(t, PrimitiveType.Sphere, "EarRight", _ratPink, new Vector3(0.07f, 0.12f, 0.2f), new Vector3(0.09f, 0.09f, 0.03f));
        Part(t, PrimitiveType.Sphere, "EyeLeft", Color.FromHex("#1C1C1E"), new Vector3(-0.05f, 0.07f, 0.31f), new Vector3(0.03f, 0.03f, 0.03f));
        Part(t, PrimitiveType.Sphere, "EyeRight", Color.FromHex("#1C1C1E"), new Vector3(0.05f, 0.07f, 0.31f), new Vector3(0.03f, 0.03f, 0.03f));
        Part(t, PrimitiveType.Cylinder, "Tail", _ratPink, new Vector3(0f, -0.02f, -0.3f), new Vector3(0.025f, 0.14f, 0.025f), new Vector3(70f, 0f, 0f));
        Part(t, PrimitiveType.Cylinder, "TailTip", _ratPink, new Vector3(0.05f, -0.06f, -0.46f), new Vector3(0.02f, 0.09f, 0.02f), new Vector3(100f, 25f, 0f));
    }

    /// <summary>The truck on the first platform, side on to the crane; its object carries the "Truck" volume (added with its guide).</summary>
    private SceneObject BuildTruck(Transform platform, float height)
    {
        // The truck is modelled with its length along local X and the cab at the positive end; the
        // 90 degree turn lays that length along the platform's Z axis.
        var truck = Node(platform, "Truck", new Vector3(0f, height, 0f), new Vector3(0f, 90f, 0f));
        truck.Tag = "Truck";

        var t = truck.Transform;
        var paint = _palette.Truck;
        var dark = new Color(0.16f, 0.16f, 0.18f);
        Part(t, PrimitiveType.Cube, "Chassis", dark, new Vector3(0f, 0.22f, 0f), new Vector3(1.9f, 0.14f, 0.8f));
        Part(t, PrimitiveType.Cube, "Cab", paint, new Vector3(0.62f, 0.58f, 0f), new Vector3(0.56f, 0.6f, 0.78f));
        // The cab ends at x = 0.62 + 0.28 = 0.90 and the pane reaches 0.925, so it stands proud of
        // the paint. Moving or resizing the cab means moving both windows with it.
        Part(t, PrimitiveType.Cube, "Windscreen", Color.FromHex("#9AD4EA"), new Vector3(0.91f, 0.68f, 0f), new Vector3(0.03f, 0.28f, 0.64f));
        Part(t, PrimitiveType.Cube, "SideWindow", Color.FromHex("#9AD4EA"), new Vector3(0.66f, 0.7f, 0.395f), new Vector3(0.3f, 0.22f, 0.02f));
        Part(t, PrimitiveType.Cube, "Bumper", Color.FromHex("#D9D9D9"), new Vector3(0.95f, 0.3f, 0f), new Vector3(0.06f, 0.1f, 0.8f));
        Part(t, PrimitiveType.Cube, "BedFloor", Shade(paint, 0.75f), new Vector3(-0.35f, 0.33f, 0f), new Vector3(1.2f, 0.08f, 0.8f));
        Part(t, PrimitiveType.Cube, "BedFront", Shade(paint, 0.9f), new Vector3(0.24f, 0.5f, 0f), new Vector3(0.05f, 0.32f, 0.8f));
        Part(t, PrimitiveType.Cube, "BedBack", Shade(paint, 0.9f), new Vector3(-0.94f, 0.5f, 0f), new Vector3(0.05f, 0.32f, 0.8f));
        Part(t, PrimitiveType.Cube, "BedLeft", paint, new Vector3(-0.35f, 0.5f, 0.4f), new Vector3(1.2f, 0.32f, 0.04f));
        Part(t, PrimitiveType.Cube, "BedRight", paint, new Vector3(-0.35f, 0.5f, -0.4f), new Vector3(1.2f, 0.32f, 0.04f));
        foreach (var x in new[] { 0.6f, -0.6f })
        {
            foreach (var z in new[] { 0.38f, -0.38f })
            {
                // Turned so that the cylinder's axis runs across the truck. The centre height of
                // 0.17 is half the 0.34 diameter, which puts the tyre's lowest point at the
                // truck's origin height.
                var wheel = Part(t, PrimitiveType.Cylinder, "Wheel", dark, new Vector3(x, 0.17f, z), new Vector3(0.34f, 0.06f, 0.34f), new Vector3(90f, 0f, 0f));
                // As a child of the wheel, the hub is scaled relative to it: 0.45 * 0.34 = 0.153
                // across, and 1.1 times the wheel's thickness, so it sticks out on both faces.
                Part(wheel.Transform, PrimitiveType.Cylinder, "Hub", Color.FromHex("#BDBDBD"), Vector3.Zero, new Vector3(0.45f, 1.1f, 0.45f));
            }
        }

        return truck;
    }

    private void BuildCage(Transform cage, float size) => Baked(cage, "Cage", into => CageParts(into, size));

    /// <summary>
    /// Only the footprint follows size; the heights are fixed, so a larger cage gets wider but no
    /// taller.
    /// </summary>
    private void CageParts(Transform cage, float size)
    {
        var color = _palette.RatCage;
        var half = size * 0.5f;
        Part(cage, PrimitiveType.Cube, "CageFloor", Shade(color, 0.6f), new Vector3(0f, 0.05f, 0f), new Vector3(size, 0.1f, size));
        // Despite its name this is a full slab over the whole footprint, closing the cage at the
        // top.
        Part(cage, PrimitiveType.Cube, "CageRim", color, new Vector3(0f, 0.95f, 0f), new Vector3(size, 0.06f, size));
        const int Bars = 5;
        for (var i = 0; i < Bars; i++)
        {
            // Spaces the bars evenly from edge to edge: size 1.3 gives -0.65, -0.325, 0, 0.325 and
            // 0.65. Multiplying by size first keeps the division in floating point; i / (Bars - 1)
            // by itself would be an integer division.
            var a = -half + size * i / (Bars - 1);
            foreach (var (x, z) in new[] { (a, half), (a, -half), (half, a), (-half, a) })
            {
                Part(cage, PrimitiveType.Cylinder, "Bar", color, new Vector3(x, 0.5f, z), new Vector3(0.05f, 0.45f, 0.05f));
            }
        }

        // The floor's top is at 0.05 + 0.05 = 0.10, and the cheese, centred at 0.16 and 0.12 high,
        // rests right on it.
        Part(cage, PrimitiveType.Cube, "Cheese", Color.FromHex("#FFD23F"), new Vector3(half * 0.5f, 0.16f, -half * 0.4f), new Vector3(0.22f, 0.12f, 0.16f), new Vector3(0f, 30f, 0f));
    }

    /// <summary>The splash left behind by paper entering the bin: a one-shot burst that removes itself.</summary>
    private SceneObject BuildSplashTemplate()
    {
        var splash = _scene.CreateTemplate($"{_record.Name} Splash");
        var effect = splash.AddComponent<ParticleEffect>();
        // World space leaves the particles where they were emitted, even if the splash object
        // moves.
        effect.Space = ParticleSpace.World;
        ParticlePresets.Splash(effect);
        // Assigned after the preset, so these colours hold whatever the preset chose.
        effect.Colors = [Color.FromHex("#FFFFFF"), Color.FromHex("#EFE6D2"), Color.FromHex("#D6EAF8")];
        effect.PlayOnAwake = true;
        // Counts in seconds and ends the whole object, so a longer burst needs a longer life here
        // too.
        splash.AddComponent<TimeToLive>().LifeTime = 1.5f;
        return splash;
    }
}
