namespace CraneCleanup.Game;

/// <summary>How every drop-off mover carries its trash: straight at its target, 2 units per second, landing exactly on it.</summary>
internal static class DropOffMover
{
    /// <summary>Drop-off speed in units per second.</summary>
    public const float Speed = 2f;

    /// <summary>Moves <paramref name="transform"/> one frame's share toward <paramref name="target"/>.</summary>
    public static void Step(Transform transform, SceneObject target) =>
        transform.Position = Vector3.MoveTowards(transform.Position, target.Transform.Position, Speed * Time.DeltaTime);
}
