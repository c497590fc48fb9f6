/*
 * Checks RockBaker.Bake, which merges the rocks under a root into one mesh and hands it to a
 * MeshHolder. The active rocks are cut at the root's height, triangles buried inside another rock
 * are dropped, and optimising then welds close vertices and removes degenerate and repeated
 * triangles. The bake runs over time: it shrinks the rocks at once, delivers the mesh about 100 ms
 * later and scales the rocks back. Tests therefore start a bake and advance the runtime before
 * reading the target, mostly through BakeAndWait.
 */
using RockTools;

namespace CraneCleanup.Game.Tests.rocktools;

[Collection("Runtime")]
public sealed class RockBakerTests : IDisposable
{
    private readonly Runtime _runtime = new();
    private readonly SceneObject _root;
    private readonly MeshHolder _target;

    public RockBakerTests()
    {
        _root = SceneObject.Create("root");
        _target = SceneObject.Create("Baked-Rock").AddComponent<MeshHolder>();
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Advances 0.2 seconds, past the 100 ms delay, so the mesh is in place. The type check also
    /// fails on a null mesh, which is how a failed bake shows, since its task still completes.
    /// </summary>
    private Mesh BakeAndWait(float precision = 0.1f, bool optimize = true)
    {
        var bake = RockBaker.Bake(_root, _target, "", precision, optimize);
        _runtime.Advance(0.2f);
        Assert.True(bake.IsCompletedSuccessfully);
        return Assert.IsType<Mesh>(_target.Mesh);
    }

    [Fact]
    public void BakeShrinksAtOnceAndFinishesOnlyAfterAHundredMilliseconds()
    {
        _root.Transform.Position = new Vector3(2f, 1f, -3f);
        // The cube is raised by half its size, so its bottom face sits exactly at the root's
        // height.
        var rock = RockMeshes.Rock(_root, "Rock-000", RockMeshes.Cube(1f, new Vector3(0f, 0.5f, 0f)), Vector3.Zero);
        rock.Transform.LocalScale = new Vector3(1.3f, 0.7f, 2.1f);
        var before = rock.Transform.LocalScale;

        var bake = RockBaker.Bake(_root, _target, "", 0.1f, true);

        Assert.False(bake.IsCompleted);
        Assert.Null(_target.Mesh);
        Assert.Equal(before * 0.99f, rock.Transform.LocalScale);
        // The target has been moved to the root's position by now, before any mesh exists.
        Assert.Equal(new Vector3(2f, 1f, -3f), _root.Transform.Position);
        Assert.Equal(new Vector3(2f, 1f, -3f), _target.Transform.Position);

        // This makes 0.08 seconds in all, still short of the delay; the next advance brings it to
        // 0.13.
        _runtime.Advance(0.08f);
        Assert.Null(_target.Mesh);

        _runtime.Advance(0.05f);
        Assert.True(bake.IsCompletedSuccessfully);
        var mesh = Assert.IsType<Mesh>(_target.Mesh);
        Assert.Equal("Baked-Rock", mesh.Name);
        Assert.Equal(before * 0.99f * 1.010101f, rock.Transform.LocalScale);
        // The bottom face lies in the cutting plane, which counts as below it.
        Assert.Equal(10, mesh.TriangleCount);
    }

    [Fact]
    public void BakedMeshIsCutAtTheHolderAndSitsAtItsPosition()
    {
        _root.Transform.Position = new Vector3(5f, 2f, 1f);
        // The quarter turn carries the rock's local offset (1, 0, 0) to (0, 0, -1) in world axes,
        // so the cube spans Z from -2 to 0 around the holder.
        _root.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);
        RockMeshes.Rock(_root, "Rock-000", RockMeshes.Cube(2f, Vector3.Zero, Color.Red), new Vector3(1f, 0f, 0f), withShape: false);

        var mesh = BakeAndWait();

        // A 2-unit cube around the holder's height: only its upper half remains, in holder-centred world axes.
        Assert.NotEmpty(mesh.Vertices);
        Assert.All(mesh.Vertices, v => Assert.True(v.Y >= -1e-5f && v.Y <= 1f + 1e-5f));
        Assert.All(mesh.Vertices, v => Assert.True(v.Z <= 1e-4f && v.Z >= -2f - 1e-4f));
        Assert.All(mesh.Colors, c => Assert.Equal(Color.Red, c));
        Assert.Equal(new Vector3(5f, 2f, 1f), _target.Transform.Position);
    }

    /// <summary>
    /// Both cubes lie wholly above the cut. The mesh is taken at full size while the rocks are
    /// shrunk to 0.99 for the bake, so Big's own surface lies just outside its own shape and
    /// survives.
    /// </summary>
    [Fact]
    public void TrianglesBuriedInsideAnotherRockAreRemovedAndItsOwnSurfaceStays()
    {
        RockMeshes.Rock(_root, "Big", RockMeshes.Cube(2f), new Vector3(0f, 1.5f, 0f));
        RockMeshes.Rock(_root, "Small", RockMeshes.Cube(0.5f), new Vector3(0.2f, 1.5f, 0f));

        var mesh = BakeAndWait(optimize: false);

        // Nothing is welded or dropped without optimisation: all 72 cut vertices stay, the small cube's triangles go.
        Assert.Equal(72, mesh.VertexCount);
        Assert.Equal(12, mesh.TriangleCount);
        // Big was added first and owns vertices 0 to 35, so each remaining triangle belongs to it.
        Assert.All(mesh.Indices, i => Assert.True(i < 36));
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
    }

    /// <summary>
    /// A triangle that only reaches into a rock is kept whole, even with two corners inside; it is
    /// not trimmed at the surface.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void TriangleGoesOnlyWhenAllThreeCornersAreInsideSomeRock(int cornersInside, bool stays)
    {
        RockMeshes.Rock(_root, "Block", RockMeshes.Cube(1f), new Vector3(0f, 1f, 0f));
        Vector3[] inside = [new(0.1f, 1.1f, 0.1f), new(-0.2f, 1.2f, 0f), new(0f, 0.9f, -0.3f)];
        Vector3[] outside = [new(3f, 1.1f, 0.1f), new(3f, 2.2f, 0f), new(4f, 1.9f, 1f)];
        var corners = Enumerable.Range(0, 3).Select(i => i < cornersInside ? inside[i] : outside[i]).ToArray();
        // Without a shape the shard cannot bury anything, itself included. The 12 in the count is
        // the block's own triangles.
        RockMeshes.Rock(_root, "Shard", RockMeshes.FromCorners(corners, Color.Green), Vector3.Zero, withShape: false);

        var mesh = BakeAndWait(optimize: false);

        Assert.Equal(12 + (stays ? 1 : 0), mesh.TriangleCount);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TurnedStretchedRockFarFromTheHolderJudgesCornersByItsHullNotItsBox(bool insideHull, bool stays)
    {
        // Distance from the holder, turn and uneven scale together catch a mix-up between the
        // holder's space and the world or the rock's own axes.
        var block = RockMeshes.Rock(_root, "Block", RockMeshes.Cube(1f), new Vector3(6f, 2f, -4f));
        block.Transform.Rotation = Quaternion.Euler(0f, 45f, 0f);
        block.Transform.LocalScale = new Vector3(2f, 1f, 1.5f);
        var shape = block.GetComponent<MeshCollider>()!;
        var box = shape.Bounds;

        // Well inside the hull, or near the corners of its world box, which a turned block leaves empty.
        Vector3[] corners = insideHull
            ? [block.Transform.TransformPoint(new Vector3(0.4f, 0.3f, 0.4f)), block.Transform.TransformPoint(new Vector3(-0.4f, -0.3f, 0.4f)), block.Transform.TransformPoint(new Vector3(0.4f, 0f, -0.4f))]
            : [box.Max - new Vector3(0.05f, 0.05f, 0.05f), new Vector3(box.Max.X - 0.05f, box.Center.Y, box.Min.Z + 0.05f), new Vector3(box.Min.X + 0.05f, box.Min.Y + 0.05f, box.Max.Z - 0.05f)];
        Assert.All(corners, c => Assert.True(box.Contains(c)));
        // ClosestPoint returns the point itself when it lies inside the shape, so this confirms
        // that the chosen corners are where the case needs them.
        Assert.All(corners, c => Assert.Equal(insideHull, shape.ClosestPoint(c) == c));
        RockMeshes.Rock(_root, "Shard", RockMeshes.FromCorners(corners, Color.Green), Vector3.Zero, withShape: false);

        var mesh = BakeAndWait(optimize: false);

        Assert.Equal(12 + (stays ? 1 : 0), mesh.TriangleCount);
    }

    /// <summary>
    /// With no active rock the bake still delivers a mesh, empty but named, instead of leaving the
    /// target null.
    /// </summary>
    [Fact]
    public void SwitchedOffRocksTakeNoPartAndNoRockGivesAnEmptyNamedMesh()
    {
        var rock = RockMeshes.Rock(_root, "Rock-000", RockMeshes.Cube(1f, new Vector3(0f, 1f, 0f)), Vector3.Zero);
        rock.SetActive(false);
        var scale = rock.Transform.LocalScale;

        var mesh = BakeAndWait();

        Assert.Equal(0, mesh.VertexCount);
        Assert.Equal("Baked-Rock", mesh.Name);
        Assert.Equal(scale, rock.Transform.LocalScale);
    }

    [Fact]
    public void OptimisedBakeGivesThreeOwnVerticesPerTriangleWithFlatNormals()
    {
        // The two cubes overlap and both reach below the cut, so cutting and removal of buried
        // triangles take part before the normals are made.
        RockMeshes.Rock(_root, "A", RockMeshes.Cube(1f, new Vector3(0f, 0.3f, 0f)), Vector3.Zero);
        RockMeshes.Rock(_root, "B", RockMeshes.Cube(1f, new Vector3(0.6f, 0.5f, 0.2f)), Vector3.Zero);

        var mesh = BakeAndWait();

        Assert.True(mesh.TriangleCount > 0);
        Assert.True(mesh.IsUnshared);
        Assert.Equal(mesh.TriangleCount * 3, mesh.VertexCount);
        for (var i = 0; i < mesh.VertexCount; i += 3)
        {
            var face = Vector3.Cross(mesh.Vertices[i + 1] - mesh.Vertices[i], mesh.Vertices[i + 2] - mesh.Vertices[i]).Normalized;
            Near.Equal(face, mesh.Normals[i]);
            Near.Equal(face, mesh.Normals[i + 1]);
            Near.Equal(face, mesh.Normals[i + 2]);
        }
    }

    /// <summary>
    /// The comparison is strict: a gap of 0.09 is welded at precision 0.1, while a gap of exactly
    /// 0.1 is not. The snapped vertex takes the first one's position, not an average.
    /// </summary>
    [Theory]
    [InlineData(0.09f, true)]
    [InlineData(0.1f, false)]
    public void WeldingSnapsLaterVerticesStrictlyWithinPrecisionToTheFirst(float gap, bool welded)
    {
        var first = new Vector3(0f, 1f, 0f);
        var near = new Vector3(gap, 1f, 0f);
        Vector3[] corners = [first, new(1f, 1f, 0f), new(0f, 1f, 1f), near, new(0f, 1f, -1f), new(1f, 1f, -1f)];
        RockMeshes.Rock(_root, "Pair", RockMeshes.FromCorners(corners, Color.White), Vector3.Zero, withShape: false);

        var mesh = BakeAndWait(0.1f);

        // Welding moves positions but the mesh still has three vertices per triangle, so index 3
        // is the first corner of the second triangle.
        Assert.Equal(6, mesh.VertexCount);
        Assert.Equal(welded ? first : near, mesh.Vertices[3]);
    }

    [Fact]
    public void WeldingSnapsToTheFirstVertexInReachEvenWhenALaterOneIsNearer()
    {
        // The probe is 0.09 from first and 0.06 from later, both within reach. First and later are
        // 0.15 apart, so later keeps its own place.
        var first = new Vector3(-0.01f, 1f, 0f);
        var later = new Vector3(0.14f, 1f, 0f);
        var probe = new Vector3(0.08f, 1f, 0f);
        Vector3[] corners =
        [
            first, new(0f, 1f, 1f), new(-1f, 1f, 0f),
            later, new(1f, 1f, 1f), new(1f, 1f, -1f),
            probe, new(0f, 1f, -1f), new(-1f, 1f, -1f),
        ];
        RockMeshes.Rock(_root, "Fan", RockMeshes.FromCorners(corners, Color.White), Vector3.Zero, withShape: false);

        var mesh = BakeAndWait(0.1f);

        Assert.Equal(9, mesh.VertexCount);
        Assert.Equal(later, mesh.Vertices[3]);
        Assert.Equal(first, mesh.Vertices[6]);
    }

    /// <summary>
    /// No distance is strictly below zero, so nothing is welded. The second triangle, a millionth
    /// wide, still counts as degenerate and goes together with its vertices.
    /// </summary>
    [Fact]
    public void PrecisionZeroWeldsNothingButStillDropsDegenerateTriangles()
    {
        Vector3[] corners =
        [
            new(0f, 1f, 0f), new(1f, 1f, 0f), new(0f, 1f, 1f),
            new(0f, 2f, 0f), new(0.000001f, 2f, 0f), new(0f, 2f, 1f),
        ];
        RockMeshes.Rock(_root, "Sliver", RockMeshes.FromCorners(corners, Color.White), Vector3.Zero, withShape: false);

        var mesh = BakeAndWait(0f);

        Assert.Equal(1, mesh.TriangleCount);
        Assert.Equal(corners[..3], mesh.Vertices);
    }

    /// <summary>
    /// After welding, the repeat uses the same three positions. Only the order 0, 1, 2 counts as a
    /// repeat; the turned order 1, 2, 0 is kept although it faces the same way, as is the reversed
    /// 0, 2, 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 1)]
    [InlineData(new[] { 1, 2, 0 }, 2)]
    [InlineData(new[] { 0, 2, 1 }, 2)]
    public void RepeatedTriangleIsDroppedOnlyWhenListedInTheSameCornerOrder(int[] repeat, int expectedTriangles)
    {
        Vector3[] triangle = [new(0f, 1f, 0f), new(1f, 1f, 0f), new(0f, 1f, 1f)];
        var corners = triangle.Concat(repeat.Select(i => triangle[i])).ToArray();
        RockMeshes.Rock(_root, "Twice", RockMeshes.FromCorners(corners, Color.White), Vector3.Zero, withShape: false);

        var mesh = BakeAndWait();

        Assert.Equal(expectedTriangles, mesh.TriangleCount);
    }

    /// <summary>
    /// The exception from the cut is caught inside the bake and logged. It comes before the rocks
    /// are shrunk, so their scale needs no restoring.
    /// </summary>
    [Fact]
    public void CutOfAMeshWithoutColoursIsLoggedAndLeavesTheRocksAndTargetAlone()
    {
        var bare = RockMeshes.Cube(1f, new Vector3(0f, 1f, 0f));
        bare.Colors = [];
        var rock = RockMeshes.Rock(_root, "Bare", bare, Vector3.Zero);
        var scale = rock.Transform.LocalScale;

        var bake = RockBaker.Bake(_root, _target, "", 0.1f, true);
        _runtime.Advance(0.2f);

        Assert.True(bake.IsCompletedSuccessfully);
        Assert.Null(_target.Mesh);
        Assert.Equal(scale, rock.Transform.LocalScale);
        Assert.True(Log.Contains(LogLevel.Error, "bake failed"));
    }

    /// <summary>
    /// The path is judged after its .. steps are resolved: a/../b.mesh ends inside the folder and
    /// passes, while a/../../outside.mesh climbs one level above it. Rooted and drive-letter paths
    /// are refused.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("Rocks/cluster.mesh", true)]
    [InlineData("a/../b.mesh", true)]
    [InlineData("../outside.mesh", false)]
    [InlineData("a/../../outside.mesh", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:\\temp\\rock.mesh", false)]
    public void StoragePathMustStayInsideTheBakeFolder(string path, bool accepted) =>
        Assert.Equal(accepted, RockBaker.IsInsideBakeFolder(path));

    [Fact]
    public void EscapingStoragePathIsReportedAndTheBakeStillLands()
    {
        RockMeshes.Rock(_root, "Rock-000", RockMeshes.Cube(1f, new Vector3(0f, 1f, 0f)), Vector3.Zero);

        // A refused path costs only the stored copy: the bake logs a warning and still sets the
        // mesh on the target.
        RockBaker.Bake(_root, _target, "../../escape.mesh", 0.1f, true);
        _runtime.Advance(0.2f);

        Assert.NotNull(_target.Mesh);
        Assert.True(Log.Contains(LogLevel.Warning, "storage path"));
    }
}
