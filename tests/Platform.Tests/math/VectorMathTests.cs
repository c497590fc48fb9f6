/*
 * Pins down the numeric rules of Vector3 and Vector2: where normalising gives up, how tolerant
 * comparison is, and what clamping, projecting and converting give. Two kinds of equality run
 * through the tests. The == operator accepts a tiny distance while Equals wants identical
 * components, so swapping one for the other changes what an assertion proves. Several tests cover
 * both types side by side to hold them to the same limits.
 */
namespace CraneCleanup.Platform.Tests;

public class VectorMathTests
{
    [Theory]
    [InlineData(0.000009f, true)]
    [InlineData(0.00001f, true)]
    [InlineData(0.0000101f, false)]
    [InlineData(3f, false)]
    public void NormalizingAtOrBelowOneHundredThousandthGivesZero(float length, bool expectZero)
    {
        var v = new Vector3(0f, length, 0f);
        // The copy is taken first because Normalize changes v in place, and the two ways must then
        // agree.
        var n = v.Normalized;
        v.Normalize();

        Assert.Equal(n, v);
        if (expectZero)
        {
            // Exact Equals means the result has to be zero itself, not merely tiny. The limit is
            // inclusive: a length of 0.00001 still gives zero.
            Assert.True(n.Equals(Vector3.Zero));
        }
        else
        {
            Assert.True(n.Equals(Vector3.Up));
        }

        var v2 = new Vector2(length, 0f).Normalized;
        Assert.True(expectZero ? v2.Equals(Vector2.Zero) : v2.Equals(Vector2.Right));
    }

    [Theory]
    [InlineData(0.0000099f, true)]   // squared difference 9.8e-11
    [InlineData(0.0000101f, false)]  // squared difference 1.02e-10
    [InlineData(0f, true)]
    public void EqualityHoldsBelowTheSquaredDistanceThreshold(float gap, bool equal)
    {
        // X starts at 0 so the gap is represented exactly.
        var a = new Vector3(0f, -2f, 1f);
        // Near 1 floats lie about 1.2e-7 apart, nearly as coarse as the 2e-7 between the two test
        // gaps, so starting there would blur which side of 1e-10 the squared distance falls on.
        var b = a + new Vector3(gap, 0f, 0f);

        Assert.Equal(equal, a == b);
        Assert.Equal(!equal, a != b);
        Assert.Equal(equal, new Vector2(0f, 1f) == new Vector2(gap, 1f));
    }

    [Fact]
    public void EqualsIsExactWhileOperatorIsTolerant()
    {
        var a = new Vector3(1f, 2f, 3f);
        // Floats near 3 are about 2.4e-7 apart, so this is a different number some four steps
        // away. Its squared distance, near 1e-12, is still far below the limit of ==.
        var b = new Vector3(1f, 2f, 3.000001f);

        Assert.True(a == b);
        Assert.False(a.Equals(b));
        Assert.Equal(a.GetHashCode(), new Vector3(1f, 2f, 3f).GetHashCode());
    }

    [Fact]
    public void CrossOfRightAndUpIsForward()
    {
        // Operand order matters: swapping the two flips the sign and would give back instead of
        // forward.
        Assert.True(Vector3.Cross(Vector3.Right, Vector3.Up) == Vector3.Forward);
        Assert.True(Vector3.Cross(Vector3.Up, Vector3.Forward) == Vector3.Right);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 4f, 0f, 0f, 4f)]    // partial step of exactly maxDelta
    [InlineData(0f, 0f, 10f, 10f, 0f, 0f, 10f)]  // exactly reaching
    [InlineData(0f, 0f, 10f, 25f, 0f, 0f, 10f)]  // never beyond the target
    [InlineData(1f, 1f, 0f, 0f, 1f, 1f, 0f)]     // already there
    public void MoveTowardsStepsAtMostMaxDelta(float cx, float cy, float tz, float maxDelta, float ex, float ey, float ez)
    {
        // Start and target share x and y, so the distance is just tz. In the last row it is zero,
        // where dividing by the distance to get a direction would yield NaN.
        var result = Vector3.MoveTowards(new Vector3(cx, cy, 0f), new Vector3(cx, cy, tz), maxDelta);
        MathAssert.Close(new Vector3(ex, ey, ez), result);
    }

    [Fact]
    public void MoveTowardsOnADiagonalKeepsTheLine()
    {
        // The distance is 5, so a step of 2.5 lands halfway.
        var result = Vector3.MoveTowards(Vector3.Zero, new Vector3(3f, 4f, 0f), 2.5f);
        MathAssert.Close(new Vector3(1.5f, 2f, 0f), result);
        Assert.True(Vector2.MoveTowards(Vector2.Zero, new Vector2(3f, 4f), 10f) == new Vector2(3f, 4f));
    }

    [Fact]
    public void LerpClampsAndLerpUnclampedExtrapolates()
    {
        var a = new Vector3(0f, 0f, 0f);
        var b = new Vector3(2f, 4f, 6f);

        // Fractions outside 0 to 1 are pulled to the nearest end: 3 acts as 1, and -1 as 0.
        MathAssert.Close(b, Vector3.Lerp(a, b, 3f));
        MathAssert.Close(a, Vector3.Lerp(a, b, -1f));
        MathAssert.Close(new Vector3(1f, 2f, 3f), Vector3.Lerp(a, b, 0.5f));
        MathAssert.Close(new Vector3(4f, 8f, 12f), Vector3.LerpUnclamped(a, b, 2f));
    }

    [Fact]
    public void ProjectionsSplitAVectorIntoAlongAndAcross()
    {
        var v = new Vector3(3f, 4f, 5f);
        var n = new Vector3(0f, 2f, 0f);

        // The normal has length 2, so its squared length must be divided out: v·n is 8, n·n is 4,
        // and 8 / 4 * (0, 2, 0) gives (0, 4, 0). Skipping the division would give (0, 16, 0).
        MathAssert.Close(new Vector3(0f, 4f, 0f), Vector3.Project(v, n));
        MathAssert.Close(new Vector3(3f, 0f, 5f), Vector3.ProjectOnPlane(v, n));
        // Projecting onto a zero vector gives zero, where a plain division by n·n would be 0 / 0.
        MathAssert.Close(Vector3.Zero, Vector3.Project(v, Vector3.Zero));
    }

    [Fact]
    public void AngleClampMagnitudeScaleMinMax()
    {
        MathAssert.Close(90f, Vector3.Angle(Vector3.Forward, Vector3.Right));
        MathAssert.Close(180f, Vector3.Angle(Vector3.Up, Vector3.Down));
        // A zero vector has no direction, so the angle is defined as exactly 0.
        Assert.Equal(0f, Vector3.Angle(Vector3.Zero, Vector3.Up));
        MathAssert.Close(new Vector3(0f, 0f, 2f), Vector3.ClampMagnitude(new Vector3(0f, 0f, 9f), 2f));
        // A vector shorter than the limit is left as it is, not stretched to it.
        MathAssert.Close(new Vector3(0f, 1f, 0f), Vector3.ClampMagnitude(Vector3.Up, 2f));
        MathAssert.Close(new Vector3(2f, 6f, -4f), Vector3.Scale(new Vector3(1f, 2f, -1f), new Vector3(2f, 3f, 4f)));
        MathAssert.Close(new Vector3(1f, -2f, 0f), Vector3.Min(new Vector3(1f, 5f, 0f), new Vector3(3f, -2f, 7f)));
        MathAssert.Close(new Vector3(3f, 5f, 7f), Vector3.Max(new Vector3(1f, 5f, 0f), new Vector3(3f, -2f, 7f)));
    }

    [Fact]
    public void IndexerReadsAndWritesComponentsAndRejectsOthers()
    {
        var v = new Vector3(1f, 2f, 3f);
        v[2] = 9f;

        Assert.Equal(1f, v[0]);
        Assert.Equal(2f, v[1]);
        Assert.Equal(9f, v.Z);
        Assert.Throws<ArgumentOutOfRangeException>(() => v[3]);
    }

    [Fact]
    public void ToStringUsesTwoDecimalsAndInvariantCulture()
    {
        // The decimal separator must stay a point whatever the machine's culture, since commas
        // already separate the components.
        Assert.Equal("(1.00, -2.50, 3.14)", new Vector3(1f, -2.5f, 3.14159f).ToString());
        Assert.Equal("(0.25, 7.00)", new Vector2(0.25f, 7f).ToString());
    }

    [Fact]
    public void ConversionsKeepComponents()
    {
        // Going from two components to three needs no cast and sets Z to 0; the way back drops Z,
        // here 6.
        Vector3 fromTwo = new Vector2(1f, 2f);
        Assert.True(fromTwo.Equals(new Vector3(1f, 2f, 0f)));
        Assert.True(((Vector2)new Vector3(4f, 5f, 6f)).Equals(new Vector2(4f, 5f)));

        var v = new Vector3(1.5f, -2f, 3f);
        Assert.Equal(new System.Numerics.Vector3(1.5f, -2f, 3f), v.ToNumerics());
        Assert.True(Vector3.FromNumerics(v.ToNumerics()).Equals(v));
        Assert.True(Vector2.FromNumerics(new System.Numerics.Vector2(3f, 4f)).Equals(new Vector2(3f, 4f)));
    }

    [Fact]
    public void Vector2MultipliesComponentwise()
    {
        // Multiplying two vectors gives a vector, (2 * 4, 3 * -1), and not a dot product.
        Assert.True((new Vector2(2f, 3f) * new Vector2(4f, -1f)).Equals(new Vector2(8f, -3f)));
        Assert.True((2f * new Vector2(2f, 3f)).Equals(new Vector2(4f, 6f)));
        MathAssert.Close(5f, new Vector2(3f, 4f).Magnitude);
        MathAssert.Close(5f, Vector2.Distance(Vector2.Zero, new Vector2(-3f, 4f)));
    }
}
