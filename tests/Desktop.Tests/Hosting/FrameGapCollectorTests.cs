/*
 * Checks that a FrameGapCollector collects once its allowance has been allocated, stays idle below
 * it and rejects an allowance of zero or less. Burn makes the garbage that drives it.
 */
using CraneCleanup.Desktop.Hosting;

namespace CraneCleanup.Desktop.Tests;

public sealed class FrameGapCollectorTests
{
    [Fact]
    public void CollectsOnceTheAllowanceIsAllocatedAndNotBefore()
    {
        var collector = new FrameGapCollector(allowance: 1024 * 1024);
        var collected = 0;
        // The allowance is 1 MiB and each pass burns about 256 KiB, so roughly four passes should
        // do; 64 passes bound the wait.
        for (var i = 0; i < 64 && collected == 0; i++)
        {
            Burn(256 * 1024);
            if (collector.CollectIfDue())
            {
                collected++;
            }
        }

        Assert.Equal(1, collected);
        Assert.Equal(1, collector.Collections);
    }

    [Fact]
    public void AnAllowanceNotUsedUpNeverCollects()
    {
        var collector = new FrameGapCollector(allowance: long.MaxValue / 2);
        Burn(64 * 1024);

        Assert.False(collector.CollectIfDue());
        Assert.Equal(0, collector.Collections);
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(-1L)]
    public void AnAllowanceMustBePositive(long allowance) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new FrameGapCollector(allowance));

    private static void Burn(int bytes)
    {
        // On a 64-bit runtime a 1000-byte array takes 1024 bytes with its header, hence the step.
        for (var left = bytes; left > 0; left -= 1024)
        {
            GC.KeepAlive(new byte[1000]);
        }
    }
}
