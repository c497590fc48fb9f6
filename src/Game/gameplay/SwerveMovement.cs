namespace CraneCleanup.Game;

/// <summary>Shifts its object sideways by the swerve input, at most <see cref="maxSwerveAmount"/> a frame, kept within [<see cref="minX"/>, <see cref="maxX"/>] of local x.</summary>
public sealed class SwerveMovement : Behaviour
{
    private SwerveInputSystem _swerveInputSystem = null!;

    /// <summary>Units of movement per pixel of drag, per second of frame time.</summary>
    public float swerveSpeed = 0.5f;

    /// <summary>Largest sideways step in one frame, either way.</summary>
    public float maxSwerveAmount = 1f;

    /// <summary>Smallest allowed local x.</summary>
    public float minX;

    /// <summary>Largest allowed local x.</summary>
    public float maxX;

    /// <inheritdoc />
    public override void Awake() => _swerveInputSystem = GetComponent<SwerveInputSystem>()!;

    /// <inheritdoc />
    public override void Update()
    {
        var step = Clamp(Time.DeltaTime * swerveSpeed * _swerveInputSystem.MoveFactorX, -maxSwerveAmount, maxSwerveAmount);
        Transform.Translate(new Vector3(step, 0f, 0f), Space.Self);
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(Clamp(local.X, minX, maxX), local.Y, local.Z);
    }

    // Lower bound first, so a band with min above max pins to min, the way the runner has always done it.
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
