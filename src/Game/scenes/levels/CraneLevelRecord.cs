namespace CraneCleanup.Game;

/// <summary>
/// One crane level as data: the crane, the three platforms with their trash, the truck on the first
/// platform, the three drop-off places, the angle the camera looks from, the world around the yard and its
/// colours. The places are seen from the crane, so the stages follow from the headings and distances
/// alone; the builder turns a record into a level template and frames the camera so every target shows.
/// </summary>
public sealed record CraneLevelRecord(
    string Name,
    Vector3 CranePosition,
    CraneLayout Crane,
    LevelPlace PaperPlatform,
    LevelPlace PaperBin,
    LevelPlace BottlePlatform,
    LevelPlace BottleBank,
    LevelPlace RatPlatform,
    LevelPlace RatCage,
    CameraAngle View,
    LevelTheme Theme,
    LevelPalette Palette,
    int Seed);
