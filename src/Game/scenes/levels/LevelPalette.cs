namespace CraneCleanup.Game;

/// <summary>
/// The colours of a level: the sky, the land around the yard, the yard and its kerb, the platforms, the
/// crane, the bins, the core of the guide rings (which also carry a dark outline), and the light.
/// </summary>
public sealed record LevelPalette(
    Color Sky,
    Color Land,
    Color Ground,
    Color GroundTrim,
    Color PaperPlatform,
    Color BottlePlatform,
    Color RatPlatform,
    Color CraneBody,
    Color CraneArm,
    Color Truck,
    Color PaperBin,
    Color BottleBank,
    Color RatCage,
    Color Highlight,
    Color Ambient,
    float SunIntensity = 0.8f);
