/*
 * Checks GameManager through what it leaves behind: stored preferences, analytics events, log
 * entries and the canvases that are switched on. A test seeds the preferences, loads the mini
 * scene, steps a frame where the start event matters, then calls the game's methods and advances
 * time past their delays. A stored level index has to be set before the load, since the level is
 * cloned while the scene is being created.
 */
using CraneCleanup.Game;

namespace CraneCleanup.Game.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps them from disturbing
/// each other through static state such as Runtime.Current and Log.
/// </summary>
[Collection("Runtime")]
public sealed class GameManagerTests
{
    /// <summary>
    /// Nothing is stored beforehand, so these are the values for missing keys; a missing switch
    /// counts as on.
    /// </summary>
    [Fact]
    public void AnEmptyStoreStartsAtTheFirstLevelWithNoCashAndEverySwitchOn()
    {
        using var rt = new Runtime();
        var mini = MiniGame.Load(rt);
        var game = mini.Game;

        Assert.Equal(0, mini.Levels.CurrentLevel);
        Assert.Equal(0f, game.totalCash);
        Assert.True(game.music);
        Assert.True(game.sound);
        Assert.True(game.vibration);
        Assert.Equal(0, game.PowerPlayer);
        Assert.Equal(0, game.offlineReward);
        Assert.Equal(0, game.chestPercentage);
    }

    /// <summary>
    /// The match is case-sensitive and untrimmed: "on", "ON" and "On " all read as off. Unknown
    /// text therefore means off, while a missing key means on.
    /// </summary>
    [Theory]
    [InlineData("Music", "On", true)]
    [InlineData("Music", "Off", false)]
    [InlineData("Sound", "on", false)]
    [InlineData("Sound", "ON", false)]
    [InlineData("vibration", "On ", false)]
    [InlineData("vibration", "yes", false)]
    [InlineData("vibration", "On", true)]
    public void OnlyTheExactTextOnReadsAsOn(string key, string stored, bool expected)
    {
        using var rt = new Runtime();
        var game = MiniGame.Load(rt).Game;
        // Written after the load and still seen below, so the switches are read from the store and
        // not from a copy made at start-up.
        rt.Preferences.SetString(key, stored);

        // The last arm takes any other key as vibration, so a row for a new key needs its own arm.
        var read = key switch
        {
            "Music" => game.music,
            "Sound" => game.sound,
            _ => game.vibration,
        };
        Assert.Equal(expected, read);
    }

    [Fact]
    public void SwitchesAreStoredAsOnAndOffUnderTheirOwnKeys()
    {
        using var rt = new Runtime();
        var game = MiniGame.Load(rt).Game;

        game.sound = false;
        game.vibration = false;
        game.music = false;
        Assert.Equal("Off", rt.Preferences.GetString("Sound"));
        Assert.Equal("Off", rt.Preferences.GetString("vibration"));
        Assert.Equal("Off", rt.Preferences.GetString("Music"));

        game.music = true;
        Assert.Equal("On", rt.Preferences.GetString("Music"));
        Assert.True(game.music);
    }

    /// <summary>
    /// The offline reward level is kept under "HealthPlayer", not under its own name. Renaming a
    /// key would cut players off from their saved values.
    /// </summary>
    [Fact]
    public void UpgradeLevelsAndCashLiveUnderTheKeyTableKeys()
    {
        using var rt = new Runtime();
        var game = MiniGame.Load(rt).Game;

        game.offlineReward = 3;
        game.PowerPlayer = 2;
        game.totalCash = 12.5f;
        game.chestPercentage = 7;

        Assert.Equal(3, rt.Preferences.GetInt("HealthPlayer"));
        Assert.Equal(2, rt.Preferences.GetInt("PowerPlayer"));
        Assert.Equal(12.5f, rt.Preferences.GetFloat("totalCash"));
        Assert.Equal(7, rt.Preferences.GetInt("chestPercentage"));
    }

    /// <summary>
    /// The digit is joined on as text, not added: index 4 gives "Level 41" and index 10 gives
    /// "Level 101".
    /// </summary>
    [Theory]
    [InlineData(0, "Level 01")]
    [InlineData(4, "Level 41")]
    [InlineData(9, "Level 91")]
    [InlineData(10, "Level 101")]
    [InlineData(12, "Level 121")]
    public void TheProgressionTextAppendsTheDigitOneToTheIndex(int index, string expected)
    {
        using var rt = new Runtime();
        rt.Preferences.SetInt("CurrentLevel", index);
        // Twenty levels keep index 12 inside the list, so wrapping does not change it before the
        // text is made.
        MiniGame.Load(rt, levelCount: 20);
        rt.Step(1f / 60f);

        var start = Assert.Single(AnalyticsClient.Current.Events);
        Assert.Equal(1, start.Status);
        Assert.Equal(expected, start.Progression);
    }

    [Fact]
    public void WithAnalyticsOffOnlyTheFirstFrameEventGoesOutButTheLevelStillEnds()
    {
        using var rt = new Runtime();
        var mini = MiniGame.Load(rt, analytics: false);
        rt.Step(1f / 60f);
        var game = mini.Game;

        game.GameStart();
        game.GameComplete();
        game.GameFailed();
        // 2.1 seconds pass both the one-second delay of completing and the two-second delay of
        // failing. Both screens end up on, so the later call does not cancel the earlier one's
        // wait.
        rt.Advance(2.1f);

        Assert.Equal([(1, "Level 01")], AnalyticsClient.Current.Events.Select(e => (e.Status, e.Progression)));
        Assert.True(game.gameStart);
        Assert.True(game.gameEnd);
        Assert.True(game.gameLost);
        Assert.False(game.gameWin);
        Assert.True(mini.Ui.levelComplete.canvasLevelComplete.SceneObject.ActiveSelf);
        Assert.True(mini.Ui.levelFailed.canvasLevelFailed.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The first of the two status 1 events comes from the first frame and the second from
    /// GameStart; completing sends 2 and failing sends 3.
    /// </summary>
    [Fact]
    public void WithAnalyticsOnStartCompleteAndFailEachSendTheirStatus()
    {
        using var rt = new Runtime();
        rt.Preferences.SetInt("CurrentLevel", 2);
        var mini = MiniGame.Load(rt);
        rt.Step(1f / 60f);

        mini.Game.GameStart();
        mini.Game.GameComplete();
        mini.Game.GameFailed();

        Assert.Equal(
            [(1, "Level 21"), (1, "Level 21"), (2, "Level 21"), (3, "Level 21")],
            AnalyticsClient.Current.Events.Select(e => (e.Status, e.Progression)));
    }

    [Fact]
    public void GameCompleteShowsTheLevelCompleteScreenOneSecondLater()
    {
        using var rt = new Runtime();
        var mini = MiniGame.Load(rt);
        rt.Step(0.1f);
        var ui = mini.Ui;

        mini.Game.GameComplete();
        // The two advances stop at 0.9 and 1.05 seconds, on either side of the one-second delay.
        rt.Advance(0.9f, 0.05f);
        Assert.False(ui.levelComplete.canvasLevelComplete.SceneObject.ActiveSelf);
        Assert.True(ui.gamePlay.canvasGamePlay.SceneObject.ActiveSelf);

        rt.Advance(0.15f, 0.05f);
        Assert.True(ui.levelComplete.canvasLevelComplete.SceneObject.ActiveSelf);
        Assert.False(ui.gamePlay.canvasGamePlay.SceneObject.ActiveSelf);
        Assert.False(ui.levelFailed.canvasLevelFailed.SceneObject.ActiveSelf);
    }

    [Fact]
    public void GameFailedShowsTheLevelFailedScreenTwoSecondsLater()
    {
        using var rt = new Runtime();
        var mini = MiniGame.Load(rt);
        rt.Step(0.1f);
        var ui = mini.Ui;

        mini.Game.GameFailed();
        // Stops at 1.9 and then 2.05 seconds, on either side of the two-second delay.
        rt.Advance(1.9f, 0.05f);
        Assert.False(ui.levelFailed.canvasLevelFailed.SceneObject.ActiveSelf);

        rt.Advance(0.15f, 0.05f);
        Assert.True(ui.levelFailed.canvasLevelFailed.SceneObject.ActiveSelf);
        Assert.False(ui.gamePlay.canvasGamePlay.SceneObject.ActiveSelf);
        Assert.False(ui.levelComplete.canvasLevelComplete.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheCurrentLevelIsClonedIntoTheSceneOnCreation()
    {
        using var rt = new Runtime();
        rt.Preferences.SetInt("CurrentLevel", 1);
        MiniGame.Load(rt);

        // The space in the prefix keeps out LevelManager, LevelComplete and LevelFailed, which are
        // objects in the same scene.
        var clone = Assert.Single(rt.Scene.Objects, o => o.Name.StartsWith("Level ", StringComparison.Ordinal));
        Assert.Equal("Level 1", clone.Name);
        Assert.NotNull(clone.GetComponent<Level>());
        Assert.Null(clone.Transform.Parent);
    }

    /// <summary>
    /// With three levels the index wraps from both ends: 7 leaves 1 after two rounds, and -1
    /// becomes 2. The C# remainder of -1 by 3 is -1, so a bare % would not give the last row but
    /// one.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(5, 2)]
    [InlineData(-1, 2)]
    [InlineData(7, 1)]
    public void AStoredIndexOutsideTheListIsWrappedIntoItAtStartUp(int stored, int expected)
    {
        using var rt = new Runtime();
        rt.Preferences.SetInt("CurrentLevel", stored);
        MiniGame.Load(rt, levelCount: 3);
        rt.Step(1f / 60f);

        // The wrapped index is written back to the store, and the clone and the analytics text use
        // it too; only the warning names the old value.
        Assert.Equal(expected, rt.Preferences.GetInt("CurrentLevel"));
        Assert.True(Log.Contains(LogLevel.Warning, $"The stored level index {stored} is outside"));
        Assert.Single(rt.Scene.Objects, o => o.Name == "Level " + expected);
        Assert.Equal("Level " + expected + "1", AnalyticsClient.Current.Events[0].Progression);
    }

    [Fact]
    public void AnIndexInsideTheListIsLeftAloneWithoutAWarning()
    {
        using var rt = new Runtime();
        rt.Preferences.SetInt("CurrentLevel", 2);
        MiniGame.Load(rt, levelCount: 3);

        Assert.Equal(2, rt.Preferences.GetInt("CurrentLevel"));
        Assert.False(Log.Contains(LogLevel.Warning, "outside"));
    }

    [Fact]
    public void PlaySoundWithTheEmptyNamePlaysAndLogsNothing()
    {
        using var rt = new Runtime();
        var mini = MiniGame.Load(rt);
        rt.Step(1f / 60f);
        // Drops what start-up logged, so the empty check below covers PlaySound alone.
        Log.Clear();

        mini.Game.PlaySound("");

        Assert.DoesNotContain(mini.Audio.source, s => s.IsPlaying);
        Assert.Empty(Log.Entries);
    }
}
