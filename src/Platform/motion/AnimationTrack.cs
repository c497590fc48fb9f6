namespace CraneCleanup.Platform;

/// <summary>
/// One animated channel of an <see cref="AnimationClip"/>: the local position, rotation or scale of the
/// clip's object itself (path "") or of a child found by a relative path ("arm/handle"). Its values come
/// either from three <see cref="Curve"/>s (x, y, z; Euler degrees for rotation), from vector keys joined by
/// straight lines, or (rotation only) from quaternion keys joined by spherical interpolation. Before the
/// first key and after the last the track holds the end values.
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<VectorKey> _vectorKeys = [];
    private readonly List<RotationKey> _rotationKeys = [];

    internal AnimationTrack(string path, AnimationProperty property)
    {
        Path = path;
        Property = property;
    }

    /// <summary>Relative path of the driven child, "" for the object that carries the player.</summary>
    public string Path { get; }

    /// <summary>The driven channel.</summary>
    public AnimationProperty Property { get; }

    /// <summary>The x curve when the track is made of curves, else null.</summary>
    public Curve? X { get; private set; }

    /// <summary>The y curve when the track is made of curves, else null.</summary>
    public Curve? Y { get; private set; }

    /// <summary>The z curve when the track is made of curves, else null.</summary>
    public Curve? Z { get; private set; }

    /// <summary>Vector keys in time order (Euler degrees for a rotation track).</summary>
    public IReadOnlyList<VectorKey> VectorKeys => _vectorKeys;

    /// <summary>Quaternion keys in time order (rotation tracks only).</summary>
    public IReadOnlyList<RotationKey> RotationKeys => _rotationKeys;

    /// <summary>Time of the last key in seconds (0 for an empty track).</summary>
    public float EndTime
    {
        get
        {
            if (X is not null)
            {
                return MathF.Max(LastTime(X), MathF.Max(LastTime(Y!), LastTime(Z!)));
            }

            var end = _vectorKeys.Count > 0 ? _vectorKeys[^1].Time : 0f;
            return _rotationKeys.Count > 0 ? MathF.Max(end, _rotationKeys[^1].Time) : end;
        }
    }

    /// <summary>Drives the track from three curves, replacing any keys.</summary>
    public void SetCurves(Curve x, Curve y, Curve z)
    {
        ArgumentNullException.ThrowIfNull(x);
        ArgumentNullException.ThrowIfNull(y);
        ArgumentNullException.ThrowIfNull(z);
        _vectorKeys.Clear();
        _rotationKeys.Clear();
        X = x;
        Y = y;
        Z = z;
    }

    /// <summary>Adds a vector key (Euler degrees on a rotation track) in time order; curves are dropped.</summary>
    public void AddKey(float time, Vector3 value)
    {
        X = Y = Z = null;
        _rotationKeys.Clear();
        var index = _vectorKeys.Count;
        while (index > 0 && _vectorKeys[index - 1].Time > time)
        {
            index--;
        }

        _vectorKeys.Insert(index, new VectorKey(time, value));
    }

    /// <summary>Adds a quaternion key in time order (rotation tracks only); curves and Euler keys are dropped.</summary>
    public void AddKey(float time, Quaternion rotation)
    {
        if (Property != AnimationProperty.LocalRotation)
        {
            throw new InvalidOperationException($"Quaternion keys belong on a rotation track, not on {Property}.");
        }

        X = Y = Z = null;
        _vectorKeys.Clear();
        var index = _rotationKeys.Count;
        while (index > 0 && _rotationKeys[index - 1].Time > time)
        {
            index--;
        }

        _rotationKeys.Insert(index, new RotationKey(time, rotation.Normalized));
    }

    /// <summary>The track's vector at <paramref name="time"/> (Euler degrees on a rotation track without quaternion keys).</summary>
    public Vector3 EvaluateVector(float time)
    {
        if (X is not null)
        {
            return new Vector3(X.Evaluate(time), Y!.Evaluate(time), Z!.Evaluate(time));
        }

        var count = _vectorKeys.Count;
        if (count == 0)
        {
            return Vector3.Zero;
        }

        if (time <= _vectorKeys[0].Time)
        {
            return _vectorKeys[0].Value;
        }

        for (var i = 1; i < count; i++)
        {
            var b = _vectorKeys[i];
            if (time < b.Time)
            {
                var a = _vectorKeys[i - 1];
                return Vector3.LerpUnclamped(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
            }
        }

        return _vectorKeys[^1].Value;
    }

    /// <summary>The track's rotation at <paramref name="time"/>.</summary>
    public Quaternion EvaluateRotation(float time)
    {
        var count = _rotationKeys.Count;
        if (count == 0)
        {
            return Quaternion.Euler(EvaluateVector(time));
        }

        if (time <= _rotationKeys[0].Time)
        {
            return _rotationKeys[0].Value;
        }

        for (var i = 1; i < count; i++)
        {
            var b = _rotationKeys[i];
            if (time < b.Time)
            {
                var a = _rotationKeys[i - 1];
                return Quaternion.SlerpUnclamped(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
            }
        }

        return _rotationKeys[^1].Value;
    }

    /// <summary>Writes the track's value at <paramref name="time"/> into <paramref name="target"/>.</summary>
    public void Apply(Transform target, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (IsEmpty)
        {
            return;
        }

        switch (Property)
        {
            case AnimationProperty.LocalPosition:
                target.LocalPosition = EvaluateVector(time);
                break;
            case AnimationProperty.LocalRotation:
                target.LocalRotation = EvaluateRotation(time);
                break;
            case AnimationProperty.LocalScale:
                target.LocalScale = EvaluateVector(time);
                break;
        }
    }

    private bool IsEmpty => X is null && _vectorKeys.Count == 0 && _rotationKeys.Count == 0;

    private static float LastTime(Curve curve) => curve.Length > 0 ? curve.Keys[^1].Time : 0f;

    /// <summary>A vector at a time.</summary>
    public readonly record struct VectorKey(float Time, Vector3 Value);

    /// <summary>A rotation at a time.</summary>
    public readonly record struct RotationKey(float Time, Quaternion Value);
}
