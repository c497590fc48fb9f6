/*
 * Checks when the level's sequencer hides its hand hints and shows the joystick, on a scene made
 * by SequencerFixture. Simulated time is advanced to just before and just after 7 s and 9.5 s. A
 * routine starts on each frame and repeats these changes when its own wait ends, so the objects'
 * states keep being written long after the first change.
 */
namespace CraneCleanup.Game.Tests;

[Collection("Runtime")]
public sealed class HintRoutineTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Runtime _runtime = new();
    private readonly SequencerFixture _level;

    public HintRoutineTests()
    {
        _level = SequencerFixture.Build(_runtime);
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void HintsStayAsTheSceneHasThemForSevenSecondsThenGo()
    {
        _runtime.Advance(6.9f, Frame);
        Assert.True(_level.Sequencer.hand.ActiveSelf);
        Assert.True(_level.Sequencer.Draghand.ActiveSelf);

        _runtime.Advance(0.2f, Frame);
        Assert.False(_level.Sequencer.hand.ActiveSelf);
        Assert.False(_level.Sequencer.Draghand.ActiveSelf);
        Assert.False(_level.Sequencer.joystick.ActiveSelf);
    }

    [Fact]
    public void TheJoystickComesAtNineAndAHalfSeconds()
    {
        _runtime.Advance(9.4f, Frame);
        Assert.False(_level.Sequencer.joystick.ActiveSelf);

        _runtime.Advance(0.2f, Frame);
        Assert.True(_level.Sequencer.joystick.ActiveSelf);
    }

    [Fact]
    public void AfterTheirTimesTheNextFrameUndoesAnyChange()
    {
        _runtime.Advance(10f, Frame);

        // Both states are reversed by hand; a single step restores them because routines begun on
        // successive frames keep finishing.
        _level.Sequencer.hand.SetActive(true);
        _level.Sequencer.joystick.SetActive(false);
        _runtime.Step(Frame);

        Assert.False(_level.Sequencer.hand.ActiveSelf);
        Assert.True(_level.Sequencer.joystick.ActiveSelf);
    }

    [Fact]
    public void OneHintRoutineWaitsForEveryFrameOfTheLastNineAndAHalfSeconds()
    {
        // After twenty seconds the count is steady: routines older than 9.5 s have ended, and one
        // starts for each that finishes.
        _runtime.Advance(20f, Frame);
        var waiting = _runtime.PendingRoutineCount;

        // 9.5 s at 60 frames per second, give or take the frames at the edges.
        Assert.InRange(waiting, 565, 575);
    }
}
