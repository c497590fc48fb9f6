/*
 * Lays out the starting pieces of the planar sandbox. Build picks one layout by index, and each
 * layout places its pieces through the MagnetPieces2D it is given, keeping no state of its own.
 * Nothing here clears the board: MagnetSandbox2D.Load drops the old root and points the pieces at
 * a new one before it calls Build. The showcase also reuses the direct-move layout, so a change
 * there shows up in two presets.
 */
namespace CraneCleanup.Game;

/// <summary>The set-ups the planar sandbox offers, each laid out clear of the walls and of each other.</summary>
internal static class MagnetPresets2D
{
    /// <summary>Preset names as the buttons show them, in order.</summary>
    public static readonly string[] Names = ["Showcase", "Attract & repel", "Metal chain", "Direct move", "Stress 2,000"];

    /// <summary>The index of the stress field.</summary>
    public const int Stress = 4;

    /// <summary>Builds preset <paramref name="index"/> through <paramref name="pieces"/>.</summary>
    public static void Build(int index, MagnetPieces2D pieces)
    {
        // The case numbers follow the order of Names, so a reordered or inserted name needs its
        // case and Stress moved too. Index 0 and any index without a case give the showcase.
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
            case Stress:
                StressField(pieces);
                break;
            default:
                Showcase(pieces);
                break;
        }
    }

    private static void Showcase(MagnetPieces2D pieces)
    {
        // Opposite poles close in; equal poles part. Each pair only hears its own tag, not the other pair.
        foreach (var (name, x, north, team) in new[]
        {
            ("Attract N", -3.4f, true, "Left"), ("Attract S", -1.2f, false, "Left"),
            ("Repel N 1", 1.6f, true, "Right"), ("Repel N 2", 2.8f, true, "Right"),
        })
        {
            var disc = pieces.Pole(name, new Vector2(x, 4.6f), north, 25f, 3f);
            disc.SceneObject.Tag = team;
            disc.allowTags.Add(team);
        }

        PulseMagnet(pieces, new Vector2(0f, -0.3f));
        for (var i = 0; i < 8; i++)
        {
            var angle = i * 45f * MathUtil.Deg2Rad;
            // The -0.3 repeats the height of the pulse magnet so the ring stays centred on it: i =
            // 2 is 90 degrees and lands at (0, 1.9).
            pieces.Metal("Metal " + (i + 1), new Vector2(MathF.Cos(angle) * 2.2f, -0.3f + (MathF.Sin(angle) * 2.2f)));
        }

        DirectMove(pieces);
    }

    private static void PulseMagnet(MagnetPieces2D pieces, Vector2 at)
    {
        // Areas scale with their object: 2.88 across the plane here.
        var core = pieces.StaticMagnet("Pulse Magnet", at, true, 30f, 2.4f);
        core.AdvanceSettings = true;
        core.intermittentShutdown = true;
        core.OffsetTime = 0.5f;
        core.TimeOn = 1.5f;
        core.TimeOff = 1f;
        core.changePolarity = true;
        // 1.5 on plus 1 off is also 2.5, so polarity changes and pulses share one period; changing
        // only one of them makes the two drift apart.
        core.timeToChange = 2.5f;
    }

    private static void DirectMove(MagnetPieces2D pieces)
    {
        pieces.DirectPost("Direct Magnet", new Vector2(0f, -5.6f));

        // Locked in x: it slides straight down even though the magnet lies off to its side.
        var slider = pieces.Metal("Locked Metal", new Vector2(-1.2f, -3.6f), 0.5f);
        slider.SceneObject.GetComponent<MeshRenderer>()!.Material = new Material(Color.FromRgba(255, 150, 60), "Locked");
        slider.X_Axis = true;
    }

    private static void AttractAndRepel(MagnetPieces2D pieces)
    {
        (string Name, float X, float Y, bool North)[] discs =
        [
            ("Attract N", -3f, 4f, true), ("Attract S", -0.8f, 4f, false),
            ("Repel N 1", 1.6f, 1f, true), ("Repel N 2", 3f, 1f, true),
            ("Repel S 1", -2.8f, -2f, false), ("Repel S 2", -1.4f, -2f, false),
            ("Lone N", 2.5f, -4.5f, true), ("Lone S", -2.5f, -5f, false),
        ];
        // No tags are set here, so distance alone keeps the groups apart: the closest discs of
        // different groups, Repel S 1 and Lone S, start about 3.01 from each other.
        foreach (var (name, x, y, north) in discs)
        {
            pieces.Pole(name, new Vector2(x, y), north, 25f, 3f);
        }
    }

    private static void MetalChain(MagnetPieces2D pieces)
    {
        pieces.StaticMagnet("Chain Magnet", new Vector2(0f, 5f), true, 50f, 3f);
        for (var i = 0; i < 10; i++)
        {
            // Runs straight down from the magnet at y = 5: the first disc is at 3.6, the tenth at
            // -3.6.
            pieces.Metal("Chain " + (i + 1), new Vector2(0f, 3.6f - (i * 0.8f)), 0.5f);
        }

        pieces.Pole("Free S", new Vector2(3f, -5f), false, 25f, 3f);
    }

    private static void StressField(MagnetPieces2D pieces)
    {
        Vector2[] magnets = [new(0f, 2.5f), new(0f, -2.5f)];
        pieces.StaticMagnet("Stress N", magnets[0], true, 30f, 2.4f, 1f);
        pieces.StaticMagnet("Stress S", magnets[1], false, 30f, 2.4f, 1f);
        const float Spacing = 0.22f;
        var made = 0;
        // Rows have no limit of their own; the loop ends only because discs keep being made. Forty
        // columns need about 54 rows, the last near y = 5.36, so wider spacing or a higher total
        // can run past the wall at 6.5.
        for (var row = 0; made < 2_000; row++)
        {
            var y = -6.3f + (row * Spacing);
            for (var col = 0; col < 40 && made < 2_000; col++)
            {
                // Column 0 is at -4.29 and column 39 at 4.29, which centres the grid.
                var spot = new Vector2(-4.29f + (col * Spacing), y);
                if (Vector2.Distance(spot, magnets[0]) < 1f || Vector2.Distance(spot, magnets[1]) < 1f)
                {
                    // Skipped before made is raised, so spots lost around the magnets are made up
                    // in later rows and the total stays 2,000.
                    continue;
                }

                pieces.Metal("Stress Metal", spot, 0.18f);
                made++;
            }
        }
    }
}
