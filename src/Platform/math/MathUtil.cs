namespace CraneCleanup.Platform;

/// <summary>Scalar helpers for interpolation, clamping, angles in degrees and damped smoothing.</summary>
public static class MathUtil
{
    /// <summary>Degrees to radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Radians to degrees (57.29578).</summary>
    public const float Rad2Deg = 57.29578f;

    /// <summary>a + (b − a) × clamp(t, 0, 1).</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>a + (b − a) × t, t not clamped.</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>clamp((v − a) / (b − a), 0, 1); 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) =>
        a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary><paramref name="value"/> limited to [min, max].</summary>
    public static float Clamp(float value, float min, float max) =>
        value < min ? min : value > max ? max : value;

    /// <summary><paramref name="value"/> limited to [min, max].</summary>
    public static int Clamp(int value, int min, int max) =>
        value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    /// <summary>At most <paramref name="maxDelta"/> from current toward target; the target itself when no farther.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>t wrapped into [0, length].</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>t bounced back and forth between 0 and length.</summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Shortest signed difference from current to target in degrees, in (−180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        var delta = Repeat(target - current, 360f);
        if (delta > 180f)
        {
            delta -= 360f;
        }

        return delta;
    }

    /// <summary>Lerp between angles in degrees the short way round (t clamped).</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>MoveTowards for angles in degrees, going the short way round.</summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta)
        {
            return target;
        }

        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>True when a and b differ by less than a relative one-in-a-million (with a tiny absolute floor).</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>1 for zero or positive values, −1 for negative ones (never 0).</summary>
    public static float Sign(float f) => f >= 0f ? 1f : -1f;

    /// <summary>
    /// Critically damped smoothing of an angle in degrees toward <paramref name="target"/>, the short way
    /// round: from 350 toward 10 it turns +20 through 0. <paramref name="currentVelocity"/> (degrees per
    /// second) is the caller's state and carries over between calls. A <paramref name="smoothTime"/>
    /// below 0.0001 s acts as 0.0001. The result never passes the (unwrapped) target; a step that would
    /// ends on it and zeroes the velocity. The result is not wrapped into [0, 360).
    /// </summary>
    public static float SmoothDampAngle(float current, float target, ref float currentVelocity, float smoothTime, float deltaTime)
    {
        var r = target - current - 360f * MathF.Floor((target - current) / 360f);
        r = Clamp(r, 0f, 360f);
        if (r > 180f)
        {
            r -= 360f;
        }

        return SmoothDamp(current, current + r, ref currentVelocity, smoothTime, deltaTime);
    }

    /// <summary>
    /// Critically damped smoothing of <paramref name="current"/> toward <paramref name="target"/> with no
    /// speed limit; <paramref name="velocity"/> carries over between calls. Smoothing time is roughly how
    /// long the value needs to get there; below 0.0001 s it acts as 0.0001. Never overshoots: a step that
    /// would pass the target ends on it and zeroes the velocity.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var k = current - target;
        var t = (velocity + omega * k) * deltaTime;
        var result = target + (k + t) * e;
        velocity = (velocity - omega * t) * e;
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }

        return result;
    }
}
