/*
 * Holds the data of the three playable levels. CraneLevels.BuildTemplates turns the entries into
 * templates in this order, and the warming worker walks the same list to bake them ahead. The list
 * is created once and returns the same record instances on every read; the builder keeps camera
 * poses per instance, so a property that made new records each time would lose them. Every
 * platform and drop-off lies 3.0 to 7.4 from the crane, inside the reach of 2.0 to 7.6, and a new
 * place has to stay within it. Seed starts the builder's Random, so changing it alters the level's
 * random details.
 */
namespace CraneCleanup.Game;

/// <summary>
/// The crane levels in play order. Every record keeps the truck on a heading that no later stage's path
/// crosses: the truck's volume stays live to the end of a level, and the handle passing through it again
/// would call the delivered paper back to the magnet.
/// </summary>
public static class CraneLevelCatalog
{
    /// <summary>
    /// Must stay above All: static initialisers run from top to bottom, and the list reads this
    /// value while it is being built. Level 1 uses it as it is, and levels 2 and 3 copy it with a
    /// few values replaced, so a new MaxReach reaches all three levels, a new TurnTime only the
    /// first two, and a new HandleHeight only the first. HandleHeight also sets how high the magnet
    /// works: 2.2 - 0.55 = 1.65, which is 0.65 above level 1's tallest platform. Check that gap,
    /// which must also hold the trash, before lowering the handle or raising a platform.
    /// </summary>
    private static readonly CraneLayout _standardCrane = new(
        TowerHeight: 3.4f, ArmLength: 8.0f, MinReach: 2.0f, MaxReach: 7.6f, StartReach: 2.4f, HandleHeight: 2.2f, TurnTime: 0.45f);

    /// <summary>The levels, first to last.</summary>
    public static IReadOnlyList<CraneLevelRecord> All { get; } =
    [
        new(
            Name: "Level 1 Sunny Yard",
            CranePosition: Vector3.Zero,
            Crane: _standardCrane,
            PaperPlatform: new LevelPlace(-34f, 5.6f, Size: 2.0f, Height: 0.8f),
            PaperBin: new LevelPlace(24f, 3.6f, Size: 1.3f),
            BottlePlatform: new LevelPlace(0f, 7.0f, Size: 1.6f, Height: 1.0f),
            BottleBank: new LevelPlace(50f, 4.0f, Size: 1.3f),
            RatPlatform: new LevelPlace(30f, 6.8f, Size: 1.6f, Height: 0.9f),
            RatCage: new LevelPlace(12f, 5.2f, Size: 1.3f),
            Camera: new CameraPose(new Vector3(2.6f, 11.5f, -8.4f), new Vector3(0.2f, 0.4f, 3.8f), 54f),
            Palette: new LevelPalette(
                Sky: Color.FromHex("#8ED1FC"),
                Ground: Color.FromHex("#C9C3B5"),
                GroundTrim: Color.FromHex("#9E9789"),
                PaperPlatform: Color.FromHex("#F2A541"),
                BottlePlatform: Color.FromHex("#5CB85C"),
                RatPlatform: Color.FromHex("#8E7DBE"),
                CraneBody: Color.FromHex("#FFC93C"),
                CraneArm: Color.FromHex("#F5B700"),
                Truck: Color.FromHex("#E63946"),
                PaperBin: Color.FromHex("#3A86FF"),
                BottleBank: Color.FromHex("#2A9D8F"),
                RatCage: Color.FromHex("#6D6875"),
                Highlight: Color.FromHex("#FFF275")),
            Seed: 11),
        new(
            Name: "Level 2 Harbour",
            CranePosition: Vector3.Zero,
            Crane: _standardCrane with { StartReach = 2.2f, HandleHeight = 2.3f },
            PaperPlatform: new LevelPlace(40f, 5.2f, Size: 2.0f, Height: 0.7f),
            PaperBin: new LevelPlace(-45f, 3.0f, Size: 1.3f),
            BottlePlatform: new LevelPlace(-12f, 7.2f, Size: 1.7f, Height: 1.1f),
            BottleBank: new LevelPlace(-5f, 3.6f, Size: 1.3f),
            RatPlatform: new LevelPlace(-36f, 6.2f, Size: 1.6f, Height: 0.8f),
            RatCage: new LevelPlace(6f, 5.8f, Size: 1.3f),
            Camera: new CameraPose(new Vector3(-2.6f, 11.5f, -8.4f), new Vector3(-0.2f, 0.4f, 3.8f), 54f),
            Palette: new LevelPalette(
                Sky: Color.FromHex("#FFB88C"),
                Ground: Color.FromHex("#B7C4CF"),
                GroundTrim: Color.FromHex("#7D8A96"),
                PaperPlatform: Color.FromHex("#4D96FF"),
                BottlePlatform: Color.FromHex("#F9C74F"),
                RatPlatform: Color.FromHex("#90BE6D"),
                CraneBody: Color.FromHex("#FF7F11"),
                CraneArm: Color.FromHex("#F25C05"),
                Truck: Color.FromHex("#277DA1"),
                PaperBin: Color.FromHex("#43AA8B"),
                BottleBank: Color.FromHex("#577590"),
                RatCage: Color.FromHex("#5E548E"),
                Highlight: Color.FromHex("#FFFFFF")),
            Seed: 23),
        new(
            Name: "Level 3 Snow Depot",
            CranePosition: Vector3.Zero,
            Crane: _standardCrane with { StartReach = 2.6f, HandleHeight = 2.1f, TurnTime = 0.5f },
            PaperPlatform: new LevelPlace(-50f, 4.0f, Size: 1.9f, Height: 0.9f),
            PaperBin: new LevelPlace(30f, 6.2f, Size: 1.4f),
            BottlePlatform: new LevelPlace(15f, 3.7f, Size: 1.5f, Height: 0.8f),
            BottleBank: new LevelPlace(-5f, 6.8f, Size: 1.3f),
            RatPlatform: new LevelPlace(52f, 3.9f, Size: 1.5f, Height: 1.0f),
            RatCage: new LevelPlace(14f, 7.4f, Size: 1.3f),
            Camera: new CameraPose(new Vector3(2.6f, 11.8f, -8.2f), new Vector3(0.2f, 0.4f, 4.2f), 54f),
            Palette: new LevelPalette(
                Sky: Color.FromHex("#BFE3F5"),
                Ground: Color.FromHex("#EEF3F7"),
                GroundTrim: Color.FromHex("#B8C7D4"),
                PaperPlatform: Color.FromHex("#EF476F"),
                BottlePlatform: Color.FromHex("#06D6A0"),
                RatPlatform: Color.FromHex("#118AB2"),
                CraneBody: Color.FromHex("#D62828"),
                CraneArm: Color.FromHex("#B51F1F"),
                Truck: Color.FromHex("#F77F00"),
                PaperBin: Color.FromHex("#3A86FF"),
                BottleBank: Color.FromHex("#2A9D8F"),
                RatCage: Color.FromHex("#4A4E69"),
                Highlight: Color.FromHex("#FFD166")),
            Seed: 37),
    ];
}
