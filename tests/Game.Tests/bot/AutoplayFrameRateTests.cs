using CraneCleanup.Game;

namespace CraneCleanup.Game.Tests;

/// <summary>The bot plays by what it sees, so it finishes a level at any steady frame rate.</summary>
[Collection("Runtime")]
public sealed class AutoplayFrameRateTests
{
    [Theory]
    [InlineData(0, 15)]
    [InlineData(0, 144)]
    [InlineData(9, 15)]
    [InlineData(9, 144)]
    public void TheBotCompletesALevelAtAFrameRate(int level, int framesPerSecond)
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt("CurrentLevel", level);
        using var rt = new Runtime(prefs);
        Log.Clear();
        Screen.SetSize(540, 960);
        SceneCatalog.Register(rt);
        var bot = AutoplayBot.Attach(rt);
        rt.LoadScene(0);

        // A newcomer's budget: two and a half minutes of game time.
        var frame = 1f / framesPerSecond;
        var frames = (int)(150f * framesPerSecond);
        var i = 0;
        var next = (level + 1) % CraneLevelCatalog.All.Count;
        for (; i < frames && prefs.GetInt("CurrentLevel", 0) == level; i++)
        {
            rt.Step(frame);
        }

        Assert.True(prefs.GetInt("CurrentLevel", 0) == next, $"level {level} at {framesPerSecond} fps not done after {i * frame:0} s; the bot is {bot.Activity}");
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }
}
