namespace CraneCleanup.Platform;

/// <summary>
/// The device side of audio, driven by <see cref="AudioSystem"/> on the main thread. A voice is one playback
/// of a clip for one source, named by a handle above zero; the system keeps the playback position itself
/// (a source's <see cref="AudioSource.Time"/>), so a backend only has to make the sound follow it.
/// Gain is linear 0..1, pitch is the playback rate (1 is normal), pan runs from −1 (left) through 0 to 1 (right).
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when voices reach a speaker; false for a backend that only keeps time.</summary>
    bool IsAudible { get; }

    /// <summary>Starts a voice of the clip at a position in seconds and returns its handle (above zero).</summary>
    /// <param name="clip">The clip; the backend may upload it once per <see cref="AudioClip.Version"/>.</param>
    /// <param name="position">Where in the clip to start, in seconds (0 is the beginning).</param>
    /// <param name="loop">Whether the voice wraps round to the start by itself at the end.</param>
    /// <param name="gain">Linear gain 0..1.</param>
    /// <param name="pitch">Playback rate, above zero.</param>
    /// <param name="pan">−1 left to 1 right.</param>
    int Start(AudioClip clip, float position, bool loop, float gain, float pitch, float pan);

    /// <summary>Changes the gain, pitch and pan of a playing or paused voice.</summary>
    void SetParameters(int voice, float gain, float pitch, float pan);

    /// <summary>Holds a voice at its position.</summary>
    void Pause(int voice);

    /// <summary>Lets a paused voice go on from where it was held.</summary>
    void Resume(int voice);

    /// <summary>True when the voice has run out by itself (or is unknown); a paused voice is not finished.</summary>
    bool IsFinished(int voice);

    /// <summary>Silences a voice and frees it; the handle is dead afterwards. Unknown handles are ignored.</summary>
    void Stop(int voice);

    /// <summary>Once per frame after the system has updated every voice (streams refill here).</summary>
    void Update();

    /// <summary>Stops every voice and releases the device; the backend is not used again.</summary>
    void Shutdown();
}
