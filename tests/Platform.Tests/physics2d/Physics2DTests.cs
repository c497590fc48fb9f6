/*
 * Checks how 2D colliders and bodies behave when a Runtime is stepped by hand. Each test builds
 * its Runtime first, then the objects, then moves time on in steps of 0.02 s and reads back
 * velocities, positions or the text a ContactRecorder folded together. Repeated events fold into a
 * count, as in stay:puckx6, so the expected strings pin both the order and the number of reports.
 * OutsidePusher2D stands outside the pushed objects, so it can go on pushing a body whose own
 * object is switched off.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class Physics2DTests
{
    /// <summary>
    /// The expected values count on one physics step for each frame of this length: ten frames give
    /// 0.2 s of gravity.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// The circle comes without a body, so it acts as a static collider until the caller adds a
    /// Rigidbody2D.
    /// </summary>
    private static SceneObject Circle(string name, Vector3 position, float radius, bool trigger)
    {
        var circle = SceneObject.Create(name);
        circle.Transform.Position = position;
        var collider = circle.AddComponent<CircleCollider2D>();
        collider.Radius = radius;
        collider.IsTrigger = trigger;
        return circle;
    }

    [Fact]
    public void ASensorReportsAKinematicBodyMovedThroughItEnterStayLeaveAndIgnoresStaticColliders()
    {
        using var rt = new Runtime();
        var area = Circle("area", Vector3.Zero, 1.2f, trigger: true).AddComponent<ContactRecorder>();
        Circle("post", new Vector3(0.5f, 0f, 0f), 0.5f, trigger: false);
        var puck = Circle("puck", new Vector3(-4f, 0f, 0f), 0.5f, trigger: false);
        puck.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var puckRecorder = puck.AddComponent<ContactRecorder>();

        // Area and puck overlap while their centres are less than 1.2 + 0.5 = 1.7 apart. With
        // steps of 0.5 that holds from x = -1.5 to 1.5, seven positions: one enter and six stays,
        // then the leave at x = 2. The step is exact in binary, so no position is lost to
        // rounding.
        for (var x = -4f; x <= 4f; x += 0.5f)
        {
            puck.Transform.Position = new Vector3(x, 0f, 0f);
            rt.Step(Step);
        }

        // The static post lies inside the area the whole time but has no body: no report for it.
        Assert.Equal("enter:puck stay:puckx6 leave:puck", area.Folded());
        Assert.Equal("enter:area stay:areax6 leave:area", puckRecorder.Folded());
    }

    [Fact]
    public void ASensorSwitchedOffMidOverlapGivesNoLeaveAndEntersAgainWhenSwitchedOn()
    {
        using var rt = new Runtime();
        var areaObject = Circle("area", Vector3.Zero, 1f, trigger: true);
        var area = areaObject.AddComponent<ContactRecorder>();
        // The recorder is switched off yet still expected to record: contact reports reach a
        // disabled behaviour.
        area.Enabled = false;
        var ball = Circle("ball", new Vector3(0.2f, 0f, 0f), 0.3f, trigger: false);
        // Without gravity the ball stays 0.2 from the centre, so only the collider switch can end
        // or begin the overlap.
        ball.AddComponent<Rigidbody2D>().UseGravity = false;

        rt.RunFrames(2, Step);
        var collider = areaObject.GetComponent<CircleCollider2D>()!;
        // The first two frames gave the enter and one stay. The three frames with the collider off
        // must add nothing, and the frame after it comes back counts as a new enter, not a stay.
        collider.Enabled = false;
        rt.RunFrames(3, Step);
        collider.Enabled = true;
        rt.RunFrames(1, Step);

        Assert.Equal("enter:ball stay:ball enter:ball", area.Folded());
    }

    [Fact]
    public void ABodyInThePlaneFallsOntoABoxAndItsZNeverChanges()
    {
        using var rt = new Runtime();
        var ground = SceneObject.Create("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // The box is 1 high and centred at y = -0.5, so its top lies at y = 0 and a ball of radius
        // 0.5 comes to rest near y = 0.5.
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(20f, 1f);
        var ball = Circle("ball", new Vector3(0.3f, 3f, 7.25f), 0.5f, trigger: false);
        var body = ball.AddComponent<Rigidbody2D>();
        body.Mass = 3f;
        var recorder = ball.AddComponent<ContactRecorder>();

        rt.RunFrames(10, Step);
        // After 0.2 s the ball has dropped only about 0.2 of the 2.5 to the ground, so it is still
        // in free fall at -1.962. The mass of 3 must not show in that figure.
        Assert.Equal(-9.81f * 0.2f, body.Velocity.Y, 3);

        // The whole fall takes about 0.7 s, so three more seconds leave the ball lying on the box.
        rt.Advance(3f, Step);

        Assert.Equal(7.25f, ball.Transform.Position.Z);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.StartsWith("begin:ground stay:groundx", recorder.Folded());
    }

    [Fact]
    public void AContinuousForceInThePlaneChangesTheVelocityByForceTimesStepOverMass()
    {
        using var rt = new Runtime();
        var puck = Circle("puck", new Vector3(0f, 0f, -2f), 0.5f, trigger: false);
        var body = puck.AddComponent<Rigidbody2D>();
        body.Mass = 4f;
        body.UseGravity = false;
        // The force is added before the step and must count for that whole step: 8 * 0.02 / 4 =
        // 0.04 along x and -2 * 0.02 / 4 = -0.01 along y.
        body.AddForce(new Vector2(8f, -2f));

        rt.Step(Step);

        Assert.Equal(8f * Step / 4f, body.Velocity.X, 5);
        Assert.Equal(-2f * Step / 4f, body.Velocity.Y, 5);
        Assert.Equal(-2f, puck.Transform.Position.Z);
    }

    [Theory]
    [InlineData("force")]
    [InlineData("force at a point")]
    [InlineData("torque")]
    public void ForcesAddedWhileTheObjectIsSwitchedOffAreDroppedAndItComesBackClean(string kind)
    {
        using var rt = new Runtime();
        // With gravity on, the check that the driver pushed something would pass by falling alone,
        // since one step already gives about 0.2 of speed.
        Physics2D.Gravity = Vector2.Zero;
        var parked = Circle("parked", Vector3.Zero, 0.5f, trigger: false);
        var fresh = Circle("fresh", new Vector3(5f, 0f, 0f), 0.5f, trigger: false);
        var parkedBody = parked.AddComponent<Rigidbody2D>();
        var freshBody = fresh.AddComponent<Rigidbody2D>();
        parked.SetActive(false);
        fresh.SetActive(false);
        var driver = SceneObject.Create("driver").AddComponent<OutsidePusher2D>();
        driver.Kind = kind;
        // Only the parked body is pushed during the 50 frames it is switched off. If those pushes
        // piled up, it would come back with some 51 steps' worth of push against the fresh body's
        // one.
        driver.Targets.Add(parkedBody);

        rt.RunFrames(50, Step);
        parked.SetActive(true);
        fresh.SetActive(true);
        driver.Targets.Add(freshBody);
        rt.Step(Step);

        // Back in, the parked body gets exactly the one step of pull the fresh one gets.
        Assert.True(freshBody.Velocity.Magnitude + MathF.Abs(freshBody.AngularVelocity) > 1e-3f, "the driver pushed nothing");
        Assert.Equal(freshBody.Velocity.X, parkedBody.Velocity.X, 4);
        Assert.Equal(freshBody.Velocity.Y, parkedBody.Velocity.Y, 4);
        Assert.Equal(freshBody.AngularVelocity, parkedBody.AngularVelocity, 3);
    }

    private sealed class OutsidePusher2D : Behaviour
    {
        public List<Rigidbody2D> Targets { get; } = [];

        public string Kind { get; set; } = "force";

        public override void FixedUpdate()
        {
            foreach (var body in Targets)
            {
                switch (Kind)
                {
                    case "force":
                        body.AddForce(new Vector2(1f, 0f));
                        break;
                    case "force at a point":
                        // The push along y acts 0.5 to the right of the body's position, so it
                        // turns the body as well as moving it.
                        body.AddForceAtPosition(new Vector2(0f, 1f), body.Position + new Vector2(0.5f, 0f));
                        break;
                    default:
                        body.AddTorque(1f);
                        break;
                }
            }
        }
    }
}
