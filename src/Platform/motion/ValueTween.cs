namespace CraneCleanup.Platform;

/// <summary>A float handed to a setter as it goes from one value to another.</summary>
internal sealed class ValueTween : Tween
{
    private readonly float _from;
    private readonly float _to;
    private readonly Action<float> _setter;

    public ValueTween(float from, float to, float duration, Action<float> setter)
        : base(duration)
    {
        _from = from;
        _to = to;
        _setter = setter;
    }

    internal override string TargetName => _setter.Target is Component { IsDestroyed: false } c ? c.Name : "(value)";

    // A setter that writes into a destroyed component has nothing left to animate.
    private protected override bool TargetAlive => _setter.Target is not Component c || !c.IsDestroyed;

    private protected override void Apply(float progress) => _setter(MathUtil.LerpUnclamped(_from, _to, progress));
}
