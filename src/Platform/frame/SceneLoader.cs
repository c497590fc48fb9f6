namespace CraneCleanup.Platform;

/// <summary>Scene loading for components: the current runtime's build list.</summary>
public static class SceneLoader
{
    /// <summary>The loaded scene.</summary>
    public static Scene ActiveScene => Runtime.Current.Scene;

    /// <summary>Loads the scene at a build index as the only scene, at the start of the next frame.</summary>
    public static void LoadScene(int buildIndex) => Runtime.Current.LoadScene(buildIndex);
}
