namespace CraneCleanup.Platform;

/// <summary>
/// An entry of the build list: a scene's name, the function that builds it, and whether the runtime may run
/// that function ahead of the load (see <see cref="Runtime.AddScene(string, Action{Scene}, bool)"/>).
/// </summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build, bool BuildAhead = false);
