/*
 * Checks when a component's callbacks run, from waking and starting through switching off,
 * destruction and quitting, along with fixed steps, frame counts and the build list. A test makes
 * a Runtime, creates objects through the static SceneObject calls, steps frames and then compares
 * journals or counters. Probe journals its callbacks as "label:Callback", while the small
 * behaviours declared here cover cases such as inherited callbacks and destruction from inside
 * Update. Loads and destroys are requests that a later or still running Step completes, so the
 * tests step before checking their results.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class LifecycleTests
{
    [Fact]
    public void SceneObjectsWakeInCreationOrderBeforeAnyStart()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        rt.AddScene("test", scene =>
        {
            var a = scene.CreateObject("a").AddComponent<Probe>();
            var b = scene.CreateObject("b").AddComponent<Probe>();
            var off = scene.CreateObject("off");
            var c = off.AddComponent<Probe>();
            // Switched off while the scene is still being built, so "c" is expected to get Awake
            // but neither OnEnable nor Start.
            off.SetActive(false);
            // The journal is handed over after AddComponent; this works because waking waits for
            // the builder to return. Were Awake run inside AddComponent here, its entries would go
            // to the probe's own list.
            foreach (var (p, label) in new[] { (a, "a"), (b, "b"), (c, "c") })
            {
                p.Journal = journal;
                p.Label = label;
            }

            journal.Add("built");
        });

        rt.LoadScene(0);
        rt.Step(1f / 60f);

        // Fields set by the builder are in place before Awake; a switched-off object wakes but is not enabled or started.
        Assert.Equal(
            ["built", "a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable", "c:Awake", "a:Start", "b:Start"],
            journal);
    }

    [Fact]
    public void ObjectCreatedDuringTheFrameWakesAtOnceAndStartsBeforeItsFirstUpdate()
    {
        using var rt = new Runtime();
        // Puts the runtime past its first frame, so the object below is made outside a scene load
        // and wakes inside AddComponent.
        rt.Step(0.01f);
        var probe = SceneObject.Create("late").AddComponent<Probe>();
        Assert.Equal(["probe:Awake", "probe:OnEnable"], probe.Journal);
        Assert.Equal(0, probe.Updates);

        rt.Step(0.01f);
        // Start is still the last entry although one Update has run: updates are counted in
        // Updates, not journalled.
        Assert.Equal("probe:Start", probe.Journal[^1]);
        Assert.Equal(1, probe.Updates);
    }

    [Fact]
    public void SwitchedOffBehaviourGetsNoUpdatesButKeepsItsRoutines()
    {
        using var rt = new Runtime();
        var probe = SceneObject.Create("p").AddComponent<Probe>();
        probe.StartRoutine(probe.Ticker());
        rt.Step(0.01f);
        // Turns off the component alone; its object stays active, and the routine depends on the
        // object. Compare the next test, where the object itself goes.
        probe.Enabled = false;
        probe.Journal.Clear();
        var updates = probe.Updates;

        rt.RunFrames(3, 0.01f);

        Assert.Equal(updates, probe.Updates);
        // One tick for each of the three frames, counted from the cleared journal.
        Assert.Equal(3, probe.Journal.Count(j => j == "probe:tick"));
    }

    [Theory]
    [InlineData("object switched off")]
    [InlineData("parent switched off")]
    [InlineData("object destroyed")]
    public void RoutinesEndWhenTheirObjectGoesAway(string how)
    {
        using var rt = new Runtime();
        var parent = SceneObject.Create("parent");
        var child = SceneObject.Create("child", parent.Transform);
        var probe = child.AddComponent<Probe>();
        probe.StartRoutine(probe.Ticker());
        rt.Step(0.01f);

        switch (how)
        {
            case "object switched off":
                child.SetActive(false);
                break;
            case "parent switched off":
                parent.SetActive(false);
                break;
            default:
                SceneObject.Destroy(child);
                break;
        }

        // Lets a pending destroy finish before the journal is cleared, so what is checked below
        // comes from later frames.
        rt.Step(0.01f);
        probe.Journal.Clear();
        // A destroyed object cannot be switched on again. In the other two cases both objects are
        // set active, which covers whichever one was off.
        if (how != "object destroyed")
        {
            // Switching back on does not bring the lost steps back.
            child.SetActive(true);
            parent.SetActive(true);
        }

        rt.RunFrames(3, 0.01f);
        Assert.DoesNotContain("probe:tick", probe.Journal);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        using var rt = new Runtime();
        var target = SceneObject.Create("target");
        var probe = target.AddComponent<Probe>();
        var killer = SceneObject.Create("killer").AddComponent<Killer>();
        killer.Target = target;
        // One step is enough: the killer asks in its Update and the object is gone when the step
        // returns.
        rt.Step(0.01f);

        Assert.True(killer.SawTargetAliveAfterDestroy);
        Assert.True(target.IsDestroyed);
        // Filtering leaves out the waking entries; what remains must be one OnDisable followed by
        // one OnDestroy.
        Assert.Equal(["probe:OnDisable", "probe:OnDestroy"], probe.Journal.Where(j => j is "probe:OnDisable" or "probe:OnDestroy"));
        Assert.DoesNotContain(target, rt.Scene.Objects);
    }

    [Fact]
    public void AThrowingUpdateIsLoggedAndTheOthersGoOn()
    {
        using var rt = new Runtime();
        var bad = SceneObject.Create("bad").AddComponent<Probe>();
        bad.ThrowInUpdate = true;
        var good = SceneObject.Create("good").AddComponent<Probe>();

        rt.RunFrames(3, 0.01f);

        // The throwing probe is called again in later frames rather than being turned off, and
        // "good", created after it, still gets its turn.
        Assert.Equal(3, bad.Updates);
        Assert.Equal(3, good.Updates);
        var errors = Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Equal(3, errors.Count);
        // The logged message must name the object, its component type, the callback and the
        // exception, so a failure can be traced to its source.
        Assert.All(errors, e => Assert.Contains("bad (Probe) Update failed: InvalidOperationException: boom", e.Message, StringComparison.Ordinal));
    }

    [Fact]
    public void QuitSendsOnApplicationQuitOnce()
    {
        // Disposed by hand because Dispose is part of the test: Quit and Dispose together must
        // send the callback once.
        var rt = new Runtime();
        var probe = SceneObject.Create("p").AddComponent<Probe>();
        rt.Step(0.01f);
        rt.Quit();
        rt.Dispose();
        Assert.Single(probe.Journal, j => j == "probe:OnApplicationQuit");
    }

    [Fact]
    public void FixedUpdateRunsAtTheFixedStepWithAnAccumulator()
    {
        using var rt = new Runtime();
        var counter = SceneObject.Create("c").AddComponent<FixedCounter>();
        // 60 frames of 1/60 s make 1 s, and 1 / 0.02 = 50. Float rounding can leave the last step
        // just short, hence 49 is accepted too.
        rt.RunFrames(60, 1f / 60f);
        // 1 s at 0.02 s a step: 50 steps, however the frames fall.
        Assert.InRange(counter.Steps, 49, 50);
        // Inside FixedUpdate, Time.DeltaTime reads the step length and not the frame's 1/60 s.
        Assert.All(counter.Durations, d => Assert.Equal(0.02f, d));
    }

    /// <summary>
    /// A part frame counts as a whole one: 0.5 / 0.3 is about 1.67, so 2 frames run. The exact
    /// divisions must not gain an extra frame from float rounding.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(0.5f, 0.3f, 2)]
    public void AdvanceStepsJustEnoughFramesToCoverTheTime(float seconds, float frame, int expectedFrames)
    {
        using var rt = new Runtime();
        rt.Advance(seconds, frame);
        Assert.Equal(expectedFrames, rt.FrameCount);
    }

    [Fact]
    public void CallbacksOverriddenOnlyByABaseTypeStillRunAndTheirAbsenceChangesNothing()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        var inherits = SceneObject.Create("inherits").AddComponent<InheritsProbe>();
        // AddComponent has already run Awake and OnEnable into the probe's first list, so the
        // expected journal begins with Start.
        inherits.Journal = journal;
        var plain = SceneObject.Create("plain").AddComponent<PlainBehaviour>();
        rt.Step(0.02f);
        inherits.SceneObject.SetActive(false);
        inherits.SceneObject.SetActive(true);
        SceneObject.Destroy(inherits.SceneObject);
        SceneObject.Destroy(plain.SceneObject);
        // Completes both destroys; the switch off and on before them accounts for the first
        // OnDisable and OnEnable pair.
        rt.Step(0.02f);

        // The probe's journal is written by callbacks its own type does not override.
        Assert.Equal(["probe:Start", "probe:OnDisable", "probe:OnEnable", "probe:OnDisable", "probe:OnDestroy"], journal);
        Assert.True(plain.Started);
        Assert.True(plain.IsDestroyed);
    }

    private class ProbeBase : Behaviour
    {
        public List<string> Journal { get; set; } = [];

        public override void Awake() => Journal.Add("probe:Awake");

        public override void OnEnable() => Journal.Add("probe:OnEnable");

        public override void OnDisable() => Journal.Add("probe:OnDisable");

        public override void Start() => Journal.Add("probe:Start");

        public override void OnDestroy() => Journal.Add("probe:OnDestroy");
    }

    /// <summary>
    /// Overrides nothing itself, so a search for callbacks limited to a type's own methods would
    /// miss all of them.
    /// </summary>
    private sealed class InheritsProbe : ProbeBase
    {
    }

    /// <summary>
    /// Has no callbacks at all, yet must still be marked as started and destroyed.
    /// </summary>
    private sealed class PlainBehaviour : Behaviour
    {
    }

    private sealed class Killer : Behaviour
    {
        public SceneObject? Target { get; set; }

        public bool SawTargetAliveAfterDestroy { get; private set; }

        public override void Update()
        {
            // Skips a target already pending or gone, so the flag below keeps what was seen right
            // after the request.
            if (Target is { IsDestroyed: false, IsDestroyPending: false })
            {
                SceneObject.Destroy(Target);
                SawTargetAliveAfterDestroy = !Target.IsDestroyed && Target.GetComponent<Probe>() is not null;
            }
        }
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps { get; private set; }

        public List<float> Durations { get; } = [];

        public override void FixedUpdate()
        {
            Steps++;
            Durations.Add(Time.DeltaTime);
        }
    }

    [Fact]
    public void TheBuildListKeepsScenesInTheOrderAddedAndTheLoaderReachesTheLoadedOne()
    {
        using var rt = new Runtime();
        rt.AddScene("first", scene => scene.CreateObject("one"));
        rt.AddScene("second", scene => scene.CreateObject("two"));

        Assert.Equal(["first", "second"], rt.BuildList.Select(s => s.Name));
        // Loading by name is a request too; the scene becomes the active one during the next step.
        rt.LoadScene("second");
        rt.Step(0.02f);

        Assert.Same(rt.Scene, SceneLoader.ActiveScene);
        // Indexes count from 0 in the order added, so "second" has index 1.
        Assert.Equal(1, SceneLoader.ActiveScene.BuildIndex);
        Assert.NotNull(SceneObject.Find("two"));
    }
}
