/*
 * Runs an orbit camera in a bare runtime and checks where it stands, how the pointer and wheel
 * move it and how it frames a sphere. The constructor builds a fresh runtime and rig for each
 * test, with scripted input as the provider. Each test then sets input or calls the rig, steps
 * frames and reads the rig back.
 */
namespace CraneCleanup.Game.Tests;

[Collection("Runtime")]
public sealed class OrbitCameraTests : IDisposable
{
    private readonly Runtime _runtime = new();
    private readonly ScriptedInput _input = new();
    private readonly OrbitCamera _rig;

    public OrbitCameraTests()
    {
        _runtime.GetSystem<InputSystem>().Provider = _input;
        var eye = _runtime.Scene.CreateObject("Camera");
        eye.AddComponent<Camera>();
        _rig = eye.AddComponent<OrbitCamera>();
        _rig.target = new Vector3(1f, 0f, 2f);
        _rig.distance = 10f;
        _rig.yaw = 0f;
        _rig.pitch = 30f;
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void TheCameraSitsAtItsDistanceAboveTheTargetAndLooksAtIt()
    {
        _runtime.Step(1f / 60f);

        var eye = _rig.Transform;
        Assert.Equal(10f, Vector3.Distance(eye.Position, _rig.target), 3);
        // Pitch 30 at distance 10 gives a height of 10 × sin 30° = 5 over a target at height 0.
        Assert.True(eye.Position.Y > 4.9f, $"camera at {eye.Position} is not above the target");
        var toTarget = (_rig.target - eye.Position).Normalized;
        Assert.True(Vector3.Dot(toTarget, eye.Forward) > 0.999f);
    }

    [Fact]
    public void RightDragTurnsWheelZoomsAndPitchStaysAboveTheFloor()
    {
        _input.PointerAt(100f, 100f);
        _runtime.Step(1f / 60f);
        // The button goes down a frame before the pointer moves, so the drag has a known starting
        // point.
        _input.Secondary(true);
        _runtime.Step(1f / 60f);
        _input.PointerAt(200f, 2000f);
        _runtime.Step(1f / 60f);

        // 100 pixels across turn the yaw by 30 degrees, while the 1900 pixels down are meant to
        // run the pitch into its limit.
        Assert.Equal(30f, _rig.yaw, 3);
        Assert.Equal(_rig.maxPitch, _rig.pitch, 3);

        _input.Secondary(false).Scroll(2f);
        _runtime.Step(1f / 60f);
        Assert.True(_rig.distance < 10f);
        Assert.True(_rig.Transform.Position.Y > 0f);
    }

    [Fact]
    public void FramingFitsTheSphereInTheView()
    {
        _rig.FrameOn(new Vector3(5f, 1f, 5f), 2f);
        _runtime.Step(1f / 60f);

        Assert.Equal(new Vector3(5f, 1f, 5f), _rig.target);
        Assert.InRange(_rig.distance, 4f, 6f);
    }
}
