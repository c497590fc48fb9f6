namespace CraneCleanup.Game;

/// <summary>
/// Turns the crane to the heading the joystick points to (up 0, right 90, down 180, left −90), through a
/// critically damped turn the short way round. A joystick at rest points to heading 0.
/// </summary>
public sealed class CraneRotate : Behaviour
{
    /// <summary>The joystick whose input vector gives the heading.</summary>
    public Joystick joystick = null!;

    /// <summary>The object that is turned.</summary>
    public SceneObject player = null!;

    /// <summary>Angular speed state of the smoothing in degrees per second; carries over between frames.</summary>
    public float currentVelocity;

    /// <summary>Smoothing time in seconds: roughly how long the heading takes to reach its target.</summary>
    public float smoothRotationTime = 5f;

    /// <inheritdoc />
    public override void Update()
    {
        var input = joystick.Direction;
        var target = MathF.Atan2(input.X, input.Y) * MathUtil.Rad2Deg;
        var current = Transform.EulerAngles.Y;
        var heading = MathUtil.SmoothDampAngle(current, target, ref currentVelocity, smoothRotationTime, Time.DeltaTime);

        // Pitch and roll are put back to level every frame.
        player.Transform.Rotation = Quaternion.Euler(0f, heading, 0f);
    }
}
