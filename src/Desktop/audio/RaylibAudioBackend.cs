using Raylib_cs;

namespace CraneCleanup.Desktop;

/// <summary>
/// Plays sources on the desktop's audio device through Raylib. A voice that starts at the beginning and does
/// not loop is a sound alias of the clip's uploaded buffer (overlapping plays of one clip each get their own
/// alias); a looping voice, or one that starts part-way, is a music stream, which loops without a gap and can
/// seek. A clip whose samples are made on first use renders on a worker; its voice joins a frame or so late, at
/// the position it has reached. Every call must come from the main thread, as the audio system makes them.
/// </summary>
public sealed unsafe partial class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Uploads kept for clips nothing plays, before the idle ones are freed.</summary>
    private const int UploadBudget = 64;

    private static bool _warned;

    private readonly Dictionary<AudioClip, ClipUpload> _uploads = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, RaylibVoice> _voices = [];
    private readonly List<ClipUpload> _orphans = [];
    private int _nextVoice = 1;
    private bool _shutDown;

    private RaylibAudioBackend()
    {
    }

    /// <inheritdoc />
    public bool IsAudible => !_shutDown;

    /// <summary>
    /// Opens the default audio device and returns a backend that plays on it; where no device opens (a server,
    /// CI) logs one warning and returns a <see cref="TimingAudioBackend"/>, so the game runs on silently with the
    /// same timing. Call once on the main thread, after the window is open, and hand the result to
    /// <see cref="AudioSystem.Backend"/>; the audio system's shutdown closes the device.
    /// </summary>
    public static IAudioBackend CreateOrFallback()
    {
        string reason;
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                return new RaylibAudioBackend();
            }

            reason = "no audio device could be opened";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = $"the audio library could not be loaded ({ex.GetType().Name})";
        }

        if (!_warned)
        {
            _warned = true;
            Log.Warning($"Audio: {reason}; the game runs without sound.");
        }

        return new TimingAudioBackend();
    }

    /// <inheritdoc />
    public int Start(AudioClip clip, float position, bool loop, float gain, float pitch, float pan)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var handle = _nextVoice++;
        if (_shutDown)
        {
            return handle;
        }

        if (TryDefer(handle, clip, position, loop, gain, pitch, pan))
        {
            return handle;
        }

        var upload = Upload(clip);
        upload.Users++;
        _voices[handle] = position > 0.001f || loop ? StartStream(upload, position, loop, gain, pitch, pan) : StartAlias(upload, gain, pitch, pan);
        return handle;
    }

    /// <inheritdoc />
    public void SetParameters(int voice, float gain, float pitch, float pan)
    {
        if (_pending.TryGetValue(voice, out var pending))
        {
            (pending.Gain, pending.Pitch, pending.Pan) = (gain, pitch, pan);
            return;
        }

        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        switch (v.Kind)
        {
            case RaylibVoiceKind.Alias:
                Raylib.SetSoundVolume(v.Alias, gain);
                Raylib.SetSoundPitch(v.Alias, pitch);
                Raylib.SetSoundPan(v.Alias, ToRaylibPan(pan));
                break;
            case RaylibVoiceKind.Stream:
                Raylib.SetMusicVolume(v.Stream, gain);
                Raylib.SetMusicPitch(v.Stream, pitch);
                Raylib.SetMusicPan(v.Stream, ToRaylibPan(pan));
                break;
        }
    }

    /// <inheritdoc />
    public void Pause(int voice)
    {
        _pending.GetValueOrDefault(voice)?.Hold(true);
        if (!_voices.TryGetValue(voice, out var v) || v.Paused)
        {
            return;
        }

        v.Paused = true;
        if (v.Kind == RaylibVoiceKind.Alias)
        {
            Raylib.PauseSound(v.Alias);
        }
        else if (v.Kind == RaylibVoiceKind.Stream)
        {
            Raylib.PauseMusicStream(v.Stream);
        }
    }

    /// <inheritdoc />
    public void Resume(int voice)
    {
        _pending.GetValueOrDefault(voice)?.Hold(false);
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused)
        {
            return;
        }

        v.Paused = false;
        if (v.Kind == RaylibVoiceKind.Alias)
        {
            Raylib.ResumeSound(v.Alias);
        }
        else if (v.Kind == RaylibVoiceKind.Stream)
        {
            Raylib.ResumeMusicStream(v.Stream);
        }
    }

    /// <inheritdoc />
    public bool IsFinished(int voice)
    {
        if (_pending.ContainsKey(voice))
        {
            return false;
        }

        if (!_voices.TryGetValue(voice, out var v))
        {
            return true;
        }

        return v.Kind switch
        {
            RaylibVoiceKind.Alias => !v.Paused && !Raylib.IsSoundPlaying(v.Alias),
            RaylibVoiceKind.Stream => !v.Paused && !Raylib.IsMusicStreamPlaying(v.Stream),
            _ => false,
        };
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (_pending.Remove(voice) || !_voices.Remove(voice, out var v))
        {
            return;
        }

        Release(v);
    }

    /// <inheritdoc />
    public void Update()
    {
        JoinRenderedVoices();
        foreach (var v in _voices.Values)
        {
            if (v.Kind == RaylibVoiceKind.Stream)
            {
                Raylib.UpdateMusicStream(v.Stream);
            }
        }
    }

    /// <inheritdoc />
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }

        _shutDown = true;
        foreach (var v in _voices.Values)
        {
            Release(v);
        }

        _voices.Clear();
        _pending.Clear();
        foreach (var upload in _uploads.Values)
        {
            upload.Free();
        }

        _uploads.Clear();
        foreach (var orphan in _orphans)
        {
            orphan.Free();
        }

        _orphans.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right): it weights the left channel by the
    /// pan and the right by one minus it.
    /// </summary>
    private static float ToRaylibPan(float pan) => Math.Clamp(0.5f - (pan * 0.5f), 0f, 1f);

    private static RaylibVoice StartAlias(ClipUpload upload, float gain, float pitch, float pan)
    {
        if (!upload.HasSound)
        {
            return new RaylibVoice(upload, RaylibVoiceKind.Silent);
        }

        var alias = Raylib.LoadSoundAlias(upload.Sound);
        Raylib.SetSoundVolume(alias, gain);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.SetSoundPan(alias, ToRaylibPan(pan));
        Raylib.PlaySound(alias);
        return new RaylibVoice(upload, RaylibVoiceKind.Alias) { Alias = alias };
    }

    private static RaylibVoice StartStream(ClipUpload upload, float position, bool loop, float gain, float pitch, float pan)
    {
        if (!upload.EnsureWavImage())
        {
            return new RaylibVoice(upload, RaylibVoiceKind.Silent);
        }

        // The extension goes over as a C string.
        var extension = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(extension, upload.WavImage, upload.WavSize);
        if (!Raylib.IsMusicValid(music))
        {
            Log.Warning($"Audio: clip {upload.Clip.Name} could not be streamed; it plays from the start instead.");
            return loop ? new RaylibVoice(upload, RaylibVoiceKind.Silent) : StartAlias(upload, gain, pitch, pan);
        }

        music.Looping = loop;
        Raylib.SetMusicVolume(music, gain);
        Raylib.SetMusicPitch(music, pitch);
        Raylib.SetMusicPan(music, ToRaylibPan(pan));
        Raylib.PlayMusicStream(music);
        if (position > 0f)
        {
            // After playing: starting a stream resets its cursor, which would undo the seek.
            Raylib.SeekMusicStream(music, Math.Min(position, upload.Clip.Length));
        }

        Raylib.UpdateMusicStream(music);
        return new RaylibVoice(upload, RaylibVoiceKind.Stream) { Stream = music };
    }

    private void Release(RaylibVoice v)
    {
        switch (v.Kind)
        {
            case RaylibVoiceKind.Alias:
                Raylib.StopSound(v.Alias);
                Raylib.UnloadSoundAlias(v.Alias);
                break;
            case RaylibVoiceKind.Stream:
                Raylib.StopMusicStream(v.Stream);
                Raylib.UnloadMusicStream(v.Stream);
                break;
        }

        v.Upload.Users--;
        if (v.Upload.Orphaned && v.Upload.Users == 0 && _orphans.Remove(v.Upload))
        {
            v.Upload.Free();
        }
    }
}
