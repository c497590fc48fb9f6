/*
 * Follows the beginner's guide from the menu to the first reached stage, and into a later level
 * after a slow start. Start builds a runtime over a given preference store, PressPlay leaves the
 * menu and ReachTheTruck steers the crane, in that order. The store is the link between runs: the
 * second test hands the same one to a new runtime, where the saved flag brings the guide back.
 */
using CraneCleanup.Game;

namespace CraneCleanup.Game.Tests;

/// <summary>The first level's hand and line, from Play to the first reached stage, and again after a slow start.</summary>
[Collection("Runtime")]
public sealed class FirstPlayGuideTests
{
    private const float Frame = 1f / 60f;

    private static (Runtime Runtime, ScriptedInput Input) Start(PreferenceStore prefs)
    {
        var rt = new Runtime(prefs);
        Screen.SetSize(360, 640);
        var input = new ScriptedInput();
        rt.GetSystem<InputSystem>().Provider = input;
        SceneCatalog.Register(rt);
        rt.LoadScene(0);
        rt.Step(Frame);
        return (rt, input);
    }

    private static void PressPlay(Runtime rt, ScriptedInput input)
    {
        var play = rt.Scene.Find("PlayButton")!.GetComponent<UiRect>()!.ScreenRect.Center;
        input.Tap(play.X, play.Y);
        rt.RunFrames(3, Frame);
    }

    // Holds the pad's stick toward the truck and runs the hook out until the truck is reached.
    private static void ReachTheTruck(Runtime rt, ScriptedInput input, FirstPlayGuide guide)
    {
        var feedback = rt.Scene.FindComponent<StageFeedback>()!;
        var tower = rt.Scene.FindComponent<CraneRotate>()!.Transform;
        var to = feedback.guide.Target!.GetComponent<Collider>()!.Bounds.Center - tower.Position;
        // X comes first, so 0 points along +Z and a truck straight along +X gives 90 degrees; the
        // height difference plays no part.
        var heading = MathF.Atan2(to.X, to.Z);
        input.Stick(MathF.Sin(heading), MathF.Cos(heading));
        // The tower gets time to swing round first, and the guide's line must have moved on to the
        // reaching text before the hook runs out.
        rt.Advance(2.5f, Frame);
        Assert.Equal(guide.reachText, guide.line.Text);
        input.HoldKey(Key.Up);
        // Stops on the frame the stage is reached, or after 600 frames (ten seconds), so a miss
        // fails the assertion below and does not hang.
        for (var i = 0; i < 600 && feedback.Reached == 0; i++)
        {
            rt.Step(Frame);
        }

        input.ReleaseAllKeys();
        Assert.Equal(1, feedback.Reached);
    }

    [Fact]
    public void TheFirstLevelGuidesFromPlayToTheFirstStage()
    {
        var prefs = PreferenceStore.InMemory();
        var (rt, input) = Start(prefs);
        using var _ = rt;

        // Long on the menu: the level's own hints are gone by then, this guide is not.
        rt.Advance(12f, Frame);
        // The guide's object may be switched off at this point, so the search includes inactive
        // ones.
        var guide = rt.Scene.FindComponent<FirstPlayGuide>(includeInactive: true)!;
        Assert.False(guide.IsGuiding);
        PressPlay(rt, input);
        Assert.True(guide.IsGuiding);
        Assert.Equal(guide.swingText, guide.line.Text);
        Assert.True(guide.controlsCard!.ActiveSelf);

        ReachTheTruck(rt, input, guide);
        // One more frame lets the guide react to the reached stage.
        rt.Step(Frame);
        Assert.False(guide.IsGuiding);
        Assert.True(guide.controlsCard.ActiveSelf);
        // −1 is the fallback for a missing key, so a quick first stage must leave no flag.
        Assert.Equal(-1, prefs.GetInt(FirstPlayGuide.AgainKey, -1));
    }

    [Fact]
    public void ASlowFirstStageBringsTheGuideBackOnTheNextLevel()
    {
        var prefs = PreferenceStore.InMemory();
        var (rt, input) = Start(prefs);
        using (rt)
        {
            PressPlay(rt, input);
            var guide = rt.Scene.FindComponent<FirstPlayGuide>(includeInactive: true)!;
            // Waits five seconds beyond the guide's own limit, so the test follows that limit if
            // it is tuned.
            rt.Advance(guide.longFirstReach + 5f, Frame);
            ReachTheTruck(rt, input, guide);
            rt.Step(Frame);
            Assert.Equal(1, prefs.GetInt(FirstPlayGuide.AgainKey, -1));
        }

        // The first run ended at a stage and not at a finished level, so the move to the second
        // level is made by hand.
        prefs.SetInt("CurrentLevel", 1);
        var (next, nextInput) = Start(prefs);
        using (next)
        {
            PressPlay(next, nextInput);
            var guide = next.Scene.FindComponent<FirstPlayGuide>(includeInactive: true)!;
            Assert.True(guide.IsGuiding);
            Assert.False(guide.controlsCard!.ActiveSelf);
        }
    }
}
