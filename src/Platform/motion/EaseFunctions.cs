/*
 * Turns a normalised time into tween progress with stateless formulas: Evaluate clamps the time
 * and picks one, and OutBounce builds the bounce from four parabolas.
 */
namespace CraneCleanup.Platform;

/// <summary>The ease curves of <see cref="Ease"/>.</summary>
public static class EaseFunctions
{
    /// <summary>
    /// Sets how far OutBack passes the end: this value peaks near 1.1 at about t = 0.58.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    /// <summary>
    /// Progress of <paramref name="ease"/> at normalised time <paramref name="t"/>, clamped to 0..1 first.
    /// Every ease gives 0 at t = 0 and 1 at t = 1; OutBack and OutElastic pass beyond 1 in between.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = MathUtil.Clamp01(t);
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return (1f - MathF.Cos(t * MathF.PI)) / 2f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
                }

            case Ease.OutElastic:
                // The formula below misses the end slightly, giving about 1.0005 at t = 1, so both
                // ends are returned as they are.
                if (t is 0f or 1f)
                {
                    return t;
                }

                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case Ease.OutBounce:
                return OutBounce(t);
            default:
                return t;
        }
    }

    private static float OutBounce(float t)
    {
        // N is D squared, so the first arc, (D·t)², reaches 1 at t = 1 / D.
        const float N = 7.5625f;
        const float D = 2.75f;
        if (t < 1f / D)
        {
            return N * t * t;
        }

        if (t < 2f / D)
        {
            // Centres the arc on its low point, 0.75 at t = 1.5 / D; it is back at 1 at t = 2 / D,
            // where the next, shallower arc takes over.
            t -= 1.5f / D;
            return N * t * t + 0.75f;
        }

        if (t < 2.5f / D)
        {
            t -= 2.25f / D;
            return N * t * t + 0.9375f;
        }

        t -= 2.625f / D;
        return N * t * t + 0.984375f;
    }
}
