/*
 * Gives the math tests assertions that allow for rounding in floats, vectors, rotations and
 * angles, each reducing the difference to one number and comparing it with a limit.
 */
namespace CraneCleanup.Platform.Tests;

/// <summary>Tolerant comparisons that print both values when they fail.</summary>
internal static class MathAssert
{
    /// <summary>
    /// A NaN on either side fails, since a comparison with NaN is false.
    /// </summary>
    public static void Close(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected:R}, got {actual:R} (tolerance {tolerance})");

    /// <summary>
    /// The tolerance limits the distance between the points, not each axis separately.
    /// </summary>
    public static void Close(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {Describe(expected)}, got {Describe(actual)}");

    public static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(Quaternion.Angle(expected, actual) <= degrees, $"expected {expected}, got {actual}: {Quaternion.Angle(expected, actual)} degrees apart");

    /// <summary>Angles equal modulo 360.</summary>
    public static void SameAngle(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(expected, actual)) <= tolerance, $"expected {expected} degrees, got {actual}");

    /// <summary>
    /// The R format prints enough digits to tell apart two values that differ only slightly.
    /// </summary>
    private static string Describe(Vector3 v) => $"({v.X:R}, {v.Y:R}, {v.Z:R})";
}
