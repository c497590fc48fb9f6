namespace CraneCleanup.Desktop;

/// <summary>
/// A window of whole texels of the shadow square, <see cref="Side"/> texels wide from texel
/// (<see cref="X"/>, <see cref="Y"/>): where the moving casters' texture lies in the square. Its texels
/// are the square's, so a caster drawn into it lands on the same depths at the same places.
/// </summary>
internal readonly record struct ShadowWindow(int X, int Y, int Side)
{
    /// <summary>
    /// The smallest power-of-two window, no smaller than <paramref name="smallest"/>, that holds the world box
    /// <paramref name="low"/>..<paramref name="high"/> as the square of <paramref name="size"/> texels sees it
    /// through <paramref name="lightViewProjection"/> (a flat projection), slid inside the square; null when
    /// the box is off the square.
    /// </summary>
    public static ShadowWindow? Fit(in Matrix4x4 lightViewProjection, Vector3 low, Vector3 high, int size, int smallest)
    {
        var (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
            var clip = lightViewProjection.MultiplyPoint3x4(point);
            (minX, maxX) = (MathF.Min(minX, clip.X), MathF.Max(maxX, clip.X));
            (minY, maxY) = (MathF.Min(minY, clip.Y), MathF.Max(maxY, clip.Y));
        }

        // In texels of the square, and a texel more on each side for the rasterizer's rounding.
        var left = Math.Clamp((int)MathF.Floor((minX * 0.5f + 0.5f) * size) - 1, 0, size);
        var bottom = Math.Clamp((int)MathF.Floor((minY * 0.5f + 0.5f) * size) - 1, 0, size);
        var right = Math.Clamp((int)MathF.Ceiling((maxX * 0.5f + 0.5f) * size) + 1, 0, size);
        var top = Math.Clamp((int)MathF.Ceiling((maxY * 0.5f + 0.5f) * size) + 1, 0, size);
        if (right <= left || top <= bottom)
        {
            return null;
        }

        var side = Math.Min(Math.Max((int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(right - left, top - bottom)), smallest), size);

        // Slide the window back inside the square where it would stick out past an edge.
        return new ShadowWindow(Math.Min(left, size - side), Math.Min(bottom, size - side), side);
    }

    /// <summary>From the square's texture coordinates to the window's: window = square × xy − zw (outside 0..1, not in the window).</summary>
    public System.Numerics.Vector4 FromSquare(int size) => new((float)size / Side, (float)size / Side, (float)X / Side, (float)Y / Side);

    /// <summary>The square's flat projection narrowed to the window: the same texels, drawn into a texture of the window's side.</summary>
    public Matrix4x4 Narrow(in Matrix4x4 square, int size)
    {
        var scale = (float)size / Side;
        var window = square;
        (window.M00, window.M01, window.M02, window.M03) = (square.M00 * scale, square.M01 * scale, square.M02 * scale, square.M03 * scale + scale - 2f * X / Side - 1f);
        (window.M10, window.M11, window.M12, window.M13) = (square.M10 * scale, square.M11 * scale, square.M12 * scale, square.M13 * scale + scale - 2f * Y / Side - 1f);
        return window;
    }
}
