namespace CraneCleanup.Platform;

public partial class Tween
{
    /// <summary>Moves the world position of <paramref name="target"/> from where it is when the tween starts to <paramref name="worldEnd"/> over <paramref name="duration"/> seconds (no snapping).</summary>
    public static Tween Move(Transform target, Vector3 worldEnd, float duration) =>
        Register(new TransformTween(target, TransformTween.Channel.Position, worldEnd, Quaternion.Identity, duration));

    /// <summary>Moves the local position of <paramref name="target"/> to <paramref name="localEnd"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween MoveLocal(Transform target, Vector3 localEnd, float duration) =>
        Register(new TransformTween(target, TransformTween.Channel.LocalPosition, localEnd, Quaternion.Identity, duration));

    /// <summary>Changes the local scale of <paramref name="target"/> to <paramref name="localScaleEnd"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween Scale(Transform target, Vector3 localScaleEnd, float duration) =>
        Register(new TransformTween(target, TransformTween.Channel.LocalScale, localScaleEnd, Quaternion.Identity, duration));

    /// <summary>Turns the world rotation of <paramref name="target"/> to <paramref name="worldEnd"/> over <paramref name="duration"/> seconds (shortest way).</summary>
    public static Tween Rotate(Transform target, Quaternion worldEnd, float duration) =>
        Register(new TransformTween(target, TransformTween.Channel.Rotation, Vector3.Zero, worldEnd, duration));

    /// <summary>Turns the local rotation of <paramref name="target"/> to <paramref name="localEnd"/> over <paramref name="duration"/> seconds (shortest way).</summary>
    public static Tween RotateLocal(Transform target, Quaternion localEnd, float duration) =>
        Register(new TransformTween(target, TransformTween.Channel.LocalRotation, Vector3.Zero, localEnd, duration));

    /// <summary>Calls <paramref name="setter"/> every frame with a value going from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Register(new ValueTween(from, to, duration, setter));
    }

    /// <summary>A pause of <paramref name="seconds"/> that changes nothing: a timer with a completion callback, or a gap in a sequence.</summary>
    public static Tween Delay(float seconds) => Register(new Tween(seconds));

    /// <summary>An empty sequence; append tweens to it in the same frame. It starts on its own like any tween.</summary>
    public static Sequence Sequence() => Register(new Sequence());

    private static T Register<T>(T tween)
        where T : Tween
    {
        Runtime.Current.GetSystem<TweenSystem>().Add(tween);
        return tween;
    }
}
