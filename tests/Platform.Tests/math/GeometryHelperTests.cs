/*
 * Each test picks shapes, angles or key sets small enough to check by hand and states the exact
 * edge behaviour callers can rely on, such as whether touching counts as overlap. The tests share
 * no state. Floating-point results are compared with a tolerance where rounding can enter, and
 * exactly elsewhere.
 */
namespace CraneCleanup.Platform.Tests;

/// <summary>The smaller geometry helpers of the math types: sides, overlaps, mirrors, bounces and sets.</summary>
public sealed class GeometryHelperTests
{
    [Fact]
    public void APlaneSortsPointsBySideAndFlippingSwapsThem()
    {
        // The plane lies at y = 1 facing up, so the point at y = 2 is at distance 1 and the one at
        // y = 0 is at distance -1.
        var floor = new Plane(Vector3.Up, new Vector3(0f, 1f, 0f));
        var above = new Vector3(3f, 2f, -1f);
        var below = new Vector3(-2f, 0f, 5f);

        Assert.True(floor.SameSide(above, new Vector3(0f, 9f, 0f)));
        Assert.False(floor.SameSide(above, below));
        Assert.True(floor.GetSide(above));
        Assert.False(floor.Flipped.GetSide(above));
        Assert.True(floor.Flipped.GetSide(below));
        Assert.Equal(-floor.GetDistanceToPoint(above), floor.Flipped.GetDistanceToPoint(above), 5);
    }

    /// <summary>
    /// Both boxes are 2 wide, so they meet while their centres are at most 2 apart on every axis.
    /// Exactly 2 is a touch and counts, while 2.01 on one axis is enough to separate them.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(2f, 0f, 0f, true)]
    [InlineData(2.01f, 0f, 0f, false)]
    [InlineData(1.5f, 1.5f, 1.5f, true)]
    [InlineData(0f, -3f, 0f, false)]
    public void BoxesIntersectWhenTheyOverlapOrTouch(float x, float y, float z, bool meet)
    {
        var a = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 2f));
        var b = new Bounds(new Vector3(x, y, z), new Vector3(2f, 2f, 2f));

        // Asked both ways round, because the answer must not depend on which box is the caller.
        Assert.Equal(meet, a.Intersects(b));
        Assert.Equal(meet, b.Intersects(a));
    }

    [Fact]
    public void RectsIntersectInTheirOverlapAndInNothingWhenApart()
    {
        // On x the overlap runs from 5 to 10, and on y from 2 to 6, which gives the width 5 and
        // height 4 expected below.
        var overlap = Rect.Intersect(new Rect(0f, 0f, 10f, 10f), new Rect(5f, 2f, 10f, 4f));
        var apart = Rect.Intersect(new Rect(0f, 0f, 10f, 10f), new Rect(20f, 0f, 5f, 5f));

        Assert.Equal(new Rect(5f, 2f, 5f, 4f), overlap);
        // Only the area is pinned for separate rects, so the position of the empty result is left
        // open.
        Assert.Equal(0f, apart.Width * apart.Height);
    }

    /// <summary>
    /// With length 2 the pattern repeats every 4: 3 is on the way back at 1, 5.5 wraps to 1.5, and
    /// -1 wraps to 3 and so gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(4f, 0f)]
    [InlineData(5.5f, 1.5f)]
    [InlineData(-1f, 1f)]
    public void PingPongBouncesBetweenZeroAndTheLength(float t, float expected) =>
        Assert.Equal(expected, MathUtil.PingPong(t, 2f), 4);

    [Fact]
    public void SignedAngleTakesItsSignFromTheAxisAndReflectMirrorsOffTheNormal()
    {
        // The cross product of Right and Forward points Down here, so the turn is positive about
        // Down and negative about Up.
        Assert.Equal(90f, Vector3.SignedAngle(Vector3.Right, Vector3.Forward, Vector3.Down), 3);
        Assert.Equal(-90f, Vector3.SignedAngle(Vector3.Right, Vector3.Forward, Vector3.Up), 3);
        MathAssert.Close(new Vector3(1f, 1f, 0f), Vector3.Reflect(new Vector3(1f, -1f, 0f), Vector3.Up));
        // Reflection subtracts twice the part along the normal: the dot product is -2, so x goes
        // from 2 to -2 and z is untouched.
        MathAssert.Close(new Vector3(-2f, 0f, 3f), Vector3.Reflect(new Vector3(2f, 0f, 3f), Vector3.Left));
    }

    [Fact]
    public void KeysExceptAnotherSetAreTheOnesOnlyInTheFirst()
    {
        var held = KeySet.Of(Key.Up, Key.Down, Key.Left);
        var before = KeySet.Of(Key.Down);

        // Taking the earlier keys away from those held now leaves the newly pressed ones. Down is
        // in both sets and drops out.
        var pressed = KeySet.Except(held, before);

        Assert.True(pressed.Contains(Key.Up) && pressed.Contains(Key.Left));
        Assert.False(pressed.Contains(Key.Down));
        Assert.Equal(KeySet.Of(Key.Up, Key.Left), pressed);
    }

    [Fact]
    public void SettingAColumnChangesOnlyThatColumnAndTheIdentityKnowsItself()
    {
        var m = Matrix4x4.Identity;
        Assert.True(m.IsIdentity);

        // Column 3 holds the translation, which is why the origin maps to (1, 2, 3) at the end.
        m.SetColumn(3, new Vector4(1f, 2f, 3f, 1f));

        Assert.False(m.IsIdentity);
        Assert.Equal(new Vector4(1f, 2f, 3f, 1f), m.GetColumn(3));
        Assert.Equal(new Vector4(1f, 0f, 0f, 0f), m.GetColumn(0));
        MathAssert.Close(new Vector3(1f, 2f, 3f), m.MultiplyPoint(Vector3.Zero));
    }
}
