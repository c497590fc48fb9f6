/*
 * Compares palette colours by calculation, with no scene running, for each level in the catalogue.
 * Every listed surface needs a contrast of at least 3:1 with the ring's highlight or its outline,
 * and the highlight must also differ from the platforms in brightness or hue. Contrast builds on
 * Luminance and HueApart on Hue.
 */
using CraneCleanup.Game;

namespace CraneCleanup.Game.Tests;

/// <summary>The guide rings stand out on everything of their level: the bright core or the dark outline always does.</summary>
public sealed class GuideContrastTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < CraneLevelCatalog.All.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheRingStandsOutOnEveryGroundPlatformAndBin(int level)
    {
        var record = CraneLevelCatalog.All[level];
        var p = record.Palette;
        (string Name, Color Color)[] surfaces =
        [
            ("sky", p.Sky), ("land", p.Land), ("yard", p.Ground), ("kerb", p.GroundTrim), ("paper platform", p.PaperPlatform),
            ("bottle platform", p.BottlePlatform), ("rat platform", p.RatPlatform), ("truck", p.Truck), ("paper bin", p.PaperBin),
            ("bottle bank", p.BottleBank), ("rat cage", p.RatCage),
        ];

        foreach (var (name, color) in surfaces)
        {
            // The better of the two counts, so a pale surface may pass on the outline alone.
            var best = MathF.Max(Contrast(p.Highlight, color), Contrast(CraneLevelBuilder.GuideOutline, color));
            Assert.True(best >= 3f, $"{record.Name}: the ring is only {best:0.00}:1 against the {name}");
        }

        // The core itself must not be a tint of the platforms it marks.
        foreach (var platform in new[] { p.PaperPlatform, p.BottlePlatform, p.RatPlatform })
        {
            // Either test is enough: a highlight as bright as the platform passes if their hues
            // lie 60 degrees apart.
            Assert.True(Contrast(p.Highlight, platform) >= 1.4f || HueApart(p.Highlight, platform) >= 60f, $"{record.Name}: the core looks like a platform's own colour");
        }
    }

    private static float Luminance(Color c)
    {
        // Undoes the sRGB curve before weighting: 0.5 becomes about 0.21.
        static float Channel(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
    }

    private static float Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        // The lighter colour goes on top, so the order of arguments does not matter; white on
        // black gives 1.05 / 0.05 = 21.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Hue(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var d = max - min;
        // A grey has no hue and would divide by zero below, so it counts as 0, the same as red.
        if (d <= 0f)
        {
            return 0f;
        }

        var h = max == c.R ? (c.G - c.B) / d % 6f : max == c.G ? (c.B - c.R) / d + 2f : (c.R - c.G) / d + 4f;
        // When red is largest the sector can be negative: −0.5 gives −30, which wraps to 330.
        return (h * 60f + 360f) % 360f;
    }

    private static float HueApart(Color a, Color b)
    {
        var d = MathF.Abs(Hue(a) - Hue(b));
        // Takes the short way round the circle: 350 and 10 are 20 apart, not 340.
        return MathF.Min(d, 360f - d);
    }
}
