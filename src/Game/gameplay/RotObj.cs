namespace CraneCleanup.Game;

/// <summary>Turns its object about its own vertical axis, 90 degrees per second of calls; the frame update does nothing.</summary>
public sealed class RotObj : Behaviour
{
    private const float DegreesPerSecond = 90f;

    /// <summary>Scene value; not read, the rate is fixed.</summary>
    public int speed = 5;

    /// <summary>Turns by 90 × frame duration degrees about the object's own up direction.</summary>
    public void Up() => Transform.RotateAround(Transform.Position, Transform.Up, DegreesPerSecond * Time.DeltaTime);

    /// <summary>Turns by −90 × frame duration degrees about the object's own up direction.</summary>
    public void Down() => Transform.RotateAround(Transform.Position, Transform.Up, -DegreesPerSecond * Time.DeltaTime);
}
