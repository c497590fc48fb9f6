namespace CraneCleanup.Game;

// The world round the yard: the land under everything and the props of the level's theme, placed
// outside the crane's reach so nothing stands in the hook's way.
internal sealed partial class CraneLevelBuilder
{
    private Transform _scenery = null!;

    private float PropsNear => _record.Crane.MaxReach + 2.6f;

    private void BuildScenery()
    {
        _scenery = Node(_root.Transform, "Scenery", Crane).Transform;
        Part(_scenery, PrimitiveType.Cube, "Land", _palette.Land, new Vector3(0f, -0.2f, 20f), new Vector3(160f, 0.2f, 160f));
        switch (_record.Theme)
        {
            case LevelTheme.Harbour: Harbour(); break;
            case LevelTheme.Snow: Snow(); break;
            case LevelTheme.Desert: Desert(); break;
            case LevelTheme.NightCity: NightCity(); break;
            case LevelTheme.Forest: Forest(); break;
            case LevelTheme.Factory: Factory(); break;
            case LevelTheme.Beach: Beach(); break;
            case LevelTheme.Farm: Farm(); break;
            case LevelTheme.Moon: Moon(); break;
            default: Park(); break;
        }
    }

    /// <summary>Spots round the yard: a heading within ±<paramref name="spread"/> of ahead and a distance from near to far.</summary>
    private IEnumerable<Vector3> Around(int count, float far, float spread = 80f, float? near = null)
    {
        var from = near ?? PropsNear;
        for (var i = 0; i < count; i++)
        {
            var heading = (-spread + 2f * spread * (i + 0.5f) / count + Jitter(spread / count)) * MathUtil.Deg2Rad;
            var distance = from + (float)_random.NextDouble() * (far - from);
            yield return new Vector3(MathF.Sin(heading) * distance, 0f, MathF.Cos(heading) * distance);
        }
    }

    private float Size(float from, float to) => from + (float)_random.NextDouble() * (to - from);

    private void Park()
    {
        Part(_scenery, PrimitiveType.Cube, "Path", Color.FromHex("#EBD9A8"), new Vector3(-PropsNear - 1f, -0.08f, 22f), new Vector3(2.4f, 0.04f, 60f));
        foreach (var at in Around(12, 24f))
        {
            RoundTree(at, Size(0.9f, 1.5f), Color.FromHex(_random.Next(2) == 0 ? "#4CAF50" : "#66BB6A"));
        }

        foreach (var (x, z, w) in new[] { (-24f, 52f, 34f), (12f, 60f, 44f), (36f, 50f, 30f) })
        {
            Part(_scenery, PrimitiveType.Sphere, "Hill", Color.FromHex("#A5D86E"), new Vector3(x, 0f, z), new Vector3(w, w * 0.35f, w * 0.5f));
        }
    }

    private void Harbour()
    {
        // The yard is a quay: concrete reaching back to the shore on the left, water everywhere else.
        var quay = Color.FromHex("#B9B4AA");
        Part(_scenery, PrimitiveType.Cube, "Quay", quay, new Vector3(-PropsNear - 4f, -0.2f, 14f), new Vector3(10f, 0.3f, 60f));
        Part(_scenery, PrimitiveType.Cube, "Pier", quay, new Vector3(0f, -0.2f, 0f), new Vector3((_record.Crane.MaxReach + 2f) * 2f, 0.3f, (_record.Crane.MaxReach + 2f) * 2f));
        for (var i = -4; i <= 4; i++)
        {
            var x = i * (_record.Crane.MaxReach + 2f) / 4.5f;
            Part(_scenery, PrimitiveType.Cylinder, "Bollard", Color.FromHex("#2D3142"), new Vector3(x, 0.25f, _record.Crane.MaxReach + 1.8f), new Vector3(0.3f, 0.2f, 0.3f));
        }

        string[] boxes = ["#E63946", "#277DA1", "#F4A261", "#2A9D8F", "#F9C74F"];
        for (var i = 0; i < 9; i++)
        {
            var color = Color.FromHex(boxes[i % boxes.Length]);
            Part(_scenery, PrimitiveType.Cube, "Container", color, new Vector3(-PropsNear - 2.5f - (i % 2) * 2.6f, 0.7f + (i % 3 == 2 ? 1.2f : 0f), 2f + i * 3.2f), new Vector3(2.3f, 1.2f, 2.9f));
        }

        foreach (var at in Around(4, 30f, 40f, PropsNear + 6f))
        {
            Boat(at, Size(0f, 360f));
        }

        var tower = Part(_scenery, PrimitiveType.Cylinder, "Lighthouse", Color.White, new Vector3(18f, 3f, 40f), new Vector3(1.6f, 3f, 1.6f));
        Part(tower.Transform, PrimitiveType.Cylinder, "Band", Color.FromHex("#E63946"), new Vector3(0f, 0.3f, 0f), new Vector3(1.02f, 0.2f, 1.02f));
        MakeGlow(Part(tower.Transform, PrimitiveType.Sphere, "Lamp", Color.FromHex("#FFE066"), new Vector3(0f, 1.15f, 0f), new Vector3(0.8f, 0.3f, 0.8f)), Color.FromHex("#FFE066"));
    }

    private void Boat(Vector3 at, float heading)
    {
        var boat = Node(_scenery, "Boat", at + new Vector3(0f, 0.1f, 0f), new Vector3(0f, heading, 0f)).Transform;
        Part(boat, PrimitiveType.Cube, "Hull", Color.FromHex("#F1FAEE"), Vector3.Zero, new Vector3(1.6f, 0.6f, 4f));
        Part(boat, PrimitiveType.Cube, "Stripe", Color.FromHex("#1D3557"), new Vector3(0f, -0.15f, 0f), new Vector3(1.62f, 0.15f, 4.02f));
        Part(boat, PrimitiveType.Cube, "Cabin", Color.FromHex("#457B9D"), new Vector3(0f, 0.6f, -0.6f), new Vector3(1.1f, 0.7f, 1.4f));
    }

    private void Snow()
    {
        foreach (var at in Around(14, 24f))
        {
            Pine(at, Size(0.9f, 1.5f), Color.FromHex("#2F6B4F"), snowy: true);
        }

        foreach (var at in Around(3, 16f, 50f))
        {
            Snowman(at);
        }

        foreach (var at in Around(8, 22f, 85f))
        {
            var w = Size(2f, 4f);
            Part(_scenery, PrimitiveType.Sphere, "Drift", Color.FromHex("#FFFFFF"), at, new Vector3(w, w * 0.3f, w * 0.6f));
        }
    }

    private void Snowman(Vector3 at)
    {
        var man = Node(_scenery, "Snowman", at, new Vector3(0f, 180f, 0f)).Transform;
        Part(man, PrimitiveType.Sphere, "Base", Color.White, new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.9f, 0.9f));
        Part(man, PrimitiveType.Sphere, "Body", Color.White, new Vector3(0f, 1.1f, 0f), new Vector3(0.65f, 0.65f, 0.65f));
        Part(man, PrimitiveType.Sphere, "Head", Color.White, new Vector3(0f, 1.6f, 0f), new Vector3(0.45f, 0.45f, 0.45f));
        Part(man, PrimitiveType.Cylinder, "Nose", Color.FromHex("#F77F00"), new Vector3(0f, 1.6f, -0.25f), new Vector3(0.06f, 0.12f, 0.06f), new Vector3(90f, 0f, 0f));
        Part(man, PrimitiveType.Cylinder, "Hat", Color.FromHex("#1B1B1E"), new Vector3(0f, 1.9f, 0f), new Vector3(0.32f, 0.18f, 0.32f));
        Part(man, PrimitiveType.Cube, "Scarf", Color.FromHex("#D62828"), new Vector3(0f, 1.38f, 0f), new Vector3(0.5f, 0.1f, 0.5f));
    }

    private void Desert()
    {
        foreach (var at in Around(9, 26f, 85f))
        {
            var w = Size(5f, 9f);
            Part(_scenery, PrimitiveType.Sphere, "Dune", Color.FromHex("#E2B46A"), at + new Vector3(0f, -0.2f, 4f), new Vector3(w, w * 0.22f, w * 0.5f));
        }

        foreach (var at in Around(9, 20f))
        {
            Cactus(at, Size(0.8f, 1.4f));
        }

        foreach (var at in Around(5, 22f, 70f))
        {
            var s = Size(0.8f, 1.8f);
            Part(_scenery, PrimitiveType.Sphere, "Rock", Color.FromHex("#C0603A"), at, new Vector3(s * 1.4f, s, s * 1.1f), new Vector3(0f, Size(0f, 180f), 0f));
        }

        var sun = Part(_scenery, PrimitiveType.Sphere, "Sun", Color.FromHex("#FFF3B0"), new Vector3(-20f, 26f, 80f), new Vector3(9f, 9f, 9f));
        MakeGlow(sun, Color.FromHex("#FFF3B0"));
    }

    private void Cactus(Vector3 at, float size)
    {
        var green = Color.FromHex("#4F9D69");
        var cactus = Node(_scenery, "Cactus", at).Transform;
        cactus.LocalScale = new Vector3(size, size, size);
        Part(cactus, PrimitiveType.Capsule, "Stem", green, new Vector3(0f, 1f, 0f), new Vector3(0.45f, 1f, 0.45f));
        Part(cactus, PrimitiveType.Capsule, "ArmLeft", green, new Vector3(-0.4f, 1.2f, 0f), new Vector3(0.28f, 0.4f, 0.28f));
        Part(cactus, PrimitiveType.Capsule, "ArmRight", green, new Vector3(0.4f, 1.5f, 0f), new Vector3(0.28f, 0.35f, 0.28f));
    }

    private void NightCity()
    {
        // Roads cross in front of the yard; tower blocks stand along them with their windows lit.
        var road = Color.FromHex("#3A3F4B");
        Part(_scenery, PrimitiveType.Cube, "Road", road, new Vector3(0f, -0.08f, PropsNear + 1.5f), new Vector3(80f, 0.04f, 3f));
        Part(_scenery, PrimitiveType.Cube, "RoadSide", road, new Vector3(-PropsNear - 1.5f, -0.08f, 10f), new Vector3(3f, 0.04f, 60f));
        for (var i = -8; i <= 8; i++)
        {
            MakeGlow(Part(_scenery, PrimitiveType.Cube, "Dash", Color.FromHex("#F2E8CF"), new Vector3(i * 3f, -0.05f, PropsNear + 1.5f), new Vector3(1.2f, 0.02f, 0.15f)), Color.FromHex("#F2E8CF"));
        }

        string[] walls = ["#394867", "#2E3A59", "#4A4E69", "#22223B"];
        var blocks = Around(11, 26f, 80f, PropsNear + 4f).ToList();
        for (var i = 0; i < blocks.Count; i++)
        {
            Block(blocks[i], Size(2.5f, 4f), Size(4f, 10f), Color.FromHex(walls[i % walls.Length]));
        }

        for (var i = 0; i < 7; i++)
        {
            var x = -12f + i * 4f;
            Lamp(new Vector3(x, 0f, PropsNear + 0.1f));
        }

        Lamp(new Vector3(-PropsNear - 0.2f, 0f, 2f));
        Lamp(new Vector3(-PropsNear - 0.2f, 0f, -3f));
        var moon = Part(_scenery, PrimitiveType.Sphere, "Moon", Color.FromHex("#F4F1DE"), new Vector3(16f, 30f, 80f), new Vector3(6f, 6f, 6f));
        MakeGlow(moon, Color.FromHex("#F4F1DE"));
    }

    private void Block(Vector3 at, float width, float height, Color wall)
    {
        var block = Node(_scenery, "Block", at).Transform;
        Part(block, PrimitiveType.Cube, "Walls", wall, new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, width));
        var lit = Color.FromHex("#FFD670");
        for (var y = 1f; y < height - 0.6f; y += 1.1f)
        {
            for (var x = -width * 0.5f + 0.5f; x < width * 0.5f - 0.3f; x += 0.8f)
            {
                if (_random.Next(3) == 0)
                {
                    continue;
                }

                MakeGlow(Part(block, PrimitiveType.Cube, "Window", lit, new Vector3(x, y, -width * 0.5f - 0.02f), new Vector3(0.4f, 0.5f, 0.04f)), lit);
            }
        }
    }

    // A street lamp: a post, a bulb that glows in the dark, and a warm pool of light on the ground.
    private void Lamp(Vector3 at)
    {
        var lamp = Node(_scenery, "Lamp", at).Transform;
        Part(lamp, PrimitiveType.Cylinder, "Post", Color.FromHex("#1F2430"), new Vector3(0f, 1.3f, 0f), new Vector3(0.12f, 1.3f, 0.12f));
        Part(lamp, PrimitiveType.Cube, "Head", Color.FromHex("#1F2430"), new Vector3(0f, 2.65f, 0f), new Vector3(0.5f, 0.12f, 0.3f));
        MakeGlow(Part(lamp, PrimitiveType.Sphere, "Bulb", Color.FromHex("#FFE8A3"), new Vector3(0f, 2.52f, 0f), new Vector3(0.28f, 0.2f, 0.28f)), Color.FromHex("#FFE8A3"));
        var pool = new Color(1f, 0.86f, 0.45f, 0.28f);
        MakeGlow(Part(lamp, PrimitiveType.Cylinder, "Glow", pool, new Vector3(0f, -0.05f, 0f), new Vector3(3.2f, 0.01f, 3.2f)), pool);
    }

    private void Forest()
    {
        foreach (var at in Around(22, 26f, 85f))
        {
            Pine(at, Size(1.0f, 1.8f), Color.FromHex(_random.Next(2) == 0 ? "#1E5631" : "#2D6A4F"), snowy: false);
        }

        for (var i = 0; i < 4; i++)
        {
            Part(_scenery, PrimitiveType.Cylinder, "Log", Color.FromHex("#7F5539"), new Vector3(-PropsNear + 1f + i * 0.1f, 0.2f + (i == 3 ? 0.35f : 0f), PropsNear * 0.2f + (i % 3) * 0.45f), new Vector3(0.4f, 1.2f, 0.4f), new Vector3(0f, 0f, 90f));
        }

        var tent = Part(_scenery, PrimitiveType.Cube, "Tent", Color.FromHex("#F77F00"), new Vector3(PropsNear - 1f, 0.5f, PropsNear * 0.6f), new Vector3(1.4f, 1.4f, 2f), new Vector3(0f, 0f, 45f));
        MakeGlow(Part(_scenery, PrimitiveType.Sphere, "Campfire", Color.FromHex("#FF9F1C"), new Vector3(PropsNear - 2.6f, 0.15f, PropsNear * 0.6f - 1.4f), new Vector3(0.5f, 0.4f, 0.5f)), Color.FromHex("#FF9F1C"));
        _ = tent;
    }

    private void Factory()
    {
        foreach (var at in Around(4, 22f, 60f, PropsNear + 4f))
        {
            var chimney = Node(_scenery, "Chimney", at).Transform;
            var h = Size(5f, 9f);
            Part(chimney, PrimitiveType.Cylinder, "Stack", Color.FromHex("#B5651D"), new Vector3(0f, h * 0.5f, 0f), new Vector3(1.1f, h * 0.5f, 1.1f));
            Part(chimney, PrimitiveType.Cylinder, "StripeTop", Color.White, new Vector3(0f, h - 0.6f, 0f), new Vector3(1.12f, 0.25f, 1.12f));
            Part(chimney, PrimitiveType.Cylinder, "StripeLow", Color.FromHex("#E63946"), new Vector3(0f, h - 1.3f, 0f), new Vector3(1.12f, 0.25f, 1.12f));
        }

        foreach (var at in Around(4, 18f, 80f))
        {
            Part(_scenery, PrimitiveType.Cylinder, "Tank", Color.FromHex("#D9D9D9"), at + new Vector3(0f, 1.3f, 0f), new Vector3(2.6f, 1.3f, 2.6f));
        }

        string[] drums = ["#1D3557", "#E9C46A", "#2A9D8F"];
        var i = 0;
        foreach (var at in Around(10, PropsNear + 2f, 85f))
        {
            Part(_scenery, PrimitiveType.Cylinder, "Barrel", Color.FromHex(drums[i++ % drums.Length]), at + new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.45f, 0.6f));
        }

        Part(_scenery, PrimitiveType.Cylinder, "Pipe", Color.FromHex("#8D99AE"), new Vector3(0f, 1.8f, PropsNear + 3f), new Vector3(0.5f, 20f, 0.5f), new Vector3(0f, 0f, 90f));
    }

    private void Beach()
    {
        var sea = Color.FromHex("#3FA7D6");
        Part(_scenery, PrimitiveType.Cube, "Sea", sea, new Vector3(0f, -0.15f, PropsNear + 24f), new Vector3(160f, 0.2f, 40f));
        Part(_scenery, PrimitiveType.Cube, "Surf", Color.FromHex("#E0FBFC"), new Vector3(0f, -0.06f, PropsNear + 4.2f), new Vector3(160f, 0.05f, 0.8f));
        foreach (var at in Around(7, PropsNear + 3.5f, 85f))
        {
            Palm(at);
        }

        string[] shades = ["#EF476F", "#FFD166", "#06D6A0", "#118AB2"];
        var i = 0;
        foreach (var at in Around(5, PropsNear + 3f, 60f))
        {
            var shade = Node(_scenery, "SunShade", at).Transform;
            Part(shade, PrimitiveType.Cylinder, "Pole", Color.White, new Vector3(0f, 0.9f, 0f), new Vector3(0.06f, 0.9f, 0.06f));
            Part(shade, PrimitiveType.Cylinder, "Canopy", Color.FromHex(shades[i++ % shades.Length]), new Vector3(0f, 1.8f, 0f), new Vector3(1.8f, 0.08f, 1.8f));
            Part(shade, PrimitiveType.Cube, "Towel", Color.FromHex(shades[i % shades.Length]), new Vector3(0.6f, 0.02f, 0.9f), new Vector3(0.7f, 0.02f, 1.4f));
        }
    }

    private void Palm(Vector3 at)
    {
        var palm = Node(_scenery, "Palm", at, new Vector3(0f, Size(0f, 360f), 0f)).Transform;
        Part(palm, PrimitiveType.Cylinder, "Trunk", Color.FromHex("#A47148"), new Vector3(0.3f, 1.6f, 0f), new Vector3(0.28f, 1.6f, 0.28f), new Vector3(0f, 0f, -10f));
        for (var k = 0; k < 5; k++)
        {
            Part(palm, PrimitiveType.Cube, "Leaf", Color.FromHex("#38B000"), new Vector3(0.6f, 3.2f, 0f), new Vector3(2.2f, 0.08f, 0.5f), new Vector3(0f, k * 72f, -18f));
        }
    }

    private void Farm()
    {
        string[] fields = ["#A7C957", "#BC8A5F", "#6A994E", "#DDA15E"];
        for (var i = 0; i < 8; i++)
        {
            Part(_scenery, PrimitiveType.Cube, "Field", Color.FromHex(fields[i % fields.Length]), new Vector3(-28f + i * 8f, -0.09f, 30f), new Vector3(7.6f, 0.04f, 30f));
        }

        foreach (var at in Around(8, 18f, 80f))
        {
            Part(_scenery, PrimitiveType.Cylinder, "HayBale", Color.FromHex("#E9C46A"), at + new Vector3(0f, 0.55f, 0f), new Vector3(1.1f, 0.6f, 1.1f), new Vector3(90f, Size(0f, 180f), 0f));
        }

        var barn = Node(_scenery, "Barn", new Vector3(-PropsNear - 3f, 0f, 12f), new Vector3(0f, 20f, 0f)).Transform;
        Part(barn, PrimitiveType.Cube, "Walls", Color.FromHex("#C1121F"), new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 5f));
        Part(barn, PrimitiveType.Cube, "Roof", Color.FromHex("#6D6875"), new Vector3(0f, 3.3f, 0f), new Vector3(3f, 3f, 5.2f), new Vector3(0f, 0f, 45f));
        Part(barn, PrimitiveType.Cube, "Door", Color.White, new Vector3(2.01f, 1.1f, 0f), new Vector3(0.04f, 2f, 1.8f));
        for (var i = -6; i <= 6; i++)
        {
            Part(_scenery, PrimitiveType.Cube, "Post", Color.FromHex("#F5EBE0"), new Vector3(i * 2f, 0.45f, PropsNear + 1f), new Vector3(0.12f, 0.9f, 0.12f));
        }

        Part(_scenery, PrimitiveType.Cube, "Rail", Color.FromHex("#F5EBE0"), new Vector3(0f, 0.7f, PropsNear + 1f), new Vector3(24f, 0.1f, 0.06f));
    }

    private void Moon()
    {
        foreach (var at in Around(10, 24f, 85f, PropsNear - 1f))
        {
            var w = Size(1.5f, 4f);
            Part(_scenery, PrimitiveType.Cylinder, "CraterRim", Color.FromHex("#A9A9B3"), at + new Vector3(0f, -0.08f, 0f), new Vector3(w + 0.5f, 0.06f, w + 0.5f));
            Part(_scenery, PrimitiveType.Cylinder, "Crater", Color.FromHex("#5E5E68"), at + new Vector3(0f, -0.04f, 0f), new Vector3(w, 0.05f, w));
        }

        foreach (var at in Around(3, 18f, 50f, PropsNear + 2f))
        {
            Part(_scenery, PrimitiveType.Sphere, "Dome", Color.FromHex("#E8F1F2"), at, new Vector3(3f, 2.4f, 3f));
            MakeGlow(Part(_scenery, PrimitiveType.Cube, "DomeWindow", Color.FromHex("#7FDBFF"), at + new Vector3(0f, 0.7f, -1.45f), new Vector3(0.8f, 0.35f, 0.05f)), Color.FromHex("#7FDBFF"));
        }

        Part(_scenery, PrimitiveType.Cylinder, "Mast", Color.FromHex("#CED4DA"), new Vector3(PropsNear + 1f, 2f, 6f), new Vector3(0.12f, 2f, 0.12f));
        Part(_scenery, PrimitiveType.Cylinder, "Dish", Color.White, new Vector3(PropsNear + 1f, 4f, 6f), new Vector3(1.4f, 0.08f, 1.4f), new Vector3(-30f, 0f, 0f));
        var earth = Part(_scenery, PrimitiveType.Sphere, "Earth", Color.FromHex("#4EA8DE"), new Vector3(-22f, 28f, 90f), new Vector3(10f, 10f, 10f));
        MakeGlow(earth, Color.FromHex("#4EA8DE"));
        for (var i = 0; i < 40; i++)
        {
            var star = new Vector3(Size(-70f, 70f), Size(20f, 60f), Size(70f, 110f));
            MakeGlow(Part(_scenery, PrimitiveType.Cube, "Star", Color.White, star, new Vector3(0.3f, 0.3f, 0.3f)), Color.White);
        }
    }

    private void RoundTree(Vector3 at, float size, Color crown)
    {
        var tree = Node(_scenery, "Tree", at).Transform;
        tree.LocalScale = new Vector3(size, size, size);
        Part(tree, PrimitiveType.Cylinder, "Trunk", Color.FromHex("#9C6B3F"), new Vector3(0f, 0.7f, 0f), new Vector3(0.35f, 0.7f, 0.35f));
        Part(tree, PrimitiveType.Sphere, "Crown", crown, new Vector3(0f, 2.2f, 0f), new Vector3(1.8f, 2f, 1.8f));
    }

    // A pine of three tiers narrowing upward; snowy ones carry a white cap on each tier.
    private void Pine(Vector3 at, float size, Color needles, bool snowy)
    {
        var tree = Node(_scenery, "Pine", at).Transform;
        tree.LocalScale = new Vector3(size, size, size);
        Part(tree, PrimitiveType.Cylinder, "Trunk", Color.FromHex("#6F4E37"), new Vector3(0f, 0.4f, 0f), new Vector3(0.25f, 0.4f, 0.25f));
        for (var k = 0; k < 3; k++)
        {
            var w = 1.7f - k * 0.45f;
            var y = 1.0f + k * 0.75f;
            Part(tree, PrimitiveType.Cube, "Tier", needles, new Vector3(0f, y, 0f), new Vector3(w, 0.7f, w), new Vector3(0f, 45f, 0f));
            if (snowy)
            {
                Part(tree, PrimitiveType.Cube, "Snow", Color.White, new Vector3(0f, y + 0.36f, 0f), new Vector3(w * 0.8f, 0.08f, w * 0.8f), new Vector3(0f, 45f, 0f));
            }
        }
    }
}
