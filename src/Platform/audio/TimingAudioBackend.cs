namespace CraneCleanup.Platform;

/// <summary>
/// The backend with no device: nothing sounds, but every voice is remembered with its last gain, pitch and
/// pan, so sources behave exactly as with a device (their timing is the system's own bookkeeping). Used
/// headless, and in a window when no audio device opens.
/// </summary>
public sealed class TimingAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, TimingVoice> _voices = [];
    private int _nextVoice = 1;

    /// <inheritdoc />
    public bool IsAudible => false;

    /// <summary>Voices started and not yet stopped.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Voices started since the backend was made.</summary>
    public int StartCount { get; private set; }

    /// <summary>What the backend knows of a voice; false for an unknown or stopped handle.</summary>
    public bool TryGetVoice(int voice, out TimingVoice state) => _voices.TryGetValue(voice, out state);

    /// <inheritdoc />
    public int Start(AudioClip clip, float position, bool loop, float gain, float pitch, float pan)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var handle = _nextVoice++;
        _voices[handle] = new TimingVoice(clip, position, loop, gain, pitch, pan, false);
        StartCount++;
        return handle;
    }

    /// <inheritdoc />
    public void SetParameters(int voice, float gain, float pitch, float pan)
    {
        if (_voices.TryGetValue(voice, out var state))
        {
            _voices[voice] = state with { Gain = gain, Pitch = pitch, Pan = pan };
        }
    }

    /// <inheritdoc />
    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var state))
        {
            _voices[voice] = state with { Paused = true };
        }
    }

    /// <inheritdoc />
    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var state))
        {
            _voices[voice] = state with { Paused = false };
        }
    }

    /// <inheritdoc />
    /// <remarks>A timing voice never runs out by itself: it lasts until the system stops it.</remarks>
    public bool IsFinished(int voice) => !_voices.ContainsKey(voice);

    /// <inheritdoc />
    public void Stop(int voice) => _voices.Remove(voice);

    /// <inheritdoc />
    public void Update()
    {
    }

    /// <inheritdoc />
    public void Shutdown() => _voices.Clear();
}
