/*
 * Checks the level's clean-up sequence, in which the tag of a touched volume decides which
 * colliders, movers, animations, smoke and progress change, some at once and some after a wait.
 * The constructor builds the fixture level and runs one frame; a test then reports a contact by
 * tag, advances time and reads the objects. Waits are checked from both sides, shortly before and
 * shortly after they end. xUnit makes a new instance for each test, so every test has its own
 * runtime and level.
 */
using static CraneCleanup.Game.Tests.SequencerFixture;

namespace CraneCleanup.Game.Tests;

[Collection("Runtime")]
public sealed class AnimationStageTests : IDisposable
{
    /// <summary>
    /// Checks sit about 0.1 seconds before and 0.05 after a wait ends, which is roughly six and
    /// three of these frames.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly Runtime _runtime = new();
    private readonly SequencerFixture _level;

    public AnimationStageTests()
    {
        _level = SequencerFixture.Build(_runtime);
        // The first frame switches plane2 and plane3 off, so a test that needs one of them on must
        // set it after this step.
        _runtime.Step(Frame);
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void FirstFrameTakesTheSecondAndThirdPlatformsAway()
    {
        Assert.False(_level.Sequencer.plane2.ActiveSelf);
        Assert.False(_level.Sequencer.plane3.ActiveSelf);
        Assert.Same(_level.Sequencer, Animation.Instance);
    }

    [Fact]
    public void TruckPlaysTheGrabOpensTheBinAndCallsThePaperFourSecondsLater()
    {
        _level.Contact("Truck");

        Assert.Equal("handle", _level.HandlePlayer.CurrentState);
        Assert.True(ColliderOn(_level.Sequencer.tissuecollide));
        // Reads at 3.9 and then 4.05 seconds, around the four-second wait.
        _runtime.Advance(3.9f, Frame);
        Assert.True(AllOff<followcrane>(_level.Tissues));
        _runtime.Advance(0.15f, Frame);
        Assert.True(AllOn<followcrane>(_level.Tissues));
    }

    [Fact]
    public void PlaneGetsTheHandleReady()
    {
        _level.Contact("Plane");

        Assert.Equal("handle strat", _level.HandlePlayer.CurrentState);
    }

    [Fact]
    public void PlaneTwoMovesTheOpenColliderToBottlesAndCallsThemFourSecondsLater()
    {
        // Both colliders are switched on first; otherwise finding them off afterwards would prove
        // nothing about the contact.
        _level.Sequencer.tissuecollide.GetComponent<Collider>()!.Enabled = true;
        _level.Sequencer.ratcollide.GetComponent<Collider>()!.Enabled = true;

        _level.Contact("Plane2");

        Assert.False(ColliderOn(_level.Sequencer.tissuecollide));
        Assert.True(ColliderOn(_level.Sequencer.bottlecollide));
        Assert.False(ColliderOn(_level.Sequencer.ratcollide));
        _runtime.Advance(3.9f, Frame);
        Assert.True(AllOff<followBottles>(_level.Bottles));
        _runtime.Advance(0.15f, Frame);
        Assert.True(AllOn<followBottles>(_level.Bottles));
    }

    [Fact]
    public void PlaneThreeStopsTheBottlesAndCallsTheRatsFourSecondsLater()
    {
        // Puts on everything this stage should take away, so that the off checks can fail.
        _level.Sequencer.plane2.SetActive(true);
        foreach (var bottle in _level.Bottles)
        {
            bottle.GetComponent<BottlesDust>()!.Enabled = true;
            bottle.GetComponent<followBottles>()!.Enabled = true;
        }

        _level.Contact("Plane3");

        Assert.False(_level.Sequencer.plane2.ActiveSelf);
        Assert.True(AllOff<BottlesDust>(_level.Bottles));
        Assert.True(AllOff<followBottles>(_level.Bottles));
        Assert.False(ColliderOn(_level.Sequencer.tissuecollide));
        Assert.False(ColliderOn(_level.Sequencer.bottlecollide));
        Assert.True(ColliderOn(_level.Sequencer.ratcollide));
        _runtime.Advance(3.9f, Frame);
        Assert.True(AllOff<followRats>(_level.Rats));
        _runtime.Advance(0.15f, Frame);
        Assert.True(AllOn<followRats>(_level.Rats));
    }

    [Fact]
    public void BottlesHandsTheBottlesToTheirMoversAndRaisesTheProgress()
    {
        _level.Sequencer.plane2.SetActive(true);
        foreach (var bottle in _level.Bottles)
        {
            bottle.GetComponent<followBottles>()!.Enabled = true;
        }

        _level.Contact("Bottles");

        Assert.True(_level.Sequencer.plane3.ActiveSelf);
        Assert.True(AllOff<followBottles>(_level.Bottles));
        Assert.True(AllOn<BottlesDust>(_level.Bottles));
        Assert.False(_level.Sequencer.plane2.ActiveSelf);
        Assert.True(_level.Sequencer.smoke2.ActiveSelf);
        // The exact comparison holds because a single share is added to zero; the tests that add
        // several shares allow for rounding.
        Assert.Equal(0.33f, _level.Progress.FillAmount);
        Assert.True(Log.Contains(LogLevel.Debug, "bott"));
    }

    /// <summary>
    /// Three moments are checked: the progress at once, the swap from followRats to RatDust with
    /// smoke and confetti by 4.05 seconds, and the end of the level by 5.05 seconds.
    /// </summary>
    [Fact]
    public void RatsRaiseTheProgressAtOnceAndEndTheLevelFiveSecondsLater()
    {
        foreach (var rat in _level.Rats)
        {
            rat.GetComponent<followRats>()!.Enabled = true;
        }

        _level.Contact("Rats");

        Assert.False(ColliderOn(_level.Sequencer.bottlecollider));
        Assert.Equal(0.34f, _level.Progress.FillAmount);
        Assert.True(Log.Contains(LogLevel.Debug, "rats"));
        _runtime.Advance(3.9f, Frame);
        Assert.True(AllOn<followRats>(_level.Rats));
        Assert.False(_level.Sequencer.smoke3.ActiveSelf);

        _runtime.Advance(0.15f, Frame);
        Assert.True(AllOff<followRats>(_level.Rats));
        Assert.True(AllOn<RatDust>(_level.Rats));
        Assert.False(ColliderOn(_level.Sequencer.truck));
        Assert.False(ColliderOn(_level.Sequencer.ratplane));
        Assert.True(_level.Sequencer.smoke3.ActiveSelf);
        Assert.True(_level.Sequencer.confetti.IsPlaying);
        // The effects come about a second before the end, so the level must still be running here.
        Assert.False(_level.Game.gameEnd);

        _runtime.Advance(1f, Frame);
        Assert.True(_level.Game.gameEnd);
        Assert.Equal(1, _level.Completions);
    }

    /// <summary>
    /// The plane and both animations react at once, the smoke follows after three seconds, and the
    /// progress and the paper only after nine.
    /// </summary>
    [Fact]
    public void DustDropsThePaperAndRaisesTheProgressOnlyNineSecondsLater()
    {
        foreach (var tissue in _level.Tissues)
        {
            tissue.GetComponent<Dust>()!.Enabled = true;
        }

        _level.Contact("dust");

        Assert.True(_level.Sequencer.plane2.ActiveSelf);
        Assert.Equal("paperdust", _level.ConnectorPlayer.CurrentState);
        Assert.Equal("BAtteries", _level.SecondPlayer.CurrentState);
        Assert.True(Log.Contains(LogLevel.Debug, "touch"));
        _runtime.Advance(2.9f, Frame);
        Assert.False(_level.Sequencer.smoke1.ActiveSelf);
        _runtime.Advance(0.15f, Frame);
        Assert.True(_level.Sequencer.smoke1.ActiveSelf);
        // The advances add up to 2.9 + 0.15 + 5.8 = 8.85 seconds, just short of nine; the last one
        // brings it to 9.0.
        _runtime.Advance(5.8f, Frame);
        Assert.Equal(0f, _level.Progress.FillAmount);
        Assert.True(AllOn<Dust>(_level.Tissues));
        _runtime.Advance(0.15f, Frame);
        Assert.Equal(0.05f, _level.Progress.FillAmount);
        Assert.True(AllOff<Dust>(_level.Tissues));
    }

    [Fact]
    public void DustRaisesNothingWhenTheSequencerIsSwitchedOffBeforeTheNineSeconds()
    {
        _level.Contact("dust");
        _runtime.Advance(5f, Frame);

        // Switching the object off at five seconds ends the waiting routine. Without that, the
        // second advance would reach ten seconds and add the 0.05.
        _level.Sequencer.SceneObject.SetActive(false);
        _runtime.Advance(5f, Frame);

        Assert.Equal(0f, _level.Progress.FillAmount);
    }

    /// <summary>
    /// "Dust" and "truck" differ from the working tags "dust" and "Truck" only in case, so tags
    /// must match exactly.
    /// </summary>
    [Theory]
    [InlineData("Untagged")]
    [InlineData("Dust")]
    [InlineData("truck")]
    [InlineData("Splash")]
    [InlineData("gravity")]
    public void AnOtherTagStartsNothing(string tag)
    {
        _level.Contact(tag);
        // Ten seconds outlast the longest wait of nine, so a delayed effect would show as well.
        _runtime.Advance(10f, Frame);

        Assert.Null(_level.HandlePlayer.CurrentState);
        Assert.Null(_level.ConnectorPlayer.CurrentState);
        Assert.False(_level.Sequencer.plane2.ActiveSelf);
        Assert.False(ColliderOn(_level.Sequencer.tissuecollide));
        Assert.Equal(0f, _level.Progress.FillAmount);
        Assert.True(AllOff<followcrane>(_level.Tissues));
        Assert.Equal(0, _level.Completions);
    }

    [Fact]
    public void ASecondBottlesContactAddsItsShareAgain()
    {
        _level.Contact("Bottles");
        _level.Contact("Bottles");

        Assert.Equal(0.66f, _level.Progress.FillAmount, 5);
    }

    /// <summary>
    /// Contacts come at 0 and 2 seconds, so the ends fall near 5 and 7. The checks at 5.1, 6.85 and
    /// 7.05 seconds see one, one and two completions, and the progress gets its 0.34 twice.
    /// </summary>
    [Fact]
    public void ASecondRatsContactEndsTheLevelASecondTimeFiveSecondsAfterIt()
    {
        _level.Contact("Rats");
        _runtime.Advance(2f, Frame);
        _level.Contact("Rats");

        _runtime.Advance(3.1f, Frame);
        Assert.Equal(1, _level.Completions);
        _runtime.Advance(1.75f, Frame);
        Assert.Equal(1, _level.Completions);
        _runtime.Advance(0.2f, Frame);
        Assert.Equal(2, _level.Completions);
        Assert.Equal(0.68f, _level.Progress.FillAmount, 5);
    }

    /// <summary>
    /// Five rounds of 0.34 + 0.33 would add up to 3.35, so the cap is reached well before the last
    /// contact.
    /// </summary>
    [Fact]
    public void TheProgressNeverPassesOne()
    {
        for (var i = 0; i < 5; i++)
        {
            _level.Contact("Rats");
            _level.Contact("Bottles");
        }

        Assert.Equal(1f, _level.Progress.FillAmount);
    }

    [Fact]
    public void AContactWhileTheStagesRoutineWaitsStartsASecondOneAndBothAct()
    {
        _level.Contact("Truck");
        _runtime.Advance(2f, Frame);
        _level.Contact("Truck");
        _runtime.Advance(2.1f, Frame);
        Assert.True(AllOn<followcrane>(_level.Tissues));

        // Undoes the first routine's work at 4.1 seconds. The movers can then only be on again at
        // 6.1 because the second routine, started at 2 seconds, acted too.
        foreach (var tissue in _level.Tissues)
        {
            tissue.GetComponent<followcrane>()!.Enabled = false;
        }

        _runtime.Advance(2f, Frame);
        Assert.True(AllOn<followcrane>(_level.Tissues));
    }

    /// <summary>
    /// The order of the steps matters here: plane3, the bottle movers and plane2 are handled before
    /// smoke2, the progress and the log line after it. Moving a step across smoke2 changes which of
    /// these checks hold.
    /// </summary>
    [Fact]
    public void AMissingReferenceStopsTheRowWhereItIsAndKeepsWhatWasDone()
    {
        _level.Sequencer.smoke2 = null!;

        // The exception reaches the caller because this row runs inside the contact call and not
        // in a delayed routine.
        Assert.Throws<NullReferenceException>(() => _level.Contact("Bottles"));

        Assert.True(_level.Sequencer.plane3.ActiveSelf);
        Assert.True(AllOn<BottlesDust>(_level.Bottles));
        Assert.False(_level.Sequencer.plane2.ActiveSelf);
        Assert.Equal(0f, _level.Progress.FillAmount);
        Assert.False(Log.Contains(LogLevel.Debug, "bott"));
    }

    /// <summary>
    /// The other tests report contacts through the fixture; this one lets the physics find the
    /// overlap, which covers the link from collision to row.
    /// </summary>
    [Fact]
    public void TheHandleMeetingATaggedVolumeThroughPhysicsRunsTheRow()
    {
        var handle = _level.Sequencer.SceneObject;
        var body = handle.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // Starts five units from the volume, so the first check shows that having a body and a
        // volume in the scene is not enough to start the row.
        handle.Transform.Position = new Vector3(0f, 0f, -5f);
        var volume = _level.Volume("Truck");
        volume.Transform.Position = new Vector3(0f, 0f, 0f);
        _runtime.Advance(0.1f, Frame);
        Assert.Null(_level.HandlePlayer.CurrentState);

        // Moves the handle onto the volume; the contact is noticed only while time advances, hence
        // the advance that follows.
        handle.Transform.Position = Vector3.Zero;
        _runtime.Advance(0.1f, Frame);

        Assert.Equal("handle", _level.HandlePlayer.CurrentState);
        Assert.True(ColliderOn(_level.Sequencer.tissuecollide));
    }
}
