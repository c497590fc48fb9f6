namespace CraneCleanup.Game;

/// <summary>The colours of a level: ground and platforms, the crane, the bins, and the highlight on the next target.</summary>
public sealed record LevelPalette(
    Color Sky,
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
    Color Highlight);
