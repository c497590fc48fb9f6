/*
 * Runs the crane's steering, its button-driven movers and the pointer drag inside a real Runtime,
 * one hand-stepped frame at a time. The constructor installs the scripted input and the screen
 * size, a test then builds its objects, sets the stick or pointer, steps the runtime and reads the
 * transform. Steering tests go through Crane, which wires a tower to a joystick, and Steer, which
 * turns a heading into stick axes. Input set before a step is what that step sees, so the order of
 * those two calls matters.
 */
namespace CraneCleanup.Game.Tests;

/// <summary>
/// Input.Provider and Screen are static, so these tests must not overlap with others that set them;
/// xUnit runs the classes of one collection one after another.
/// </summary>
[Collection("Runtime")]
public sealed class CraneControlTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Runtime _runtime = new();
    private readonly ScriptedInput _input = new();

    public CraneControlTests()
    {
        // The field initialisers have already created the runtime by the time these globals are
        // set.
        Input.Provider = _input;
        Screen.SetSize(540, 960);
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void FromThreeFiftyToTenTheCraneTurnsTwentyDegreesThroughZero()
    {
        var (rotate, _) = Crane(heading: 350f, smoothing: 0.3f);
        Steer(10f);

        var lowest = 360f;
        var highest = 0f;
        for (var i = 0; i < 240; i++)
        {
            _runtime.Step(Frame);
            var yaw = rotate.Transform.EulerAngles.Y;
            // Headings below 180 are lifted by a full circle, so the short way from 350 to 10
            // reads as a steady climb from 350 to 370: 5 becomes 365 while 355 stays. A turn the
            // long way round would pass 180 and pull lowest far below 350.
            var unwrapped = yaw < 180f ? yaw + 360f : yaw;
            lowest = MathF.Min(lowest, unwrapped);
            highest = MathF.Max(highest, unwrapped);
        }

        // The first sample comes after one step, so lowest may lie a little above 350, while the
        // lower bound leaves only float error for a swing the wrong way.
        Assert.InRange(lowest, 349.99f, 351f);
        Assert.InRange(highest, 369.5f, 370.01f);
        Assert.Equal(10f, rotate.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void TheTurnNeverPassesItsTarget()
    {
        var (rotate, _) = Crane(heading: 0f, smoothing: 0.2f);
        Steer(90f);

        for (var i = 0; i < 120; i++)
        {
            _runtime.Step(Frame);
            // Checked after each frame, since an overshoot that later settles back on 90 would
            // slip past the final check.
            Assert.True(rotate.Transform.EulerAngles.Y <= 90.0001f);
        }

        Assert.Equal(90f, rotate.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void AStepThatWouldPassTheTargetEndsOnItAndStops()
    {
        var (rotate, _) = Crane(heading: 0f, smoothing: 1f);
        // At 5000 degrees a second one frame covers about 83 degrees, far beyond the target at 10,
        // so the step has to be cut short on the target and the leftover speed dropped.
        rotate.currentVelocity = 5000f;
        Steer(10f);

        _runtime.Step(Frame);

        Assert.Equal(10f, rotate.Transform.EulerAngles.Y, 3);
        Assert.Equal(0f, rotate.currentVelocity);
    }

    [Fact]
    public void ReleasedTheJoystickPointsBackToZero()
    {
        var (rotate, _) = Crane(heading: 0f, smoothing: 0.2f);
        Steer(-90f);
        _runtime.Advance(2f, Frame);
        // Euler angles read from 0 to 360 here, so a heading of -90 shows as 270.
        Assert.Equal(270f, rotate.Transform.EulerAngles.Y, 1);

        _input.Stick(0f, 0f);
        _runtime.Advance(2f, Frame);

        var yaw = rotate.Transform.EulerAngles.Y;
        // The heading may settle on either side of zero, so 359.95 is as good as 0.05.
        Assert.True(yaw < 0.1f || yaw > 359.9f, $"heading {yaw}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ANilSmoothingTimeReachesTheTargetWithinAFrame(float smoothing)
    {
        var (rotate, _) = Crane(heading: 0f, smoothing: smoothing);
        Steer(90f);

        _runtime.Step(Frame);

        // Compared to one decimal, so ending a few hundredths of a degree short still passes.
        Assert.Equal(90f, rotate.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void ATiltGivenByOthersIsGoneTheNextFrame()
    {
        var (rotate, _) = Crane(heading: 30f, smoothing: 1f);
        _runtime.Step(Frame);

        // The pose is overwritten between two frames; the next step has to rebuild the rotation
        // from the heading alone, which drops the 20 and 10 degrees of tilt.
        rotate.Transform.Rotation = Quaternion.Euler(20f, 40f, 10f);
        _runtime.Step(Frame);

        var euler = rotate.Transform.EulerAngles;
        Assert.Equal(0f, euler.X, 3);
        Assert.Equal(0f, euler.Z, 3);
    }

    [Fact]
    public void MoveCraneWithNoControlStaysPutAndItsButtonsStepThreeUnitsASecondAlongItsOwnX()
    {
        var trolley = SceneObject.Create("trolley");
        trolley.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);
        var body = trolley.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var crane = trolley.AddComponent<MoveCrane>();
        crane.rb = body;

        // No joystick is assigned, so a second of frames has to pass without an exception or any
        // drift.
        _runtime.RunFrames(60, Frame);
        Near.Equal(Vector3.Zero, trolley.Transform.Position, 1e-5f);

        for (var i = 0; i < 60; i++)
        {
            // Each call moves one frame's share, 3 / 60 = 0.05 units, so 60 calls make the 3 units
            // expected below.
            crane.Up();
            _runtime.Step(Frame);
        }

        // Its own −x is the world's +z once it is turned a quarter round.
        Near.Equal(new Vector3(0f, 0f, 3f), trolley.Transform.Position);
        // The animator was left unset throughout, which shows that the buttons work without one.
        Assert.Null(crane.animator);
    }

    [Fact]
    public void RotObjTurnsNinetyDegreesASecondOfCallsAboutItsOwnUp()
    {
        var table = SceneObject.Create("table");
        table.Transform.Position = new Vector3(2f, 0f, 1f);
        var rot = table.AddComponent<RotObj>();
        _runtime.Step(Frame);

        // One frame's share per call, as a hold button calls it once a frame.
        for (var i = 0; i < 30; i++)
        {
            rot.Up();
            _runtime.Step(Frame);
        }

        // 30 calls of 90 / 60 = 1.5 degrees each give 45.
        Assert.Equal(45f, table.Transform.EulerAngles.Y, 2);
        // The table stands off the origin, so a turn about the world's axis instead of its own
        // would have moved it.
        Near.Equal(new Vector3(2f, 0f, 1f), table.Transform.Position);
        // No step follows, so the turn has to happen within the call itself: 45 - 1.5 = 43.5.
        rot.Down();
        Assert.Equal(45f - 90f * Frame, table.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void ADragKeepsTheGrabbedPointUnderThePointerInTheCameraFacingPlane()
    {
        var view = SceneObject.Create("camera");
        view.Tag = "MainCamera";
        view.Transform.Position = new Vector3(0f, 0f, -10f);
        view.AddComponent<Camera>();
        var block = SceneObject.Create("block");
        // A cube of side 2 around the origin has its near face at z = -1, which is where the
        // grabbed point below lies.
        block.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var drag = block.AddComponent<DragDrop>();
        _runtime.Step(Frame);
        var camera = Camera.Main!;

        // Press off-centre, near the block's upper right corner.
        var grab = (Vector2)camera.WorldToScreenPoint(new Vector3(0.6f, 0.6f, -1f));
        _input.PressAt(grab.X, grab.Y);
        _runtime.Step(Frame);
        // The press alone must not pull the block's centre to the pointer.
        Assert.Equal(Vector3.Zero, block.Transform.Position);

        _input.PointerAt(grab.X + 40f, grab.Y + 25f);
        _runtime.Step(Frame);

        var ray = camera.ScreenPointToRay(new Vector2(grab.X + 40f, grab.Y + 25f));
        // The drag plane faces the camera and passes through the block's starting position; as the
        // camera looks along z, the block has to stay at z = 0.
        new Plane(camera.Transform.Forward, Vector3.Zero).Raycast(ray, out var d);
        var under = ray.GetPoint(d);
        Assert.Equal(0f, block.Transform.Position.Z, 4);
        Near.Equal(under + drag.offset, block.Transform.Position);
        // The offset runs from the grabbed point to the block's centre, so a grab at the upper
        // right makes both parts negative. An offset near zero would mean that the block had
        // snapped to the pointer.
        Assert.True(drag.offset.X < -0.3f && drag.offset.Y < -0.3f, $"offset {drag.offset}");
    }

    /// <summary>
    /// Builds a stretched joystick under a canvas and a tower that is both the rotating object and
    /// its own player. The heading is in degrees and is set before CraneRotate is added, so the
    /// component starts on a tower that is already turned.
    /// </summary>
    private (CraneRotate Rotate, Joystick Joystick) Crane(float heading, float smoothing)
    {
        var canvas = SceneObject.Create("canvas");
        canvas.AddComponent<Canvas>();
        var stick = SceneObject.Create("Joystick", canvas.Transform);
        stick.AddComponent<UiRect>().Place(Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var joystick = stick.AddComponent<Joystick>();
        var tower = SceneObject.Create("tower");
        tower.Transform.Rotation = Quaternion.Euler(0f, heading, 0f);
        var rotate = tower.AddComponent<CraneRotate>();
        rotate.joystick = joystick;
        rotate.player = tower;
        rotate.smoothRotationTime = smoothing;
        return (rotate, joystick);
    }

    // The gamepad stick drives the joystick's axes while no finger holds it.
    private void Steer(float heading)
    {
        var radians = heading * MathUtil.Deg2Rad;
        // Sine goes to X and cosine to Y, so heading 0 is stick up, 90 is full right (1, 0) and
        // -90 full left.
        _input.Stick(MathF.Sin(radians), MathF.Cos(radians));
    }
}
