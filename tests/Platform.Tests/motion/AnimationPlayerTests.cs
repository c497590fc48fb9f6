/*
 * Checks AnimationPlayer, the component that plays named clips on its scene object and on that
 * object's children. Each test opens a Runtime, adds states to a player and then moves time by
 * hand with rt.Step, so the expected pose follows from simple arithmetic on the seconds passed. A
 * state has to be added before Play can find it. Unknown names, unresolved paths and failing
 * events don't throw out of a step; the tests look for them in the log.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class AnimationPlayerTests
{
    /// <summary>
    /// Moves x from 0 to 10 in one second, so the x a test sees is ten times the playback time: 3
    /// means 0.3 seconds in.
    /// </summary>
    private static AnimationClip Slide(bool loop = false) =>
        new AnimationClip("slide") { Loop = loop }
            .PositionKey(0f, Vector3.Zero)
            .PositionKey(1f, new Vector3(10f, 0f, 0f));

    [Fact]
    public void PlayStartsTheStateFromItsBeginning()
    {
        using var rt = new Runtime();
        var handle = SceneObject.Create("handle");
        var player = handle.AddComponent<AnimationPlayer>();
        player.AddState("handle", Slide());
        player.Play("handle");
        rt.Step(0.5f);
        MathAssert.Close(new Vector3(5f, 0f, 0f), handle.Transform.LocalPosition);

        // Play on the state already running rewinds it, and Time reads 0 before any step. The next
        // 0.1 seconds therefore lead to x = 1 and not 6.
        player.Play("handle");
        Assert.Equal(0f, player.Time);
        rt.Step(0.1f);
        MathAssert.Close(new Vector3(1f, 0f, 0f), handle.Transform.LocalPosition);
        Assert.Equal("handle", player.CurrentState);
        MathAssert.Close(0.1f, player.NormalizedTime);
    }

    [Fact]
    public void ContinueLeavesARunningStateAlone()
    {
        using var rt = new Runtime();
        var player = SceneObject.Create("connector").AddComponent<AnimationPlayer>();
        player.AddState("paperdustreverse", Slide());
        for (var i = 0; i < 5; i++)
        {
            // Calling this before each step is harmless: the first call starts the state and later
            // ones leave it running. If it rewound as Play does, x would stay at 1 instead of
            // reaching 5.
            player.Continue("paperdustreverse");
            rt.Step(0.1f);
        }

        MathAssert.Close(new Vector3(5f, 0f, 0f), player.Transform.LocalPosition);
    }

    [Fact]
    public void SwitchingThePlayerOffFreezesItAndOnResumes()
    {
        using var rt = new Runtime();
        var connector = SceneObject.Create("connector");
        var player = connector.AddComponent<AnimationPlayer>();
        player.AddState("paperdust", Slide());
        player.Play("paperdust");
        rt.Step(0.3f);

        player.Enabled = false;
        rt.Advance(2f, 0.1f);
        MathAssert.Close(new Vector3(3f, 0f, 0f), connector.Transform.LocalPosition);
        // Being switched off pauses the state without ending it, so IsPlaying stays true.
        Assert.True(player.IsPlaying);

        player.Play("paperdust"); // asked while off: nothing moves
        rt.Step(0.1f);
        MathAssert.Close(new Vector3(3f, 0f, 0f), connector.Transform.LocalPosition);

        player.Enabled = true;
        rt.Step(0.2f);
        // The result is 2 and not 5: the Play made while the player was off did rewind the state,
        // though the pose stayed put until the player was on again.
        MathAssert.Close(new Vector3(2f, 0f, 0f), connector.Transform.LocalPosition);

        connector.SetActive(false);
        rt.Step(0.5f);
        connector.SetActive(true);
        rt.Step(0.1f);
        // Playback goes on from 0.2 seconds to 0.3. The half second spent inactive isn't counted,
        // and reactivating the object doesn't restart the state.
        MathAssert.Close(new Vector3(3f, 0f, 0f), connector.Transform.LocalPosition);
    }

    [Fact]
    public void TracksDriveNamedChildrenByPath()
    {
        using var rt = new Runtime();
        var crane = SceneObject.Create("crane");
        var arm = SceneObject.Create("arm", crane.Transform);
        var handle = SceneObject.Create("handle", arm.Transform);
        handle.Transform.LocalPosition = new Vector3(0f, 7f, 0f);
        // Paths are relative to the object that holds the player, with a slash between child
        // names. A track without a path, like the scale here, drives that object itself.
        var clip = new AnimationClip("BAtteries")
            .EulerKey(0f, Vector3.Zero, "arm/handle")
            .EulerKey(2f, new Vector3(0f, 90f, 0f), "arm/handle")
            .RotationKey(0f, Quaternion.Identity, "arm")
            .RotationKey(2f, Quaternion.Euler(0f, 0f, 60f), "arm")
            .ScaleKey(0f, Vector3.One)
            .ScaleKey(2f, new Vector3(3f, 3f, 3f))
            .Curves(AnimationProperty.LocalPosition, Curve.Linear(0f, 0f, 2f, 4f), Curve.Constant(0f, 2f, 1f), Curve.Constant(0f, 2f, 0f), "arm")
            .PositionKey(1f, Vector3.One, "missing/child");
        var player = crane.AddComponent<AnimationPlayer>();
        player.AddState("BAtteries", clip);
        player.Play("BAtteries");
        // One second is the middle of the two-second tracks, so each shows half its change: 45 of
        // 90 degrees, 30 of 60, a scale of 2 between 1 and 3, and an x of 2 out of 4.
        rt.Step(1f);

        MathAssert.SameRotation(Quaternion.Euler(0f, 45f, 0f), handle.Transform.LocalRotation);
        MathAssert.SameRotation(Quaternion.Euler(0f, 0f, 30f), arm.Transform.LocalRotation);
        MathAssert.Close(new Vector3(2f, 2f, 2f), crane.Transform.LocalScale);
        MathAssert.Close(new Vector3(2f, 1f, 0f), arm.Transform.LocalPosition);
        MathAssert.Close(new Vector3(0f, 7f, 0f), handle.Transform.LocalPosition); // not animated: untouched
        // A path that matches no child is reported and skipped, and the other tracks still play.
        Assert.True(Log.Contains(LogLevel.Warning, "missing/child"));
        // The length is the latest key time among the tracks, so the key at 1 second doesn't
        // shorten it.
        Assert.Equal(2f, clip.Length);
    }

    [Fact]
    public void UnknownStateWarnsAndChangesNothing()
    {
        using var rt = new Runtime();
        var player = SceneObject.Create("handle").AddComponent<AnimationPlayer>();
        player.AddState("handle", Slide());
        player.Play("handle");
        rt.Step(0.2f);

        // State names are case-sensitive, so this name is unknown. The running state keeps its
        // time and goes on from 0.2 to 0.4 seconds.
        player.Play("Handle");
        rt.Step(0.2f);

        Assert.True(Log.Contains(LogLevel.Warning, "\"Handle\""));
        Assert.Equal("handle", player.CurrentState);
        MathAssert.Close(new Vector3(4f, 0f, 0f), player.Transform.LocalPosition);
    }

    [Fact]
    public void OneShotHoldsItsLastPoseAndLoopWrapsAround()
    {
        using var rt = new Runtime();
        var once = SceneObject.Create("once").AddComponent<AnimationPlayer>();
        once.AddState("s", Slide());
        var loop = SceneObject.Create("loop").AddComponent<AnimationPlayer>();
        loop.AddState("s", Slide(loop: true));
        once.Play("s");
        loop.Play("s");

        rt.Step(1.25f);

        Assert.False(once.IsPlaying);
        MathAssert.Close(new Vector3(10f, 0f, 0f), once.Transform.LocalPosition);
        Assert.True(loop.IsPlaying);
        MathAssert.Close(new Vector3(2.5f, 0f, 0f), loop.Transform.LocalPosition);
        // The pose wraps to 0.25 of the clip, but NormalizedTime keeps counting: its whole part is
        // the number of finished loops.
        MathAssert.Close(1.25f, loop.NormalizedTime);
    }

    [Fact]
    public void EventsRunWhenTheirTimeIsPassedOncePerLoop()
    {
        using var rt = new Runtime();
        var player = SceneObject.Create("p").AddComponent<AnimationPlayer>();
        player.AddState("s", Slide(loop: true));
        var journal = new List<string>();
        // Events are added here out of time order, yet they must run in the order of their times.
        player.AddEvent("s", 0.5f, () => journal.Add("half"));
        player.AddEvent("s", 0f, () => journal.Add("start"));
        // The exception ends up in the log and stops neither the player nor the events after it,
        // as the second loop shows.
        player.AddEvent("s", 0.75f, () => throw new InvalidOperationException("broken event"));
        player.Play("s");

        rt.Step(0.25f);
        // An event at time 0 belongs to the first step after Play, not to the Play call.
        Assert.Equal(["start"], journal);
        rt.Step(0.5f);
        Assert.Equal(["start", "half"], journal);
        // This step covers 0.75 to 1.5 seconds. The second half event is due exactly where the
        // step ends and still runs within it.
        rt.Step(0.75f); // past the end, into the second loop: its start and half
        Assert.Equal(["start", "half", "start", "half"], journal);
        Assert.True(Log.Contains(LogLevel.Error, "broken event"));
    }

    [Fact]
    public void DefaultStatePlaysWhenThePlayerFirstBecomesLive()
    {
        using var rt = new Runtime();
        rt.LoadSceneNow(scene =>
        {
            var player = scene.CreateObject("idle").AddComponent<AnimationPlayer>();
            player.AddState("idle", Slide());
            // No Play call follows. Naming the default state is enough for the player to start it
            // by itself, and 0.5 seconds then give x = 5.
            player.DefaultState = "idle";
        });
        rt.Step(0.5f);
        var idle = rt.Scene.Find("idle")!;
        MathAssert.Close(new Vector3(5f, 0f, 0f), idle.Transform.LocalPosition);
    }

    [Fact]
    public void CloneHasItsOwnPlaybackAndItsEventsCallTheClone()
    {
        using var rt = new Runtime();
        SceneObject template = null!;
        rt.LoadSceneNow(scene =>
        {
            template = scene.CreateTemplate("effect");
            var counter = template.AddComponent<Counter>();
            var player = template.AddComponent<AnimationPlayer>();
            player.AddState("pop", Slide());
            // The delegate is bound to the template's own Counter. Cloning has to point it at the
            // clone's Counter, or the hit from a would be counted on the template.
            player.AddEvent("pop", 0.5f, counter.Hit);
        });
        var a = SceneObject.Clone(template, Vector3.Zero, Quaternion.Identity);
        var b = SceneObject.Clone(template, Vector3.Zero, Quaternion.Identity);
        // Only this clone is played, so b must stay at rest with no hits, which shows that
        // playback state isn't shared.
        a.GetComponent<AnimationPlayer>()!.Play("pop");

        rt.Step(0.6f);

        Assert.Equal(1, a.GetComponent<Counter>()!.Hits);
        Assert.Equal(0, b.GetComponent<Counter>()!.Hits);
        Assert.Equal(0, template.GetComponent<Counter>()!.Hits);
        Assert.False(b.GetComponent<AnimationPlayer>()!.IsPlaying);
        MathAssert.Close(Vector3.Zero, b.Transform.LocalPosition);
    }

    /// <summary>
    /// Counts calls per object, so a test can tell whose copy of the component an event reached.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Hits { get; private set; }

        public void Hit() => Hits++;
    }

    [Fact]
    public void APlayerListsItsStatesAndKnowsWhichClipPlays()
    {
        using var rt = new Runtime();
        var player = SceneObject.Create("p").AddComponent<AnimationPlayer>();
        var slide = Slide();
        player.AddState("idle", slide);
        player.AddState("run", Slide(loop: true));

        Assert.True(player.HasState("run"));
        Assert.False(player.HasState("fly"));
        // States are listed in the order they were added.
        Assert.Equal(["idle", "run"], player.States.Select(s => s.Name));
        Assert.Null(player.CurrentClip);
        player.Play("idle");
        // The player holds the clip it was given and not a copy, so the reference must be the
        // same.
        Assert.Same(slide, player.CurrentClip);
        // Both position keys went into a single track. A track without rotation keys has an empty
        // list, not null.
        Assert.Equal(2, slide.Tracks[0].VectorKeys.Count);
        Assert.Empty(slide.Tracks[0].RotationKeys);
    }
}
