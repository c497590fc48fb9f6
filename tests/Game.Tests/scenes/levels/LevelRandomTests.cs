using CraneCleanup.Game;

namespace CraneCleanup.Game.Tests;

/// <summary>
/// A level's random stream must give the numbers a seeded <see cref="Random"/> gives, or every level's trash
/// and scenery would move; and a kept place put back must leave it where drawing would have.
/// </summary>
public sealed class LevelRandomTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(1234)]
    [InlineData(161803398)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void GivesTheNumbersOfASeededRandom(int seed)
    {
        var expected = new Random(seed);
        var stream = new LevelRandom(seed);
        for (var i = 0; i < 2_000; i++)
        {
            switch (i % 3)
            {
                case 0:
                    Assert.Equal(expected.NextDouble(), stream.NextDouble());
                    break;
                case 1:
                    Assert.Equal(expected.Next(i + 1), stream.Next(i + 1));
                    break;
                default:
                    Assert.Equal(expected.Next(), stream.Next());
                    break;
            }
        }
    }

    [Fact]
    public void AKeptPlacePutBackLeavesTheStreamWhereDrawingWould()
    {
        var drawn = new LevelRandom(42);
        var before = drawn.Keep();
        for (var i = 0; i < 500; i++)
        {
            drawn.NextDouble();
        }

        var after = drawn.Keep();
        var expected = drawn.NextDouble();

        // The kept places do not move with the stream they were taken from.
        Assert.False(drawn.StandsAt(after));
        var other = new LevelRandom(42);
        Assert.True(other.StandsAt(before));
        other.Restore(after);
        Assert.True(other.StandsAt(after));
        Assert.Equal(expected, other.NextDouble());

        var skipped = new LevelRandom(42);
        skipped.Skip(500);
        Assert.True(skipped.StandsAt(after));
        Assert.False(new LevelRandom(43).StandsAt(before));
    }
}
