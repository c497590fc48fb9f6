namespace CraneCleanup.Platform.Tests;

[Collection("Runtime")]
public sealed class Physics2DTests
{
    private const float Step = 0.02f;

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
        area.Enabled = false;
        var ball = Circle("ball", new Vector3(0.2f, 0f, 0f), 0.3f, trigger: false);
        ball.AddComponent<Rigidbody2D>().UseGravity = false;

        rt.RunFrames(2, Step);
        var collider = areaObject.GetComponent<CircleCollider2D>()!;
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
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(20f, 1f);
        var ball = Circle("ball", new Vector3(0.3f, 3f, 7.25f), 0.5f, trigger: false);
        var body = ball.AddComponent<Rigidbody2D>();
        body.Mass = 3f;
        var recorder = ball.AddComponent<ContactRecorder>();

        rt.RunFrames(10, Step);
        Assert.Equal(-9.81f * 0.2f, body.Velocity.Y, 3);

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
        body.AddForce(new Vector2(8f, -2f));

        rt.Step(Step);

        Assert.Equal(8f * Step / 4f, body.Velocity.X, 5);
        Assert.Equal(-2f * Step / 4f, body.Velocity.Y, 5);
        Assert.Equal(-2f, puck.Transform.Position.Z);
    }
}
