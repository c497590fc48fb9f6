/*
 * Covers the followers that a magnet draws to a destination, and the trigger reactions that freeze
 * a piece, hand it to its mover, drop a splash or strip its body. Follower builds a piece with its
 * magnet on, and Volume makes a tagged collider that tests pass straight to OnTriggerEnter, so no
 * physics contact is needed. The last group follows truck.gravitoff into the gravity component
 * held in the static gravity.Instance, which is why some tests set or clear that field first.
 */
namespace CraneCleanup.Game.Tests;

[Collection("Runtime")]
public sealed class FollowerTests : IDisposable
{
    private readonly Runtime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// A frame of 0.016 s at 5 units a second covers 0.08: a gap of 0.01 is closed exactly, a gap
    /// of 1 gets the full step, and a gap of 0 must leave the piece where it is.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.016f, 0.01f)]
    [InlineData(1f, 0.016f, 0.08f)]
    [InlineData(0f, 0.016f, 0f)]
    public void AFollowerStepsFiveUnitsASecondAndLandsExactlyWhenCloser(float distance, float frame, float moved)
    {
        var (piece, destination) = Follower<followBottles>(new Vector3(3f, 1f, -2f), distance);

        _runtime.Step(frame);

        var travelled = Vector3.Distance(new Vector3(3f, 1f, -2f), piece.Transform.Position);
        Assert.Equal(moved, travelled, 4);
        if (distance <= moved)
        {
            Assert.Equal(destination.Transform.Position, piece.Transform.Position);
            Assert.Equal(destination.Transform.Position.X, piece.Transform.Position.X);
        }
    }

    [Fact]
    public void AFollowerWithItsMagnetOffStaysPut()
    {
        var (piece, _) = Follower<followRats>(Vector3.Zero, 1f);
        // The helper switches the magnet on, so it has to be turned off here, before the first
        // frame.
        piece.GetComponent<followRats>()!.magnetOn = false;

        _runtime.RunFrames(10);

        Assert.Equal(Vector3.Zero, piece.Transform.Position);
    }

    [Fact]
    public void ASwitchedOffFollowerDoesNotMoveYetStillFreezesInAGravityVolume()
    {
        var (piece, _) = Follower<followcrane>(Vector3.Zero, 1f);
        var follower = piece.GetComponent<followcrane>()!;
        follower.Enabled = false;
        var body = piece.GetComponent<Rigidbody>()!;
        // The helper makes the body kinematic; both flags are set the other way so that the freeze
        // shows as a change in each.
        body.IsKinematic = false;
        body.UseGravity = true;

        // Called directly on a disabled component: being off stops the per-frame movement but not
        // the reaction to a contact.
        follower.OnTriggerEnter(Volume("gravity"));
        _runtime.RunFrames(5);

        Assert.False(body.UseGravity);
        Assert.True(body.IsKinematic);
        Assert.Equal(Vector3.Zero, piece.Transform.Position);
    }

    [Fact]
    public void AFrozenFollowerKeepsFollowing()
    {
        var (piece, destination) = Follower<followcrane>(Vector3.Zero, 2f);
        piece.GetComponent<followcrane>()!.OnTriggerEnter(Volume("gravity"));

        _runtime.Advance(1f);

        // Exact equality holds because the last step lands on the destination instead of stopping
        // near it.
        Assert.Equal(destination.Transform.Position, piece.Transform.Position);
    }

    [Fact]
    public void ThePathReactorHandsPaperToItsMoverAtTheDustEvenWithTheMagnetOn()
    {
        var (piece, _) = Follower<followcrane>(Vector3.Zero, 2f);
        var mover = piece.AddComponent<Dust>();
        // Off before the contact, as are the body's gravity flags below, so that the handover is
        // seen to switch them on.
        mover.Enabled = false;
        var path = piece.AddComponent<followpath>();
        var body = piece.GetComponent<Rigidbody>()!;
        body.UseGravity = false;

        path.OnTriggerEnter(Volume("dust"));

        Assert.True(mover.Enabled);
        Assert.False(piece.GetComponent<followcrane>()!.Enabled);
        // The follower is silenced by disabling it; its magnet flag is left as it was.
        Assert.True(piece.GetComponent<followcrane>()!.magnetOn);
        Assert.True(body.UseGravity);
    }

    [Fact]
    public void EverySplashContactLeavesItsOwnSplashWhereThePaperIs()
    {
        var piece = SceneObject.Create("paper");
        piece.Transform.Position = new Vector3(1f, 2f, 3f);
        var splash = _runtime.Scene.CreateTemplate("Splash");
        splash.Transform.Rotation = Quaternion.Euler(0f, 30f, 0f);
        var path = piece.AddComponent<followpath>();
        path.splash = splash;

        path.OnTriggerEnter(Volume("Splash"));
        path.OnTriggerEnter(Volume("Splash"));

        // Only the clones match this prefix: the contact volumes are named "volume Splash", and
        // the template would raise the count above 2 if it were listed.
        var clones = _runtime.Scene.Objects.Where(o => o.Name.StartsWith("Splash", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, clones.Count);
        // Position comes from the paper, rotation from the template, and no clone is parented, so
        // later moves of the paper leave them behind.
        Assert.All(clones, c => Assert.Equal(new Vector3(1f, 2f, 3f), c.Transform.Position));
        Assert.All(clones, c => Assert.True(c.Transform.Rotation == splash.Transform.Rotation));
        Assert.All(clones, c => Assert.Null(c.Transform.Parent));
    }

    [Fact]
    public void GravityStripsThePaperOnItsFirstUpdateAndLaterOnlyFreezesItself()
    {
        var paper = SceneObject.Create("paper");
        paper.AddComponent<Rigidbody>();
        var crate = SceneObject.Create("crate");
        var body = crate.AddComponent<Rigidbody>();
        var switcher = crate.AddComponent<gravity>();
        switcher.paper = paper;

        // One frame is enough for the switcher to register itself as Instance and remove the
        // paper's body.
        _runtime.Step(1f / 60f);
        Assert.Null(paper.GetComponent<Rigidbody>());
        Assert.Same(switcher, gravity.Instance);

        SceneObject.Create("truck").AddComponent<truck>().gravitoff();
        // truck holds no reference to the crate; it reaches the crate's body through
        // gravity.Instance.
        Assert.False(body.UseGravity);
        Assert.True(body.IsKinematic);
        Assert.True(Log.Contains(LogLevel.Debug, "gravitoff"));
    }

    [Fact]
    public void TruckWithNoGravityYetFailsBeforeItsLogLine()
    {
        // The field is static and may still hold a component from an earlier test.
        gravity.Instance = null;

        var stand = SceneObject.Create("truck").AddComponent<truck>();

        // The null Instance is used before the message is written, so the exception leaves the log
        // without it.
        Assert.Throws<NullReferenceException>(stand.gravitoff);

        Assert.False(Log.Contains(LogLevel.Debug, "gravitoff"));
    }

    [Fact]
    public void GravityWithoutABodyOfItsOwnStillStripsThePaperAndTruckStillLogs()
    {
        var paper = SceneObject.Create("paper");
        var paperBody = paper.AddComponent<Rigidbody>();
        var switcher = SceneObject.Create("crate").AddComponent<gravity>();
        switcher.paper = paper;
        // With the switcher off, Instance is set by hand and the paper has to be stripped by way
        // of truck's call.
        switcher.Enabled = false;
        gravity.Instance = switcher;

        SceneObject.Create("truck").AddComponent<truck>().gravitoff();
        // Destruction takes effect with a step, so the checks have to come after one.
        _runtime.Step(1f / 60f);

        Assert.True(paperBody.IsDestroyed);
        Assert.Null(paper.GetComponent<Rigidbody>());
        Assert.True(Log.Contains(LogLevel.Debug, "gravitoff"));
    }

    [Fact]
    public void APieceStrippedOfItsBodyStillHandsOverAtTheDustAndTakesGravityContactsQuietly()
    {
        var (piece, _) = Follower<followcrane>(Vector3.Zero, 2f);
        // Removes the body that the helper added; the step below completes the removal before any
        // contact is delivered.
        SceneObject.Destroy(piece.GetComponent<Rigidbody>());
        var mover = piece.AddComponent<Dust>();
        mover.Enabled = false;
        var path = piece.AddComponent<followpath>();
        _runtime.Step(1f / 60f);
        Assert.Null(piece.GetComponent<Rigidbody>());
        // Cleared so that the error check at the end sees only what the three contacts log.
        Log.Clear();

        piece.GetComponent<followcrane>()!.OnTriggerEnter(Volume("gravity"));
        path.OnTriggerEnter(Volume("gravity"));
        path.OnTriggerEnter(Volume("dust"));

        Assert.True(mover.Enabled);
        Assert.False(piece.GetComponent<followcrane>()!.Enabled);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    private (SceneObject Piece, SceneObject Destination) Follower<T>(Vector3 at, float distance)
        where T : MagnetFollower, new()
    {
        var destination = SceneObject.Create("destination");
        // (0.6, 0, 0.8) has length 1, so the destination lies exactly distance away from at.
        destination.Transform.Position = at + new Vector3(0.6f, 0f, 0.8f) * distance;
        var piece = SceneObject.Create("piece");
        piece.Transform.Position = at;
        // Kinematic, so that gravity does not add to the movement being measured.
        piece.AddComponent<Rigidbody>().IsKinematic = true;
        var follower = piece.AddComponent<T>();
        follower.magnetOn = true;
        follower.Destination = destination;
        return (piece, destination);
    }

    private static Collider Volume(string tag)
    {
        var volume = SceneObject.Create("volume " + tag);
        volume.Tag = tag;
        // Far below the pieces, so the physics step brings no contact of its own and only the
        // direct calls count.
        volume.Transform.Position = new Vector3(0f, -100f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        return box;
    }
}
