using RockTools;

namespace CraneCleanup.Game;

/// <summary>The build list: the game scene is build index 0, because every level change reloads index 0.</summary>
public static class SceneCatalog
{
    /// <summary>Adds every scene of the game to a runtime's build list, the game scene first.</summary>
    public static void Register(Runtime runtime)
    {
        runtime.AddScene("game", GameScene.Build);
        runtime.AddScene("playground", PlaygroundScene.Build);
        runtime.AddScene("showcase", ShowcaseScene.Build);
        runtime.AddScene("magnets", MagnetsScene.Build);
        runtime.AddScene("magnets2d", MagnetsScene2D.Build);
        runtime.AddScene("rocks", RockWorkshopScene.Build);
    }
}
