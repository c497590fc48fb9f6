namespace CraneCleanup.Desktop.Tests;

public sealed class ShadowReachTests
{
    // A camera 20 above the origin looking straight down (up on screen is -z), 90° wide, on a 200 × 200 screen.
    private static readonly Matrix4x4 LookingDown = Perspective() * new Matrix4x4
    {
        M00 = 1f,
        M12 = -1f,
        M21 = 1f,
        M23 = -20f,
        M33 = 1f,
    };

    private static Matrix4x4 Perspective() => new()
    {
        M00 = 1f,
        M11 = 1f,
        M22 = -1.01f,
        M23 = -0.2f,
        M32 = -1f,
    };

    [Fact]
    public void AStraightDownSunShadesOnlyTheGroundUnderTheBox()
    {
        var area = ShadowReach.OnScreen(new Bounds(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f)), 0f, Vector3.Down, LookingDown, 200, 200)!.Value;

        // The box's top, 18 from the eye, spans ±1/18 of the half screen; its shadow on the ground, 20 away, less.
        Assert.InRange(area.X, 90f, 95f);
        Assert.InRange(area.Width, 10f, 20f);
        Assert.InRange(area.Y, 90f, 95f);
        Assert.InRange(area.Height, 10f, 20f);
    }

    [Fact]
    public void ASlantingSunStretchesTheAreaTheWayTheShadowFalls()
    {
        var sun = new Vector3(1f, -1f, 0f).Normalized;
        var area = ShadowReach.OnScreen(new Bounds(new Vector3(0f, 4f, 0f), new Vector3(1f, 1f, 1f)), 0f, sun, LookingDown, 200, 200)!.Value;

        // The shadow lands about 4 to the right of the box: the area reaches well right of the centre, hardly left of it.
        Assert.True(area.X + area.Width > 120f, $"the area ends at {area.X + area.Width}");
        Assert.True(area.X > 90f, $"the area starts at {area.X}");
    }

    public static TheoryData<string> WholeScreen => ["low sun", "behind the eye"];

    [Theory]
    [MemberData(nameof(WholeScreen))]
    public void WhatCannotBeBoundedTakesTheWholeScreen(string why)
    {
        var (box, sun) = why == "low sun"
            ? (new Bounds(new Vector3(0f, 1f, 0f), Vector3.One), new Vector3(1f, -0.01f, 0f).Normalized)
            : (new Bounds(new Vector3(0f, 25f, 0f), Vector3.One), Vector3.Down);

        var area = ShadowReach.OnScreen(box, 0f, sun, LookingDown, 200, 200)!.Value;

        Assert.Equal((0f, 0f, 200f, 200f), (area.X, area.Y, area.Width, area.Height));
    }

    [Fact]
    public void ABoxWhoseShadowFallsOffScreenHasNoArea() =>
        Assert.Null(ShadowReach.OnScreen(new Bounds(new Vector3(100f, 1f, 0f), Vector3.One), 0f, Vector3.Down, LookingDown, 200, 200));
}
