namespace CraneCleanup.Platform;

/// <summary>
/// A short keyframed clip of placement tracks (see <see cref="AnimationTrack"/>), played by an
/// <see cref="AnimationPlayer"/>. Clips are scene data: clones of a player share them, so build a clip
/// once in the scene builder and do not change it while it plays.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];
    private float _length = -1f;

    /// <summary>An empty clip called <paramref name="name"/>.</summary>
    public AnimationClip(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    /// <summary>The clip's name (for log lines).</summary>
    public string Name { get; }

    /// <summary>True when the clip starts over at its end; otherwise it holds its last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>Length in seconds: the time of the last key unless set explicitly.</summary>
    public float Length
    {
        get
        {
            if (_length >= 0f)
            {
                return _length;
            }

            var end = 0f;
            foreach (var track in _tracks)
            {
                end = MathF.Max(end, track.EndTime);
            }

            return end;
        }
        set => _length = float.IsFinite(value) && value >= 0f ? value : -1f;
    }

    /// <summary>The tracks in the order they were made.</summary>
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>The track of <paramref name="property"/> on the object at <paramref name="path"/> ("" for the player's own object), made on first use.</summary>
    public AnimationTrack Track(string path, AnimationProperty property)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (var track in _tracks)
        {
            if (track.Property == property && track.Path == path)
            {
                return track;
            }
        }

        var made = new AnimationTrack(path, property);
        _tracks.Add(made);
        return made;
    }

    /// <summary>Adds a local position key at <paramref name="time"/> seconds. Returns this clip.</summary>
    public AnimationClip PositionKey(float time, Vector3 localPosition, string path = "")
    {
        Track(path, AnimationProperty.LocalPosition).AddKey(time, localPosition);
        return this;
    }

    /// <summary>Adds a local rotation key given as Euler angles in degrees. Returns this clip.</summary>
    public AnimationClip EulerKey(float time, Vector3 localEulerDegrees, string path = "")
    {
        Track(path, AnimationProperty.LocalRotation).AddKey(time, localEulerDegrees);
        return this;
    }

    /// <summary>Adds a local rotation key given as a quaternion. Returns this clip.</summary>
    public AnimationClip RotationKey(float time, Quaternion localRotation, string path = "")
    {
        Track(path, AnimationProperty.LocalRotation).AddKey(time, localRotation);
        return this;
    }

    /// <summary>Adds a local scale key. Returns this clip.</summary>
    public AnimationClip ScaleKey(float time, Vector3 localScale, string path = "")
    {
        Track(path, AnimationProperty.LocalScale).AddKey(time, localScale);
        return this;
    }

    /// <summary>Drives <paramref name="property"/> of the object at <paramref name="path"/> from three curves. Returns this clip.</summary>
    public AnimationClip Curves(AnimationProperty property, Curve x, Curve y, Curve z, string path = "")
    {
        Track(path, property).SetCurves(x, y, z);
        return this;
    }
}
