namespace CraneCleanup.Platform;

/// <summary>Synthesized clips by name, made once on first use. One per runtime (<see cref="Runtime.Clips"/>). Safe to use from any thread.</summary>
public sealed class ClipCache
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    /// <summary>The clip of a name, made by <paramref name="make"/> the first time it is asked for.</summary>
    public AudioClip Get(string name, Func<AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        lock (_gate)
        {
            if (!_clips.TryGetValue(name, out var clip))
            {
                clip = make();
                _clips[name] = clip;
            }

            return clip;
        }
    }
}
