namespace CraneCleanup.Game;

/// <summary>
/// One crane level as data: the crane, the three platforms with their trash, the truck on the first
/// platform, the three drop-off places and the camera. The places are seen from the crane, so the
/// stages follow from the headings and distances alone; the builder turns a record into a level template.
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
    CameraPose Camera,
    LevelPalette Palette,
    int Seed);
