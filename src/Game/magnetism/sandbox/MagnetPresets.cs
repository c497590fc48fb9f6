namespace CraneCleanup.Game;

/// <summary>The set-ups the 3D sandbox offers, each laid out so no piece starts inside another.</summary>
internal static class MagnetPresets
{
    /// <summary>Preset names as the buttons show them, in order.</summary>
    public static readonly string[] Names = ["Showcase", "Attract & repel", "Metal chain", "Direct move", "Touch stop", "Wanderer & energy", "Stress 2,000"];

    /// <summary>The index of the stress field.</summary>
    public const int Stress = 6;

    /// <summary>Builds preset <paramref name="index"/> through <paramref name="pieces"/>.</summary>
    public static void Build(int index, MagnetPieces pieces)
    {
        switch (index)
        {
            case 1:
                AttractAndRepel(pieces);
                break;
            case 2:
                MetalChain(pieces);
                break;
            case 3:
                DirectMove(pieces);
                break;
            case 4:
                TouchStopRing(pieces);
                break;
            case 5:
                WandererAndEnergy(pieces);
                break;
            case Stress:
                StressField(pieces);
                break;
            default:
                Showcase(pieces);
                break;
        }
    }

    private static void Showcase(MagnetPieces pieces)
    {
        // Opposite poles close in and rest once they touch; equal poles push apart until out of reach.
        // Each pair only hears its own tag, so a drifting ball never joins the other pair.
        foreach (var (name, x, north, team) in new[]
        {
            ("Attract N", -5f, true, "Left"), ("Attract S", -2.6f, false, "Left"),
            ("Repel N 1", 2.6f, true, "Right"), ("Repel N 2", 3.8f, true, "Right"),
        })
        {
            var ball = pieces.Pole(name, new Vector3(x, 0f, 4.5f), north, 30f, name.StartsWith("Attract", StringComparison.Ordinal) ? 3.5f : 3f);
            ball.SceneObject.Tag = team;
            ball.allowTags.Add(team);
            if (team == "Left")
            {
                ball.SceneObject.AddComponent<TouchStop>().magneticTool = ball;
            }
        }

        var pulse = PulseMagnet(pieces, "Pulse Magnet", new Vector3(0f, 0f, 0.5f));
        pulse.changePolarity = true;
        pulse.timeToChange = 2.5f;

        // A ring of metal, pulled whenever the magnet is on whatever its pole, and two poled balls that
        // are pulled or pushed in turn as the pole flips.
        for (var i = 0; i < 6; i++)
        {
            var angle = i * 60f * MathUtil.Deg2Rad;
            pieces.Metal("Metal " + (i + 1), new Vector3(MathF.Cos(angle) * 2.6f, 0f, 0.5f + (MathF.Sin(angle) * 2.6f)));
        }

        pieces.Pole("Poled N", new Vector3(-3.3f, 0f, 0.5f), true, 0f, 0f);
        pieces.Pole("Poled S", new Vector3(3.3f, 0f, 0.5f), false, 0f, 0f);

        DirectMove(pieces);
        pieces.Wanderer("Wanderer", new Vector3(3.5f, 0f, -3f));
        pieces.FinishPost(new Vector3(1.5f, 0f, -5.5f));
        pieces.FinishPost(new Vector3(5.5f, 0f, -5.5f));
        pieces.Spawner("Energy Spawner", new Vector3(3.5f, 0f, -7f));
    }

    private static MagneticTool PulseMagnet(MagnetPieces pieces, string name, Vector3 at)
    {
        // Scaled with the cube: a reach of 3.84 on the floor.
        var tool = pieces.StaticMagnet(name, at, true, 40f, 3.2f);
        tool.AdvanceSettings = true;
        tool.intermittentShutdown = true;
        tool.OffsetTime = 0.5f;
        tool.TimeOn = 1.5f;
        tool.TimeOff = 1f;
        return tool;
    }

    private static void AttractAndRepel(MagnetPieces pieces)
    {
        // Three pairs side by side: opposite poles meet, two norths part, two souths part.
        (string Name, float X, float Z, bool North)[] balls =
        [
            ("Attract N", -4.5f, 4f, true), ("Attract S", -2f, 4f, false),
            ("Repel N 1", 1.6f, 4f, true), ("Repel N 2", 3.4f, 4f, true),
            ("Repel S 1", -2.6f, -3f, false), ("Repel S 2", -0.8f, -3f, false),
            ("Lone N", 3.5f, -3.5f, true), ("Lone S", 5f, -1f, false),
        ];
        foreach (var (name, x, z, north) in balls)
        {
            pieces.Pole(name, new Vector3(x, 0f, z), north, 30f, 3.2f);
        }
    }

    private static void MetalChain(MagnetPieces pieces)
    {
        // A static magnet at one end of a line of metal: the near balls roll in first and the line
        // gathers into a chain against the magnet; a free south magnet waits to be dragged along it.
        pieces.StaticMagnet("Chain Magnet", new Vector3(-5f, 0f, 0f), true, 60f, 3.6f);
        for (var i = 0; i < 10; i++)
        {
            pieces.Metal("Chain " + (i + 1), new Vector3(-3.4f + (i * 0.8f), 0f, 0f), 0.3f);
        }

        pieces.Pole("Free S", new Vector3(4.5f, 0f, 4f), false, 30f, 3f);
    }

    private static void DirectMove(MagnetPieces pieces)
    {
        // A direct-move magnet that only takes metal tagged "Metal": the tagged ball glides in and rests
        // against the post, one locked in x only slides along z, and untagged metal stays put.
        var post = pieces.DirectPost("Direct Magnet", new Vector3(-4f, 0f, -3.5f));
        post.allowTags.Add("Metal");
        var pulled = pieces.Metal("Tagged Metal", new Vector3(-1.5f, 0f, -3.5f));
        pulled.SceneObject.Tag = "Metal";
        var locked = pieces.Metal("Locked Metal", new Vector3(-5.2f, 0f, -1.2f));
        locked.SceneObject.GetComponent<MeshRenderer>()!.Material = new Material(Color.FromRgba(255, 150, 60), "Locked");
        locked.X_Axis = true;
        locked.SceneObject.Tag = "Metal";
        var ignored = pieces.Metal("Untagged Metal", new Vector3(-4f, 0f, -5.8f));
        ignored.SceneObject.GetComponent<MeshRenderer>()!.Material = new Material(Color.FromRgba(120, 120, 130), "Untagged");
    }

    private static void TouchStopRing(MagnetPieces pieces)
    {
        // A blinking north magnet with south balls around it: each stops where it touches the magnet,
        // is let go while the magnet is off, and is pulled again when it comes back on.
        var pulse = PulseMagnet(pieces, "Pulse Magnet", Vector3.Zero);
        pulse.TimeOn = 2f;
        pulse.TimeOff = 1.5f;
        for (var i = 0; i < 6; i++)
        {
            var angle = ((i * 60f) + 30f) * MathUtil.Deg2Rad;
            var ball = pieces.Pole("Stopper " + (i + 1), new Vector3(MathF.Cos(angle) * 3f, 0f, MathF.Sin(angle) * 3f), false, 0f, 0f, 0.35f);
            ball.SceneObject.AddComponent<TouchStop>().magneticTool = ball;
        }

        // A free pair that stops where the two touch.
        var a = pieces.Pole("Touch N", new Vector3(-4.5f, 0f, 5.5f), true, 30f, 3f);
        var b = pieces.Pole("Touch S", new Vector3(-1.8f, 0f, 5.5f), false, 30f, 3f);
        a.SceneObject.AddComponent<TouchStop>().magneticTool = a;
        b.SceneObject.AddComponent<TouchStop>().magneticTool = b;
    }

    private static void WandererAndEnergy(MagnetPieces pieces)
    {
        // Two wanderers among obstacles: the centre cube, posts that send them elsewhere, and energy to eat.
        pieces.StaticMagnet("Centre Cube", Vector3.Zero, true, 0f, 0f, 1.6f);
        pieces.Wanderer("Wanderer", new Vector3(3.5f, 0f, -3f));
        pieces.Wanderer("Wanderer 2", new Vector3(-3.5f, 0f, 3f));
        pieces.FinishPost(new Vector3(-2.5f, 0f, -2.5f));
        pieces.FinishPost(new Vector3(2.5f, 0f, 2.5f));
        pieces.FinishPost(new Vector3(4f, 0f, -4.5f));
        pieces.Spawner("Energy Spawner", new Vector3(-5.5f, 0f, -6.5f));
    }

    private static void StressField(MagnetPieces pieces)
    {
        // 2,000 metal balls in a grid around two magnets, a clear ring left around each magnet.
        Vector3[] magnets = [new(-3f, 0f, 0f), new(3f, 0f, 0f)];
        pieces.StaticMagnet("Stress N", magnets[0], true, 40f, 3f, 1f);
        pieces.StaticMagnet("Stress S", magnets[1], false, 40f, 3f, 1f);
        const float Spacing = 0.3f;
        var made = 0;
        for (var row = 0; made < 2_000; row++)
        {
            var z = -6.9f + (row * Spacing);
            for (var col = 0; col < 44 && made < 2_000; col++)
            {
                var spot = new Vector3(-6.45f + (col * Spacing), 0f, z);
                if (Vector3.Distance(spot, magnets[0]) < 1.1f || Vector3.Distance(spot, magnets[1]) < 1.1f)
                {
                    continue;
                }

                pieces.Metal("Stress Metal", spot, 0.12f);
                made++;
            }
        }
    }
}
