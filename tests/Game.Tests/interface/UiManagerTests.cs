/*
 * Runs the mini-game in a headless Runtime and checks what UiManager shows on screen and keeps in
 * the stored preferences. The tests share one path: write preferences, load the game with
 * MiniGame.Load, step once so the start code reads them, then call a UI method and advance
 * simulated time. A preference written after that first step would come too late for the start-up
 * checks. Each test that needs a Runtime makes its own and disposes it at the end.
 */
using CraneCleanup.Game;

namespace CraneCleanup.Game.Tests;

[Collection("Runtime")]
public sealed class UiManagerTests
{
    [Fact]
    public void OnStartTheMenuAndCashScreensComeOnAndTheCounterShowsTruncatedCash()
    {
        using var rt = new Runtime();
        rt.Preferences.SetFloat("totalCash", 49.9f);
        var ui = MiniGame.Load(rt).Ui;

        rt.Step(1f / 60f);

        Assert.True(ui.menu.canvasMenu.SceneObject.ActiveSelf);
        Assert.True(ui.cash.canvasCash.SceneObject.ActiveSelf);
        Assert.Equal("49", ui.cash.textCash.Text);
    }

    [Fact]
    public void TheVibrationToggleFollowsTheStoredSettingAndTheOthersKeepTheirState()
    {
        // All three settings are stored as Off, yet only the vibration toggle is expected to
        // follow. Music and Sound must stay on, so this test pins the difference between the
        // toggles.
        using var rt = new Runtime();
        rt.Preferences.SetString("vibration", "Off");
        rt.Preferences.SetString("Music", "Off");
        rt.Preferences.SetString("Sound", "Off");
        var ui = MiniGame.Load(rt).Ui;

        rt.Step(1f / 60f);

        Assert.False(ui.settings.vibration.IsOn);
        Assert.True(ui.settings.music.IsOn);
        Assert.True(ui.settings.sound.IsOn);
    }

    /// <summary>
    /// The cases separate truncation from rounding and flooring: -1.7 gives "-1" where a floor
    /// would give "-2", and -0.5 gives "0" with no minus sign. Amounts beyond a thousand million in
    /// either direction, infinity included, are held at that limit, and NaN shows as "0".
    /// </summary>
    [Theory]
    [InlineData(49.9f, "49")]
    [InlineData(12.5f, "12")]
    [InlineData(0f, "0")]
    [InlineData(-0.5f, "0")]
    [InlineData(-1.7f, "-1")]
    [InlineData(1e9f, "1000000000")]
    [InlineData(1e30f, "1000000000")]
    [InlineData(-1e30f, "-1000000000")]
    [InlineData(float.PositiveInfinity, "1000000000")]
    [InlineData(float.NaN, "0")]
    public void TheCounterTruncatesTowardZero(float amount, string shown)
    {
        Assert.Equal(shown, UiManager.CashText(amount));
    }

    [Fact]
    public void AddCashUpdateStoresTheSumAndRefreshesTheCounter()
    {
        using var rt = new Runtime();
        rt.Preferences.SetFloat("totalCash", 10f);
        var ui = MiniGame.Load(rt).Ui;
        rt.Step(1f / 60f);

        // 10 + 2.5 is stored as 12.5 with its fraction, while the counter shows only "12". The cut
        // applies to the text, not to the saved sum.
        ui.AddCashUpdate(2.5f);

        Assert.Equal(12.5f, rt.Preferences.GetFloat("totalCash"));
        Assert.Equal("12", ui.cash.textCash.Text);
    }

    /// <summary>
    /// The reward is 100 + 10 × index, so index 3 gives 130. Eight levels are loaded, which keeps
    /// the highest index here, 5, within the level count.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(3, 130)]
    [InlineData(5, 150)]
    public void TheLevelCompleteScreenOffersTenPerLevelIndexPlusAHundred(int index, int reward)
    {
        using var rt = new Runtime();
        rt.Preferences.SetInt("CurrentLevel", index);
        var mini = MiniGame.Load(rt, levelCount: 8);
        rt.Step(0.1f);
        var ui = mini.Ui;

        // The routine waits its one second before filling in the reward: at 0.9 s the text must
        // still differ, at 1.05 s it must match. The final check on totalCash shows that the
        // reward is only offered at this point, not yet added to the savings.
        ui.StartRoutine(ui.GameComplete(1f));
        rt.Advance(0.9f, 0.05f);
        Assert.NotEqual(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.levelComplete.rewardCash.Text);

        rt.Advance(0.15f, 0.05f);
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.levelComplete.rewardCash.Text);
        Assert.Equal(reward, ui.levelComplete.CashCollectionControll.totalCash);
        Assert.Equal(0f, rt.Preferences.GetFloat("totalCash"));
    }

    [Fact]
    public void TargetCounterFinishesTheLevelOnTheFirstCallWithoutAnEvent()
    {
        using var rt = new Runtime();
        var mini = MiniGame.Load(rt);
        rt.Step(0.1f);
        // Counted after loading, so events sent during start-up don't disturb the comparison
        // below.
        var events = AnalyticsClient.Current.Events.Count;

        mini.Ui.TargetCounter();
        Assert.True(mini.Ui.gamePlay.confetti.ActiveSelf);
        Assert.Equal(1, mini.Game.achiveTarget);
        rt.Advance(1.05f, 0.05f);

        Assert.True(mini.Ui.levelComplete.canvasLevelComplete.SceneObject.ActiveSelf);
        Assert.Equal(events, AnalyticsClient.Current.Events.Count);
        Assert.False(mini.Game.gameEnd);
    }

    [Fact]
    public void FlyingCashImagesAreLaunchedRoundRobinAndPaidAtLaunch()
    {
        using var rt = new Runtime();
        SceneObject[] images = [];
        // The images are built while the game loads, so cashParent is already set when the first
        // step runs. They start switched off, because being switched on is how the test recognises
        // a launch.
        var mini = MiniGame.Load(rt, extra: (scene, m) =>
        {
            var parent = scene.CreateObject("CashImages", m.Ui.gamePlay.canvasGamePlay.Transform);
            images = new SceneObject[5];
            for (var i = 0; i < images.Length; i++)
            {
                images[i] = scene.CreateObject("Cash " + i, parent.Transform);
                images[i].AddComponent<CashMove>();
                images[i].SetActive(false);
            }

            m.Ui.gamePlay.cashParent = parent;
        });
        rt.Step(1f / 60f);

        var launched = new List<int>();
        for (var call = 0; call < 6; call++)
        {
            // ToArray takes the snapshot now. A lazy query would read the flags after the launch
            // and find no difference.
            var wasOn = images.Select(i => i.ActiveSelf).ToArray();
            mini.Ui.UpdateCashCountTxt(new Vector3(call, 0f, 0f), 3);
            launched.Add(Array.FindIndex(images, i => i.ActiveSelf && !wasOn[Array.IndexOf(images, i)]));
            // 0.6 s is long enough for a flight to end and its image to switch off, so the sixth
            // call can be seen switching image 0 on again.
            rt.Advance(0.6f, 0.05f);
        }

        Assert.Equal([0, 1, 2, 3, 4, 0], launched);
        // Six launches of 3 make 18. The index wraps after image 4, so having used image 0 again
        // it now points at 1.
        Assert.Equal(18f, rt.Preferences.GetFloat("totalCash"));
        Assert.Equal("18", mini.Ui.cash.textCash.Text);
        Assert.Equal(1, mini.Ui.cashImageIndex);
    }

    [Fact]
    public void ACashImageFliesToTheTargetWithinItsDurationAndSwitchesOff()
    {
        using var rt = new Runtime();
        SceneObject image = null!;
        var mini = MiniGame.Load(rt, extra: (scene, m) =>
        {
            var parent = scene.CreateObject("CashImages");
            image = scene.CreateObject("Cash 0", parent.Transform);
            image.AddComponent<CashMove>();
            image.SetActive(false);
            m.Ui.gamePlay.cashParent = parent;
        });
        rt.Step(1f / 60f);
        var target = mini.Ui.gamePlay.cashTargetPositon;
        target.Position = new Vector3(300f, 900f, 0f);

        mini.Ui.UpdateCashCountTxt(new Vector3(10f, 20f, 0f), 1);
        Assert.Equal(new Vector3(10f, 20f, 0f), image.Transform.Position);
        // The flight is still under way at 0.34 s and must be over by 0.56 s, with the image
        // exactly on the target.
        rt.Advance(0.34f, 0.01f);
        Assert.True(image.ActiveSelf);
        rt.Advance(0.22f, 0.01f);

        Assert.False(image.ActiveSelf);
        Assert.Equal(target.Position, image.Transform.Position);
    }
}
