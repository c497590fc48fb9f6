namespace CraneCleanup.Game;

/// <summary>Marks the root object of a level; the level list refers to levels through it.</summary>
public class Level : Component
{
}
