namespace CraneCleanup.Platform;

/// <summary>
/// A tween configured in the scene on any object (typically a widget): a pulse, a move, a scale, a turn
/// or a fade. The resting state (local position, scale, rotation, alpha) is read the first time it plays;
/// <see cref="Restart"/> puts the object back there and plays again. Like every tween it keeps running
/// while its object is switched off.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    [NotCloned]
    private Tween? _tween;

    [NotCloned]
    private bool _hasRest;

    [NotCloned]
    private Vector3 _restPosition;

    [NotCloned]
    private Vector3 _restScale;

    [NotCloned]
    private Quaternion _restRotation;

    [NotCloned]
    private float _restAlpha;

    /// <summary>What the animation does.</summary>
    public TweenAnimationKind Kind { get; set; } = TweenAnimationKind.Pulse;

    /// <summary>Seconds of one play (for a pulse: up and back down).</summary>
    public float Duration { get; set; } = 0.3f;

    /// <summary>The ease of the change (for a pulse: of each half).</summary>
    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Plays again and again (a move, scale, turn or fade goes back and forth) until <see cref="Stop"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays from the rest state whenever the component becomes live.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Seconds before each play begins.</summary>
    public float Delay { get; set; }

    /// <summary>Peak of a pulse as a multiple of the resting scale.</summary>
    public float PulseScale { get; set; } = 1.2f;

    /// <summary>Local offset of a move from the resting place.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>End local scale of a scale animation.</summary>
    public Vector3 TargetScale { get; set; } = Vector3.One;

    /// <summary>Local turn of a rotate animation, Euler degrees.</summary>
    public Vector3 RotateBy { get; set; }

    /// <summary>End alpha of a fade.</summary>
    public float FadeAlpha { get; set; }

    /// <summary>True while the animation plays (also during its delay).</summary>
    public bool IsPlaying => _tween is { IsPlaying: true };

    /// <summary>The running tween, or null.</summary>
    public Tween? Tween => _tween;

    /// <summary>Plays from the rest state unless it is already playing.</summary>
    public void Play()
    {
        if (!IsPlaying)
        {
            Restart();
        }
    }

    /// <summary>Puts the object back in its rest state and plays from the beginning.</summary>
    public void Restart()
    {
        _tween?.Kill();
        CaptureRest();
        ApplyRest();
        _tween = Build();
        if (Delay > 0f)
        {
            _tween.SetDelay(Delay);
        }
    }

    /// <summary>Stops where it is.</summary>
    public void Stop()
    {
        _tween?.Kill();
        _tween = null;
    }

    /// <inheritdoc />
    public override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Restart();
        }
    }

    /// <inheritdoc />
    public override void OnDestroy() => Stop();

    private Tween Build()
    {
        var loops = Loop ? -1 : 1;
        var target = Transform;
        switch (Kind)
        {
            case TweenAnimationKind.Move:
                return Tween.MoveLocal(target, _restPosition + Offset, Duration).SetEase(Ease).SetLoops(Loop ? -1 : 1, LoopType.Yoyo);
            case TweenAnimationKind.Scale:
                return Tween.Scale(target, TargetScale, Duration).SetEase(Ease).SetLoops(loops, LoopType.Yoyo);
            case TweenAnimationKind.Rotate:
                return Tween.RotateLocal(target, _restRotation * Quaternion.Euler(RotateBy), Duration).SetEase(Ease).SetLoops(loops, LoopType.Yoyo);
            case TweenAnimationKind.Fade:
                var tintable = GetComponent<ITintable>();
                if (tintable is null)
                {
                    Log.Warning($"{Name} (TweenAnimation): a fade needs a coloured component (image or label) on the object");
                    return Tween.Delay(Duration);
                }

                return Tween.Value(_restAlpha, FadeAlpha, Duration, a => SetAlpha(a)).SetEase(Ease).SetLoops(loops, LoopType.Yoyo);
            default:
                // Up in the first half and back in the second, the ease shaping each half.
                var rest = _restScale;
                var peak = PulseScale;
                var ease = Ease;
                return Tween.Value(0f, 1f, Duration, t =>
                {
                    var half = t < 0.5f ? t * 2f : (1f - t) * 2f;
                    var k = MathUtil.LerpUnclamped(1f, peak, EaseFunctions.Evaluate(ease, half));
                    target.LocalScale = rest * k;
                }).SetEase(Ease.Linear).SetLoops(loops);
        }
    }

    private void CaptureRest()
    {
        if (_hasRest)
        {
            return;
        }

        _hasRest = true;
        _restPosition = Transform.LocalPosition;
        _restScale = Transform.LocalScale;
        _restRotation = Transform.LocalRotation;
        _restAlpha = GetComponent<ITintable>()?.Color.A ?? 1f;
    }

    private void ApplyRest()
    {
        switch (Kind)
        {
            case TweenAnimationKind.Move:
                Transform.LocalPosition = _restPosition;
                break;
            case TweenAnimationKind.Rotate:
                Transform.LocalRotation = _restRotation;
                break;
            case TweenAnimationKind.Fade:
                SetAlpha(_restAlpha);
                break;
            default:
                Transform.LocalScale = _restScale;
                break;
        }
    }

    private void SetAlpha(float alpha)
    {
        if (GetComponent<ITintable>() is { } tintable)
        {
            tintable.Color = tintable.Color.WithAlpha(alpha);
        }
    }
}
