/*
 * Checks the components that carry a piece to its drop-off target, and the one that removes its
 * object after a set life. Mover places a piece at the origin with a target at a known distance,
 * and each test advances simulated time to just before and just after a deadline. Waits begun by a
 * component are expected to run on after it is switched off, which several tests rely on by
 * disabling it early.
 */
namespace CraneCleanup.Game.Tests;

[Collection("Runtime")]
public sealed class DropOffMoverTests : IDisposable
{
    private const float Frame = 1f / 50f;
    private readonly Runtime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// At 2 units a second a frame of 0.02 s covers 0.04 units: a target 0.02 away is landed on
    /// exactly, one a unit away gets the full 0.04.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.02f)]
    [InlineData(1f, 0.04f)]
    public void AMoverStepsTwoUnitsASecondAndLandsExactlyWhenCloser(float distance, float moved)
    {
        var (rat, target) = Mover<RatDust>(distance, (m, t) => m.dust = t);

        _runtime.Step(Frame);

        Assert.Equal(moved, Vector3.Distance(Vector3.Zero, rat.Transform.Position), 4);
        if (distance <= moved)
        {
            Assert.Equal(target.Transform.Position, rat.Transform.Position);
        }
    }

    [Fact]
    public void ARatStaysOnItsCageSpotWhateverPushesIt()
    {
        var (rat, target) = Mover<RatDust>(1f, (m, t) => m.dust = t);
        _runtime.Advance(1f, Frame);

        // The rat has already arrived; pushed a unit off, it needs half a second at 2 units a
        // second to return, so the second that follows is enough.
        rat.Transform.Position += Vector3.Up;
        _runtime.Advance(1f, Frame);

        Assert.Equal(target.Transform.Position, rat.Transform.Position);
    }

    [Fact]
    public void PaperOnForLessThanFourSecondsStillReversesTheConnectorAndThenStopsIt()
    {
        var connector = SceneObject.Create("connector");
        var player = connector.AddComponent<AnimationPlayer>();
        player.AddState("paperdustreverse", new AnimationClip("paperdustreverse").PositionKey(0f, Vector3.Zero).PositionKey(30f, Vector3.One));
        var (paper, _) = Mover<Dust>(5f, (m, t) =>
        {
            m.dust = t;
            m.craneConnector = connector;
        });
        var mover = paper.GetComponent<Dust>()!;
        _runtime.Advance(1f, Frame);
        // Switched off after 1 s, while the four-second wait is still pending. The advances below
        // reach 3.9 s, where nothing plays yet, and then 4.1 s, where the reverse has begun.
        mover.Enabled = false;

        _runtime.Advance(2.9f, Frame);
        Assert.Null(player.CurrentState);
        _runtime.Advance(0.2f, Frame);
        Assert.Equal("paperdustreverse", player.CurrentState);
        Assert.True(player.Enabled);

        _runtime.Advance(6f, Frame);
        Assert.False(player.Enabled);
    }

    [Fact]
    public void TheConnectorsReverseRunsOnWhileEveryPieceKeepsAskingForIt()
    {
        var connector = SceneObject.Create("connector");
        var player = connector.AddComponent<AnimationPlayer>();
        player.AddState("paperdustreverse", new AnimationClip("paperdustreverse").PositionKey(0f, Vector3.Zero).PositionKey(10f, new Vector3(10f, 0f, 0f)));
        Mover<Dust>(50f, (m, t) =>
        {
            m.dust = t;
            m.craneConnector = connector;
        });

        _runtime.Advance(6f, Frame);

        // Of the 6 s, the first 4 are the wait, leaving about 2 s of playing. Were each frame's
        // request to restart the clip, the time would stay near zero.
        Assert.InRange(player.Time, 1.8f, 2.2f);
    }

    [Fact]
    public void DelayedMoverOnForOneFrameLogsOnceAndStepsOnceEightSecondsLater()
    {
        var (piece, _) = Mover<Dust1>(1f, (m, t) => m.Dust = t);
        _runtime.Step(Frame);
        piece.GetComponent<Dust1>()!.Enabled = false;
        // One enabled frame starts one wait, so each message appears exactly once.
        Assert.Single(Log.Entries, e => e.Message == "trash");
        Assert.Single(Log.Entries, e => e.Message == "wait");

        _runtime.Advance(7.9f, Frame);
        Assert.Equal(Vector3.Zero, piece.Transform.Position);
        _runtime.Advance(0.2f, Frame);

        // The single step is 2 units a second times 0.02 s, made at about 8 s although the
        // component is off; the two further seconds must add nothing.
        Assert.Equal(0.04f, piece.Transform.Position.Magnitude, 4);
        _runtime.Advance(2f, Frame);
        Assert.Equal(0.04f, piece.Transform.Position.Magnitude, 4);
    }

    [Fact]
    public void TimeToLiveRemovesItsObjectOneSecondAfterItsFirstFrame()
    {
        // A frame passes before the sound exists, so its second has to be counted from its own
        // first frame and not from the runtime's start.
        _runtime.Step(Frame);
        var sound = SceneObject.Create("sound");
        var child = SceneObject.Create("child", sound.Transform);
        sound.AddComponent<TimeToLive>();

        _runtime.Advance(0.98f, Frame);
        Assert.False(sound.IsDestroyed);
        _runtime.Advance(0.06f, Frame);

        Assert.True(sound.IsDestroyed);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void TimeToLiveReadsItsLifeTimeOnItsFirstFrame()
    {
        var sound = SceneObject.Create("sound");
        // Set after the component was added but before any frame ran, so a value read on adding
        // would miss the 0.25.
        sound.AddComponent<TimeToLive>().LifeTime = 0.25f;

        _runtime.Advance(0.3f, Frame);

        Assert.True(sound.IsDestroyed);
    }

    /// <summary>
    /// The caller wires the target through a delegate because the movers name that field
    /// differently, as dust or Dust.
    /// </summary>
    private (SceneObject Piece, SceneObject Target) Mover<T>(float distance, Action<T, SceneObject> wire)
        where T : Behaviour, new()
    {
        var target = SceneObject.Create("target");
        // The direction (0, -0.6, 0.8) has length 1, since 0.36 + 0.64 = 1, so distance is the
        // true gap from the piece at the origin.
        target.Transform.Position = new Vector3(0f, -0.6f, 0.8f) * distance;
        var piece = SceneObject.Create("piece");
        wire(piece.AddComponent<T>(), target);
        return (piece, target);
    }
}
