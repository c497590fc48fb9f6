namespace CraneCleanup.Game;

/// <summary>
/// Moves its object, a picture built with the level, onto a screen of the scene when the level wakes:
/// level templates cannot hold scene objects, and the hand hints belong with the gameplay screen.
/// </summary>
public sealed class UiAttach : Component
{
    /// <summary>Where the object goes (a rect on a canvas).</summary>
    public Transform parent = null!;

    /// <inheritdoc />
    public override void Awake() => Transform.SetParent(parent, worldPositionStays: false);
}
