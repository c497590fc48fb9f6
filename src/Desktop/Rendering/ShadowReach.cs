using System.Buffers;
using NVector2 = System.Numerics.Vector2;

namespace CraneCleanup.Desktop;

/// <summary>
/// Where on screen the shadows of the moving casters can fall: each caster's box (as placed, grown by
/// the shadow's soft edge) swept along the sun down to the lowest still surface, and projected. That
/// swept body is convex and holds every point the caster can shade, so the convex outline of all their
/// projected corners bounds every pixel their shadows can touch. A slanting boom so gets a slanting
/// band, not the rectangle round the crane's world box; one outline for all keeps each pixel visited
/// once. Reused from frame to frame.
/// </summary>
internal sealed class ShadowReach
{
    // A sun this close to the horizon throws shadows too long to bound usefully: the whole screen.
    private const float LowSun = -0.05f;

    private NVector2[] _points = new NVector2[256];
    private int _count;
    private int _outline;
    private Vector3 _light;
    private float _floor;
    private Matrix4x4 _viewProjection;
    private int _width;
    private int _height;

    /// <summary>True when some shadow cannot be bounded (a low sun, a caster by or behind the eye): the whole screen.</summary>
    public bool Whole { get; private set; }

    /// <summary>The corners of the outline round every shadow added, in screen pixels (top-left origin), in order round it; empty when there is none on screen.</summary>
    public ReadOnlySpan<NVector2> Outline
    {
        get
        {
            if (_outline < 0)
            {
                _outline = _count >= 3 ? ConvexHull(_points.AsSpan(0, _count)) : 0;
            }

            return _points.AsSpan(0, _outline);
        }
    }

    /// <summary>
    /// Starts a frame's outlines: shadows along <paramref name="light"/> onto surfaces no lower than
    /// <paramref name="floor"/>, seen through <paramref name="viewProjection"/> on a <paramref name="width"/> × <paramref name="height"/> screen.
    /// </summary>
    public void Begin(Vector3 light, float floor, in Matrix4x4 viewProjection, int width, int height)
    {
        (_count, _outline) = (0, -1);
        (_light, _floor, _viewProjection, _width, _height) = (light, floor, viewProjection, width, height);
        Whole = light.Y > LowSun;
    }

    /// <summary>Adds the shadow of a caster of <paramref name="bounds"/> placed by <paramref name="model"/>, its soft edge <paramref name="margin"/> wide.</summary>
    public void Add(Bounds bounds, in Matrix4x4 model, float margin)
    {
        if (Whole)
        {
            return;
        }

        Span<NVector2> corners = stackalloc NVector2[16];
        _outline = -1;
        var centre = model.MultiplyPoint3x4(bounds.Center);
        var axisX = Axis(model.M00, model.M10, model.M20, bounds.Extents.X, margin);
        var axisY = Axis(model.M01, model.M11, model.M21, bounds.Extents.Y, margin);
        var axisZ = Axis(model.M02, model.M12, model.M22, bounds.Extents.Z, margin);
        var (left, top, right, bottom) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var point = centre
                + ((corner & 1) == 0 ? -axisX : axisX)
                + ((corner & 2) == 0 ? -axisY : axisY)
                + ((corner & 4) == 0 ? -axisZ : axisZ);
            var landed = point + _light * (MathF.Max(point.Y - _floor, 0f) / -_light.Y);
            for (var end = 0; end < 2; end++)
            {
                var p = end == 0 ? point : landed;
                var clip = _viewProjection * new Vector4(p.X, p.Y, p.Z, 1f);
                if (clip.W <= 0.01f)
                {
                    // Behind the eye: the swept body wraps around the camera.
                    Whole = true;
                    return;
                }

                var screen = new NVector2((clip.X / clip.W * 0.5f + 0.5f) * _width, (0.5f - clip.Y / clip.W * 0.5f) * _height);
                corners[corner * 2 + end] = screen;
                (left, right) = (MathF.Min(left, screen.X), MathF.Max(right, screen.X));
                (top, bottom) = (MathF.Min(top, screen.Y), MathF.Max(bottom, screen.Y));
            }
        }

        if (right < 0f || bottom < 0f || left > _width || top > _height)
        {
            return;
        }

        if (_count + corners.Length > _points.Length)
        {
            Array.Resize(ref _points, _points.Length * 2);
        }

        corners.CopyTo(_points.AsSpan(_count));
        _count += corners.Length;
    }

    /// <summary>
    /// The lowest still surface the moving casters' shadows can reach: the lowest of the still boxes that
    /// stand under the moving box swept along <paramref name="light"/> down to the lowest of them all.
    /// A hill that dips far below the ground beyond the yard so does not stretch the crane's shadow.
    /// </summary>
    public static float Floor(ReadOnlySpan<(Vector3 Low, Vector3 High)> still, Vector3 movingLow, Vector3 movingHigh, Vector3 light)
    {
        var lowest = float.MaxValue;
        foreach (var (low, _) in still)
        {
            lowest = MathF.Min(lowest, low.Y);
        }

        if (lowest == float.MaxValue || light.Y > LowSun)
        {
            return lowest;
        }

        // Where the box's shadow can travel on the ground plan, down to that lowest surface.
        var reach = new Vector3(light.X, 0f, light.Z) * (MathF.Max(movingHigh.Y - lowest, 0f) / -light.Y);
        var (fromX, toX) = (movingLow.X + MathF.Min(reach.X, 0f), movingHigh.X + MathF.Max(reach.X, 0f));
        var (fromZ, toZ) = (movingLow.Z + MathF.Min(reach.Z, 0f), movingHigh.Z + MathF.Max(reach.Z, 0f));
        var floor = float.MaxValue;
        foreach (var (low, high) in still)
        {
            if (high.X >= fromX && low.X <= toX && high.Z >= fromZ && low.Z <= toZ)
            {
                floor = MathF.Min(floor, low.Y);
            }
        }

        return floor == float.MaxValue ? lowest : floor;
    }

    // One half-axis of a placed box, grown by the margin in world units.
    private static Vector3 Axis(float x, float y, float z, float extent, float margin)
    {
        var axis = new Vector3(x, y, z);
        var length = axis.Magnitude;
        return length > 1e-6f ? axis * (extent + margin / length) : Vector3.Zero;
    }

    // Andrew's monotone chain: the points' convex hull, in order, at the front of the span; returns its size.
    private static int ConvexHull(Span<NVector2> points)
    {
        points.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = ArrayPool<NVector2>.Shared.Rent(points.Length * 2);
        var count = 0;
        for (var i = 0; i < points.Length; i++)
        {
            while (count >= 2 && Cross(hull[count - 2], hull[count - 1], points[i]) <= 0f)
            {
                count--;
            }

            hull[count++] = points[i];
        }

        for (int i = points.Length - 2, lower = count + 1; i >= 0; i--)
        {
            while (count >= lower && Cross(hull[count - 2], hull[count - 1], points[i]) <= 0f)
            {
                count--;
            }

            hull[count++] = points[i];
        }

        // The last point closes the loop on the first.
        count = Math.Max(count - 1, 0);
        hull.AsSpan(0, count).CopyTo(points);
        ArrayPool<NVector2>.Shared.Return(hull);
        return count;
    }

    private static float Cross(NVector2 o, NVector2 a, NVector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
