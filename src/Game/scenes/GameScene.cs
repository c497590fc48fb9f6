namespace CraneCleanup.Game;

/// <summary>Builds the GameScene.</summary>
public static class GameScene
{
    /// <summary>Creates the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
    }
}
