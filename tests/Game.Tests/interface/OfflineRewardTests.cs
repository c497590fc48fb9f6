/*
 * Checks the reward for time spent away, from its formula and the stored time's text format to the
 * panels and the payout. Tests write an earlier time under OfflineTimer, load a scene with an
 * OfflineReward, and step one frame so that it measures the absence. Order matters: the runtime
 * comes first because it sets the clock, then the stored time, then Load. The remaining tests
 * cover first starts, very short absences, clocks set back and text that cannot be read.
 */
using CraneCleanup.Game;

namespace CraneCleanup.Game.Tests;

[Collection("Runtime")]
public sealed class OfflineRewardTests
{
    private const float Frame = 0.02f;

    /// <summary>
    /// Both panels start switched off, so a test can tell whether the reward panel, the menu or
    /// neither was opened. The component has not started when this returns, which lets a test
    /// change labels before the first step.
    /// </summary>
    private static OfflineReward Load(Runtime rt)
    {
        OfflineReward offline = null!;
        MiniGame.Load(rt, extra: (scene, mini) =>
        {
            offline = scene.CreateObject("OfflineReward").AddComponent<OfflineReward>();
            offline.panel = scene.CreateObject("WelcomePanel");
            offline.panel.SetActive(false);
            offline.panelMenu = scene.CreateObject("MenuPanel");
            offline.panelMenu.SetActive(false);
            var canvas = scene.CreateObject("OfflineCanvas");
            canvas.AddComponent<Canvas>();
            offline.textCash = SceneObject.Create("Amount", canvas.Transform).AddComponent<TextLabel>();
            offline.cashCollectionControll = MiniGame.CoinBurst(scene, "OfflineCoins", canvas, mini.Ui.gamePlay.cashTargetPositon);
        });
        return offline;
    }

    // Every runtime here stands at one moment of the local afternoon, so no test depends on the machine's clock.
    private static readonly DateTimeOffset _moment = new(2026, 3, 14, 15, 9, 26, TimeSpan.Zero);

    private static Runtime MakeRuntime() => new() { TimeProvider = new SetTimeProvider(_moment) };

    /// <summary>
    /// Call this after MakeRuntime, whose time provider sets the current time, and before the first
    /// step, which reads the stored value.
    /// </summary>
    private static void AwayFor(Runtime rt, TimeSpan absence) =>
        rt.Preferences.SetString("OfflineTimer", OfflineTimeCode.Encode(RealTime.Now - absence));

    /// <summary>
    /// The cases fit whole minutes × 1000 / 3600, rounded down: 90.5 counts as 90 and gives 25, and
    /// 3.9 counts as 3 and gives 0. The product still fits an int at 2147483 minutes but not at
    /// 2147484, so longer absences keep the reward of 596523. Negative absences give 0.
    /// </summary>
    [Theory]
    [InlineData(-5.0, 0)]
    [InlineData(0.0, 0)]
    [InlineData(1.0, 0)]
    [InlineData(3.9, 0)]
    [InlineData(4.0, 1)]
    [InlineData(60.0, 16)]
    [InlineData(90.5, 25)]
    [InlineData(600.0, 166)]
    [InlineData(1440.0, 400)]
    [InlineData(2147483.0, 596523)]
    [InlineData(2147484.0, 596523)]
    [InlineData(3000000.0, 596523)]
    [InlineData(5.2e9, 596523)]
    public void TheRewardIsAThousandPerHourOfWholeMinutesCappedWhereTheRuleStopsBeingExact(double minutes, int reward)
    {
        Assert.Equal(reward, OfflineReward.RewardFor(minutes));
    }

    /// <summary>
    /// A local DateTime has bit 63 set in its binary form, which makes the number negative and
    /// explains the leading minus sign. The round trip holds for whatever time the machine shows.
    /// </summary>
    [Fact]
    public void TheStoredTimeIsTheBinaryDateOfTheLocalTimeAndReadsBack()
    {
        var now = DateTime.Now;

        var text = OfflineTimeCode.Encode(now);

        Assert.StartsWith("-", text, StringComparison.Ordinal);
        Assert.Equal(now.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), text);
        Assert.True(OfflineTimeCode.TryDecode(text, out var back));
        Assert.Equal(now.Ticks, back.Ticks);
    }

    // 00:30 UTC on the last Sunday of October 2026 is 02:30 summer time in Berlin, 01:30 UTC the same
    // wall-clock time an hour later in winter time: the repeated hour must keep the offset it was read with.
    [Theory]
    [InlineData(0, 30)]
    [InlineData(1, 30)]
    [InlineData(1, 59)]
    [InlineData(12, 0)]
    public void TheStoredTimeKeepsTheOffsetInForceEvenInTheRepeatedHour(int utcHour, int utcMinute)
    {
        InZone("Europe/Berlin", () =>
        {
            var utc = new DateTime(2026, 10, 25, utcHour, utcMinute, 0, DateTimeKind.Utc);
            var local = utc.ToLocalTime();

            var text = OfflineTimeCode.Encode(local);

            // Builds the expected number by hand from the UTC ticks and bit 63. Because 00:30 and
            // 01:30 UTC share a wall-clock time in Berlin, an encoder that lost the offset would
            // give both the same text.
            Assert.Equal((utc.Ticks | long.MinValue).ToString(System.Globalization.CultureInfo.InvariantCulture), text);
            Assert.Equal(local.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), text);
        });
    }

    /// <summary>
    /// Runs the body with another local time zone for the whole process, then restores the previous
    /// one even if the body throws.
    /// </summary>
    private static void InZone(string zone, Action body)
    {
        var before = Environment.GetEnvironmentVariable("TZ");
        Environment.SetEnvironmentVariable("TZ", zone);
        // The local zone is cached, so the changed variable has no effect until the cache is
        // cleared.
        TimeZoneInfo.ClearCachedData();
        try
        {
            // Fails here if the platform did not take the zone from the variable, before the body
            // can give misleading results.
            Assert.Equal(zone, TimeZoneInfo.Local.Id);
            body();
        }
        finally
        {
            // A null value removes the variable again when it was not set before. The cache is
            // cleared after this as well, or later tests would keep the temporary zone.
            Environment.SetEnvironmentVariable("TZ", before);
            TimeZoneInfo.ClearCachedData();
        }
    }

    /// <summary>
    /// Covers text that is no whole number, a number too large for a long, and numbers that parse
    /// but lack bit 63. 4611686018427387904 has only bit 62 set, and 9223372036854775807 has each
    /// bit below 63 set.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    [InlineData("0")]
    [InlineData("1")]
    [InlineData("-0")]
    [InlineData("4611686018427387904")]
    [InlineData("9223372036854775807")]
    public void TextThatIsNotABinaryDateCannotBeRead(string text)
    {
        Assert.False(OfflineTimeCode.TryDecode(text, out _));
    }

    /// <summary>
    /// With nothing stored the menu opens and no time is written during play, so the key first
    /// appears when the runtime quits.
    /// </summary>
    [Fact]
    public void AFirstStartMeasuresNoAbsenceAndTheTimeIsFirstStoredAtQuit()
    {
        using var rt = MakeRuntime();
        var offline = Load(rt);
        rt.Step(Frame);

        Assert.False(offline.panel.ActiveSelf);
        Assert.True(offline.panelMenu.ActiveSelf);
        Assert.Equal("0", offline.textCash.Text);
        Assert.False(rt.Preferences.HasKey("OfflineTimer"));

        rt.Quit();
        Assert.True(OfflineTimeCode.TryDecode(rt.Preferences.GetString("OfflineTimer"), out var stored));
        Assert.Equal(RealTime.Now, stored);
    }

    /// <summary>
    /// Ninety minutes give 90 × 1000 / 3600 = 25. The start also replaces the stored time with the
    /// current one, so the same absence is not counted again.
    /// </summary>
    [Fact]
    public void NinetyMinutesAwayOpensThePanelWithTwentyFiveAndCollectingPaysIt()
    {
        using var rt = MakeRuntime();
        AwayFor(rt, TimeSpan.FromMinutes(90));
        var offline = Load(rt);
        rt.Step(Frame);

        Assert.True(offline.panel.ActiveSelf);
        Assert.False(offline.panelMenu.ActiveSelf);
        Assert.Equal("25", offline.textCash.Text);
        Assert.Equal(25f, offline.cashCollectionControll.totalCash);
        Assert.True(OfflineTimeCode.TryDecode(rt.Preferences.GetString("OfflineTimer"), out var stored));
        Assert.Equal(RealTime.Now, stored);

        offline.CollectOfflineReward();
        // The panel closes half a second after collecting: it is still open at 0.48 seconds and
        // gone at 0.52.
        rt.Advance(0.48f, Frame);
        Assert.True(offline.panel.ActiveSelf);
        rt.Advance(0.04f, Frame);
        Assert.False(offline.panel.ActiveSelf);
        Assert.True(offline.panelMenu.ActiveSelf);

        // The coins bring the cash in share by share, so the balance is read only after they have
        // had time to arrive.
        rt.Advance(3f, Frame);
        Assert.Equal(25f, rt.Preferences.GetFloat("totalCash"), 3);
    }

    /// <summary>
    /// Twenty seconds is less than one whole minute, so the stored time is left alone and a later
    /// start still measures from it.
    /// </summary>
    [Fact]
    public void StartingAgainWithinTheMinuteKeepsThePreviousStartsTime()
    {
        using var rt = MakeRuntime();
        var previous = OfflineTimeCode.Encode(RealTime.Now.AddSeconds(-20));
        rt.Preferences.SetString("OfflineTimer", previous);
        var offline = Load(rt);
        rt.Step(Frame);

        Assert.False(offline.panel.ActiveSelf);
        Assert.True(offline.panelMenu.ActiveSelf);
        Assert.Equal(previous, rt.Preferences.GetString("OfflineTimer"));
    }

    /// <summary>
    /// A stored time two days ahead gives a negative absence. The menu opens as usual, and the
    /// future time stays stored.
    /// </summary>
    [Fact]
    public void AClockSetBackPaysNothingAndStoresNothing()
    {
        using var rt = MakeRuntime();
        var future = OfflineTimeCode.Encode(RealTime.Now.AddDays(2));
        rt.Preferences.SetString("OfflineTimer", future);
        var offline = Load(rt);
        rt.Step(Frame);

        Assert.Equal("0", offline.textCash.Text);
        Assert.True(offline.panelMenu.ActiveSelf);
        Assert.Equal(future, rt.Preferences.GetString("OfflineTimer"));
    }

    /// <summary>
    /// Six years are 3153600 minutes, past the 2147483 at which the reward stops growing. The
    /// amount is small enough for a float to hold exactly.
    /// </summary>
    [Fact]
    public void YearsAwayPayTheLargestExactRewardNotAWrappedOne()
    {
        using var rt = MakeRuntime();
        AwayFor(rt, TimeSpan.FromDays(365 * 6));
        var offline = Load(rt);
        rt.Step(Frame);

        Assert.True(offline.panel.ActiveSelf);
        Assert.Equal("596523", offline.textCash.Text);
        Assert.Equal(596523f, offline.cashCollectionControll.totalCash);
    }

    /// <summary>
    /// Here neither panel opens and the label keeps its text, unlike a first start, which shows the
    /// menu and a zero. The unreadable text is logged and stays stored.
    /// </summary>
    [Fact]
    public void AnUnreadableStoredTimeSwitchesNothingAndIsKept()
    {
        using var rt = MakeRuntime();
        rt.Preferences.SetString("OfflineTimer", "not a time");
        var offline = Load(rt);
        offline.textCash.Text = "before";
        rt.Step(Frame);

        Assert.False(offline.panel.ActiveSelf);
        Assert.False(offline.panelMenu.ActiveSelf);
        Assert.Equal("before", offline.textCash.Text);
        Assert.Equal("not a time", rt.Preferences.GetString("OfflineTimer"));
        Assert.True(Log.Contains(LogLevel.Warning, "not a time"));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-0")]
    [InlineData("4611686018427387904")]
    public void AStoredTimeWithoutBit63PaysNothingAndIsKept(string stored)
    {
        using var rt = MakeRuntime();
        rt.Preferences.SetString("OfflineTimer", stored);
        // The log is shared, and short text such as 0 could match an earlier warning, so old
        // entries are removed before the load.
        Log.Clear();
        var offline = Load(rt);
        offline.textCash.Text = "before";
        rt.Step(Frame);

        Assert.False(offline.panel.ActiveSelf);
        Assert.Equal("before", offline.textCash.Text);
        Assert.Equal(0f, offline.cashCollectionControll.totalCash);
        Assert.Equal(stored, rt.Preferences.GetString("OfflineTimer"));
        Assert.True(Log.Contains(LogLevel.Warning, stored));
    }
}
