/*
 * Bakes the same generated rock cluster twice, once on one thread and once spread, and requires
 * identical meshes. The cluster comes from RockGenerator with a fixed seed for each density, so a
 * failing case can be repeated. Each bake gets its own target, which keeps the first mesh for the
 * comparison. Between the bakes the rocks' scales are put back, since a bake leaves them slightly
 * rounded.
 */
using RockTools;

namespace CraneCleanup.Game.Tests.rocktools;

/// <summary>The bake with its shortcuts (spread over the cores, shapes skipped by their turned box, the weld remembering) against the plain walk on one thread.</summary>
[Collection("Runtime")]
public sealed class RockBakerSpreadTests : IDisposable
{
    private readonly Runtime _runtime = new();

    public RockBakerSpreadTests()
    {
        // The static log is searched for bake errors later, so entries left by earlier tests must
        // go first.
        RockBinary.ResetForTests();
        Log.Clear();
    }

    public void Dispose()
    {
        _runtime.Dispose();
        RockBinary.ResetForTests();
    }

    [Theory]
    [InlineData(120, 0f, 0.1f)]
    [InlineData(150, 0.7f, 1f)]
    [InlineData(40, 0.2f, 0.5f)]
    public void SpreadBakeEqualsTheSingleThreadBakeBitForBit(int density, float wave, float tilt)
    {
        Rng.Seed(9000 + density);
        var generator = SceneObject.Create("Rock Generator").AddComponent<RockGenerator>();
        generator.Reset();
        generator.density = density;
        generator.wave = wave;
        generator.rotationRnd = tilt;
        generator.rotation = 20f * tilt;
        generator.UpdatePositions();
        generator.UpdateRotations();
        generator.UpdateDensities();
        var root = generator.root!;
        // ToArray takes the scales now; a lazy query would read them after the bake has changed
        // them.
        var scales = root.Transform.Children.Select(c => c.LocalScale).ToArray();

        var alone = Bake(root, spread: false);
        for (var i = 0; i < scales.Length; i++)
        {
            root.Transform.GetChild(i).LocalScale = scales[i];
        }

        var spread = Bake(root, spread: true);

        // Guards against two nearly empty meshes passing as equal.
        Assert.True(alone.TriangleCount > 500);
        Assert.Equal(Bits(alone.Vertices), Bits(spread.Vertices));
        Assert.Equal(Bits(alone.Normals), Bits(spread.Normals));
        Assert.Equal(alone.Colors.Select(c => (c.R, c.G, c.B, c.A)), spread.Colors.Select(c => (c.R, c.G, c.B, c.A)));
        Assert.Equal(alone.Indices, spread.Indices);
        var rocks = root.Transform.Children;
        // Active rocks are shrunk and grown back once, by 0.99 and then 1.010101; switched-off
        // rocks keep their scale untouched.
        Assert.Equal(
            scales.Select((s, i) => rocks[i].SceneObject.ActiveSelf ? s * 0.99f * 1.010101f : s),
            rocks.Select(c => c.LocalScale));
    }

    private Mesh Bake(SceneObject root, bool spread)
    {
        var target = SceneObject.Create("Baked-Rock").AddComponent<MeshHolder>();
        var bake = RockBaker.Bake(root, target, "", 0.1f, true, spread);
        Assert.False(bake.IsCompleted);
        _runtime.Advance(0.12f);
        Assert.True(bake.IsCompletedSuccessfully);
        // A failed bake also completes successfully and only logs the error, so the task state
        // alone proves nothing.
        Assert.False(Log.Contains(LogLevel.Error, "bake failed"));
        return target.Mesh!;
    }

    /// <summary>
    /// Comparing bit patterns also tells 0 from -0, which ordinary float comparison treats as
    /// equal.
    /// </summary>
    private static int[] Bits(Vector3[] vectors) =>
        vectors.SelectMany(v => new[] { BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z) }).ToArray();
}
