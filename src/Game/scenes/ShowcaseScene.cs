namespace CraneCleanup.Game;

/// <summary>Builds the ShowcaseScene.</summary>
public static class ShowcaseScene
{
    /// <summary>Creates the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
    }
}
