/*
 * Checks the immediate feedback when the crane reaches a stage, using the registered game scene
 * instead of a reduced one. The first test steers the crane so that physics reports the contact,
 * then compares the contact's frame with the state one second later. The second calls the trigger
 * handlers directly to show that only the awaited volume counts, and only once.
 */
using CraneCleanup.Game;

namespace CraneCleanup.Game.Tests;

/// <summary>A reached stage answers in the very frame of the contact, while the sequencer's own wait runs.</summary>
[Collection("Runtime")]
public sealed class StageFeedbackTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Aims the tower and trolley at the guide's current target, steps until the contact is
    /// counted, and checks each effect before another frame passes.
    /// </summary>
    [Fact]
    public void ReachingTheTruckFlashesPopsWobblesAndLiftsThePaperAtOnce()
    {
        using var rt = new Runtime(PreferenceStore.InMemory());
        Screen.SetSize(360, 640);
        SceneCatalog.Register(rt);
        rt.LoadScene(0);
        rt.Step(Frame);
        GameManager.Instance.GameStart();

        var feedback = rt.Scene.FindComponent<StageFeedback>()!;
        var guide = feedback.guide;
        var s = guide.sequencer;
        var tower = rt.Scene.FindComponent<CraneRotate>()!;
        // Switched off so that the component does not turn the tower away from the rotation set by
        // hand below.
        tower.Enabled = false;
        var paper = s.tissue1.Transform.Position;
        var stage = guide.Target!.GetComponent<Collider>()!.Bounds.Center - tower.Transform.Position;
        // Atan2 takes X before Z because zero yaw faces along Z. A stage at X 3, Z 3 from the
        // tower gives 45 degrees.
        tower.Transform.Rotation = Quaternion.Euler(0f, MathF.Atan2(stage.X, stage.Z) * MathUtil.Rad2Deg, 0f);
        var trolley = rt.Scene.FindComponent<ArmRail>()!.Transform;
        // Slides the trolley out by the horizontal distance only and keeps its height; offsets of
        // X 3 and Z 4 give 5.
        trolley.LocalPosition = new Vector3(0f, trolley.LocalPosition.Y, new Vector2(stage.X, stage.Z).Magnitude);

        // Stops in the frame of the contact, so the assertions see the effects at their start. The
        // limit of ten frames turns a missed contact into a failed assertion instead of an endless
        // loop.
        for (var i = 0; i < 10 && feedback.Reached == 0; i++)
        {
            rt.Step(Frame);
        }

        Assert.Equal(1, feedback.Reached);
        Assert.Equal(GuideStage.Truck, feedback.LastReached);
        Assert.NotNull(rt.Scene.FindComponent<RingFlash>());
        Assert.True(feedback.wobble!.IsWobbling);
        Assert.True(feedback.pop!.IsPlaying);
        Assert.All(feedback.paper, p => Assert.True(p.IsJiggling));
        Assert.True(s.tissue1.Transform.Position.Y > paper.Y + 0.01f, "the paper did not lift in the contact's frame");

        // The sequencer's own wait still holds the paper back; the hop settles where the paper was.
        Assert.False(s.tissue1.GetComponent<followcrane>()!.Enabled);
        // One second is enough for the flash and wobble to end and for the hop to return the paper
        // to its starting place.
        rt.Advance(1f, Frame);
        Assert.True(Vector3.Distance(s.tissue1.Transform.Position, paper) < 1e-3f);
        Assert.Null(rt.Scene.FindComponent<RingFlash>());
        Assert.False(feedback.wobble.IsWobbling);
    }

    /// <summary>
    /// Each contact goes to the sequencer and the feedback by hand, so no crane movement is needed.
    /// </summary>
    [Fact]
    public void PassingThroughAnOldStageAgainStaysQuiet()
    {
        using var rt = new Runtime(PreferenceStore.InMemory());
        Screen.SetSize(360, 640);
        SceneCatalog.Register(rt);
        rt.LoadScene(0);
        rt.Step(Frame);

        var feedback = rt.Scene.FindComponent<StageFeedback>()!;
        var guide = feedback.guide;
        var truck = guide.sequencer.truck.GetComponent<Collider>()!;

        // Only the volume the guide waits for answers: the bin before its time says nothing.
        feedback.OnTriggerEnter(guide.sequencer.tissuecollide.GetComponent<Collider>()!);
        Assert.Equal(0, feedback.Reached);
        guide.sequencer.OnTriggerEnter(truck);
        feedback.OnTriggerEnter(truck);
        Assert.Equal(1, feedback.Reached);
        rt.Step(Frame);
        // A frame has passed since the first contact, and the same truck volume no longer raises
        // the count.
        guide.sequencer.OnTriggerEnter(truck);
        feedback.OnTriggerEnter(truck);
        Assert.Equal(1, feedback.Reached);
    }
}
