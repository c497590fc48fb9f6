namespace CraneCleanup.Game;

/// <summary>
/// Keeps a dragged object on or above the floor: the pointer drags across a plane that faces the camera,
/// and pulling down on the screen would otherwise push the object into the ground. Runs after the drag.
/// </summary>
public sealed class KeepAboveFloor : Behaviour
{
    /// <summary>The floor's top.</summary>
    public float floor;

    /// <summary>How far the object's centre sits above its lowest point (half its height).</summary>
    public float halfHeight = 0.5f;

    /// <inheritdoc />
    public override void LateUpdate()
    {
        var at = Transform.Position;
        var lowest = floor + halfHeight;
        if (at.Y < lowest)
        {
            Transform.Position = new Vector3(at.X, lowest, at.Z);
        }
    }
}
