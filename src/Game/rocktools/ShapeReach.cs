namespace RockTools;

/// <summary>
/// Where a collision shape can hold a point: an axis-aligned world box, and for a mesh shape also the
/// box of its vertices in the shape's own turned frame, which hugs a turned rock far closer. Lets the
/// baker's inside test skip the exact query for shapes that are plainly too far away.
/// </summary>
internal readonly struct ShapeReach
{
    /// <summary>Absolute widening of every box, in world units: well beyond the query's own tolerances.</summary>
    public const float Slack = 0.01f;

    private readonly Vector3 _min;
    private readonly Vector3 _max;
    private readonly bool _bounded;

    private readonly Vector3 _origin;
    private readonly Quaternion _unturn;
    private readonly Vector3 _turnedMin;
    private readonly Vector3 _turnedMax;
    private readonly bool _turned;

    private readonly HullPlanes? _planes;
    private readonly Vector3 _unscale;
    private readonly float _planeMargin;

    private ShapeReach(Vector3 min, Vector3 max, bool bounded)
    {
        _min = min;
        _max = max;
        _bounded = bounded;
        _unturn = Quaternion.Identity;
    }

    private ShapeReach(ShapeReach box, Vector3 origin, Quaternion unturn, Vector3 turnedMin, Vector3 turnedMax, HullPlanes? planes, Vector3 unscale, float planeMargin)
        : this(box._min, box._max, box._bounded)
    {
        _origin = origin;
        _unturn = unturn;
        _turnedMin = turnedMin;
        _turnedMax = turnedMax;
        _turned = true;
        _planes = planes;
        _unscale = unscale;
        _planeMargin = planeMargin;
    }

    /// <summary>No box: the shape is always asked.</summary>
    public static ShapeReach Everywhere => new(Vector3.Zero, Vector3.Zero, false);

    /// <summary>The box from <paramref name="min"/> to <paramref name="max"/>, widened by <paramref name="margin"/> on every side.</summary>
    public static ShapeReach Around(Vector3 min, Vector3 max, float margin)
    {
        var pad = new Vector3(margin, margin, margin);
        return new ShapeReach(min - pad, max + pad, true);
    }

    /// <summary>
    /// This reach narrowed by a second box in a turned frame: a point p is inside it when
    /// <paramref name="unturn"/> × (p − <paramref name="origin"/>) lies between <paramref name="min"/> and
    /// <paramref name="max"/> widened by <paramref name="margin"/>.
    /// </summary>
    public ShapeReach AndTurned(Vector3 origin, Quaternion unturn, Vector3 min, Vector3 max, float margin)
    {
        var pad = new Vector3(margin, margin, margin);
        return new ShapeReach(this, origin, unturn, min - pad, max + pad, null, Vector3.One, 0f);
    }

    /// <summary>
    /// This turned reach narrowed once more by the <paramref name="planes"/> of the hull, in the hull's
    /// unscaled coordinates: the turned point times <paramref name="unscale"/>, more than
    /// <paramref name="margin"/> (in those coordinates) in front of a plane, is outside.
    /// </summary>
    public ShapeReach AndPlanes(HullPlanes planes, Vector3 unscale, float margin) =>
        new(this, _origin, _unturn, _turnedMin, _turnedMax, planes, unscale, margin);

    /// <summary>True when <paramref name="point"/> lies outside the box (never for an unbounded reach).</summary>
    public bool Excludes(Vector3 point)
    {
        if (_bounded
            && (point.X < _min.X || point.Y < _min.Y || point.Z < _min.Z
                || point.X > _max.X || point.Y > _max.Y || point.Z > _max.Z))
        {
            return true;
        }

        if (!_turned)
        {
            return false;
        }

        var local = _unturn * (point - _origin);
        if (local.X < _turnedMin.X || local.Y < _turnedMin.Y || local.Z < _turnedMin.Z
            || local.X > _turnedMax.X || local.Y > _turnedMax.Y || local.Z > _turnedMax.Z)
        {
            return true;
        }

        return _planes is not null && _planes.Outside(Vector3.Scale(local, _unscale), _planeMargin);
    }
}
