namespace CraneCleanup.Game;

/// <summary>
/// Makes a guide ring breathe (it grows and shrinks a little, about one and a half times a second) so the
/// eye finds it on any ground. While <see cref="waiting"/> is set the ring holds still and its pointer is
/// hidden: the stage has been reached and its trash is on the way.
/// </summary>
public sealed class GuidePulse : Behaviour
{
    private Vector3 _scale;
    private float _clock;

    /// <summary>The bobbing pointer over the ring, hidden while waiting.</summary>
    public SceneObject? pin;

    /// <summary>Pulses per second.</summary>
    public float rate = 1.4f;

    /// <summary>How much the ring grows at the top of a pulse (0.1 = a tenth).</summary>
    public float depth = 0.1f;

    /// <summary>Set while the stage's trash is on its way: the ring holds still and the pointer goes.</summary>
    public bool waiting;

    /// <inheritdoc />
    public override void Awake() => _scale = Transform.LocalScale;

    /// <inheritdoc />
    public override void LateUpdate()
    {
        _clock += Time.DeltaTime;
        var grow = waiting ? 0f : depth * 0.5f * (1f + MathF.Sin(_clock * rate * 2f * MathF.PI));
        Transform.LocalScale = new Vector3(_scale.X * (1f + grow), _scale.Y, _scale.Z * (1f + grow));
        if (pin is not null && pin.ActiveSelf == waiting)
        {
            pin.SetActive(!waiting);
        }
    }
}
