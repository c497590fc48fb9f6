/*
 * Checks routines and delayed calls: when they resume, in which order, and how they are stopped.
 * Routines are iterators started on a behaviour, and the tests step a Runtime by hand and compare
 * the journal each routine writes to. StartRoutine runs the body at once up to its first yield;
 * the rest runs only as the Runtime is stepped. Several tests therefore clear the journal after
 * starting, so that it holds only what the frames add.
 */
using System.Collections;

namespace CraneCleanup.Platform.Tests;

public sealed class RoutineTests
{
    /// <summary>
    /// In the first case the sums are 0.3, 0.6, 0.9 and 1.2, so a wait of 1 ends on frame 4. A sum
    /// that just reaches the wait is enough, as with 0.5 + 0.5 or 0.1 + 0.7 for 0.8. A wait of zero
    /// still takes until the first frame.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.3f, 0.3f, 0.3f, 0.3f }, 1.0f, 4)]
    [InlineData(new[] { 0.5f, 0.5f, 0.1f }, 1.0f, 2)]
    [InlineData(new[] { 0.1f, 0.7f, 0.05f, 0.2f }, 0.8f, 2)]
    [InlineData(new[] { 0.25f, 0.25f, 0.25f, 0.25f, 0.25f }, 0f, 1)]
    public void AWaitResumesOnTheFirstFrameAtWhichEnoughTimeHasPassed(float[] frames, float wait, int resumeFrame)
    {
        using var rt = new Runtime();
        var probe = SceneObject.Create("p").AddComponent<Probe>();
        probe.StartRoutine(probe.WaitThenWrite(wait));
        // No frame has run yet, but the part of the routine before its wait already has, even
        // ahead of Start.
        Assert.Equal(["probe:Awake", "probe:OnEnable", "probe:before"], probe.Journal);

        var resumedAt = 0;
        for (var i = 0; i < frames.Length && resumedAt == 0; i++)
        {
            rt.Step(frames[i]);
            if (probe.Journal.Contains("probe:after"))
            {
                resumedAt = i + 1;
            }
        }

        Assert.Equal(resumeFrame, resumedAt);
    }

    [Fact]
    public void AWaitNeverResumesInTheFrameItBegan()
    {
        using var rt = new Runtime();
        var starter = SceneObject.Create("s").AddComponent<StartsInUpdate>();
        // Start runs within this step and begins a wait of zero seconds. The wait must not end in
        // the same step, although the frame is 0.5 s long.
        rt.Step(0.5f);
        Assert.Equal(["before"], starter.Journal);
        rt.Step(0.5f);
        Assert.Equal(["before", "after"], starter.Journal);
    }

    [Fact]
    public void TimedWorkRunsInTheOrderItBecameDue()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        var probe = SceneObject.Create("p").AddComponent<Probe>();
        probe.StartRoutine(Write(journal, "late", 0.3f));
        probe.StartRoutine(Write(journal, "early", 0.1f));
        probe.StartRoutine(Write(journal, "middle", 0.2f));
        // One long step makes all three due at once. They must still run by due time, 0.1, 0.2,
        // 0.3, and not in the order they were started.
        rt.Step(1f);
        Assert.Equal(["early", "middle", "late"], journal);
    }

    [Fact]
    public void NestedRoutinesRunToTheirEndFirst()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        var probe = SceneObject.Create("p").AddComponent<Probe>();
        probe.StartRoutine(Outer(journal));
        // Inner resumes from its null on frame 1 and then waits 0.15 s, which ends on frame 3, so
        // five frames are enough for both bodies.
        rt.RunFrames(5, 0.1f);
        Assert.Equal(["outer", "inner", "inner done", "outer done"], journal);
    }

    [Fact]
    public void AThrowingRoutineEndsForGoodAndIsLogged()
    {
        using var rt = new Runtime();
        var probe = SceneObject.Create("thrower").AddComponent<Probe>();
        var routine = probe.StartRoutine(ThrowOnSecondStep());
        // The exception must not come out of the stepping. It ends the routine, and the log names
        // the object and the type of its behaviour.
        rt.RunFrames(3, 0.1f);
        Assert.False(routine.IsRunning);
        Assert.True(Log.Contains(LogLevel.Error, "thrower (Probe)"));
    }

    [Fact]
    public void StopAllRoutinesEndsOnlyThatBehavioursRoutines()
    {
        using var rt = new Runtime();
        var a = SceneObject.Create("a").AddComponent<Probe>();
        var b = SceneObject.Create("b").AddComponent<Probe>();
        a.Label = "a";
        b.Label = "b";
        a.StartRoutine(a.Ticker());
        b.StartRoutine(b.Ticker());
        a.StopAllRoutines();
        a.Journal.Clear();
        b.Journal.Clear();
        rt.RunFrames(2, 0.1f);
        Assert.DoesNotContain("a:tick", a.Journal);
        // One tick for each of the two frames shows that the other behaviour's routine was left
        // alone.
        Assert.Equal(2, b.Journal.Count(j => j == "b:tick"));
    }

    [Fact]
    public void StopRoutineEndsThatRoutineAndCancelInvokeDropsOnlyTheDelayedCalls()
    {
        using var rt = new Runtime();
        var probe = SceneObject.Create("p").AddComponent<Probe>();
        var stopped = probe.StartRoutine(probe.Ticker());
        probe.StartRoutine(probe.WaitThenWrite(0.1f));
        probe.Invoke(nameof(Probe.Ping), 0.1f);
        probe.Journal.Clear();

        probe.StopRoutine(stopped);
        // CancelInvoke drops the call to Ping but must leave the waiting routine, so "after" still
        // appears. Start is in the journal because the first frame comes after the clearing.
        probe.CancelInvoke();
        rt.RunFrames(3, 0.1f);

        Assert.False(probe.IsInvoking(nameof(Probe.Ping)));
        Assert.Equal(["probe:Start", "probe:after"], probe.Journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DestroyingABehaviourEndsAllItsWorkForGood(bool wholeScene)
    {
        using var rt = new Runtime();
        var probe = SceneObject.Create("p").AddComponent<Probe>();
        var ticker = probe.StartRoutine(probe.Ticker());
        var waiting = probe.StartRoutine(probe.WaitThenWrite(0.1f));
        probe.Invoke(nameof(Probe.Ping), 0.1f);
        probe.Journal.Clear();

        // Both ways of destroying must end all three kinds of work: a ticking routine, a waiting
        // one and a call by name.
        if (wholeScene)
        {
            rt.LoadSceneNow(static _ => { });
        }
        else
        {
            SceneObject.DestroyImmediate(probe.SceneObject);
        }

        rt.RunFrames(3, 0.1f);

        Assert.False(ticker.IsRunning);
        Assert.False(waiting.IsRunning);
        Assert.False(probe.IsInvoking(nameof(Probe.Ping)));
        Assert.Equal(0, probe.PendingWorkCount);
        Assert.DoesNotContain(probe.Journal, j => j is "probe:tick" or "probe:after" or "probe:Ping");
    }

    [Fact]
    public void DelayedCallByNameRunsAfterItsTimeAndAnUnknownNameDoesNothing()
    {
        using var rt = new Runtime();
        var probe = SceneObject.Create("p").AddComponent<Probe>();
        probe.Invoke(nameof(Probe.Ping), 0.5f);
        // An unknown name is no error here: the last check allows nothing in the log above or
        // below the debug level.
        probe.Invoke("NoSuchMethod", 0.1f);
        Assert.True(probe.IsInvoking(nameof(Probe.Ping)));

        // Nine frames of 0.05 s stop short of the 0.5 s delay, and the two that follow carry the
        // time past it. Ping must run once only.
        rt.Advance(0.45f, 0.05f);
        Assert.DoesNotContain("probe:Ping", probe.Journal);
        rt.Advance(0.1f, 0.05f);
        Assert.Single(probe.Journal, j => j == "probe:Ping");
        Assert.DoesNotContain(Log.Entries, e => e.Level != LogLevel.Debug);
    }

    [Fact]
    public void ManyWaitingRoutinesCostNothingUntilDue()
    {
        using var rt = new Runtime();
        var probe = SceneObject.Create("p").AddComponent<Probe>();
        var journal = new List<string>();
        for (var i = 0; i < 20_000; i++)
        {
            probe.StartRoutine(Write(journal, "x", 100f));
        }

        rt.RunFrames(10, 0.1f);
        Assert.Empty(journal);
        // The first count covers the whole runtime and the second only this behaviour. They agree
        // because the probe owns all the routines, and the second must fall back to zero when they
        // finish.
        Assert.Equal(20_000, rt.PendingRoutineCount);
        Assert.Equal(20_000, probe.PendingWorkCount);
        rt.Advance(100f, 1f);
        Assert.Equal(20_000, journal.Count);
        Assert.Equal(0, probe.PendingWorkCount);
    }

    /// <summary>
    /// Stopping the first, the middle and the last routine covers each position in the behaviour's
    /// own list of work.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void StoppingOneOfSeveralLeavesTheOthersRunningUntilTheObjectGoes(int stopped)
    {
        using var rt = new Runtime();
        var probe = SceneObject.Create("p").AddComponent<Probe>();
        var journal = new List<string>();
        var routines = new[] { "a", "b", "c" }.Select(name => probe.StartRoutine(Write(journal, name, 0.2f))).ToArray();
        var late = probe.StartRoutine(Write(journal, "late", 5f));

        probe.StopRoutine(routines[stopped]);
        // Four were started and one stopped, so three remain, the late one included.
        Assert.Equal(3, probe.PendingWorkCount);
        rt.RunFrames(3, 0.1f);

        // The remaining routines are due at the same time and must finish in the order they were
        // started.
        Assert.Equal(new[] { "a", "b", "c" }.Where((_, i) => i != stopped), journal);
        Assert.All(routines, r => Assert.False(r.IsRunning));
        Assert.True(late.IsRunning);
        SceneObject.DestroyImmediate(probe.SceneObject);
        Assert.False(late.IsRunning);
        Assert.Equal(0, probe.PendingWorkCount);
    }

    [Fact]
    public void ARoutineNestedTwoDeepReturnsToEachBodyInTurn()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        var probe = SceneObject.Create("p").AddComponent<Probe>();
        // Calling Outer only creates the iterator. Its body starts when Wrap yields it, which is
        // why "wrap" is written first.
        var routine = probe.StartRoutine(Wrap(journal, Outer(journal)));
        rt.RunFrames(5, 0.1f);
        Assert.Equal(["wrap", "outer", "inner", "inner done", "outer done", "wrap done"], journal);
        Assert.False(routine.IsRunning);
    }

    private static IEnumerator Wrap(List<string> journal, IEnumerator body)
    {
        journal.Add("wrap");
        yield return body;
        journal.Add("wrap done");
    }

    private static IEnumerator Write(List<string> journal, string text, float after)
    {
        yield return new WaitSeconds(after);
        journal.Add(text);
    }

    private static IEnumerator Outer(List<string> journal)
    {
        journal.Add("outer");
        yield return Inner(journal);
        journal.Add("outer done");
    }

    /// <summary>
    /// The null yield waits for the next frame, so this body needs more than one frame even before
    /// its timed wait begins.
    /// </summary>
    private static IEnumerator Inner(List<string> journal)
    {
        journal.Add("inner");
        yield return null;
        yield return new WaitSeconds(0.15f);
        journal.Add("inner done");
    }

    /// <summary>
    /// The first yield lets StartRoutine return normally, so the exception comes up later, while
    /// the Runtime is stepping.
    /// </summary>
    private static IEnumerator ThrowOnSecondStep()
    {
        yield return null;
        throw new InvalidOperationException("routine failed");
    }

    /// <summary>
    /// Starts its routine from Start, so the wait begins in the middle of a frame rather than
    /// between two.
    /// </summary>
    private sealed class StartsInUpdate : Behaviour
    {
        public List<string> Journal { get; } = [];

        public override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            Journal.Add("before");
            yield return new WaitSeconds(0f);
            Journal.Add("after");
        }
    }
}
