/*
 * Pins down the signs, axes and multiplication order of Quaternion by rotating known vectors and
 * comparing where they land. The table and the yaw-pitch-roll product fix what Euler means, and
 * most later tests build their rotations with Euler, so a change of convention there shows up
 * across the class. Rotations are compared through MathAssert.SameRotation or through the vectors
 * they produce, because q and -q turn a vector the same way while == tells them apart. The tests
 * share no mutable state and can run in any order.
 */
namespace CraneCleanup.Platform.Tests;

public class QuaternionMathTests
{
    /// <summary>
    /// Rows hold x, y and z in degrees, then the vector to turn and where it must land. The last
    /// two rows combine two axes and so depend on the order. Pitching 30 takes forward to (0, -0.5,
    /// 0.866) and yawing 90 then gives (0.866, -0.5, 0); yawing first would give (1, 0, 0), since
    /// pitch about X leaves right alone.
    /// </summary>
    public static TheoryData<float, float, float, Vector3, Vector3> ConventionTable => new()
    {
        // Yaw about +Y turns forward toward right.
        { 0f, 90f, 0f, Vector3.Forward, Vector3.Right },
        { 0f, 90f, 0f, Vector3.Right, Vector3.Back },
        { 0f, -90f, 0f, Vector3.Forward, Vector3.Left },
        // Pitch about +X turns up toward forward, so positive pitch tips forward down.
        { 90f, 0f, 0f, Vector3.Forward, Vector3.Down },
        { -90f, 0f, 0f, Vector3.Forward, Vector3.Up },
        { 90f, 0f, 0f, Vector3.Up, Vector3.Forward },
        // Roll about +Z turns right toward up.
        { 0f, 0f, 90f, Vector3.Right, Vector3.Up },
        { 0f, 0f, 90f, Vector3.Up, Vector3.Left },
        // Pitch is applied before yaw: tip forward 30 degrees down, then face right.
        { 30f, 90f, 0f, Vector3.Forward, new Vector3(0.8660254f, -0.5f, 0f) },
        // Roll is applied before pitch: right goes up, then pitching 90 sends up to forward.
        { 90f, 0f, 90f, Vector3.Right, Vector3.Forward },
    };

    [Theory]
    [MemberData(nameof(ConventionTable))]
    public void EulerRotationsFollowTheLeftHandedConvention(float x, float y, float z, Vector3 input, Vector3 expected)
    {
        MathAssert.Close(expected, Quaternion.Euler(x, y, z) * input);
        MathAssert.Close(expected, Quaternion.Euler(new Vector3(x, y, z)) * input);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-35f, 200f, -80f)]
    [InlineData(89f, 45f, 10f)]
    [InlineData(0f, 0f, 0f)]
    public void EulerIsYawTimesPitchTimesRoll(float x, float y, float z)
    {
        // The rightmost factor acts first, so this product rolls about forward, then pitches about
        // right, then yaws about up.
        var expected = Quaternion.AngleAxis(y, Vector3.Up) * Quaternion.AngleAxis(x, Vector3.Right) * Quaternion.AngleAxis(z, Vector3.Forward);
        MathAssert.SameRotation(expected, Quaternion.Euler(x, y, z));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(45f, 270f, 15f)]
    [InlineData(300f, 10f, 350f)]
    [InlineData(0f, 359f, 0f)]
    [InlineData(85f, 120f, 200f)]
    [InlineData(275f, 5f, 90f)]
    public void EulerAnglesRoundTripWithEuler(float x, float y, float z)
    {
        // The same three numbers come back only because the pitches lie within 90 degrees of
        // level, at 0 to 85 or 275 to 300. Beyond that a second triple describes the same
        // rotation.
        var angles = Quaternion.Euler(x, y, z).EulerAngles;

        MathAssert.SameAngle(x, angles.X);
        MathAssert.SameAngle(y, angles.Y);
        MathAssert.SameAngle(z, angles.Z);
    }

    [Theory]
    [InlineData(120f, 30f, 40f)]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 200f, 10f)]
    [InlineData(-10f, -20f, -30f)]
    [InlineData(720f, 0f, 0f)]
    public void EulerAnglesAreInRangeAndDescribeTheSameRotation(float x, float y, float z)
    {
        // These inputs need not come back as given. A pitch of 120 with yaw 30 and roll 40 is the
        // same rotation as 60, 210, 220, and at a pitch of 90 or -90 yaw and roll turn about the
        // same line, so only their combination is determined. The check therefore rebuilds a
        // rotation instead of comparing angles.
        var q = Quaternion.Euler(x, y, z);
        var angles = q.EulerAngles;

        foreach (var a in new[] { angles.X, angles.Y, angles.Z })
        {
            Assert.InRange(a, 0f, 359.99999f);
        }

        MathAssert.SameRotation(q, Quaternion.Euler(angles), 0.05f);
    }

    [Fact]
    public void SettingEulerAnglesReplacesTheRotation()
    {
        var q = Quaternion.Identity;
        q.EulerAngles = new Vector3(0f, 90f, 0f);
        MathAssert.Close(Vector3.Right, q * Vector3.Forward);
    }

    [Fact]
    public void CompositionAppliesTheRightOperandFirst()
    {
        var yaw = Quaternion.Euler(0f, 90f, 0f);
        var pitch = Quaternion.Euler(90f, 0f, 0f);

        // Multiplication groups from the left, so the two rotations are composed before they meet
        // the vector. Here pitch tips forward down and yaw leaves down alone; in the next line yaw
        // sends forward to right, which pitch leaves alone.
        MathAssert.Close(Vector3.Down, yaw * pitch * Vector3.Forward);
        MathAssert.Close(Vector3.Right, pitch * yaw * Vector3.Forward);

        var v = new Vector3(0.3f, -1.2f, 2f);
        // Composing first or turning the vector in two steps must agree. The vector has no zero
        // component, so an error on any axis can show.
        MathAssert.Close((yaw * pitch) * v, yaw * (pitch * v));
    }

    [Fact]
    public void LookRotationPointsForwardAlongTheDirectionWithUpKeptUp()
    {
        MathAssert.SameRotation(Quaternion.Euler(0f, 90f, 0f), Quaternion.LookRotation(Vector3.Right));

        var direction = new Vector3(1f, -1f, 2f);
        var q = Quaternion.LookRotation(direction, Vector3.Up);

        MathAssert.Close(direction.Normalized, q * Vector3.Forward);
        var up = q * Vector3.Up;
        MathAssert.Close(0f, Vector3.Dot(up, direction));
        // Being perpendicular to the direction would also allow an upside-down frame, which the
        // sign of up.Y rules out.
        Assert.True(up.Y > 0f);
        MathAssert.Close(0f, (q * Vector3.Right).Y); // no roll: right stays level
    }

    [Fact]
    public void LookRotationHandlesZeroAndVerticalDirections()
    {
        // A zero direction has no heading and falls back to identity. Looking straight up or down
        // makes the up vector parallel to the direction, so it can't settle the roll, and only
        // forward is checked.
        MathAssert.SameRotation(Quaternion.Identity, Quaternion.LookRotation(Vector3.Zero));
        MathAssert.Close(Vector3.Up, Quaternion.LookRotation(Vector3.Up) * Vector3.Forward);
        MathAssert.Close(Vector3.Down, Quaternion.LookRotation(Vector3.Down, Vector3.Up) * Vector3.Forward);
    }

    /// <summary>
    /// Rows two and three are opposite directions, whose cross product is zero and gives no axis.
    /// Any perpendicular axis would serve there, so the test checks where the vector lands and not
    /// which rotation was chosen. Row four has vectors of different lengths, hence the normalising
    /// on both sides.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(1f, 2f, 3f, -2f, 0.5f, 1f)]
    public void FromToRotationTurnsOneDirectionOntoTheOther(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        MathAssert.Close(to.Normalized, Quaternion.FromToRotation(from, to) * from.Normalized);
    }

    [Fact]
    public void InverseUndoesTheRotation()
    {
        var q = Quaternion.Euler(20f, -70f, 130f);
        var v = new Vector3(1f, 2f, 3f);

        MathAssert.Close(v, Quaternion.Inverse(q) * (q * v));
        MathAssert.SameRotation(Quaternion.Identity, q * Quaternion.Inverse(q));
    }

    [Fact]
    public void AngleAxisAngleAndToAngleAxisAgree()
    {
        // This axis has length √2, so AngleAxis must normalise it for the angle to stay 60, and
        // ToAngleAxis hands back the unit axis.
        var axis = new Vector3(1f, 1f, 0f);
        var q = Quaternion.AngleAxis(60f, axis);

        MathAssert.Close(60f, Quaternion.Angle(Quaternion.Identity, q), 1e-3f);
        q.ToAngleAxis(out var degrees, out var back);
        MathAssert.Close(60f, degrees, 1e-3f);
        MathAssert.Close(axis.Normalized, back);
    }

    [Fact]
    public void SlerpClampsAndRotateTowardsStepsAtMostTheLimit()
    {
        var from = Quaternion.Identity;
        var to = Quaternion.Euler(0f, 90f, 0f);

        MathAssert.SameRotation(Quaternion.Euler(0f, 45f, 0f), Quaternion.Slerp(from, to, 0.5f));
        MathAssert.SameRotation(to, Quaternion.Slerp(from, to, 2f));
        // Lerp matches Slerp here because t is 0.5, where symmetry puts both halfway. At other
        // fractions the two can differ, so this equality can't be copied to another t.
        MathAssert.SameRotation(Quaternion.Euler(0f, 45f, 0f), Quaternion.Lerp(from, to, 0.5f));
        MathAssert.SameRotation(Quaternion.Euler(0f, 30f, 0f), Quaternion.RotateTowards(from, to, 30f));
        // The limit of 200 exceeds the 90 degrees left, so the target itself is expected, compared
        // without a tolerance.
        Assert.Equal(to, Quaternion.RotateTowards(from, to, 200f));
    }

    [Fact]
    public void EqualityUsesTheDotProductLikeTheEngine()
    {
        var q = Quaternion.Euler(10f, 20f, 30f);
        // After normalising, a nudge of 1e-5 lowers the dot product by roughly 5e-11 at most, too
        // little for a float near 1 to show. The == operator therefore accepts it, while Equals
        // sees the changed component. Negating all four gives a dot product of -1, which ==
        // rejects and Angle still reports as 0.
        var nudged = new Quaternion(q.X + 1e-5f, q.Y, q.Z, q.W).Normalized;
        var negated = new Quaternion(-q.X, -q.Y, -q.Z, -q.W);

        Assert.True(q == nudged);
        Assert.False(q.Equals(nudged));
        Assert.False(q == negated); // same rotation, opposite sign
        MathAssert.Close(0f, Quaternion.Angle(q, negated));
    }

    [Fact]
    public void NumericsConversionRotatesTheSameWay()
    {
        var q = Quaternion.Euler(25f, 140f, -60f);
        var v = new Vector3(0.5f, -1f, 2f);

        // System.Numerics serves as an independent check: converting both operands and rotating
        // there must match rotating here.
        MathAssert.Close(q * v, Vector3.FromNumerics(System.Numerics.Vector3.Transform(v.ToNumerics(), q.ToNumerics())));
        Assert.True(Quaternion.FromNumerics(q.ToNumerics()).Equals(q));
    }
}
