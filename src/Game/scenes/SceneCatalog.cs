using RockTools;

namespace CraneCleanup.Game;

/// <summary>The build list: the game scene is build index 0, because every level change reloads index 0.</summary>
public static class SceneCatalog
{
    // The one list of scenes: the build list and the command line's names both come from it.
    // The game scene's builder reads only the store and its own scene, so a level change builds it at the end
    // of the frame that asked for it, and the loading frame only tears down and wakes.
    private static readonly (string Name, Action<Scene> Build, bool BuildAhead)[] _scenes =
    [
        ("game", GameScene.Build, true),
        ("playground", PlaygroundScene.Build, false),
        ("showcase", ShowcaseScene.Build, false),
        ("magnets", MagnetsScene.Build, false),
        ("magnets2d", MagnetsScene2D.Build, false),
        ("rocks", RockWorkshopScene.Build, false),
    ];

    /// <summary>The scene names in build order, the game scene first.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. _scenes.Select(static s => s.Name)];

    /// <summary>Adds every scene of the game to a runtime's build list, the game scene first.</summary>
    public static void Register(Runtime runtime)
    {
        foreach (var (name, build, ahead) in _scenes)
        {
            runtime.AddScene(name, build, ahead);
        }
    }
}
