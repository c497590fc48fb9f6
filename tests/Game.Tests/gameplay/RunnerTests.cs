/*
 * Checks the joystick walker, the forward runner and the sideways swerve against a small scene
 * holding a GameManager, a LevelManager and a UiManager. The constructor loads and wires that
 * scene first, because the walker takes its joystick from the game's UI, and the runner obeys the
 * gameStart and gameEnd flags. Tests then script the pointer or stick, step the runtime and
 * compare positions. Swerve works in a chain: SwerveInputSystem measures the drag in pixels and
 * SwerveMovement turns it into a bounded local X.
 */
namespace CraneCleanup.Game.Tests;

[Collection("Runtime")]
public sealed class RunnerTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly Runtime _runtime = new();
    private readonly ScriptedInput _input = new();
    private readonly GameManager _game;

    public RunnerTests()
    {
        Input.Provider = _input;
        Screen.SetSize(540, 960);
        _runtime.LoadSceneNow(scene =>
        {
            var levels = scene.CreateObject("LevelManager").AddComponent<LevelManager>();
            levels.levels = [scene.CreateTemplate("Level").AddComponent<Level>()];
            var game = scene.CreateObject("GameManager").AddComponent<GameManager>();
            game.levelManager = levels;
            var canvas = scene.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            var stick = scene.CreateObject("Joystick", canvas.Transform);
            stick.AddComponent<UiRect>().Place(Anchor.Stretch, Vector2.Zero, Vector2.Zero);
            var ui = scene.CreateObject("UiManager").AddComponent<UiManager>();
            ui.gamePlay.joystick = stick.AddComponent<Joystick>();
            // Only its joystick reference is needed, so the manager's own per-frame work is kept
            // out of the tests.
            ui.Enabled = false;
            game.uiManager = ui;
        });
        // Read after the load, when the GameManager made above has become the instance.
        _game = GameManager.Instance;
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void TheWalkerTakesTheGameplayJoystickOnCreation()
    {
        var walker = Walker();

        Assert.Same(_game.uiManager.gamePlay.joystick, walker.joystick);
    }

    [Fact]
    public void PushedHalfwayRightTheWalkerGoesFiveUnitsASecondAlongXFacingX()
    {
        var walker = Walker();
        _input.Stick(0.5f, 0f);

        // 50 frames of 0.02 s make one second, so the distance equals the speed: half a push gives
        // 5 units.
        _runtime.RunFrames(50, Frame);

        Near.Equal(new Vector3(5f, 0f, 0f), walker.Transform.Position, 1e-3f);
        Near.Equal(Vector3.Right, walker.Transform.Forward, 1e-3f);
    }

    [Fact]
    public void AtRestTheWalkerStaysAndTurnsToFaceForward()
    {
        var walker = Walker();
        walker.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);

        // 1000 degrees a second: a quarter turn within five frames of 20 ms.
        _runtime.RunFrames(5, Frame);

        Assert.Equal(Vector3.Zero, walker.Transform.Position);
        // Five frames allow 100 degrees, more than the 90 needed, and the turn has to stop on the
        // goal.
        Assert.True(walker.Transform.Rotation == Quaternion.Identity);
    }

    [Fact]
    public void AQuarterTurnTakesNinetyMilliseconds()
    {
        var walker = Walker();
        _input.Stick(0f, -1f);
        walker.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);

        // The stick asks for heading 180 from 90. At 1000 degrees a second 0.05 s turns 50,
        // leaving 40, which the next 0.04 s uses up exactly.
        _runtime.Step(0.05f);
        Assert.Equal(40f, Quaternion.Angle(walker.Transform.Rotation, Quaternion.Euler(0f, 180f, 0f)), 1);
        _runtime.Step(0.04f);
        Assert.Equal(0f, Quaternion.Angle(walker.Transform.Rotation, Quaternion.Euler(0f, 180f, 0f)), 1);
    }

    [Fact]
    public void TheRunnerWaitsForItsOwnSwitchAndStopsWhenTheLevelEnds()
    {
        var runner = SceneObject.Create("runner");
        runner.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);
        var forward = runner.AddComponent<ForwordMovement>();
        forward.speed = 2f;
        // Play is on but Move has not been called, so the runner must stay: both switches are
        // needed.
        _game.gameStart = true;

        _runtime.Advance(1f, Frame);
        Assert.Equal(Vector3.Zero, runner.Transform.Position);

        forward.Move(true);
        _runtime.RunFrames(50, Frame);
        // Turned a quarter round, its own forward is the world's +x, so a second at speed 2 ends
        // at x = 2.
        Near.Equal(new Vector3(2f, 0f, 0f), runner.Transform.Position, 1e-3f);

        // Move is still on here, so it is the end flag alone that stops the runner.
        _game.gameEnd = true;
        _runtime.RunFrames(50, Frame);
        Near.Equal(new Vector3(2f, 0f, 0f), runner.Transform.Position, 1e-3f);
    }

    [Fact]
    public void TheRunnerStaysBeforePlayStarts()
    {
        var forward = SceneObject.Create("runner").AddComponent<ForwordMovement>();
        forward.speed = 2f;
        // The reverse case: the runner's own switch is on while gameStart has not been set.
        forward.Move(true);

        _runtime.Advance(1f, Frame);

        Assert.Equal(Vector3.Zero, forward.Transform.Position);
    }

    [Fact]
    public void SwerveInputCountsPixelsOfTheLastFrameOfADrag()
    {
        var swerve = SceneObject.Create("swerve").AddComponent<SwerveInputSystem>();
        _input.PointerAt(100f, 500f);
        _runtime.Step(Frame);
        Assert.Equal(0f, swerve.MoveFactorX);

        // The press frame only records where the drag starts, so it yields 0 and not a jump to
        // 100.
        _input.Press();
        _runtime.Step(Frame);
        Assert.Equal(0f, swerve.MoveFactorX);

        _input.PointerAt(130f, 520f);
        _runtime.Step(Frame);
        Assert.Equal(30f, swerve.MoveFactorX);

        // Held still for a frame the factor drops to 0, as it is the change since the last frame
        // and not since the press.
        _runtime.Step(Frame);
        Assert.Equal(0f, swerve.MoveFactorX);

        _input.PointerAt(120f, 520f);
        _runtime.Step(Frame);
        // Measured from 130, hence -10; counted from the press at 100 it would be +20.
        Assert.Equal(-10f, swerve.MoveFactorX);

        _input.Release();
        _runtime.Step(Frame);
        Assert.Equal(0f, swerve.MoveFactorX);
    }

    /// <summary>
    /// 30 pixels give 0.3, a hundredth of a unit per pixel; 300 would give 3 and is cut to 1, with
    /// the same bound on the left.
    /// </summary>
    [Theory]
    [InlineData(30f, 0.3f)]
    [InlineData(300f, 1f)]
    [InlineData(-300f, -1f)]
    public void ASwerveStepIsClampedToTheLargestAmount(float drag, float step)
    {
        var runner = SceneObject.Create("runner");
        runner.AddComponent<SwerveInputSystem>();
        var swerve = runner.AddComponent<SwerveMovement>();
        // Wide limits keep the position bounds from cutting the step that is being measured.
        swerve.minX = -10f;
        swerve.maxX = 10f;

        Drag(drag);

        Assert.Equal(step, runner.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void WithBothLimitsAtZeroTheRunnerIsPinned()
    {
        var lane = SceneObject.Create("lane");
        // The lane stands at x = 4, so the check tells local X from world X.
        lane.Transform.Position = new Vector3(4f, 0f, 0f);
        var runner = SceneObject.Create("runner", lane.Transform);
        runner.Transform.LocalPosition = new Vector3(0.5f, 1f, 2f);
        runner.AddComponent<SwerveInputSystem>();
        runner.AddComponent<SwerveMovement>();

        // With minX and maxX left at 0, the clamp brings X from 0.5 to 0 whatever the drag, while
        // Y and Z stay as they were.
        Drag(200f);

        Assert.Equal(new Vector3(0f, 1f, 2f), runner.Transform.LocalPosition);
    }

    /// <summary>
    /// Two frames: the press sets the reference point, then the pointer jumps by pixels, so the
    /// movement sees exactly one frame of drag.
    /// </summary>
    private void Drag(float pixels)
    {
        _input.PressAt(200f, 500f);
        _runtime.Step(Frame);
        _input.PointerAt(200f + pixels, 500f);
        _runtime.Step(Frame);
    }

    /// <summary>
    /// The joystick is left unset on purpose, since the component has to find it through the
    /// GameManager that the constructor loaded.
    /// </summary>
    private Player Walker()
    {
        var walker = SceneObject.Create("walker");
        var player = walker.AddComponent<Player>();
        player.player = walker;
        return player;
    }
}
