namespace CraneCleanup.Game;

/// <summary>
/// Keeps the crane's trolley on its arm: after everything has moved it this frame, its distance along
/// the arm is held within [<see cref="minReach"/>, <see cref="maxReach"/>] and it stays on the arm's line.
/// </summary>
public sealed class ArmRail : Behaviour
{
    /// <summary>Closest the trolley comes to the tower, along the arm (the parent's +z).</summary>
    public float minReach = 2f;

    /// <summary>Farthest the trolley goes out along the arm.</summary>
    public float maxReach = 8f;

    /// <inheritdoc />
    public override void LateUpdate()
    {
        var local = Transform.LocalPosition;
        var z = MathUtil.Clamp(local.Z, minReach, maxReach);
        if (local.X != 0f || z != local.Z)
        {
            Transform.LocalPosition = new Vector3(0f, local.Y, z);
        }
    }
}
