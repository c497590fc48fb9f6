/*
 * Checks when overlapping colliders report enter, stay and leave, and what a collision report
 * carries. A test places a trigger and a body, attaches ContactRecorder components, moves or
 * switches something, takes steps and compares the journal, often through Folded, which joins
 * repeated entries as in "stay:ballx6". Fixture supplies the zone and ball that several tests
 * share and is called once a Runtime exists. Changes made by code are seen by the next step, so
 * the order of change, step and assertion matters throughout.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class TriggerTests
{
    /// <summary>A kinematic ball carried by code through a static trigger sphere, one unit per step.</summary>
    private static (SceneObject Zone, ContactRecorder ZoneRecorder, SceneObject Ball, ContactRecorder BallRecorder) Fixture()
    {
        var zone = PhysicsScene.TriggerSphere("zone", Vector3.Zero, 1.2f);
        // Four units out is beyond the 1.7 at which ball and zone meet, so a test starts without
        // an overlap and brings one about itself.
        var ball = PhysicsScene.KinematicBall("ball", new Vector3(-4f, 0f, 0f));
        var zoneRecorder = zone.AddComponent<ContactRecorder>();
        var ballRecorder = ball.AddComponent<ContactRecorder>();
        return (zone, zoneRecorder, ball, ballRecorder);
    }

    [Fact]
    public void AKinematicBodyMovedThroughAStaticTriggerEntersOnceStaysAtEachLaterStepAndLeavesOnce()
    {
        using var rt = new Runtime();
        var (_, zone, ball, ballRecorder) = Fixture();

        // x = −4 … 4 in steps of 0.5: overlapping while |x| < 1.7 (radius 1.2 + ball 0.5), at x = −1.5 … 1.5.
        for (var x = -4f; x <= 4f; x += 0.5f)
        {
            ball.Transform.Position = new Vector3(x, 0f, 0f);
            rt.Step(PhysicsScene.Step);
        }

        // Seven positions overlap: the first gives the enter, the other six the stays, and x = 2
        // gives the leave.
        Assert.Equal("enter:ball stay:ballx6 leave:ball", zone.Folded());
        Assert.Equal("enter:zone stay:zonex6 leave:zone", ballRecorder.Folded());
    }

    [Fact]
    public void TwoStaticCollidersNeverReport()
    {
        using var rt = new Runtime();
        var zone = PhysicsScene.TriggerSphere("zone", Vector3.Zero, 1f).AddComponent<ContactRecorder>();
        var rock = SceneObject.Create("rock");
        // The rock has a collider but no Rigidbody, so nothing in this pair is a body.
        rock.AddComponent<SphereCollider>();

        rt.RunFrames(5, PhysicsScene.Step);

        Assert.Empty(zone.Journal);
    }

    [Fact]
    public void ASwitchedOffBehaviourStillReceivesReports()
    {
        using var rt = new Runtime();
        var (_, zone, ball, _) = Fixture();
        // This switches off the recorder, not the zone's collider, so the overlap itself goes on
        // being found.
        zone.Enabled = false;

        ball.Transform.Position = Vector3.Zero;
        rt.RunFrames(2, PhysicsScene.Step);
        ball.Transform.Position = new Vector3(9f, 0f, 0f);
        rt.Step(PhysicsScene.Step);

        Assert.Equal("enter:ball stay:ball leave:ball", zone.Folded());
    }

    /// <summary>
    /// What ends the overlap, seen from the zone: its own collider, the ball's collider, the ball's
    /// whole object, or the ball's destruction, which can't be undone.
    /// </summary>
    public enum SwitchOff
    {
        Collider,
        OtherCollider,
        Object,
        Destroy,
    }

    [Theory]
    [InlineData(SwitchOff.Collider)]
    [InlineData(SwitchOff.OtherCollider)]
    [InlineData(SwitchOff.Object)]
    [InlineData(SwitchOff.Destroy)]
    public void APairSwitchedOffMidOverlapEndsWithoutALeaveAndEntersAgainWhenSwitchedOn(SwitchOff how)
    {
        using var rt = new Runtime();
        var (zoneObject, zone, ball, _) = Fixture();
        ball.Transform.Position = Vector3.Zero;
        rt.RunFrames(2, PhysicsScene.Step);
        // The overlap has to be under way before anything is switched off, otherwise a missing
        // leave would mean nothing.
        Assert.Equal("enter:ball stay:ball", zone.Folded());

        // Each case leaves its own way back here, so the steps after the switch are the same for
        // all; a destroyed ball gets an action that does nothing.
        Action switchOn;
        switch (how)
        {
            case SwitchOff.Collider:
                var own = zoneObject.GetComponent<SphereCollider>()!;
                own.Enabled = false;
                switchOn = () => own.Enabled = true;
                break;
            case SwitchOff.OtherCollider:
                var other = ball.GetComponent<SphereCollider>()!;
                other.Enabled = false;
                switchOn = () => other.Enabled = true;
                break;
            case SwitchOff.Object:
                ball.SetActive(false);
                switchOn = () => ball.SetActive(true);
                break;
            default:
                SceneObject.Destroy(ball);
                switchOn = () => { };
                break;
        }

        // Several frames, so that a leave reported late would show up too.
        rt.RunFrames(5, PhysicsScene.Step);

        // A destroyed object goes at the end of the frame, so it is still reported in that frame's step.
        var before = how == SwitchOff.Destroy ? "enter:ball stay:ballx2" : "enter:ball stay:ball";
        Assert.Equal(before, zone.Folded());

        switchOn();
        rt.RunFrames(2, PhysicsScene.Step);
        // The pair starts afresh: of the two frames the first gives a second enter and the next a
        // stay, not a continued stay.
        var expected = how == SwitchOff.Destroy ? before : "enter:ball stay:ball enter:ball stay:ball";
        Assert.Equal(expected, zone.Folded());
    }

    [Fact]
    public void ARadiusChangedAtRunTimeTakesEffectAtTheNextStep()
    {
        using var rt = new Runtime();
        var (zoneObject, zone, ball, _) = Fixture();
        ball.Transform.Position = new Vector3(3f, 0f, 0f);
        rt.Step(PhysicsScene.Step);
        Assert.Empty(zone.Journal);

        // The ball stays at x = 3. Zone and ball reached 1.2 + 0.5 = 1.7 before and reach 3 + 0.5
        // = 3.5 now, so the radius alone brings the enter.
        zoneObject.GetComponent<SphereCollider>()!.Radius = 3f;
        rt.Step(PhysicsScene.Step);

        Assert.Equal("enter:ball", zone.Folded());
    }

    [Fact]
    public void AFallingBodyReportsItsCollisionWithContactsAndItsPassageThroughATrigger()
    {
        using var rt = new Runtime();
        var floor = PhysicsScene.Floor();
        var floorRecorder = floor.AddComponent<ContactRecorder>();
        // The zone spans y = 1.5 to 2.5. The falling box touches it once its centre is below 3 and
        // is clear once its centre is below 1, before it lands at 0.5; hence the leave comes ahead
        // of the floor's begin.
        PhysicsScene.TriggerSphere("zone", new Vector3(0f, 2f, 0f), 0.5f);
        var box = PhysicsScene.Box("box", new Vector3(0f, 4f, 0f));
        var boxRecorder = box.AddComponent<ContactRecorder>();

        rt.Advance(2f, PhysicsScene.Step);

        // The trigger never pushes: the box passes through it and lands.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        // Only the order is fixed here; how many stays fall in between depends on the speed of the
        // fall.
        Assert.StartsWith("enter:zone stay:zone", boxRecorder.Folded());
        Assert.Contains("leave:zone begin:floor stay:floorx", boxRecorder.Folded());
        Assert.StartsWith("begin:box stay:boxx", floorRecorder.Folded());

        // The last report comes from the box at rest, not from the moment of impact, so normals
        // and points can be held to narrow ranges.
        var landed = boxRecorder.Collisions[^1];
        Assert.Same(floor.GetComponent<BoxCollider>(), landed.Collider);
        Assert.NotEmpty(landed.Contacts);
        foreach (var contact in landed.Contacts)
        {
            // Seen from the box, the floor pushes up; the points lie on the floor's top face.
            Assert.True(contact.Normal.Y > 0.99f, $"normal {contact.Normal}");
            Assert.InRange(contact.Point.Y, -0.05f, 0.05f);
            Assert.True(contact.Separation < 0.05f);
        }

        // The same contact from the other side: the normal is turned round and points down.
        var seenByFloor = floorRecorder.Collisions[^1];
        Assert.All(seenByFloor.Contacts, c => Assert.True(c.Normal.Y < -0.99f));
    }

    [Fact]
    public void ABodyAsleepInsideAStaticTriggerKeepsStayingUntilCodeMovesItOut()
    {
        using var rt = new Runtime();
        PhysicsScene.Floor();
        var zone = PhysicsScene.TriggerSphere("zone", new Vector3(0f, 0.5f, 0f), 1f).AddComponent<ContactRecorder>();
        var box = PhysicsScene.Box("box", new Vector3(0f, 0.5f, 0f));
        rt.Advance(5f, PhysicsScene.Step);
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping, "the resting box should have gone to sleep");
        // Taken once the box is asleep, so the ten frames that follow must add exactly one entry
        // each.
        var steps = zone.Journal.Count;

        rt.RunFrames(10, PhysicsScene.Step);
        Assert.Equal(steps + 10, zone.Journal.Count);
        Assert.Equal("stay:box", zone.Journal[^1]);

        // At x = 5 the box's near face is at 4.5, far outside the zone's radius of 1.
        box.Transform.Position = new Vector3(5f, 0.5f, 0f);
        rt.Step(PhysicsScene.Step);
        Assert.Equal("leave:box", zone.Journal[^1]);
    }

    public static TheoryData<string> Movers => ["zone moved by code", "ball given a velocity"];

    /// <summary>An awake ball floating still in a volume keeps staying; whatever then moves either of them, it leaves.</summary>
    [Theory]
    [MemberData(nameof(Movers))]
    public void AnAwakeBodyRestingInATriggerLeavesWhenEitherMoves(string mover)
    {
        using var rt = new Runtime();
        var zone = PhysicsScene.TriggerSphere("zone", Vector3.Zero, 1.2f);
        var recorder = zone.AddComponent<ContactRecorder>();
        var ball = PhysicsScene.KinematicBall("ball", Vector3.Zero);
        var body = ball.GetComponent<Rigidbody>()!;
        // The helper makes a kinematic ball; it is turned into a dynamic one so that a velocity
        // can carry it out of the zone.
        body.IsKinematic = false;
        rt.RunFrames(5, PhysicsScene.Step);
        // A sleeping body is the case of the test above; this one is about a body that is still
        // but awake.
        Assert.False(body.IsSleeping);
        Assert.Equal("stay:ball", recorder.Journal[^1]);

        if (mover == "zone moved by code")
        {
            zone.Transform.Position = new Vector3(5f, 0f, 0f);
        }
        else
        {
            // The ball must cover more than 1.7 units in a single step, which at 250 units per
            // second takes 0.0068 seconds.
            body.Velocity = new Vector3(250f, 0f, 0f);
        }

        rt.Step(PhysicsScene.Step);
        Assert.Equal("leave:ball", recorder.Journal[^1]);
    }
}
