namespace CraneCleanup.Platform;

/// <summary>
/// Keeps the time of every playing <see cref="AudioSource"/> and drives the <see cref="Backend"/>. In the
/// animation step of each frame it moves each playing source on by the frame time × its pitch, wraps looping
/// sources, ends the others at the end of their clip, and gives the backend each source's gain (volume × mute ×
/// distance falloff from the main camera) and pan. The bookkeeping is the same whichever backend plays.
/// </summary>
public sealed class AudioSystem : RuntimeSystem
{
    private readonly List<AudioSource> _playing = [];
    private readonly List<AudioSource> _autoPlay = [];
    private IAudioBackend _backend = new TimingAudioBackend();
    private bool _walking;

    /// <inheritdoc />
    public override int Order => SystemOrder.Audio;

    /// <summary>
    /// The device side; a <see cref="TimingAudioBackend"/> until the host sets another. Setting it shuts the
    /// previous backend down and moves every playing source onto the new one at its current position.
    /// </summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend))
            {
                return;
            }

            foreach (var source in _playing)
            {
                StopVoice(source);
            }

            var old = _backend;
            _backend = value;
            try
            {
                old.Shutdown();
            }
            catch (Exception ex)
            {
                Log.Error($"AudioSystem: shutting down {old.GetType().Name} failed", ex);
            }

            foreach (var source in _playing)
            {
                StartVoice(source);
            }
        }
    }

    /// <summary>Sources playing or paused right now.</summary>
    public int PlayingCount => _playing.Count;

    /// <inheritdoc />
    public override void Animate(float deltaTime)
    {
        _walking = true;
        try
        {
            StartAutoPlays();
            var listener = Camera.Main?.Transform;
            var listenerPosition = listener?.Position ?? Vector3.Zero;
            var listenerRight = listener?.Right ?? Vector3.Right;
            var kept = 0;
            for (var i = 0; i < _playing.Count; i++)
            {
                var source = _playing[i];
                if (Tick(source, deltaTime, listener is not null, listenerPosition, listenerRight))
                {
                    _playing[kept++] = source;
                }
            }

            _playing.RemoveRange(kept, _playing.Count - kept);
        }
        finally
        {
            _walking = false;
        }

        try
        {
            _backend.Update();
        }
        catch (Exception ex)
        {
            Log.Error($"AudioSystem: {_backend.GetType().Name} update failed", ex);
        }
    }

    /// <inheritdoc />
    public override void SceneUnloading()
    {
        // Every source is about to be destroyed (and stopped); anything left over must not outlive the scene.
        foreach (var source in _playing.ToArray())
        {
            source.Stop();
        }

        _playing.Clear();
        _autoPlay.Clear();
    }

    /// <inheritdoc />
    public override void Shutdown()
    {
        foreach (var source in _playing)
        {
            StopVoice(source);
        }

        _playing.Clear();
        _autoPlay.Clear();
        try
        {
            _backend.Shutdown();
        }
        catch (Exception ex)
        {
            Log.Error($"AudioSystem: shutting down {_backend.GetType().Name} failed", ex);
        }
    }

    /// <summary>A source began playing from <see cref="AudioSource.Time"/>.</summary>
    internal void Begin(AudioSource source)
    {
        if (!_playing.Contains(source))
        {
            _playing.Add(source);
        }

        var listener = Camera.Main?.Transform;
        Measure(source, listener is not null, listener?.Position ?? Vector3.Zero, listener?.Right ?? Vector3.Right);
        StartVoice(source);
    }

    /// <summary>A source stopped: its voice goes; it leaves the list (after the walk when one is running).</summary>
    internal void Release(AudioSource source)
    {
        StopVoice(source);
        if (!_walking)
        {
            _playing.Remove(source);
        }
    }

    internal void Hold(AudioSource source, bool paused)
    {
        if (source.Voice == 0)
        {
            return;
        }

        Call(source, "pause", b => (paused ? (Action<int>)b.Pause : b.Resume)(source.Voice));
    }

    internal void Seek(AudioSource source)
    {
        StopVoice(source);
        StartVoice(source);
    }

    internal void QueueAutoPlay(AudioSource source) => _autoPlay.Add(source);

    private void StartAutoPlays()
    {
        if (_autoPlay.Count == 0)
        {
            return;
        }

        var due = _autoPlay.ToArray();
        _autoPlay.Clear();
        foreach (var source in due)
        {
            if (source.AutoPlayPending && source.PlayOnAwake && source.IsLive && source.Clip is not null)
            {
                source.Play();
            }

            source.AutoPlayPending = false;
        }
    }

    /// <summary>One frame of one source; false when it stopped (ended, or stopped from outside) and leaves the list.</summary>
    private bool Tick(AudioSource source, float deltaTime, bool hasListener, Vector3 listenerPosition, Vector3 listenerRight)
    {
        if (!source.IsPlaying && !source.IsPaused)
        {
            return false;
        }

        if (source.IsPaused)
        {
            return true;
        }

        if (!source.Advance(deltaTime * source.Pitch, out var wrapped))
        {
            StopVoice(source);
            source.Finish();
            return false;
        }

        Measure(source, hasListener, listenerPosition, listenerRight);
        if (wrapped && (source.Voice == 0 || _backend.IsFinished(source.Voice)))
        {
            // A voice that was not started looping (Loop switched on while it played) ran out: start it again.
            StopVoice(source);
            StartVoice(source);
        }
        else if (source.Voice != 0)
        {
            try
            {
                _backend.SetParameters(source.Voice, source.EffectiveGain, source.Pitch, source.EffectivePan);
            }
            catch (Exception ex)
            {
                Log.Error($"{source.SceneObject.Name} (AudioSource) update failed", ex);
            }
        }

        return true;
    }

    private static void Measure(AudioSource source, bool hasListener, Vector3 listenerPosition, Vector3 listenerRight)
    {
        var gain = source.Mute ? 0f : source.Volume;
        var pan = 0f;
        var blend = source.SpatialBlend;
        if (blend > 0f && hasListener)
        {
            var offset = source.Transform.Position - listenerPosition;
            var distance = offset.Magnitude;
            var falloff = source.MinDistance / MathF.Max(distance, source.MinDistance);
            gain *= 1f + ((falloff - 1f) * blend);
            if (distance > 1e-4f)
            {
                // Kept short of hard left/right: a sound right beside the camera should not vanish from one ear.
                pan = Vector3.Dot(offset / distance, listenerRight) * blend * 0.8f;
            }
        }

        source.EffectiveGain = gain;
        source.EffectivePan = pan;
    }

    private void StartVoice(AudioSource source)
    {
        var clip = source.Clip;
        if (clip is null)
        {
            return;
        }

        try
        {
            source.Voice = _backend.Start(clip, source.Time, source.Loop, source.EffectiveGain, source.Pitch, source.EffectivePan);
            if (source.IsPaused)
            {
                _backend.Pause(source.Voice);
            }
        }
        catch (Exception ex)
        {
            source.Voice = 0;
            Log.Error($"{source.SceneObject.Name} (AudioSource) starting a voice failed", ex);
        }
    }

    private void StopVoice(AudioSource source)
    {
        if (source.Voice == 0)
        {
            return;
        }

        var voice = source.Voice;
        source.Voice = 0;
        Call(source, "stop", b => b.Stop(voice));
    }

    private void Call(AudioSource source, string what, Action<IAudioBackend> call)
    {
        try
        {
            call(_backend);
        }
        catch (Exception ex)
        {
            Log.Error($"{source.SceneObject.Name} (AudioSource) {what} failed", ex);
        }
    }
}
