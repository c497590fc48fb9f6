/*
 * Checks the magnet field that pulls or pushes tagged bodies inside its trigger. Bodies enter the
 * list mo through trigger contacts, one record per collider with a polarity, and on later physics
 * steps each record adds a force that fades linearly to zero at the range. Tests therefore take
 * two steps: Enter to fill the list, then one to apply the force. World gravity is set to zero, so
 * any velocity comes from the field.
 */
namespace CraneCleanup.Game.Tests;

[Collection("Runtime")]
public sealed class PickupTests : IDisposable
{
    private const float Step = 0.02f;
    private const float Range = 4f;
    private const float Strength = 10f;
    private readonly Runtime _runtime = new();
    private readonly Pickup _field;

    public PickupTests()
    {
        Physics.Gravity = Vector3.Zero;
        var magnet = SceneObject.Create("magnet");
        magnet.AddComponent<SphereCollider>().IsTrigger = true;
        _field = magnet.AddComponent<Pickup>();
        _field.range = Range;
        _field.strength = Strength;
        // Lets the field start with its range set before any ball arrives; its trigger radius is
        // taken from that range.
        _runtime.Step(Step);
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Force is strength × (1 - distance / range): at 2 of 4 units 10 × 0.5 = 5, at 1 unit 7.5, and
    /// at 3.999 just 0.0025.
    /// </summary>
    [Theory]
    [InlineData(2f, Strength / 2f)]
    [InlineData(1f, Strength * 0.75f)]
    [InlineData(3.999f, Strength * 0.00025f)]
    public void TheForceFallsOffLinearlyFromTheCentre(float distance, float force)
    {
        var ball = Ball("Attract", new Vector3(distance, 0f, 0f));
        Enter();

        _runtime.Step(Step);

        var body = ball.GetComponent<Rigidbody>()!;
        // Velocity gained is force × time / mass, here 5 × 0.02 / 2 = 0.05 at distance 2. It
        // matches one step only, so the step in which the ball enters adds no push.
        Assert.Equal(-force * Step / body.Mass, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Y, 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(Range)]
    [InlineData(Range + 0.2f)]
    public void NoForceAtTheCentreOrFromTheRangeOut(float distance)
    {
        // The ball's collider reaches into the field even when its centre lies beyond the range.
        var ball = Ball("Attract", new Vector3(0f, 0f, distance), radius: 0.5f);
        Enter();

        _runtime.Step(Step);

        // The ball is listed, so the zero velocity comes from the force rule and not from a missed
        // contact. At 4.2 units a radius of 0.5 still reaches in to 3.7.
        Assert.Single(_field.mo);
        Assert.Equal(Vector3.Zero, ball.GetComponent<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void ARepelledBodyGetsTheSamePushTheOtherWay()
    {
        var pulled = Ball("Attract", new Vector3(0f, 0f, 2f));
        // On the opposite side, so a push outward points along -z just like the pull on the other
        // ball, and the two velocities can be compared directly.
        var pushed = Ball("Repel", new Vector3(0f, 0f, -2f));
        Enter();

        _runtime.Step(Step);

        var toward = pulled.GetComponent<Rigidbody>()!.Velocity;
        var away = pushed.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(toward.Z < 0f && away.Z < 0f);
        Assert.Equal(toward.Z, away.Z, 5);
        // Indexes rely on the records standing in the order in which the balls were made.
        Assert.Equal(1, _field.mo[0].polarity);
        Assert.Equal(-1, _field.mo[1].polarity);
    }

    [Fact]
    public void OtherTagsAreIgnoredComingAndGoing()
    {
        var ball = Ball("Untagged", new Vector3(1f, 0f, 0f));
        var collider = ball.GetComponent<Collider>()!;

        _field.OnTriggerEnter(collider);
        _field.OnTriggerLeave(collider);
        _runtime.Step(Step);

        Assert.Empty(_field.mo);
        Assert.Equal(Vector3.Zero, ball.GetComponent<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void TwoTaggedCollidersOfOneBodyPullTwiceAndLeaveOneByOne()
    {
        var ball = Ball("Attract", new Vector3(2f, 0f, 0f));
        var first = ball.GetComponent<Collider>()!;
        var second = ball.AddComponent<SphereCollider>();
        second.Radius = 0.1f;
        Enter();
        Assert.Equal(2, _field.mo.Count);

        _runtime.Step(Step);
        var body = ball.GetComponent<Rigidbody>()!;
        // Two records at distance 2 pull with 5 each, which adds up to the full strength of 10.
        Assert.Equal(-Strength * Step / body.Mass, body.Velocity.X, 3);

        // Leaving drops only the record of the collider that left, not the others of the same
        // body.
        _field.OnTriggerLeave(first);
        Assert.Single(_field.mo);
        Assert.Same(second, _field.mo[0].col);
    }

    [Fact]
    public void ARecordStaysWhenItsObjectChangedTagBeforeLeaving()
    {
        var ball = Ball("Repel", new Vector3(2f, 0f, 0f));
        var collider = ball.GetComponent<Collider>()!;
        Enter();

        // The tag is looked at again on leaving, so an object that is untagged by then keeps its
        // record.
        ball.Tag = "Untagged";
        _field.OnTriggerLeave(collider);

        Assert.Single(_field.mo);
    }

    [Fact]
    public void ARangeOfZeroPullsNothing()
    {
        _field.range = 0f;
        var ball = Ball("Attract", new Vector3(0.5f, 0f, 0f));
        // Called directly, so the record does not depend on a trigger of zero size. The velocity
        // check would also catch a NaN from dividing by the range.
        _field.OnTriggerEnter(ball.GetComponent<Collider>()!);

        _runtime.Step(Step);

        Assert.Equal(Vector3.Zero, ball.GetComponent<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void BodiesComeIntoTheListThroughTheTriggerAndARemovedOneIsSkipped()
    {
        var ball = Ball("Attract", new Vector3(1f, 0f, 0f));
        var gone = Ball("Attract", new Vector3(-1f, 0f, 0f));
        _runtime.Step(Step);
        Assert.Equal(2, _field.mo.Count);
        Assert.Equal(4f, _field.GetComponent<SphereCollider>()!.Radius);

        // Destroyed without a leave call, so its record may outlive it; the steps that follow must
        // pass over it and still pull the other ball.
        SceneObject.Destroy(gone);
        _runtime.Step(Step);
        _runtime.Step(Step);

        Assert.True(ball.GetComponent<Rigidbody>()!.Velocity.X < 0f);
    }

    // One physics step: the field hears the bodies that came into its trigger.
    private void Enter() => _runtime.Step(Step);

    /// <summary>
    /// The mass of 2 halves each velocity, and the small default radius keeps the ball's contact
    /// close to its centre.
    /// </summary>
    private static SceneObject Ball(string tag, Vector3 at, float radius = 0.1f)
    {
        var ball = SceneObject.Create("ball " + tag);
        ball.Tag = tag;
        ball.Transform.Position = at;
        ball.AddComponent<SphereCollider>().Radius = radius;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 2f;
        body.UseGravity = false;
        return ball;
    }
}
