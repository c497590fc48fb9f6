/*
 * Drives one position, scale or rotation channel of a transform from the value it holds when the
 * change starts to a fixed end value. The base class sets the order: it checks TargetAlive, calls
 * Begin once, then reaches Apply through Advance with eased progress. Vector channels read the
 * vector pair and rotation channels the quaternion pair, so the makers pass a filler for the end
 * value that goes unread.
 */
namespace CraneCleanup.Platform;

/// <summary>A tween of one placement channel of a transform.</summary>
internal sealed class TransformTween : Tween
{
    private readonly Transform _target;
    private readonly Channel _channel;
    private readonly Vector3 _endVector;
    private readonly Quaternion _endRotation;
    private Vector3 _startVector;
    private Quaternion _startRotation;

    public TransformTween(Transform target, Channel channel, Vector3 endVector, Quaternion endRotation, float duration)
        : base(duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
        _channel = channel;
        _endVector = endVector;
        _endRotation = endRotation;
    }

    public enum Channel
    {
        Position,
        LocalPosition,
        LocalScale,
        Rotation,
        LocalRotation,
    }

    internal override string TargetName => _target.SceneObject.Name;

    private protected override bool TargetAlive => !_target.SceneObject.IsDestroyed;

    /// <summary>
    /// Runs once, after the delay. Rewind leaves the begun flag set, so a replayed tween starts
    /// again from this captured value, not from where the last cycle ended.
    /// </summary>
    private protected override void Begin()
    {
        switch (_channel)
        {
            case Channel.Position:
                _startVector = _target.Position;
                break;
            case Channel.LocalPosition:
                _startVector = _target.LocalPosition;
                break;
            case Channel.LocalScale:
                _startVector = _target.LocalScale;
                break;
            case Channel.Rotation:
                _startRotation = _target.Rotation;
                break;
            case Channel.LocalRotation:
                _startRotation = _target.LocalRotation;
                break;
        }
    }

    /// <summary>
    /// An ease may overshoot, so the unclamped forms are needed: from 0 to 10, progress 1.1 gives
    /// 11. Each result is computed from the captured start, so nothing accumulates between frames.
    /// </summary>
    private protected override void Apply(float progress)
    {
        switch (_channel)
        {
            case Channel.Position:
                _target.Position = Vector3.LerpUnclamped(_startVector, _endVector, progress);
                break;
            case Channel.LocalPosition:
                _target.LocalPosition = Vector3.LerpUnclamped(_startVector, _endVector, progress);
                break;
            case Channel.LocalScale:
                _target.LocalScale = Vector3.LerpUnclamped(_startVector, _endVector, progress);
                break;
            case Channel.Rotation:
                _target.Rotation = Quaternion.SlerpUnclamped(_startRotation, _endRotation, progress);
                break;
            case Channel.LocalRotation:
                _target.LocalRotation = Quaternion.SlerpUnclamped(_startRotation, _endRotation, progress);
                break;
        }
    }
}
