/*
 * Drives RockSplitter through its public fields and reads back the two meshes and the child
 * objects that show them. The constructor gives the component one frame to set itself up; the
 * tests then change fields, step a frame and call Split or Join. RockBinary's static state is
 * reset before and after each test, so nothing carries over.
 */
using RockTools;

namespace CraneCleanup.Game.Tests.rocktools;

/// <summary>The splitter tool: a library rock, its cutting plane, and the two halves shown apart.</summary>
[Collection("Runtime")]
public sealed class RockSplitterTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly Runtime _runtime = new();
    private readonly RockSplitter _splitter;

    public RockSplitterTests()
    {
        RockBinary.ResetForTests();
        Log.Clear();
        _splitter = SceneObject.Create("Rock Splitter").AddComponent<RockSplitter>();
        _runtime.Step(Frame);
    }

    public void Dispose()
    {
        _runtime.Dispose();
        RockBinary.ResetForTests();
    }

    /// <summary>
    /// Looks at direct children only, and Single throws if the name is missing or used twice.
    /// </summary>
    private SceneObject Part(string name) => _splitter.Transform.Children.Single(c => c.SceneObject.Name == name).SceneObject;

    [Theory]
    [InlineData(1, 0f, 0f, 0f)]
    [InlineData(4, 40f, 90f, 0.3f)]
    [InlineData(10, -75f, 200f, -0.5f)]
    public void SplitCutsTheRockIntoTwoHalvesOnEitherSideShownApart(int rock, float angle, float heading, float offset)
    {
        _splitter.libraryRock = rock;
        _splitter.angle = angle;
        _splitter.heading = heading;
        _splitter.offset = offset;
        // The fields are set directly, so a frame passes before Split to let the splitter take
        // them in.
        _runtime.Step(Frame);

        _splitter.Split();

        var whole = _splitter.Rock!;
        var plane = _splitter.CuttingPlane;
        var upper = _splitter.UpperHalf!;
        var lower = _splitter.LowerHalf!;
        Assert.True(upper.TriangleCount > 0 && lower.TriangleCount > 0);
        // A triangle crossing the plane leaves pieces in both halves, so the sum can grow but not
        // shrink.
        Assert.True(upper.TriangleCount + lower.TriangleCount >= whole.TriangleCount);
        Assert.All(upper.Vertices, v => Assert.True(plane.GetDistanceToPoint(v) >= -1e-4f));
        Assert.All(lower.Vertices, v => Assert.True(plane.GetDistanceToPoint(v) <= 1e-4f));
        Assert.True(upper.IsUnshared && lower.IsUnshared);
        Assert.Equal(upper.VertexCount, upper.Normals.Length);

        Assert.False(Part("Whole Rock").ActiveSelf);
        Assert.True(Part("Upper Half").ActiveSelf && Part("Lower Half").ActiveSelf);
        var apart = Part("Upper Half").Transform.LocalPosition - Part("Lower Half").Transform.LocalPosition;
        // The halves' vertices stay in the whole rock's space; only their objects move, by gap ×
        // size in total along the normal.
        Near.Equal(plane.Normal * (_splitter.gap * _splitter.size), apart);
    }

    [Fact]
    public void MovingThePlaneOfASplitRockCutsItAgainAtOnceAndJoinShowsItWhole()
    {
        _splitter.Split();
        var before = _splitter.UpperHalf!.TriangleCount;
        var cutter = Part("Cutting Plane").Transform;
        var placed = cutter.LocalPosition;

        // No second Split call follows: the frame alone must recut. A larger offset moves the
        // plane along its normal, leaving less rock on the upper side.
        _splitter.offset = 0.6f;
        _runtime.Step(Frame);

        Assert.True(_splitter.UpperHalf!.TriangleCount < before);
        Assert.NotEqual(placed, cutter.LocalPosition);
        Assert.True(Vector3.Dot(cutter.Up, _splitter.CuttingPlane.Normal) > 0.999f);

        _splitter.Join();
        Assert.False(_splitter.IsSplit);
        Assert.True(Part("Whole Rock").ActiveSelf);
        Assert.False(Part("Upper Half").ActiveSelf);
    }
}
