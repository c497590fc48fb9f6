namespace CraneCleanup.Platform;

/// <summary>An entry of the build list: a scene's name and the function that builds it.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
