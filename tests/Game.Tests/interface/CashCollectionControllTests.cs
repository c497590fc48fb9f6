/*
 * Checks the coin effect that pays a reward into the stored cash. Switching the effect's object on
 * starts it: coins leave one after another, and each arrival adds an equal share to the totalCash
 * preference. Collect runs a whole payout and records each change, while the other tests set up
 * the scene themselves to look at sound, departure times or an effect without coins.
 */
using CraneCleanup.Game;

namespace CraneCleanup.Game.Tests;

[Collection("Runtime")]
public sealed class CashCollectionControllTests
{
    /// <summary>
    /// Shorter than the 0.025 seconds between coins, so two payments do not fall into one frame and
    /// merge into a single recorded step.
    /// </summary>
    private const float Frame = 0.01f;

    /// <summary>Runs a collection of <paramref name="reward"/> and records the cash after every change.</summary>
    private static (List<float> Steps, CashCollectionControll Burst, List<bool> RootOnAtPayment) Collect(Runtime rt, float reward, bool sound = true)
    {
        rt.Preferences.SetString("Sound", sound ? "On" : "Off");
        var mini = MiniGame.Load(rt);
        rt.Step(Frame);
        var burst = mini.Ui.levelComplete.CashCollectionControll;
        // This is the reward to pay out; the preference of the same name holds the player's
        // balance.
        burst.totalCash = reward;
        var steps = new List<float>();
        var rootOn = new List<bool>();
        var last = rt.Preferences.GetFloat("totalCash");

        burst.SceneObject.SetActive(true);
        // Four seconds of frames, well beyond the first arrival at about 1.35 seconds and the
        // coins that follow it.
        for (var i = 0; i < 400; i++)
        {
            // Read before the step, because the effect can switch itself off during the very frame
            // in which it pays.
            var wasOn = burst.SceneObject.ActiveSelf;
            rt.Step(Frame);
            var now = rt.Preferences.GetFloat("totalCash");
            if (now != last)
            {
                steps.Add(now - last);
                rootOn.Add(wasOn);
                last = now;
            }
        }

        return (steps, burst, rootOn);
    }

    /// <summary>
    /// With ten coins, 120 splits into shares of 12. These are whole numbers that floats hold
    /// exactly, so the steps can be compared without a tolerance.
    /// </summary>
    [Fact]
    public void TheRewardIsPaidInOneShareForEachCoin()
    {
        using var rt = new Runtime();
        rt.Preferences.SetInt("CurrentLevel", 2);

        var (steps, burst, _) = Collect(rt, 120f);

        Assert.Equal(12f, burst.pricepercash);
        Assert.Equal(Enumerable.Repeat(12f, MiniGame.CoinCount), steps);
        Assert.Equal(120f, rt.Preferences.GetFloat("totalCash"));
        Assert.Equal("120", GameManager.Instance.uiManager.cash.textCash.Text);
    }

    /// <summary>
    /// The last payment arrives when the object is already inactive, so the payout must not depend
    /// on the object staying on.
    /// </summary>
    [Fact]
    public void TheEffectSwitchesItselfOffAfterTheNextToLastPaymentAndTheLastStillArrives()
    {
        using var rt = new Runtime();

        var (steps, burst, rootOn) = Collect(rt, 100f);

        Assert.Equal(MiniGame.CoinCount, steps.Count);
        Assert.All(rootOn.Take(MiniGame.CoinCount - 1), Assert.True);
        Assert.False(rootOn[^1]);
        Assert.False(burst.SceneObject.ActiveSelf);
        Assert.Equal(MiniGame.CoinCount, burst.index2);
    }

    [Fact]
    public void WithTheSoundOffNoCoinSoundPlaysAndThePaymentsAreTheSame()
    {
        using var rt = new Runtime();
        var mini = MiniGame.Load(rt);
        rt.Preferences.SetString("Sound", "Off");
        rt.Step(Frame);
        var burst = mini.Ui.levelComplete.CashCollectionControll;
        var coinSound = burst.GetComponent<AudioSource>()!;
        burst.totalCash = 100f;
        burst.SceneObject.SetActive(true);
        var everPlayed = false;
        for (var i = 0; i < 300; i++)
        {
            rt.Step(Frame);
            // Collects the state of each frame, so even a short sound in the middle of the run is
            // caught.
            everPlayed |= coinSound.IsPlaying;
        }

        Assert.False(everPlayed);
        Assert.Equal(100f, rt.Preferences.GetFloat("totalCash"), 3);
    }

    [Fact]
    public void TheCoinSoundStartsWithTheFirstArrival()
    {
        using var rt = new Runtime();
        var mini = MiniGame.Load(rt);
        rt.Step(Frame);
        var burst = mini.Ui.levelComplete.CashCollectionControll;
        var coinSound = burst.GetComponent<AudioSource>()!;
        burst.totalCash = 10f;
        burst.SceneObject.SetActive(true);

        // The first coin bursts out in 0.35 s, then takes 1 s to the counter.
        rt.Advance(1.3f, Frame);
        Assert.False(coinSound.IsPlaying);
        rt.Advance(0.1f, Frame);
        Assert.True(coinSound.IsPlaying);
    }

    [Fact]
    public void EachCoinLeavesTheStartPointOneFortiethOfASecondAfterThePreviousOne()
    {
        using var rt = new Runtime();
        var mini = MiniGame.Load(rt);
        rt.Step(Frame);
        var burst = mini.Ui.levelComplete.CashCollectionControll;
        // Moves the start far from the coins' other positions, so a coin that has left cannot be
        // mistaken for one still waiting.
        burst.StartingPosition.Position = new Vector3(-500f, -500f, 0f);
        var start = burst.StartingPosition.Position;
        var coin3 = burst.Transform.GetChild(3);
        var coin4 = burst.Transform.GetChild(4);

        burst.SceneObject.SetActive(true);
        // No frame has run yet, so switching the object on is what places the coins at the start.
        Assert.Equal(start, coin3.Position);
        // Coin 3 leaves at 3 × 0.025 = 0.075 seconds and coin 4 at 0.1. Stopping at 0.08 and then
        // 0.11 falls between and after these times, and the finer step keeps the samples close to
        // them.
        rt.Advance(0.08f, 0.005f);
        Assert.NotEqual(start, coin3.Position);
        Assert.Equal(start, coin4.Position);
        rt.Advance(0.03f, 0.005f);
        Assert.NotEqual(start, coin4.Position);
    }

    [Fact]
    public void WithNoCoinsNothingIsPaid()
    {
        using var rt = new Runtime();
        var mini = MiniGame.Load(rt);
        rt.Step(Frame);
        var burst = mini.Ui.levelComplete.CashCollectionControll;
        // The children are copied to an array first, because destroying a coin changes the list
        // being walked.
        foreach (var coin in burst.Transform.Children.ToArray())
        {
            SceneObject.DestroyImmediate(coin.SceneObject);
        }

        burst.totalCash = 50f;
        burst.SceneObject.SetActive(true);
        rt.Advance(3f, Frame);

        Assert.Equal(0f, rt.Preferences.GetFloat("totalCash"));
    }
}
