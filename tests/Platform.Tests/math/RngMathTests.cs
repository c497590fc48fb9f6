/*
 * Checks the random generator Rng through its instances and through its shared static calls. The
 * seeds are fixed, so the draws repeat on each run and a statistical bound that passes keeps
 * passing until the generator changes. Repeatability is covered at three levels: equal seeds give
 * equal sequences, the raw output of one seed is pinned, and the shared generator replays after
 * reseeding.
 */
namespace CraneCleanup.Platform.Tests;

public class RngMathTests
{
    /// <summary>
    /// The first three NextUInt64 results for seed 2024, in the order drawn.
    /// </summary>
    private static readonly ulong[] PinnedRaw = [10005306680758267031UL, 12002412919216937102UL, 5142826254079969707UL];

    [Fact]
    public void IntRangeExcludesTheUpperBoundAndCoversTheRest()
    {
        var rng = new Rng(12345);
        var seen = new int[3];
        for (var i = 0; i < 3000; i++)
        {
            var n = rng.Range(0, 3);
            Assert.InRange(n, 0, 2);
            seen[n]++;
        }

        // About 1000 hits are expected per value with a standard deviation near 26, so the limits
        // sit almost six deviations out.
        Assert.All(seen, count => Assert.InRange(count, 850, 1150));
    }

    /// <summary>
    /// An empty or reversed range doesn't throw: (5, 2) gives 5.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(-3, -4)]
    public void IntRangeWithNoRoomGivesTheLowerBound(int min, int max) => Assert.Equal(min, new Rng(1).Range(min, max));

    [Fact]
    public void IntRangeHandlesTheWholeIntSpan()
    {
        var rng = new Rng(9);
        for (var i = 0; i < 1000; i++)
        {
            // The width of this range is 4294967295, which would wrap to -1 in int arithmetic.
            Assert.NotEqual(int.MaxValue, rng.Range(int.MinValue, int.MaxValue));
        }

        Assert.Equal(-7, rng.Range(-7, -6));
    }

    [Fact]
    public void FloatRangeAndValueStayWithinTheirBounds()
    {
        var rng = new Rng(77);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (var i = 0; i < 5000; i++)
        {
            var f = rng.Range(-2f, 3f);
            Assert.InRange(f, -2f, 3f);
            lowest = MathF.Min(lowest, f);
            highest = MathF.Max(highest, f);
            Assert.InRange(rng.Value, 0f, 1f);
        }

        // The lowest 0.01 of a range 5 wide is 1 in 500, so about ten of the 5000 draws should
        // land there, and as many at the top.
        Assert.True(lowest < -1.99f && highest > 2.99f);
        Assert.Equal(4f, rng.Range(4f, 4f));
        // Reversed float bounds still give a value between them, whereas the int overload returns
        // its first argument.
        Assert.InRange(rng.Range(3f, -2f), -2f, 3f);
    }

    [Fact]
    public void SameSeedRepeatsTheSequenceAndOtherSeedsDiffer()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        var c = new Rng(43);
        // ToArray runs the draws once and stores them; a lazy query would draw new numbers from a
        // at each comparison.
        var first = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();

        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)));

        a.SetSeed(42);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)));
    }

    [Fact]
    public void SequenceForASeedIsPinned()
    {
        // Guards the generator itself: a change here would change every seeded run of the game.
        var rng = new Rng(2024);
        Assert.Equal(PinnedRaw, new[] { rng.NextUInt64(), rng.NextUInt64(), rng.NextUInt64() });
    }

    [Fact]
    public void SharedGeneratorIsReseedable()
    {
        Rng.Seed(7);
        var first = new[] { Rng.Int(0, 100), Rng.Int(0, 100), Rng.Int(0, 100) };
        var f = Rng.Float(1f, 2f);
        var v = Rng.Value01();
        var p = Rng.InsideCircle();

        Rng.Seed(7);
        // The replay must make the same calls in the same order, because they all draw from one
        // shared state.
        Assert.Equal(first, new[] { Rng.Int(0, 100), Rng.Int(0, 100), Rng.Int(0, 100) });
        Assert.Equal(f, Rng.Float(1f, 2f));
        Assert.Equal(v, Rng.Value01());
        Assert.True(p.Equals(Rng.InsideCircle()));
    }

    [Fact]
    public void CirclePointsAreInsideAndSpreadEvenly()
    {
        var rng = new Rng(3);
        var inner = 0;
        const int draws = 20000;
        for (var i = 0; i < draws; i++)
        {
            var p = rng.InsideUnitCircle;
            Assert.True(p.SqrMagnitude <= 1f, $"{p} lies outside the unit circle");
            if (p.SqrMagnitude <= 0.25f)
            {
                inner++;
            }
        }

        // A uniform disc puts a quarter of its points within radius 0.5.
        Assert.InRange(inner / (float)draws, 0.23f, 0.27f);
    }

    [Fact]
    public void SpherePointsAreInsideOrOnTheSurface()
    {
        var rng = new Rng(5);
        for (var i = 0; i < 2000; i++)
        {
            Assert.True(rng.InsideUnitSphere.SqrMagnitude <= 1f);
            MathAssert.Close(1f, rng.OnUnitSphere.Magnitude, 1e-5f);
        }
    }
}
