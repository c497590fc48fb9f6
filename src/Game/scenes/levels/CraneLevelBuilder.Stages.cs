/*
 * Builds the places for paper, bottles and rats, one method per stage. A stage method sets up a
 * platform with its guide marker and volume, lays out the trash, then builds the container with a
 * delivery volume that starts switched off. Trash pieces are stored in the sequencer's numbered
 * fields by the Set methods and read back by index to receive two components: a follower aimed at
 * a crane slot and a mover aimed at a spot in the container. Both start disabled, so building the
 * stage sets nothing moving. The root node, the sequencer and the slot arrays must exist before
 * these methods run, and the connector before the paper stage.
 */
namespace CraneCleanup.Game;

// The three stages' places: where the trash lies, where it goes, and the volumes in between.
internal sealed partial class CraneLevelBuilder
{
    /// <summary>
    /// Null until BuildPaperStage assigns it, so code that reads it has to run after that stage has
    /// begun.
    /// </summary>
    private SceneObject _trashNode = null!;

    private void BuildPaperStage()
    {
        _trashNode = Node(_root.Transform, "Trash", Vector3.Zero);
        var place = _record.PaperPlatform;
        var platform = Platform("Platform1", place, _palette.PaperPlatform);
        var truck = BuildTruck(platform.Transform, place.Height);
        _sequencer.truck = truck;

        // The truck's ring floats just over its bed walls, round the bed where the paper lies.
        Marker(GuideStage.Truck, truck.Transform, new Vector3(-0.35f, 0.72f, 0f), 0.95f);
        AddSightBox(truck, GuideStage.Truck, on: true);

        // The handle gets ready a little before it is over the truck: a wider box round the same spot.
        Volume(platform.Transform, "PlaneVolume", "Plane", GuideStage.Truck, grow: 0.7f);

        // The paper lies in the truck's bed.
        var bed = truck.Transform;
        for (var i = 0; i < 5; i++)
        {
            // Three columns 0.26 apart, with i / 3 lifting papers 3 and 4 by 0.12 into a second
            // layer. Since i % 2 flips the z side, paper 3 is at z 0.14 above paper 0's column,
            // where paper 0 is at -0.14.
            var spot = new Vector3(-0.62f + (i % 3) * 0.26f + Jitter(0.04f), 0.5f + (i / 3) * 0.12f, -0.14f + (i % 2) * 0.28f);
            // The spot is in the truck's own space, so it is converted to world space to follow
            // the truck's place and turn.
            var paper = BuildPaper(i, bed.TransformPoint(spot));
            SetTissue(i, paper);
        }

        // Adding 180 turns the bin's +z side, which carries the label, back against its heading.
        // The bank and the cage are turned the same way.
        var bin = Node(_root.Transform, "PaperBin", _record.PaperBin.GroundPoint(Crane), new Vector3(0f, _record.PaperBin.Heading + 180f, 0f));
        var size = _record.PaperBin.Size;
        OpenBox(bin.Transform, "Bin", _palette.PaperBin, size, 0.9f);
        Surface(bin.Transform, size * 0.5f, 0.9f);
        Part(bin.Transform, PrimitiveType.Cube, "Label", Color.White, new Vector3(0f, 0.5f, size * 0.5f + 0.05f), new Vector3(size * 0.5f, 0.3f, 0.02f));
        Marker(GuideStage.Dust, bin.Transform, new Vector3(0f, 0.94f, 0f), size * 0.5f + 0.2f);
        // Delivery stays off at first. The sequencer gets the object so that the volume can be
        // reached later.
        var dust = Volume(bin.Transform, "DustVolume", "dust", GuideStage.Dust, on: false);
        _sequencer.tissuecollide = dust;
        var splash = Node(bin.Transform, "SplashVolume", new Vector3(0f, 0.95f, 0f));
        splash.Tag = "Splash";
        // This trigger spans heights 0.825 to 1.075, across the rim at 0.9, while the gravity one
        // spans 0.05 to 0.35 near the floor. A paper dropped in meets the splash first. Both are
        // 0.1 narrower than the bin, which keeps them 0.05 inside each side.
        AddTrigger(splash, new Vector3(size - 0.1f, 0.25f, size - 0.1f));
        var settle = Node(bin.Transform, "GravityVolume", new Vector3(0f, 0.2f, 0f));
        settle.Tag = "gravity";
        // Tags are plain text with mixed case, "Splash" but "gravity", so keep the exact spelling
        // when comparing them.
        AddTrigger(settle, new Vector3(size - 0.1f, 0.3f, size - 0.1f));
        _sequencer.smoke1 = Smoke(bin.Transform, 1.0f);

        var spots = Spots(bin.Transform, "PaperSpot", 5, size * 0.26f, 0.22f);
        var splashTemplate = BuildSplashTemplate();
        // A second pass, because the movers need spots that exist only once the bin is built. The
        // slot array must hold at least five entries.
        for (var i = 0; i < 5; i++)
        {
            var paper = Tissue(i);
            var follower = paper.AddComponent<followcrane>();
            // The magnet flag is set in advance while the component stays disabled, so enabling it
            // is enough to start with the flag on.
            follower.magnetOn = true;
            follower.Destination = _paperSlots[i];
            follower.Enabled = false;
            var path = paper.AddComponent<followpath>();
            // All five papers share this one template object, so a change to it affects them all.
            path.splash = splashTemplate;
            var mover = paper.AddComponent<Dust>();
            mover.dust = spots[i];
            mover.craneConnector = _connector;
            mover.Enabled = false;
        }
    }

    private void BuildBottleStage()
    {
        var place = _record.BottlePlatform;
        var platform = Platform("Platform2", place, _palette.BottlePlatform);
        _sequencer.plane2 = platform;
        Marker(GuideStage.Plane2, platform.Transform, new Vector3(0f, place.Height + 0.02f, 0f), place.Size * 0.5f + 0.12f);
        // Kept in a field of the builder, unlike the other stage volumes that are handed to the
        // sequencer.
        _plane2Volume = Volume(platform.Transform, "Plane2Volume", "Plane2", GuideStage.Plane2);

        var top = platform.Transform;
        for (var i = 0; i < 5; i++)
        {
            // Five bottles 72 degrees apart on a circle of radius 0.42, starting at 15, so
            // neighbours stand about 0.49 apart. Bottle 0 lands at x 0.41, z 0.11.
            var angle = (i * 72f + 15f) * MathUtil.Deg2Rad;
            var spot = new Vector3(MathF.Cos(angle) * 0.42f, place.Height + 0.27f, MathF.Sin(angle) * 0.42f);
            var bottle = BuildBottle(i, top.TransformPoint(spot));
            // Links the bottle to its platform, as is done for the rats. Papers get no such link.
            bottle.AddComponent<AppearsWith>().platform = platform;
            SetBottle(i, bottle);
        }

        var bank = Node(_root.Transform, "BottleBank", _record.BottleBank.GroundPoint(Crane), new Vector3(0f, _record.BottleBank.Heading + 180f, 0f));
        var size = _record.BottleBank.Size;
        OpenBox(bank.Transform, "Bank", _palette.BottleBank, size, 0.8f);
        Surface(bank.Transform, size * 0.5f, 0.8f);
        // The quarter turn about x stands the thin cylinder upright, as a round sign on the bank's
        // front.
        Part(bank.Transform, PrimitiveType.Cylinder, "Sign", Color.White, new Vector3(0f, 0.45f, size * 0.5f + 0.05f), new Vector3(0.34f, 0.02f, 0.34f), new Vector3(90f, 0f, 0f));
        Marker(GuideStage.Bottles, bank.Transform, new Vector3(0f, 0.84f, 0f), size * 0.5f + 0.2f);
        var volume = Volume(bank.Transform, "BottlesVolume", "Bottles", GuideStage.Bottles, on: false);
        _sequencer.bottlecollide = volume;
        var settle = Node(bank.Transform, "GravityVolume", new Vector3(0f, 0.2f, 0f));
        settle.Tag = "gravity";
        // The bank has this settling trigger but no splash volume, and the cage has neither.
        AddTrigger(settle, new Vector3(size - 0.1f, 0.3f, size - 0.1f));
        _sequencer.smoke2 = Smoke(bank.Transform, 0.9f);

        var spots = Spots(bank.Transform, "BottleSpot", 5, size * 0.27f, 0.34f);
        for (var i = 0; i < 5; i++)
        {
            var bottle = Bottle(i);
            var follower = bottle.AddComponent<followBottles>();
            follower.magnetOn = true;
            follower.Destination = _bottleSlots[i];
            follower.Enabled = false;
            var mover = bottle.AddComponent<BottlesDust>();
            mover.dust = spots[i];
            mover.Enabled = false;
        }
    }

    private void BuildRatStage()
    {
        var place = _record.RatPlatform;
        var platform = Platform("Platform3", place, _palette.RatPlatform);
        _sequencer.plane3 = platform;
        Marker(GuideStage.Plane3, platform.Transform, new Vector3(0f, place.Height + 0.02f, 0f), place.Size * 0.5f + 0.12f);
        var volume = Volume(platform.Transform, "Plane3Volume", "Plane3", GuideStage.Plane3);
        // Despite its name this field holds the third platform's volume. The bottle bank's
        // delivery volume is in bottlecollide, so take care not to swap them.
        _sequencer.bottlecollider = volume;

        // A drain grate on the rats' platform.
        Baked(platform.Transform, "Grate", into =>
        {
            for (var i = -2; i <= 2; i++)
            {
                Part(into, PrimitiveType.Cube, "Grate", new Color(0.2f, 0.2f, 0.22f), new Vector3(i * 0.22f, place.Height + 0.005f, -0.35f), new Vector3(0.08f, 0.02f, 0.6f));
            }
        });

        var top = platform.Transform;
        for (var i = 0; i < 3; i++)
        {
            var angle = (i * 120f + 40f) * MathUtil.Deg2Rad;
            // The 0.15 added to z shifts the whole ring of rats away from the grate, which lies on
            // the -z side.
            var spot = new Vector3(MathF.Cos(angle) * 0.38f, place.Height + 0.16f, MathF.Sin(angle) * 0.38f + 0.15f);
            // TransformPoint carries the platform's turn into the position only, so the heading is
            // added to the rat's yaw by hand.
            var rat = BuildRat(i, top.TransformPoint(spot), i * 120f + 200f + place.Heading);
            rat.AddComponent<AppearsWith>().platform = platform;
            SetRat(i, rat);
        }

        var cage = Node(_root.Transform, "RatCage", _record.RatCage.GroundPoint(Crane), new Vector3(0f, _record.RatCage.Heading + 180f, 0f));
        var size = _record.RatCage.Size;
        BuildCage(cage.Transform, size);
        Surface(cage.Transform, size * 0.5f, 0.98f);
        Marker(GuideStage.Rats, cage.Transform, new Vector3(0f, 1.0f, 0f), size * 0.5f + 0.2f);
        var cageVolume = Volume(cage.Transform, "RatsVolume", "Rats", GuideStage.Rats, on: false);
        _sequencer.ratcollide = cageVolume;
        // Both fields refer to the same object, so switching it through one also switches it for
        // the other.
        _sequencer.ratplane = cageVolume;
        _sequencer.smoke3 = Smoke(cage.Transform, 1.1f);

        var spots = Spots(cage.Transform, "RatSpot", 3, size * 0.22f, 0.2f);
        for (var i = 0; i < 3; i++)
        {
            var rat = Rat(i);
            var follower = rat.AddComponent<followRats>();
            follower.magnetOn = true;
            follower.Destination = _ratSlots[i];
            follower.Enabled = false;
            var mover = rat.AddComponent<RatDust>();
            mover.dust = spots[i];
            mover.Enabled = false;
        }
    }

    /// <summary>
    /// Makes a volume that reports overlaps without blocking anything. The box is centred on the
    /// target, so callers set its height by placing the node.
    /// </summary>
    private static void AddTrigger(SceneObject target, Vector3 size)
    {
        var box = target.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
    }

    /// <summary>
    /// Maps an index to one of five separate fields. Any index outside 0 to 3 ends in tissue5, so a
    /// sixth paper would silently replace the fifth. Tissue uses the same mapping and the two must
    /// change together.
    /// </summary>
    private void SetTissue(int i, SceneObject paper)
    {
        switch (i)
        {
            case 0: _sequencer.tissue1 = paper; break;
            case 1: _sequencer.tissue2 = paper; break;
            case 2: _sequencer.tissue3 = paper; break;
            case 3: _sequencer.tissue4 = paper; break;
            default: _sequencer.tissue5 = paper; break;
        }
    }

    private SceneObject Tissue(int i) => i switch
    {
        0 => _sequencer.tissue1,
        1 => _sequencer.tissue2,
        2 => _sequencer.tissue3,
        3 => _sequencer.tissue4,
        _ => _sequencer.tissue5,
    };

    /// <summary>
    /// The same index rule as for papers: the default case takes 4 and anything out of range, and
    /// Bottle has to mirror it.
    /// </summary>
    private void SetBottle(int i, SceneObject bottle)
    {
        switch (i)
        {
            case 0: _sequencer.bottle1 = bottle; break;
            case 1: _sequencer.bottle2 = bottle; break;
            case 2: _sequencer.bottle3 = bottle; break;
            case 3: _sequencer.bottle4 = bottle; break;
            default: _sequencer.bottle5 = bottle; break;
        }
    }

    private SceneObject Bottle(int i) => i switch
    {
        0 => _sequencer.bottle1,
        1 => _sequencer.bottle2,
        2 => _sequencer.bottle3,
        3 => _sequencer.bottle4,
        _ => _sequencer.bottle5,
    };

    /// <summary>
    /// Three fields here, so index 2 already falls to the default. Adding a rat needs a new field,
    /// a case here and in Rat, and higher loop counts in BuildRatStage.
    /// </summary>
    private void SetRat(int i, SceneObject rat)
    {
        switch (i)
        {
            case 0: _sequencer.rat1 = rat; break;
            case 1: _sequencer.rat2 = rat; break;
            default: _sequencer.rat3 = rat; break;
        }
    }

    private SceneObject Rat(int i) => i switch
    {
        0 => _sequencer.rat1,
        1 => _sequencer.rat2,
        _ => _sequencer.rat3,
    };
}
