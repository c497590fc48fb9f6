/*
 * Drives the game scene headless through AutoplayBot, which sits in Input.Provider and wraps the
 * provider it found there. The constructor sets the screen size and registers the scenes before
 * any test loads scene 0, and each test attaches its bot to the shared runtime itself. Together
 * the tests cover a whole level played by the bot, a person's input overriding it, and a repeated
 * attach.
 */
namespace CraneCleanup.Game.Tests;

[Collection("Runtime")]
public sealed class AutoplayBotTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Runtime _runtime = new();

    public AutoplayBotTests()
    {
        Screen.SetSize(540, 960);
        SceneCatalog.Register(_runtime);
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void TheBotCompletesTheFirstLevelOfTheGameSceneHeadless()
    {
        AutoplayBot.Attach(_runtime);
        _runtime.LoadScene(0);

        var prefs = _runtime.Preferences;
        // The budget is 9000 frames of 1/60 s, or 150 s of game time; the loop stops early once
        // the saved level moves from 0 to 1.
        for (var frame = 0; frame < 9000 && prefs.GetInt("CurrentLevel", 0) < 1; frame++)
        {
            _runtime.Step(Frame);
        }

        Assert.Equal(1, prefs.GetInt("CurrentLevel", 0));
        Assert.True(prefs.GetFloat("totalCash", 0f) >= 100f, $"cash {prefs.GetFloat("totalCash", 0f)}");
        Assert.Contains(AnalyticsClient.Current.Events, e => e.Status == 2 && e.Progression == "Level 01");
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.True(Log.Contains(LogLevel.Debug, "rats"));
    }

    [Fact]
    public void ThePersonsPressWinsThePointer()
    {
        var person = new ScriptedInput();
        // The person's input must be in place before Attach, because the bot keeps the current
        // provider as its Inner and then takes its place.
        Input.Provider = person;
        var bot = AutoplayBot.Attach(_runtime);
        _runtime.LoadScene(0);
        _runtime.RunFrames(3, Frame);
        Assert.Same(person, bot.Inner);
        Assert.Same(bot, Input.Provider);

        // Position and key are ones the test can recognise, so the asserts below tell the person's
        // input from anything the bot does in the same frame.
        person.PressAt(10f, 20f).HoldKey(Key.E);
        _runtime.Step(Frame);

        Assert.True(Input.PointerHeld);
        Assert.Equal(new Vector2(10f, 20f), Input.PointerPosition);
        Assert.True(Input.GetKey(Key.E));
    }

    [Fact]
    public void AttachingTwiceKeepsOneBot()
    {
        var first = AutoplayBot.Attach(_runtime);
        var second = AutoplayBot.Attach(_runtime);

        Assert.Same(first, second);
        // A second bot wrapped around the first would show up here as a different provider.
        Assert.Same(first, Input.Provider);
    }
}
