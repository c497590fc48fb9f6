/*
 * Checks the screen outline that ShadowReach gives for the boxes that cast shadows, and the floor
 * height it picks for them. Most tests call Begin with a sun direction and one fixed camera, Add
 * one or more boxes, then read Whole or Outline; the Outline helper wraps those steps for a single
 * box. Screen projects a world point with the same camera, so expected shadow positions and the
 * outline share one pixel space. Span, Area and Inside then measure the outline.
 */
using NVector2 = System.Numerics.Vector2;

namespace CraneCleanup.Desktop.Tests;

public sealed class ShadowReachTests
{
    // A camera 20 above the origin looking straight down (up on screen is -z), 90° wide, on a 200 × 200 screen.
    private static readonly Matrix4x4 LookingDown = Perspective() * new Matrix4x4
    {
        // This is the view half: x stays x, -z becomes up, and a point at height y gets depth y -
        // 20, negative in front of the eye.
        M00 = 1f,
        M12 = -1f,
        M21 = 1f,
        M23 = -20f,
        M33 = 1f,
    };

    /// <summary>
    /// Clip w becomes minus the view depth, so a point at height y has w = 20 - y. With M00 and M11
    /// at 1, a point as far sideways as it is deep lands on the screen's edge.
    /// </summary>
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
        // The top corners at x = ±1, y = 2 project to 100 ± 100/18, about 94.4 and 105.6, so the
        // outline is some 11 px wide.
        var (left, top, right, bottom) = Span(Outline(new Bounds(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f)), Matrix4x4.Identity, Vector3.Down));

        // The box's top, 18 from the eye, spans ±1/18 of the half screen; its shadow on the ground, 20 away, less.
        Assert.InRange(left, 90f, 95f);
        Assert.InRange(right - left, 10f, 20f);
        Assert.InRange(top, 90f, 95f);
        Assert.InRange(bottom - top, 10f, 20f);
    }

    [Fact]
    public void ASlantingSunStretchesTheOutlineTheWayTheShadowFalls()
    {
        // At this slant a point moves one unit along x for each unit it falls, so the box's middle
        // at height 4 lands at x = 4, pixel 120.
        var sun = new Vector3(1f, -1f, 0f).Normalized;
        var outline = Outline(new Bounds(new Vector3(0f, 4f, 0f), new Vector3(1f, 1f, 1f)), Matrix4x4.Identity, sun);
        var (left, _, right, _) = Span(outline);

        // The shadow lands about 4 to the right of the box: the outline reaches well right of the centre, hardly left of it.
        Assert.True(right > 120f, $"the outline ends at {right}");
        // The box's own left side projects to about 97, so an outline that also grew against the
        // sun would fail here.
        Assert.True(left > 90f, $"the outline starts at {left}");
        Assert.True(Inside(outline, Screen(new Vector3(4f, 0f, 0f))), "the shadow under the box's middle is outside the outline");
    }

    [Fact]
    public void ASlantingBoomGetsABandNotTheRectangleRoundIt()
    {
        // A long thin bar, turned 45° on the ground plan, 3 up, under a sun from straight above.
        var boom = Matrix4x4.TRS(new Vector3(0f, 3f, 0f), Quaternion.Euler(0f, 45f, 0f), new Vector3(12f, 0.4f, 0.4f));
        var outline = Outline(new Bounds(Vector3.Zero, Vector3.One), boom, Vector3.Down);
        var (left, top, right, bottom) = Span(outline);

        // An upright rectangle round a diagonal bar is mostly empty, so staying under a quarter of
        // it shows that the outline follows the bar's direction.
        Assert.True(Area(outline) < 0.25f * (right - left) * (bottom - top), $"the outline covers {Area(outline)} of its {(right - left) * (bottom - top)} px rectangle");
        foreach (var along in (float[])[-5.5f, 0f, 5.5f])
        {
            // The model stretches a unit box to 12 long, hence the division: 5.5 along the bar is
            // 5.5/12 in local space, just short of the end at 0.5. Under a vertical sun the shadow
            // point is the same x and z at height 0.
            var shadow = boom.MultiplyPoint3x4(new Vector3(along / 12f, 0f, 0f)) with { Y = 0f };
            Assert.True(Inside(outline, Screen(shadow)), $"the shadow {along} along the boom is outside the outline");
        }
    }

    [Fact]
    public void CastersApartShareOneOutlineThatHoldsBothShadows()
    {
        var reach = new ShadowReach();
        reach.Begin(Vector3.Down, 0f, LookingDown, 200, 200);

        reach.Add(new Bounds(new Vector3(-6f, 2f, 0f), Vector3.One), Matrix4x4.Identity, 0f);
        reach.Add(new Bounds(new Vector3(6f, 2f, 4f), Vector3.One), Matrix4x4.Identity, 0f);

        var outline = reach.Outline.ToArray();
        Assert.True(Inside(outline, Screen(new Vector3(-6f, 0f, 0f))) && Inside(outline, Screen(new Vector3(6f, 0f, 4f))), "a caster's shadow is outside the outline");
    }

    public static TheoryData<string> WholeScreen => ["low sun", "behind the eye"];

    [Theory]
    [MemberData(nameof(WholeScreen))]
    public void WhatCannotBeBoundedTakesTheWholeScreen(string why)
    {
        // The low sun moves 100 sideways per unit of fall, so the box's top at 1.5 throws its
        // shadow 150 away. The other box, at height 25, is above the eye at 20, where w is
        // negative and a projection means nothing.
        var (box, sun) = why == "low sun"
            ? (new Bounds(new Vector3(0f, 1f, 0f), Vector3.One), new Vector3(1f, -0.01f, 0f).Normalized)
            : (new Bounds(new Vector3(0f, 25f, 0f), Vector3.One), Vector3.Down);
        var reach = new ShadowReach();
        reach.Begin(sun, 0f, LookingDown, 200, 200);

        reach.Add(box, Matrix4x4.Identity, 0f);

        Assert.True(reach.Whole);
    }

    [Fact]
    public void ABoxWhoseShadowFallsOffScreenHasNoOutline()
    {
        var reach = new ShadowReach();
        reach.Begin(Vector3.Down, 0f, LookingDown, 200, 200);

        // At x = 100 the box projects to beyond pixel 600 on a screen 200 wide.
        reach.Add(new Bounds(new Vector3(100f, 1f, 0f), Vector3.One), Matrix4x4.Identity, 0f);

        // Both checks are needed: an empty outline with Whole unset means nothing to draw, not
        // everything.
        Assert.False(reach.Whole);
        Assert.Equal(0, reach.Outline.Length);
    }

    public static TheoryData<string, float> Floors => new()
    {
        // A hill far off that dips deep below the ground does not lower the crane's floor.
        { "a far hill", -0.3f },
        // A pit right under the moving box does.
        { "a pit below", -2f },
    };

    [Theory]
    [MemberData(nameof(Floors))]
    public void TheFloorIsTheLowestStillBoxTheShadowCanReach(string still, float floor)
    {
        var sun = new Vector3(1f, -1f, 0f).Normalized;
        (Vector3, Vector3)[] boxes = still == "a far hill"
            ? [(new Vector3(-50f, -0.3f, -50f), new Vector3(50f, -0.1f, 50f)), (new Vector3(30f, -7.7f, 40f), new Vector3(60f, 7.7f, 70f))]
            : [(new Vector3(-50f, -0.3f, -50f), new Vector3(50f, -0.1f, 50f)), (new Vector3(2f, -2f, -1f), new Vector3(4f, 0f, 1f))];

        // The shadow of the box, 6 high, slides about 6 along +x and not at all along z. It
        // reaches the pit at x 2 to 4, whose bottom is -2, but not the hill that starts at x = 30,
        // z = 40, so there the slab's bottom at -0.3 counts.
        Assert.Equal(floor, ShadowReach.Floor(boxes, new Vector3(-1f, 0f, -1f), new Vector3(1f, 6f, 1f), sun));
    }

    private static NVector2[] Outline(Bounds bounds, in Matrix4x4 model, Vector3 sun)
    {
        var reach = new ShadowReach();
        reach.Begin(sun, 0f, LookingDown, 200, 200);
        reach.Add(bounds, model, 0f);
        Assert.False(reach.Whole);
        return reach.Outline.ToArray();
    }

    /// <summary>
    /// Pixel y grows downwards while clip y grows upwards, hence the flipped sign. For (4, 0, 0), w
    /// is 20 and x / w is 0.2, which gives pixel (120, 100).
    /// </summary>
    private static NVector2 Screen(Vector3 world)
    {
        var clip = LookingDown * new Vector4(world.X, world.Y, world.Z, 1f);
        return new NVector2((clip.X / clip.W * 0.5f + 0.5f) * 200f, (0.5f - clip.Y / clip.W * 0.5f) * 200f);
    }

    private static (float Left, float Top, float Right, float Bottom) Span(NVector2[] outline) =>
        (outline.Min(p => p.X), outline.Min(p => p.Y), outline.Max(p => p.X), outline.Max(p => p.Y));

    /// <summary>
    /// Shoelace formula: the cross products of neighbouring corners add up to twice the area, with
    /// a sign that depends on the winding, so the sign is dropped.
    /// </summary>
    private static float Area(NVector2[] outline)
    {
        var twice = 0f;
        for (var i = 0; i < outline.Length; i++)
        {
            var (a, b) = (outline[i], outline[(i + 1) % outline.Length]);
            twice += a.X * b.Y - b.X * a.Y;
        }

        return MathF.Abs(twice) / 2f;
    }

    // Inside a convex outline: on the same side of every edge.
    private static bool Inside(NVector2[] outline, NVector2 point)
    {
        var (negative, positive) = (false, false);
        for (var i = 0; i < outline.Length; i++)
        {
            var (a, b) = (outline[i], outline[(i + 1) % outline.Length]);
            var cross = (b.X - a.X) * (point.Y - a.Y) - (b.Y - a.Y) * (point.X - a.X);
            (negative, positive) = (negative || cross < 0f, positive || cross > 0f);
        }

        // A point on an edge has a cross product of 0, sets neither flag and counts as inside;
        // either winding works.
        return !(negative && positive);
    }
}
