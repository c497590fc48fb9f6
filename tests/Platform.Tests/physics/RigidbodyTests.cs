/*
 * Exercises Rigidbody through a running Runtime: falling and resting, forces, drag, freezing,
 * moves made by code, removal, sleep, and repeatability. Most tests build a scene with
 * PhysicsScene, step it by 0.02 s and compare velocity or position with a value worked out by
 * hand. Continuous forces are added from FixedUpdate, by Pusher on its own body and by
 * OutsidePusher on bodies of other objects, so that they arrive once per step, before the body
 * moves.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class RigidbodyTests
{
    [Fact]
    public void ABodyFallsWithGravityAndRestsOnABox()
    {
        using var rt = new Runtime();
        PhysicsScene.Floor();
        var box = PhysicsScene.Box("box", new Vector3(0f, 3f, 0f));
        var body = box.GetComponent<Rigidbody>()!;

        // In ten steps the box falls about 0.22 of the 2.5 between its underside and the floor, so
        // no contact disturbs the speed.
        rt.RunFrames(10, PhysicsScene.Step);

        // Free fall: no hidden damping, so the speed after 0.2 s is g × 0.2 s.
        Assert.Equal(-9.81f * 0.2f, body.Velocity.Y, 3);
        Assert.True(box.Transform.Position.Y < 3f);

        rt.Advance(3f, PhysicsScene.Step);

        // The box is 1 high and the floor's top is at 0, so its centre should rest near 0.5.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(body.Velocity.Magnitude < 0.05f, $"still moving at {body.Velocity}");
        Assert.InRange(box.Transform.Position.X, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(1f, 10f, 0f, 0f)]
    [InlineData(2.5f, 0f, 4f, -3f)]
    [InlineData(0.2f, -1f, 0f, 0.5f)]
    public void AContinuousForceChangesTheVelocityByForceTimesStepOverMass(float mass, float fx, float fy, float fz)
    {
        using var rt = new Runtime();
        var box = PhysicsScene.Box("box", Vector3.Zero, mass);
        var body = box.GetComponent<Rigidbody>()!;
        // Without this, gravity would add -0.1962 to the Y speed each step and hide the force's
        // own share.
        body.UseGravity = false;
        var pusher = box.AddComponent<Pusher>();
        pusher.Force = new Vector3(fx, fy, fz);

        rt.Step(PhysicsScene.Step);

        // For mass 2.5 and force (0, 4, -3) the factor is 0.02 / 2.5 = 0.008, giving (0, 0.032,
        // -0.024) per step.
        var expected = pusher.Force * (PhysicsScene.Step / mass);
        Assert.Equal(expected.X, body.Velocity.X, 5);
        Assert.Equal(expected.Y, body.Velocity.Y, 5);
        Assert.Equal(expected.Z, body.Velocity.Z, 5);
        Assert.True(body.AngularVelocity.Magnitude < 1e-6f);

        // The next step adds the same change again: the force is continuous, not an impulse kept around.
        rt.Step(PhysicsScene.Step);
        Assert.Equal(expected.X * 2f, body.Velocity.X, 5);
    }

    [Fact]
    public void AForceOffTheCentreOfMassAlsoTurnsTheBody()
    {
        using var rt = new Runtime();
        var box = PhysicsScene.Box("box", Vector3.Zero);
        var body = box.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        // Leaves the torque as the one thing that changes the spin.
        body.AngularDrag = 0f;
        var pusher = box.AddComponent<Pusher>();
        pusher.Force = new Vector3(0f, 0f, 1f);
        pusher.At = new Vector3(0.5f, 0f, 0f);

        rt.Step(PhysicsScene.Step);

        // Where a force is applied changes the spin but not the linear result: 1 × 0.02 / mass 1 =
        // 0.02.
        Assert.Equal(PhysicsScene.Step, body.Velocity.Z, 5);

        // Torque (0.5, 0, 0) × (0, 0, 1) = (0, −0.5, 0) about −y.
        Assert.True(body.AngularVelocity.Y < -1e-3f, $"angular velocity {body.AngularVelocity}");
        Assert.True(MathF.Abs(body.AngularVelocity.X) < 1e-5f && MathF.Abs(body.AngularVelocity.Z) < 1e-5f);
    }

    [Fact]
    public void AFrozenBodyStaysExactlyWhereCodePutsIt()
    {
        using var rt = new Runtime();
        PhysicsScene.Floor();
        var box = PhysicsScene.Box("box", new Vector3(0f, 2f, 0f));
        var body = box.GetComponent<Rigidbody>()!;
        // Lets the body pick up speed first, about -0.98, so that freezing has a velocity to
        // clear; the last assertion expects exactly zero.
        rt.RunFrames(5, PhysicsScene.Step);

        body.UseGravity = false;
        body.IsKinematic = true;
        var spot = new Vector3(1.25f, 4.5f, -2f);
        box.Transform.Position = spot;
        rt.RunFrames(30, PhysicsScene.Step);
        // Compared exactly, not within a range: a frozen body must not pick up even rounding from
        // the simulation.
        Assert.Equal(spot, box.Transform.Position);

        // Placed inside the floor it is not pushed out either.
        var buried = new Vector3(0f, -0.2f, 0f);
        box.Transform.Position = buried;
        rt.RunFrames(30, PhysicsScene.Step);
        Assert.Equal(buried, box.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void APositionSetByCodeMovesADynamicBodyBeforeTheNextStep()
    {
        using var rt = new Runtime();
        PhysicsScene.Floor();
        var box = PhysicsScene.Box("box", new Vector3(0f, 0.5f, 0f));
        // The box settles first, so that the move is made on a body already at rest, not on a
        // falling one.
        rt.Advance(1f, PhysicsScene.Step);

        box.Transform.Position = new Vector3(5f, 0.5f, 0f);
        // One step is enough to show that the new position was taken in; had the engine kept its
        // own, the box would be back near x = 0.
        rt.Step(PhysicsScene.Step);

        Assert.InRange(box.Transform.Position.X, 4.99f, 5.01f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void RemovingTheRigidbodyTakesEffectAtTheEndOfTheFrameAndLeavesAStaticCollider()
    {
        using var rt = new Runtime();
        var box = PhysicsScene.Box("box", new Vector3(0f, 5f, 0f));
        var body = box.GetComponent<Rigidbody>()!;
        var collider = box.GetComponent<BoxCollider>()!;
        rt.RunFrames(5, PhysicsScene.Step);

        SceneObject.Destroy(body);
        // Destroy is deferred, so until the frame ends the collider still names the body.
        Assert.Same(body, collider.AttachedRigidbody);
        rt.Step(PhysicsScene.Step);

        Assert.Null(collider.AttachedRigidbody);
        // Read after the step that removed the body, since the box may still have moved during it.
        // From here on the height must not change at all.
        var resting = box.Transform.Position;
        rt.RunFrames(10, PhysicsScene.Step);
        Assert.Equal(resting, box.Transform.Position);

        // As a static collider it now holds up a body dropped onto it.
        var other = PhysicsScene.Box("other", resting + new Vector3(0f, 2f, 0f));
        rt.Advance(2f, PhysicsScene.Step);
        // Both boxes are 1 high, so the upper centre rests 1 above the lower; it started 2 above
        // and had a gap of 1 to fall.
        Assert.InRange(other.Transform.Position.Y, resting.Y + 0.95f, resting.Y + 1.05f);
    }

    [Fact]
    public void TheSameSceneSteppedTheSameWayRepeatsExactly()
    {
        // Each call has its own Runtime, disposed before the next begins, and static keeps the
        // function from capturing anything that could link the two runs.
        static (List<Vector3> Positions, string Reports) Run()
        {
            using var rt = new Runtime();
            PhysicsScene.Floor();
            var recorder = PhysicsScene.TriggerSphere("zone", new Vector3(0f, 1f, 0f), 1.5f).AddComponent<ContactRecorder>();
            var boxes = new List<SceneObject>();
            for (var i = 0; i < 12; i++)
            {
                // Spacing below the box size, and a turn that grows with i, make the pile collide
                // and topple. Box 7 starts at (0.45, 8.7, 0.3), turned by (0, 119, 35) degrees.
                var box = PhysicsScene.Box($"box{i}", new Vector3((i % 3) * 0.45f, 1f + (i * 1.1f), (i % 2) * 0.3f));
                box.Transform.Rotation = Quaternion.Euler(0f, i * 17f, i * 5f);
                boxes.Add(box);
            }

            // Frames of unequal length, shorter and longer than the usual 0.02, must repeat
            // exactly too. One cycle lasts 0.114 s, so 48 cycles make about 5.5 s.
            float[] frames = [1f / 60f, 0.033f, 0.02f, 1f / 30f, 0.011f];
            for (var f = 0; f < 240; f++)
            {
                rt.Step(frames[f % frames.Length]);
            }

            return (boxes.ConvertAll(b => b.Transform.Position), recorder.Folded());
        }

        var first = Run();
        var second = Run();

        for (var i = 0; i < first.Positions.Count; i++)
        {
            Assert.True(first.Positions[i].Equals(second.Positions[i]), $"box{i}: {first.Positions[i]} vs {second.Positions[i]}");
        }

        Assert.Equal(first.Reports, second.Reports);
        // Two empty journals would also be equal, so this proves that reports came in. Box 0
        // starts at the zone's centre.
        Assert.Contains("enter:box0", first.Reports);
    }

    [Fact]
    public void MoveRotationTurnsTheBodyBeforeTheNextStepAndWakeUpRousesASleeper()
    {
        using var rt = new Runtime();
        PhysicsScene.Floor();
        var box = PhysicsScene.Box("box", new Vector3(0f, 0.5f, 0f));
        var body = box.GetComponent<Rigidbody>()!;
        rt.Advance(3f, PhysicsScene.Step);
        Assert.True(body.IsSleeping, "a box resting on the floor for 3 s should sleep");

        // The engine takes the wake-up in at the next step.
        body.WakeUp();
        rt.Step(PhysicsScene.Step);
        Assert.False(body.IsSleeping);

        var turn = Quaternion.Euler(0f, 45f, 0f);
        body.MoveRotation(turn);
        // The turn is visible in the transform at once, before a step has run; the second check
        // shows that the step keeps it.
        MathAssert.SameRotation(turn, box.Transform.Rotation);
        rt.Step(PhysicsScene.Step);
        MathAssert.SameRotation(turn, box.Transform.Rotation, 0.5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(10f)]
    public void LinearDragScalesTheVelocityByOneOverOnePlusDragTimesStepEachStep(float drag)
    {
        using var rt = new Runtime();
        // With no gravity and no floor, drag alone changes the velocity.
        Physics.Gravity = Vector3.Zero;
        var body = PhysicsScene.Box("box", Vector3.Zero).GetComponent<Rigidbody>()!;
        body.Drag = drag;
        body.Velocity = new Vector3(4f, 0f, -2f);

        rt.RunFrames(3, PhysicsScene.Step);

        // The factor applies once per step, hence the cube. Drag 10 gives 1 / 1.2³ ≈ 0.5787, so X
        // goes from 4 to about 2.315; drag 0 gives 1 and leaves the speed as it was.
        var factor = MathF.Pow(1f / (1f + (drag * PhysicsScene.Step)), 3);
        Assert.Equal(4f * factor, body.Velocity.X, 4);
        Assert.Equal(-2f * factor, body.Velocity.Z, 4);
    }

    [Theory]
    [InlineData("force")]
    [InlineData("force at a point")]
    [InlineData("torque")]
    public void ForcesAddedWhileTheObjectIsSwitchedOffAreDroppedAndItComesBackClean(string kind)
    {
        using var rt = new Runtime();
        Physics.Gravity = Vector3.Zero;
        var parked = PhysicsScene.Box("parked", Vector3.Zero);
        var fresh = PhysicsScene.Box("fresh", new Vector3(5f, 0f, 0f));
        fresh.SetActive(false);
        parked.SetActive(false);
        // The driver sits on an object of its own that stays active, so its FixedUpdate goes on
        // pushing while the target is switched off.
        var driver = SceneObject.Create("driver").AddComponent<OutsidePusher>();
        driver.Kind = kind;
        driver.Targets.Add(parked.GetComponent<Rigidbody>()!);

        // 50 steps of pull on switched-off bodies: a magnet whose target left the simulation.
        rt.RunFrames(50, PhysicsScene.Step);
        parked.SetActive(true);
        fresh.SetActive(true);
        // The control joins the targets only now, so it never receives a force while switched off
        // and shows what one clean step of push gives.
        driver.Targets.Add(fresh.GetComponent<Rigidbody>()!);
        rt.Step(PhysicsScene.Step);

        // Back in, the parked body gets exactly the one step of pull the fresh one gets.
        var body = parked.GetComponent<Rigidbody>()!;
        var control = fresh.GetComponent<Rigidbody>()!;
        // Without this, a driver that did nothing would pass, because zero equals zero.
        Assert.True(control.Velocity.Magnitude + control.AngularVelocity.Magnitude > 1e-3f, "the driver pushed nothing");
        // X shows a leftover plain force, and the spin about Y a leftover torque or off-centre
        // push. With mass 1, one step gives 0.02; had the 50 earlier pushes been kept, it would be
        // 1.02.
        Assert.Equal(control.Velocity.X, body.Velocity.X, 5);
        Assert.Equal(control.AngularVelocity.Y, body.AngularVelocity.Y, 5);
    }

    private sealed class OutsidePusher : Behaviour
    {
        public List<Rigidbody> Targets { get; } = [];

        /// <summary>
        /// A name other than the two force kinds selects torque, so a misspelt kind is not
        /// reported.
        /// </summary>
        public string Kind { get; set; } = "force";

        public override void FixedUpdate()
        {
            foreach (var body in Targets)
            {
                switch (Kind)
                {
                    case "force":
                        body.AddForce(new Vector3(1f, 0f, 0f));
                        break;
                    case "force at a point":
                        // The offset follows the world axes. Pushing along z at 0.5 on the x side
                        // gives a torque about -y, which the spin comparison picks up.
                        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), body.Transform.Position + new Vector3(0.5f, 0f, 0f));
                        break;
                    default:
                        body.AddTorque(new Vector3(0f, 1f, 0f));
                        break;
                }
            }
        }
    }

    private sealed class Pusher : Behaviour
    {
        public Vector3 Force { get; set; }

        /// <summary>
        /// Null pushes through AddForce, without turning the body. Otherwise it is an offset from
        /// the object's position along the world axes, which does not turn with the object.
        /// </summary>
        public Vector3? At { get; set; }

        public override void FixedUpdate()
        {
            // Looked up each step; the object must carry a Rigidbody, or the calls below throw.
            var body = GetComponent<Rigidbody>()!;
            if (At is { } offset)
            {
                body.AddForceAtPosition(Force, Transform.Position + offset);
            }
            else
            {
                body.AddForce(Force);
            }
        }
    }
}
