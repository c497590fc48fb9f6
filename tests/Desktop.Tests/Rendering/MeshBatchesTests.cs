/*
 * Checks that MeshBatches gathers equal draws into runs: draws are added in mixed order, sorted,
 * then read back run by run through RunLength and Transforms. Sort comes before any reading, since
 * a run is a stretch of neighbours in the sorted Draws. Each copy stands at its own x, which comes
 * back as M14 and tells the copies apart.
 */
using RlMesh = Raylib_cs.Mesh;

namespace CraneCleanup.Desktop.Tests;

public sealed class MeshBatchesTests
{
    private static readonly Surface Red = new(Color.Red, Color.Black, false);
    private static readonly Surface Glowing = new(Color.Red, Color.White, false);

    private static Matrix4x4 At(float x) => Matrix4x4.TRS(new Vector3(x, 0f, 0f), Quaternion.Identity, Vector3.One);

    [Fact]
    public void CopiesOfOneMeshWithOneSurfaceFormOneRunWhereverTheyWereAdded()
    {
        var cube = new Mesh();
        var ball = new Mesh();
        var batches = new MeshBatches();
        batches.Add(cube, default, Red, At(1), false);
        batches.Add(ball, default, Red, At(2), false);
        batches.Add(cube, default, Glowing, At(3), false);
        batches.Add(cube, default, Red, At(4), false);
        batches.Add(cube, default, Red, At(5), true);
        // A separately built Surface with equal values must still join the red cubes' run, so x =
        // 6 is expected beside 1 and 4.
        batches.Add(cube, new RlMesh(), new Surface(Color.Red, Color.Black, false), At(6), false);

        batches.Sort();

        // Runs: the three plain red cubes (ties in the order they came), the red ball, the mirrored cube, the glowing cube.
        var runs = new List<(int Count, float[] Xs)>();
        // Each run starts where the last one ended, so the loop finishes only if RunLength returns
        // at least 1.
        for (var start = 0; start < batches.Draws.Length;)
        {
            var count = batches.RunLength(start);
            var transforms = batches.Transforms(start, count);
            runs.Add((count, transforms.Take(count).Select(static m => m.M14).ToArray()));
            start += count;
        }

        Assert.Equal([3, 1, 1, 1], runs.Select(static r => r.Count));
        Assert.Equal([1f, 4f, 6f], runs[0].Xs);
        Assert.Equal(Glowing, batches.SurfaceOf(batches.Draws[^1]));
    }

    [Fact]
    public void ATallRunGetsAllItsTransforms()
    {
        var cube = new Mesh();
        var batches = new MeshBatches();
        for (var i = 0; i < 300; i++)
        {
            batches.Add(cube, default, Red, At(i), false);
        }

        batches.Sort();

        Assert.Equal(300, batches.RunLength(0));
        // The copy added last must still be last after sorting 300 equal draws.
        Assert.Equal(299f, batches.Transforms(0, 300)[299].M14);
    }
}
