namespace RockTools;

/// <summary>
/// An axis-aligned world box outside which a collision shape cannot hold a point; lets the baker's
/// inside test skip the exact query for shapes that are plainly too far away.
/// </summary>
internal readonly struct ShapeReach
{
    /// <summary>Absolute widening of every box, in world units: well beyond the query's own tolerances.</summary>
    public const float Slack = 0.01f;

    private readonly Vector3 _min;
    private readonly Vector3 _max;
    private readonly bool _bounded;

    private ShapeReach(Vector3 min, Vector3 max, bool bounded)
    {
        _min = min;
        _max = max;
        _bounded = bounded;
    }

    /// <summary>No box: the shape is always asked.</summary>
    public static ShapeReach Everywhere => new(Vector3.Zero, Vector3.Zero, false);

    /// <summary>The box from <paramref name="min"/> to <paramref name="max"/>, widened by <paramref name="margin"/> on every side.</summary>
    public static ShapeReach Around(Vector3 min, Vector3 max, float margin)
    {
        var pad = new Vector3(margin, margin, margin);
        return new ShapeReach(min - pad, max + pad, true);
    }

    /// <summary>True when <paramref name="point"/> lies outside the box (never for an unbounded reach).</summary>
    public bool Excludes(Vector3 point) =>
        _bounded
        && (point.X < _min.X || point.Y < _min.Y || point.Z < _min.Z
            || point.X > _max.X || point.Y > _max.Y || point.Z > _max.Z);
}
