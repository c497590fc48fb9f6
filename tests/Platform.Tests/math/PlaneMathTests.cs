/*
 * Covers Plane and Ray, whose results depend on both keeping unit vectors: a plane's signed
 * distances and a ray's hit distance are in world units only then. A plane stores its normal and
 * minus the dot product of normal and point, so a point's signed distance is its dot product with
 * the normal plus that number. The raycast cases separate a hit ahead, a plane behind and a
 * parallel ray by the return value and the out distance together.
 */
namespace CraneCleanup.Platform.Tests;

public class PlaneMathTests
{
    [Fact]
    public void PlaneFromNormalAndPointNormalisesAndStoresMinusNDotP()
    {
        var point = new Vector3(1f, 2f, 3f);
        // The normal of length 5 is shortened to 1 before the distance is computed, giving -3 and
        // not -15. The point at z = 5 is then 5 - 3 = 2 away.
        var plane = new Plane(new Vector3(0f, 0f, 5f), point);

        Assert.True(plane.Normal == Vector3.Forward);
        MathAssert.Close(-3f, plane.Distance);
        MathAssert.Close(0f, plane.GetDistanceToPoint(point));
        MathAssert.Close(2f, plane.GetDistanceToPoint(new Vector3(-9f, 4f, 5f)));
    }

    [Theory]
    [InlineData(0f, 0f, 4f, true)]
    [InlineData(0f, 0f, 2f, false)]
    [InlineData(0f, 0f, 3f, false)] // on the plane is not the positive side
    public void GetSideIsTrueOnlyStrictlyOnTheNormalsSide(float x, float y, float z, bool positive)
    {
        var plane = new Plane(Vector3.Forward, new Vector3(0f, 0f, 3f));
        Assert.Equal(positive, plane.GetSide(new Vector3(x, y, z)));
    }

    [Fact]
    public void ClosestPointDropsThePerpendicular()
    {
        var plane = new Plane(Vector3.Up, new Vector3(0f, 1f, 0f));
        // The point is 8 above the plane, so only y changes, from 9 to 1.
        MathAssert.Close(new Vector3(4f, 1f, -2f), plane.ClosestPointOnPlane(new Vector3(4f, 9f, -2f)));
    }

    [Fact]
    public void RaycastGivesTheDistanceToAPlaneAhead()
    {
        var plane = new Plane(Vector3.Back, new Vector3(0f, 0f, 10f));
        // The direction has length 2 but is normalised, so the hit is at distance 10. Without that
        // it would come out as 5.
        var ray = new Ray(new Vector3(1f, 1f, 0f), new Vector3(0f, 0f, 2f));

        Assert.True(plane.Raycast(ray, out var enter));
        MathAssert.Close(10f, enter);
        MathAssert.Close(new Vector3(1f, 1f, 10f), ray.GetPoint(enter));
    }

    [Fact]
    public void RaycastReportsAPlaneBehindWithANegativeDistance()
    {
        var plane = new Plane(Vector3.Forward, new Vector3(0f, 0f, -4f));
        var ray = new Ray(Vector3.Zero, Vector3.Forward);

        // The distance is still filled in when the result is false. Its negative sign tells a
        // plane behind from a parallel one, which gives 0.
        Assert.False(plane.Raycast(ray, out var enter));
        MathAssert.Close(-4f, enter);
    }

    [Fact]
    public void RaycastParallelToThePlaneMissesWithZero()
    {
        var plane = new Plane(Vector3.Up, Vector3.Zero);
        var ray = new Ray(new Vector3(0f, 5f, 0f), Vector3.Right);

        Assert.False(plane.Raycast(ray, out var enter));
        Assert.Equal(0f, enter);
    }

    [Fact]
    public void RayNormalisesItsDirection()
    {
        // The direction (0, 3, 4) has length 5, so five units along the ray add exactly 3 and 4 to
        // the origin.
        var ray = new Ray(Vector3.One, new Vector3(0f, 3f, 4f));
        MathAssert.Close(new Vector3(0f, 0.6f, 0.8f), ray.Direction);
        MathAssert.Close(new Vector3(1f, 4f, 5f), ray.GetPoint(5f));

        // The setter has to normalise as well, or later distances would be scaled by 10.
        ray.Direction = new Vector3(10f, 0f, 0f);
        MathAssert.Close(Vector3.Right, ray.Direction);
    }

    [Fact]
    public void PlaneThroughThreePointsContainsThem()
    {
        var a = new Vector3(0f, 1f, 0f);
        var b = new Vector3(1f, 1f, 0f);
        var c = new Vector3(0f, 1f, 1f);
        // The order of the points sets the facing: the cross product of b - a and c - a points
        // Down, and swapping b and c would turn it Up.
        var plane = new Plane(a, b, c);

        MathAssert.Close(Vector3.Down, plane.Normal);
        MathAssert.Close(0f, plane.GetDistanceToPoint(b));
        MathAssert.Close(0f, plane.GetDistanceToPoint(c));
    }
}
