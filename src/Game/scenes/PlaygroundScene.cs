namespace CraneCleanup.Game;

/// <summary>Builds the PlaygroundScene.</summary>
public static class PlaygroundScene
{
    /// <summary>Creates the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
    }
}
