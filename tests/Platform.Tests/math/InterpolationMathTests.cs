/*
 * Fixes the edge behaviour of the scalar helpers in MathUtil: clamping, empty and reversed ranges,
 * and angles that wrap at 360 degrees. Most tests are tables of inputs with one expected result,
 * so a new edge case is one more row. The angle cases matter most when changing code, since
 * wrapped and unwrapped results can name the same direction with different numbers.
 */
namespace CraneCleanup.Platform.Tests;

public class InterpolationMathTests
{
    [Theory]
    [InlineData(2f, 6f, 0.25f, 3f)]
    [InlineData(2f, 6f, -1f, 2f)]
    [InlineData(2f, 6f, 5f, 6f)]
    [InlineData(6f, 2f, 0.5f, 4f)]
    public void LerpClampsT(float a, float b, float t, float expected) =>
        MathAssert.Close(expected, MathUtil.Lerp(a, b, t));

    /// <summary>
    /// Here t = 2 runs past the end: 2 + (6 - 2) * 2 = 10, where the clamped version would stop at
    /// 6.
    /// </summary>
    [Fact]
    public void LerpUnclampedExtrapolates() => MathAssert.Close(10f, MathUtil.LerpUnclamped(2f, 6f, 2f));

    /// <summary>
    /// A reversed range still works: (5 - 6) / (2 - 6) = 0.25. When both ends are equal the result
    /// is 0, which avoids dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(2f, 6f, 3f, 0.25f)]
    [InlineData(2f, 6f, 10f, 1f)]
    [InlineData(2f, 6f, -10f, 0f)]
    [InlineData(6f, 2f, 5f, 0.25f)]
    [InlineData(3f, 3f, 3f, 0f)]
    [InlineData(3f, 3f, 100f, 0f)]
    public void InverseLerpClampsAndIsZeroForAnEmptyRange(float a, float b, float v, float expected) =>
        Assert.Equal(expected, MathUtil.InverseLerp(a, b, v), 5);

    /// <summary>
    /// The step takes its sign from the direction to the target and stops there, so 50 towards 10
    /// gives 10 and not an overshoot.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 10f, 10f)]
    [InlineData(0f, 10f, 50f, 10f)]
    [InlineData(0f, -10f, 3f, -3f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowardsStepsAtMostMaxDelta(float current, float target, float maxDelta, float expected) =>
        Assert.Equal(expected, MathUtil.MoveTowards(current, target, maxDelta), 5);

    /// <summary>
    /// The half turn is reported as +180 from either side, so -180 is excluded from the results.
    /// One degree further, 181 becomes -179.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 90f, 90f)]
    [InlineData(0f, 181f, -179f)]
    public void DeltaAngleIsTheShortWayRoundInMinus180To180(float current, float target, float expected) =>
        Assert.Equal(expected, MathUtil.DeltaAngle(current, target), 3);

    [Fact]
    public void AngleHelpersGoTheShortWay()
    {
        // From 350 to 10 is +20, so halfway is 360, left unwrapped. A step of 30 exceeds the gap
        // and returns the target as given, 10 and not 370.
        MathAssert.Close(360f, MathUtil.LerpAngle(350f, 10f, 0.5f));
        MathAssert.Close(355f, MathUtil.MoveTowardsAngle(350f, 10f, 5f));
        MathAssert.Close(10f, MathUtil.MoveTowardsAngle(350f, 10f, 30f));
    }

    /// <summary>
    /// The length itself is excluded: 5 is two whole lengths of 2.5 and wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(5f, 2.5f, 0f)]
    public void RepeatWrapsIntoTheLength(float t, float length, float expected) =>
        Assert.Equal(expected, MathUtil.Repeat(t, length), 3);

    [Fact]
    public void ClampSignAndApproximately()
    {
        Assert.Equal(3, MathUtil.Clamp(7, -2, 3));
        Assert.Equal(-2, MathUtil.Clamp(-9, -2, 3));
        Assert.Equal(0.5f, MathUtil.Clamp(0.5f, 0f, 1f));
        Assert.Equal(1f, MathUtil.Clamp01(1.5f));
        // Zero counts as positive, so Sign never returns 0 for it.
        Assert.Equal(1f, MathUtil.Sign(0f));
        Assert.Equal(-1f, MathUtil.Sign(-0.1f));
        Assert.True(MathUtil.Approximately(1f, 1f + 1e-7f));
        Assert.False(MathUtil.Approximately(1f, 1.001f));
        Assert.Equal(57.29578f, MathUtil.Rad2Deg);
        MathAssert.Close(1f, 180f * MathUtil.Deg2Rad / MathF.PI);
    }
}
