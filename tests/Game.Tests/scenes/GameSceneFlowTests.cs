/*
 * Plays whole rounds of the game scene through its on-screen buttons: menu, level, reward or
 * failure, settings, shop and the payout for time away. StartGame builds the scene with
 * placeholder levels that a button completes or fails at once, so no crane work is needed. The
 * tests act through Tap, look through Shown, and then read labels, saved preferences and analytics
 * events. A level change reloads the scene and replaces GameManager.Instance, so a test that needs
 * the old one must keep it first.
 */
using CraneCleanup.Game;

namespace CraneCleanup.Game.Tests;

[Collection("Runtime")]
public sealed class GameSceneFlowTests
{
    private const float Frame = 1f / 60f;

    private static (Runtime Runtime, ScriptedInput Input) StartGame(PreferenceStore? preferences = null)
    {
        var rt = new Runtime(preferences);
        var input = new ScriptedInput();
        rt.GetSystem<InputSystem>().Provider = input;
        rt.AddScene("game", GameScene.BuildWithPlaceholders);
        // The game scene is the only one added, so it has index 0.
        rt.LoadScene(0);
        rt.Step(Frame);
        return (rt, input);
    }

    /// <summary>Taps the named widget at the centre of its rect on screen, as a finger would.</summary>
    private static void Tap(Runtime rt, ScriptedInput input, string name)
    {
        // A widget that is missing or hidden stops the test here with its name, and not later with
        // a null reference.
        var target = rt.Scene.Find(name) ?? throw new InvalidOperationException($"'{name}' is not on screen");
        var centre = target.GetComponent<UiRect>()!.ScreenRect.Center;
        input.Tap(centre.X, centre.Y);
        // Two frames run so that the tap and what it sets off are handled before the caller looks.
        rt.Step(Frame);
        rt.Step(Frame);
    }

    /// <summary>
    /// The tests count on Find passing over a canvas that is switched off, so a null result means
    /// hidden as well as missing.
    /// </summary>
    private static bool Shown(Runtime rt, string canvasName) => rt.Scene.Find(canvasName) is not null;

    [Fact]
    public void AFirstLevelPlayedFromTheMenuPaysItsRewardAndLeadsToTheNextLevel()
    {
        var (rt, input) = StartGame();
        using var _ = rt;
        Assert.True(Shown(rt, "Canvas Menu"));
        Assert.True(Shown(rt, "Canvas Cash"));
        Assert.False(Shown(rt, "Canvas GamePlay"));
        Assert.False(Shown(rt, "Canvas OfflineReward"));

        Tap(rt, input, "PlayButton");
        Assert.False(Shown(rt, "Canvas Menu"));
        Assert.True(Shown(rt, "Canvas GamePlay"));
        Assert.True(GameManager.Instance.gameStart);

        Tap(rt, input, "PlaceholderComplete");
        // The result screen comes up after a delay, which must be over within 1.1 seconds.
        rt.Advance(1.1f, Frame);
        Assert.True(Shown(rt, "Canvas LevelComplete"));
        Assert.False(Shown(rt, "Canvas GamePlay"));
        Assert.Equal("100", rt.Scene.Find("RewardCash")!.GetComponent<TextLabel>()!.Text);
        // The way onward stays hidden until the reward has been collected.
        Assert.Null(rt.Scene.Find("NextButton"));

        var payments = new List<float>();
        // Read before the tap, because Tap itself runs two frames and a payment made in them must
        // still be noticed.
        var cash = rt.Preferences.GetFloat("totalCash");
        Tap(rt, input, "CollectButton");
        // Ends when the next button appears, or after 300 frames (five seconds) if it never does.
        for (var i = 0; i < 300 && rt.Scene.Find("NextButton") is null; i++)
        {
            rt.Step(Frame);
            var now = rt.Preferences.GetFloat("totalCash");
            // Only frames that change the total are recorded, so the list holds the separate
            // payments and not one entry a frame.
            if (now != cash)
            {
                payments.Add(now - cash);
                cash = now;
            }
        }

        // The reward of 100 must arrive as ten steps of 10; two steps landing in one frame would
        // show as 20 and fail.
        Assert.Equal(Enumerable.Repeat(10f, 10), payments);
        Assert.Equal(100f, rt.Preferences.GetFloat("totalCash"));
        Assert.Equal("100", rt.Scene.Find("CashText")!.GetComponent<TextLabel>()!.Text);

        // Kept before the reload so that the new manager can be told from the old one.
        var finished = GameManager.Instance;
        Tap(rt, input, "NextButton");
        rt.Step(Frame);

        Assert.NotSame(finished, GameManager.Instance);
        Assert.Equal(1, rt.Preferences.GetInt("CurrentLevel"));
        Assert.Equal(0, rt.Scene.BuildIndex);
        Assert.True(Shown(rt, "Canvas Menu"));
        Assert.Equal("Level 2", rt.Scene.Find("LevelText")!.GetComponent<TextLabel>()!.Text);
        // The sequences are compared in order, so an extra, missing or swapped event fails too.
        Assert.Equal(
            [(1, "Level 01"), (1, "Level 01"), (2, "Level 01"), (1, "Level 11")],
            AnalyticsClient.Current.Events.Select(e => (e.Status, e.Progression)));
    }

    [Fact]
    public void AFailedLevelOffersRetryWhichReplaysTheSameLevel()
    {
        var (rt, input) = StartGame();
        using var _ = rt;

        Tap(rt, input, "PlayButton");
        Tap(rt, input, "PlaceholderFail");
        rt.Advance(2.1f, Frame);
        Assert.True(Shown(rt, "Canvas LevelFailed"));

        var failed = GameManager.Instance;
        Tap(rt, input, "RetryButton");
        rt.Step(Frame);

        Assert.NotSame(failed, GameManager.Instance);
        // The saved level stays at 0, which shows that the reload replays the level and does not
        // advance.
        Assert.Equal(0, rt.Preferences.GetInt("CurrentLevel"));
        Assert.Contains(AnalyticsClient.Current.Events, e => e.Status == 3);
    }

    [Fact]
    public void SettingsAndShopOpenFromTheMenuAndCloseAgain()
    {
        var (rt, input) = StartGame();
        using var _ = rt;

        Tap(rt, input, "SettingsButton");
        Assert.True(Shown(rt, "Canvas Settings"));
        Tap(rt, input, "MusicToggle");
        Assert.Equal("Off", rt.Preferences.GetString("Music"));
        // The toggle has to do both: store the choice and mute the music that is already playing.
        Assert.True(GameManager.Instance.audioManager.music!.Mute);
        Tap(rt, input, "VibrationToggle");
        Assert.Equal("Off", rt.Preferences.GetString("vibration"));
        Tap(rt, input, "SettingsBackButton");
        Assert.False(Shown(rt, "Canvas Settings"));

        Tap(rt, input, "ShopButton");
        Assert.True(Shown(rt, "Canvas Shop"));
        Assert.Equal("100", rt.Scene.Find("PowerCard")!.Transform.FindDeep("Price")!.SceneObject.GetComponent<TextLabel>()!.Text);
        // The player has no cash yet and the price is 100, so the button must refuse a press.
        Assert.False(rt.Scene.Find("BuyPowerButton")!.GetComponent<UiButton>()!.Interactable);
        Tap(rt, input, "ShopBackButton");
        Assert.False(Shown(rt, "Canvas Shop"));
        Assert.True(Shown(rt, "Canvas Menu"));
    }

    [Fact]
    public void ReturningAfterNinetyMinutesShowsTheWelcomeBackPanelThatPaysTwentyFive()
    {
        var store = PreferenceStore.InMemory();
        // The time is stored as the text of its binary form, in invariant culture, and lies 90
        // minutes back so that the scene finds a long absence when it starts.
        store.SetString("OfflineTimer", DateTime.Now.AddMinutes(-90).ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture));
        var (rt, input) = StartGame(store);
        using var _ = rt;

        Assert.True(Shown(rt, "Canvas OfflineReward"));
        Assert.Equal("25", rt.Scene.Find("OfflineCash")!.GetComponent<TextLabel>()!.Text);

        Tap(rt, input, "OfflineCollectButton");
        // Three seconds leave room for the panel to close and the cash to be paid in.
        rt.Advance(3f, Frame);

        Assert.False(Shown(rt, "Canvas OfflineReward"));
        Assert.True(Shown(rt, "MenuPanel"));
        Assert.Equal(25f, rt.Preferences.GetFloat("totalCash"), 3);
        Assert.Equal("25", rt.Scene.Find("CashText")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void TheSceneWiresEveryScreenAndHandsTheLevelBuilderItsWidgets()
    {
        var (rt, _) = StartGame();
        using var __ = rt;
        var game = GameManager.Instance;
        var ui = game.uiManager;

        Assert.NotNull(game.levelManager);
        Assert.NotNull(game.audioManager);
        Assert.NotNull(game.particleManager);
        Assert.Equal(GameScene.PlaceholderLevelCount, game.levelManager.levels.Length);
        foreach (var record in new object[] { ui.menu, ui.gamePlay, ui.levelComplete, ui.levelFailed, ui.cash, ui.settings })
        {
            // Reflection goes over the public fields, so a widget field added to one of these
            // records is checked without a change here.
            foreach (var field in record.GetType().GetFields())
            {
                Assert.True(field.GetValue(record) is not null, $"{record.GetType().Name}.{field.Name} is not wired");
            }
        }

        string[] sounds = ["Music", "GameComplete", "GameOver", "Coin"];
        Assert.All(sounds, name => Assert.Contains(game.audioManager.sounds, s => s.name == name));
        Assert.Equal("MainCamera", Camera.Main!.Tag);
        // Exactly one object may carry this name, so a level built twice fails as well as one not
        // built.
        Assert.Single(rt.Scene.Objects, o => o.Name == "Level 1 (placeholder)");
    }
}
