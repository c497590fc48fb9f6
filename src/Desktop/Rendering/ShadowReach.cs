using Rectangle = Raylib_cs.Rectangle;

namespace CraneCleanup.Desktop;

/// <summary>
/// Where on screen the shadows of a box of moving casters can fall: the box swept along the sun down to
/// the lowest still surface, projected. Anything the box shades lies inside that swept prism, so the
/// rectangle around its projection bounds every pixel the moving shadows can touch.
/// </summary>
internal static class ShadowReach
{
    // A sun this close to the horizon throws shadows too long to bound usefully: the whole screen.
    private const float LowSun = -0.05f;

    /// <summary>
    /// The screen rectangle (top-left origin, <paramref name="width"/> × <paramref name="height"/>) that the
    /// shadows of <paramref name="casters"/> can reach on surfaces no lower than <paramref name="floor"/>, or
    /// null when it lies off screen.
    /// </summary>
    public static Rectangle? OnScreen(Bounds casters, float floor, Vector3 light, in Matrix4x4 viewProjection, int width, int height)
    {
        var whole = new Rectangle(0f, 0f, width, height);
        if (light.Y > LowSun)
        {
            return whole;
        }

        var (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        var (low, high) = (casters.Min, casters.Max);
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
            var landed = point + light * (MathF.Max(point.Y - floor, 0f) / -light.Y);
            foreach (var p in (ReadOnlySpan<Vector3>)[point, landed])
            {
                var clip = viewProjection * new Vector4(p.X, p.Y, p.Z, 1f);
                if (clip.W <= 0.01f)
                {
                    // Behind the eye: the prism wraps around the camera.
                    return whole;
                }

                var x = (clip.X / clip.W * 0.5f + 0.5f) * width;
                var y = (0.5f - clip.Y / clip.W * 0.5f) * height;
                (minX, maxX) = (MathF.Min(minX, x), MathF.Max(maxX, x));
                (minY, maxY) = (MathF.Min(minY, y), MathF.Max(maxY, y));
            }
        }

        // A pixel more on every side for the rounding of the rasterizer.
        minX = MathF.Max(MathF.Floor(minX) - 1f, 0f);
        minY = MathF.Max(MathF.Floor(minY) - 1f, 0f);
        maxX = MathF.Min(MathF.Ceiling(maxX) + 1f, width);
        maxY = MathF.Min(MathF.Ceiling(maxY) + 1f, height);
        return maxX > minX && maxY > minY ? new Rectangle(minX, minY, maxX - minX, maxY - minY) : null;
    }
}
