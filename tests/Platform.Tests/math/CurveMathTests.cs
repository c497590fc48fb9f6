/*
 * Exercises Curve, which interpolates between keyframes using a value and an in and out tangent
 * for each key. Cases are built so that the expected value can be worked out by hand, often by
 * choosing tangents that turn the segment into a straight line. The edges are covered too: times
 * outside the keys, empty and single-key curves, unsorted keys and infinite tangents.
 */
namespace CraneCleanup.Platform.Tests;

public class CurveMathTests
{
    [Fact]
    public void MidpointOfFlatKeysIsTheAverage()
    {
        var curve = new Curve(new Keyframe(0f, 2f), new Keyframe(4f, 6f));
        MathAssert.Close(4f, curve.Evaluate(2f));
        Assert.True(curve.Evaluate(1f) < 3f); // eases in: flat tangents lag a straight line at first
    }

    [Theory]
    [InlineData(-5f, 2f)]
    [InlineData(1f, 2f)]
    [InlineData(3f, 6f)]
    [InlineData(99f, 6f)]
    public void HoldsTheEndValuesOutsideTheKeys(float time, float expected)
    {
        // The steep tangents of 5 and -5 would show at once if the curve extrapolated past its end
        // keys instead of holding their values.
        var curve = new Curve(new Keyframe(1f, 2f, 5f, 5f), new Keyframe(3f, 6f, -5f, -5f));
        Assert.Equal(expected, curve.Evaluate(time));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1.3f)]
    [InlineData(2f)]
    public void KeysWithTheLineSlopeGiveThatLineOverASegmentLongerThanOne(float time)
    {
        // Tangents are per second, so a two-second segment must scale them to stay straight.
        var curve = new Curve(new Keyframe(0f, 1f, 3f, 3f), new Keyframe(2f, 7f, 3f, 3f));
        // The slope is (7 - 1) / 2 = 3, so time 1.3 gives 4.9. Curve.Linear gets only the end
        // points and has to derive the same tangents itself.
        MathAssert.Close(1f + 3f * time, curve.Evaluate(time));
        MathAssert.Close(1f + 3f * time, Curve.Linear(0f, 1f, 2f, 7f).Evaluate(time));
    }

    [Fact]
    public void SegmentsUseTheLeftOutTangentAndTheRightInTangent()
    {
        // Only the tangents facing the segment matter; the outer ones are wild on purpose.
        var curve = new Curve(new Keyframe(0f, 0f, 100f, 1f), new Keyframe(1f, 1f, 1f, -100f));
        MathAssert.Close(0.5f, curve.Evaluate(0.5f));
        MathAssert.Close(0.25f, curve.Evaluate(0.25f));
    }

    [Fact]
    public void KeysAreSortedAndAddKeyKeepsTheOrder()
    {
        var curve = new Curve(new Keyframe(2f, 20f), new Keyframe(0f, 0f));
        // The new key belongs between the two existing ones, so the returned index is 1, its place
        // after sorting.
        var index = curve.AddKey(1f, 10f);

        Assert.Equal(1, index);
        Assert.Equal(3, curve.Length);
        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        MathAssert.Close(10f, curve.Evaluate(1f));
        MathAssert.Close(15f, curve.Evaluate(1.5f));
    }

    [Fact]
    public void EmptyAndConstantCurves()
    {
        // A curve without keys yields 0 and does not throw, while a single key holds its value at
        // other times.
        Assert.Equal(0f, new Curve().Evaluate(3f));
        var constant = Curve.Constant(0f, 1f, 4f);
        Assert.Equal(4f, constant.Evaluate(-1f));
        Assert.Equal(4f, constant.Evaluate(0.7f));
        Assert.Equal(4f, new Curve(new Keyframe(1f, 4f)).Evaluate(0.7f));
    }

    [Fact]
    public void InfiniteTangentMakesAStep()
    {
        // An infinite out tangent holds the left value of 1 through the segment. The jump comes
        // exactly at the next key's time, not before it.
        var curve = new Curve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }
}
