namespace CraneCleanup.Game;

/// <summary>
/// Where something stands, seen from the crane's tower: a heading in degrees (0 straight ahead along +z,
/// 90 to the right along +x, the way the joystick points) and a distance from the tower's axis.
/// <paramref name="Size"/> is the footprint's side, <paramref name="Height"/> the top above the ground.
/// </summary>
public readonly record struct LevelPlace(float Heading, float Distance, float Size = 1.6f, float Height = 0.9f)
{
    /// <summary>The ground point of this place for a crane standing at <paramref name="crane"/>.</summary>
    public Vector3 GroundPoint(Vector3 crane)
    {
        var radians = Heading * MathUtil.Deg2Rad;
        return crane + new Vector3(MathF.Sin(radians) * Distance, 0f, MathF.Cos(radians) * Distance);
    }

    /// <summary>The rotation that turns a thing standing here to face the crane.</summary>
    public Quaternion FacingCrane => Quaternion.Euler(0f, Heading + 180f, 0f);
}
