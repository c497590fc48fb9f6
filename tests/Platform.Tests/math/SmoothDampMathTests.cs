/*
 * Checks the damped easing of MathUtil.SmoothDampAngle, with a shorter look at MathUtil.SmoothDamp
 * and Vector3.SmoothDamp. The speed belongs to the caller and passes by ref, so loops must hand
 * the same variable to each step or the motion loses its momentum. The angle version takes the
 * shorter way round and returns an unwrapped value, which is why headings here can pass 360.
 * SameAngle is used where only the direction matters, and plain comparisons where the path does.
 */
namespace CraneCleanup.Platform.Tests;

public class SmoothDampMathTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void OneStepMatchesTheCriticallyDampedPolynomial()
    {
        var velocity = 0f;
        var result = MathUtil.SmoothDampAngle(0f, 90f, ref velocity, 0.5f, 0.1f);

        // omega 4, x 0.4, e = 1 / 1.49184; k = -90, t = -36.
        var e = 1f / 1.49184f;
        // With omega 2 / 0.5 and x omega * 0.1, the divisor is 1 + x + 0.48x² + 0.235x³. The new
        // value is target + (k + t) * e, about 5.54, and the new speed is -omega * t * e, about
        // 96.5 degrees a second.
        MathAssert.Close(90f - 126f * e, result, 1e-3f);
        MathAssert.Close(144f * e, velocity, 1e-3f);
    }

    [Fact]
    public void From350To10ItTurnsForwardThroughZero()
    {
        var heading = 350f;
        var velocity = 0f;
        var previous = heading;
        for (var i = 0; i < 600; i++)
        {
            heading = MathUtil.SmoothDampAngle(heading, 10f, ref velocity, 0.3f, Frame);
            Assert.True(heading >= previous, $"frame {i}: went back from {previous} to {heading}");
            // The target 10 is approached as 370, because the result continues upward from 350
            // without wrapping.
            Assert.True(heading <= 370f, $"frame {i}: passed the target, at {heading}");
            previous = heading;
        }

        MathAssert.SameAngle(10f, heading, 0.01f);
        Assert.True(heading > 360f); // it went up through 0, not 340 degrees down
    }

    [Fact]
    public void TargetGivenAsAnEquivalentAngleIsReachedTheShortWay()
    {
        var velocity = 0f;
        // The target is 1070, which is 1060 above the start and equivalent to 20 below it, so the
        // heading must fall.
        var first = MathUtil.SmoothDampAngle(10f, 350f + 720f, ref velocity, 0.2f, Frame);
        Assert.True(first < 10f);
        Assert.True(velocity < 0f);
    }

    [Theory]
    [InlineData(0f, 10f, 1000f, 1f, 0.1f)]
    [InlineData(0f, 10f, 200f, 0.5f, 0.5f)]
    [InlineData(100f, -50f, -5000f, 0.2f, 0.05f)]
    [InlineData(350f, 10f, 2000f, 0.1f, 0.2f)]
    public void AStepThatWouldPassTheTargetEndsOnItWithZeroSpeed(float current, float target, float velocity, float smoothTime, float dt)
    {
        // This is the target as seen from the current angle: from 350 to 10 it is 370, from 100 to
        // -50 it stays -50.
        var effectiveTarget = current + MathUtil.DeltaAngle(current, target);
        var result = MathUtil.SmoothDampAngle(current, target, ref velocity, smoothTime, dt);

        Assert.Equal(effectiveTarget, result);
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void NeverOvershootsOverManyFramesWithAHeadStart()
    {
        var value = 0f;
        // Without a stop at the target this start would overshoot: omega is 4, and 300 is more
        // than 4 * 45 = 180.
        var velocity = 300f; // already rushing toward the target
        for (var i = 0; i < 300; i++)
        {
            value = MathUtil.SmoothDampAngle(value, 45f, ref velocity, 0.5f, Frame);
            Assert.True(value <= 45f, $"frame {i}: {value}");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(0.00001f)]
    public void SmoothTimeBelowTheFloorActsAsTheFloorAndArrivesWithinAFrame(float smoothTime)
    {
        var velocity = 0f;
        var floorVelocity = 0f;
        var result = MathUtil.SmoothDampAngle(0f, 90f, ref velocity, smoothTime, Frame);
        // At a smooth time of 0.0001 omega is 20000 and one frame gives x of about 333, which
        // leaves only some 0.003 degrees to go.
        var floor = MathUtil.SmoothDampAngle(0f, 90f, ref floorVelocity, 0.0001f, Frame);

        Assert.Equal(floor, result);
        Assert.Equal(floorVelocity, velocity);
        MathAssert.Close(90f, result, 0.01f);
    }

    [Fact]
    public void ReleasingToZeroTurnsBackAndRests()
    {
        var heading = 120f;
        var velocity = 0f;
        // These 3600 frames make a minute, twelve times the smooth time, enough for both heading
        // and speed to settle.
        for (var i = 0; i < 60 * 60; i++)
        {
            heading = MathUtil.SmoothDampAngle(heading, 0f, ref velocity, 5f, Frame);
        }

        MathAssert.SameAngle(0f, heading, 0.01f);
        MathAssert.Close(0f, velocity, 0.01f);
    }

    [Fact]
    public void ZeroTimeStepLeavesTheValue()
    {
        var velocity = 12f;
        Assert.Equal(30f, MathUtil.SmoothDampAngle(30f, 90f, ref velocity, 1f, 0f));
        Assert.Equal(12f, velocity);
    }

    [Fact]
    public void PlainSmoothDampDoesNotWrap()
    {
        var velocity = 0f;
        var value = MathUtil.SmoothDamp(350f, 10f, ref velocity, 0.3f, Frame);
        // Unlike the angle version, this one heads down the full 340 toward 10.
        Assert.True(value < 350f);

        var v3Velocity = Vector3.Zero;
        var p = Vector3.SmoothDamp(Vector3.Zero, new Vector3(10f, 0f, -10f), ref v3Velocity, 0.3f, Frame);
        Assert.True(p.X > 0f && p.Z < 0f && p.Y == 0f);
    }
}
