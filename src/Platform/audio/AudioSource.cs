namespace CraneCleanup.Platform;

/// <summary>
/// Plays an <see cref="AudioClip"/> from its object. <see cref="AudioSystem"/> moves the playback position on
/// in the animation step of every frame by the frame time × <see cref="Pitch"/>, wraps it when
/// <see cref="Loop"/> is on and ends playback at the end of the clip otherwise; this bookkeeping is the same
/// with or without an audio device. Switching the source or its object off stops it. A muted source keeps its
/// position running, so unmuting resumes where the sound has got to.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;

    [NotCloned]
    private bool _playing;

    [NotCloned]
    private bool _paused;

    [NotCloned]
    private float _time;

    [NotCloned]
    private bool _wokeOnce;

    /// <summary>The clip to play. Changing it while the source plays stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            if (_playing)
            {
                Stop();
            }

            _clip = value;
        }
    }

    /// <summary>Loudness 0..1 (clamped); takes effect at the next animation step.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Playback rate: 2 plays twice as fast (and an octave higher), so a 1 s clip lasts 0.5 s. Values at or
    /// below zero are raised to <see cref="MinPitch"/>.
    /// </summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
    }

    /// <summary>The lowest playback rate a source takes.</summary>
    public const float MinPitch = 0.01f;

    /// <summary>The highest playback rate a source takes.</summary>
    public const float MaxPitch = 10f;

    /// <summary>Wraps round to the start at the end of the clip instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source while its position keeps running.</summary>
    public bool Mute { get; set; }

    /// <summary>
    /// 0 plays flat (no distance falloff, centred); 1 is fully positional: the gain falls as
    /// <see cref="MinDistance"/> / distance beyond <see cref="MinDistance"/> from the main camera, and the sound
    /// pans to the camera's side it is on. Values in between blend the two. Clamped to 0..1.
    /// </summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Distance in world units within which a positional source is at full loudness; default 1, at least 0.001.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsNaN(value) ? 1f : MathF.Max(value, 0.001f);
    }

    /// <summary>
    /// Starts playing when the source wakes for the first time (creation in a live scene, a clone, or the
    /// end of a scene build). A source added in code gets until the next animation step to receive its clip
    /// (or to have this switched off). Default true.
    /// </summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while the clip plays (muted or not); false when stopped, ended or paused.</summary>
    public bool IsPlaying => _playing && !_paused;

    /// <summary>True while <see cref="Pause"/> holds the source.</summary>
    public bool IsPaused => _playing && _paused;

    /// <summary>
    /// Playback position in seconds into the clip (0 when stopped). Setting it while the source plays seeks;
    /// the value is clamped to the clip.
    /// </summary>
    public float Time
    {
        get => _time;
        set
        {
            var length = _clip?.Length ?? 0f;
            _time = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, length);
            if (_playing)
            {
                Audio?.Seek(this);
            }
        }
    }

    /// <summary>The gain last given to the backend: volume × mute × distance falloff (0 while not playing).</summary>
    public float EffectiveGain { get; internal set; }

    /// <summary>The pan last given to the backend, −1 left to 1 right.</summary>
    public float EffectivePan { get; internal set; }

    [NotCloned]
    internal int Voice;

    [NotCloned]
    internal bool AutoPlayPending;

    private AudioSystem? Audio => Runtime.GetSystem<AudioSystem>();

    /// <summary>
    /// Plays the clip from its start, replacing whatever this source played (a paused playback too). Does
    /// nothing without a clip; logs a warning when the source or its object is switched off.
    /// </summary>
    public void Play()
    {
        AutoPlayPending = false;
        if (_clip is null)
        {
            return;
        }

        if (!IsLive)
        {
            var source = $"{SceneObject.Name} (AudioSource)";
            WarningTally.Current.Warn(source, "cannot play while switched off", $"{source}: cannot play while the source or its object is switched off.");
            return;
        }

        var system = Audio;
        if (system is null)
        {
            return;
        }

        if (_playing)
        {
            system.Release(this);
        }

        _playing = true;
        _paused = false;
        _time = 0f;
        system.Begin(this);
    }

    /// <summary>Holds the playback at its position; <see cref="UnPause"/> goes on from there. Paused time does not count.</summary>
    public void Pause()
    {
        AutoPlayPending = false;
        if (_playing && !_paused)
        {
            _paused = true;
            Audio?.Hold(this, true);
        }
    }

    /// <summary>Lets a paused source go on from where it was held; does nothing otherwise.</summary>
    public void UnPause()
    {
        if (_playing && _paused)
        {
            _paused = false;
            Audio?.Hold(this, false);
        }
    }

    /// <summary>Stops the playback and rewinds to the start.</summary>
    public void Stop()
    {
        AutoPlayPending = false;
        if (_playing)
        {
            Audio?.Release(this);
        }

        _playing = false;
        _paused = false;
        _time = 0f;
        EffectiveGain = 0f;
    }

    /// <inheritdoc />
    public override void OnEnable()
    {
        if (_wokeOnce)
        {
            return;
        }

        _wokeOnce = true;
        if (!PlayOnAwake)
        {
            return;
        }

        if (_clip is not null)
        {
            Play();
        }
        else
        {
            AutoPlayPending = true;
            Audio?.QueueAutoPlay(this);
        }
    }

    /// <inheritdoc />
    public override void OnDisable() => Stop();

    /// <summary>Moves the position on by <paramref name="seconds"/> of clip time; returns false when a non-looping clip ran out.</summary>
    internal bool Advance(float seconds, out bool wrapped)
    {
        wrapped = false;
        var length = _clip?.Length ?? 0f;
        _time += seconds;
        if (_time < length)
        {
            return true;
        }

        if (Loop && length > 0f)
        {
            _time %= length;
            wrapped = true;
            return true;
        }

        return false;
    }

    /// <summary>The system ended the playback (end of clip): the same state as <see cref="Stop"/>, without calling back.</summary>
    internal void Finish()
    {
        _playing = false;
        _paused = false;
        _time = 0f;
        EffectiveGain = 0f;
        Voice = 0;
    }
}
