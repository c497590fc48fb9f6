using RockTools;

namespace CraneCleanup.Game;

/// <summary>The build list: the game scene is build index 0, because every level change reloads index 0.</summary>
public static class SceneCatalog
{
    // The one list of scenes: the build list and the command line's names both come from it.
    private static readonly (string Name, Action<Scene> Build)[] _scenes =
    [
        ("game", GameScene.Build),
        ("playground", PlaygroundScene.Build),
        ("showcase", ShowcaseScene.Build),
        ("magnets", MagnetsScene.Build),
        ("magnets2d", MagnetsScene2D.Build),
        ("rocks", RockWorkshopScene.Build),
    ];

    /// <summary>The scene names in build order, the game scene first.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. _scenes.Select(static s => s.Name)];

    /// <summary>Adds every scene of the game to a runtime's build list, the game scene first.</summary>
    public static void Register(Runtime runtime)
    {
        foreach (var (name, build) in _scenes)
        {
            runtime.AddScene(name, build);
        }
    }
}
