using System.Diagnostics;

namespace CraneCleanup.Desktop;

/// <summary>
/// A voice asked for before its clip's samples exist: it remembers what it was asked and how long it has
/// been playing, so it can join the device at the position it would have reached by then.
/// </summary>
internal sealed class PendingVoice
{
    private readonly Stopwatch _playing = Stopwatch.StartNew();

    public PendingVoice(AudioClip clip, float position, bool loop, float gain, float pitch, float pan)
    {
        Clip = clip;
        Position = position;
        Loop = loop;
        Gain = gain;
        Pitch = pitch;
        Pan = pan;
    }

    public AudioClip Clip { get; }

    public float Position { get; }

    public bool Loop { get; }

    public float Gain { get; set; }

    public float Pitch { get; set; }

    public float Pan { get; set; }

    public bool Paused => !_playing.IsRunning;

    public void Hold(bool paused)
    {
        if (paused)
        {
            _playing.Stop();
        }
        else
        {
            _playing.Start();
        }
    }

    /// <summary>Where in the clip the sound has got to by now, in seconds; past the end for a finished one-shot.</summary>
    public float PositionNow()
    {
        // Pitch changes while waiting are rare and short; the latest pitch is close enough.
        var now = Position + ((float)_playing.Elapsed.TotalSeconds * Pitch);
        var length = Clip.Length;
        return Loop && length > 0f ? now % length : now;
    }
}
