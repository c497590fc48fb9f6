namespace CraneCleanup.Game;

/// <summary>
/// What the game scene hands to the level builder: the scene objects and widgets that level templates
/// are wired to (the gameplay joystick, the hold buttons, the progress image and so on).
/// </summary>
public sealed class GameSceneContext
{
}
