namespace CraneCleanup.Game;

/// <summary>The playground's start control for the runner: switches its forward movement on.</summary>
public sealed class PlaygroundRunner : Component
{
    /// <summary>The runner's forward movement.</summary>
    public ForwordMovement runner = null!;

    /// <summary>Sets the runner going (it moves once play has started).</summary>
    public void Go() => runner.Move(true);
}
