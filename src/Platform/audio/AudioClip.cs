using System.Buffers.Binary;

namespace CraneCleanup.Platform;

/// <summary>
/// A piece of sound held in memory: mono samples in −1..1 at <see cref="SampleRate"/> samples per second.
/// Clips are plain data shared by any number of sources; backends upload them once per <see cref="Version"/>.
/// A clip may also be made from a render function whose samples are made on first use (see the second
/// constructor), so a run that never plays it, such as a headless one, never pays for them.
/// </summary>
public sealed class AudioClip
{
    private readonly Lock _gate = new();
    private readonly int _promisedCount;
    private float[]? _samples;
    private Func<float[]>? _render;
    private Task? _renderAhead;

    /// <summary>Makes a clip from mono samples (kept, not copied).</summary>
    /// <param name="name">The clip's name, for logs and look-ups.</param>
    /// <param name="samples">Mono samples, nominally −1..1; values beyond are clipped when played.</param>
    /// <param name="sampleRate">Samples per second; must be above zero.</param>
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// Makes a clip whose samples come from <paramref name="render"/> on first use: the first read of
    /// <see cref="Samples"/> (or anything that reads them) calls it, once, on that thread, unless
    /// <see cref="RenderAhead"/> already has it in hand. The length is known from the start, so playback
    /// timing never needs the samples.
    /// </summary>
    /// <param name="name">The clip's name, for logs and look-ups.</param>
    /// <param name="sampleCount">How many samples the render gives; a render that gives another count is cut or padded with silence to it.</param>
    /// <param name="render">Makes the mono samples; called at most once, on any thread.</param>
    /// <param name="sampleRate">Samples per second; must be above zero.</param>
    public AudioClip(string name, int sampleCount, Func<float[]> render, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(render);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        _promisedCount = sampleCount;
        _render = render;
        SampleRate = sampleRate;
    }

    /// <summary>The rate the synthesiser renders at: 44100 samples per second.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Always 1: clips are mono; the backend pans them.</summary>
    public int Channels => 1;

    /// <summary>
    /// The mono samples. Replacing the array bumps <see cref="Version"/>; after editing it in place call
    /// <see cref="MarkChanged"/> so backends upload it again.
    /// </summary>
    public float[] Samples
    {
        get => Volatile.Read(ref _samples) ?? Render();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (_gate)
            {
                _samples = value;
                _render = null;
            }

            Version++;
        }
    }

    /// <summary>True once the samples exist (always for a clip made from samples).</summary>
    public bool IsRendered => Volatile.Read(ref _samples) is not null;

    /// <summary>Length in seconds at normal pitch; known without making the samples.</summary>
    public float Length => (float)(Volatile.Read(ref _samples)?.Length ?? _promisedCount) / SampleRate;

    /// <summary>Bumped on every change of the samples; backends compare it to refresh their upload.</summary>
    public int Version { get; private set; }

    /// <summary>Tells backends the samples were edited in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>
    /// Starts making the samples on a worker thread, once; the task ends when <see cref="IsRendered"/> is true.
    /// A read of <see cref="Samples"/> meanwhile waits for that work instead of repeating it.
    /// </summary>
    public Task RenderAhead()
    {
        if (IsRendered)
        {
            return Task.CompletedTask;
        }

        lock (_gate)
        {
            return _renderAhead ??= Task.Run(Render);
        }
    }

    /// <summary>The largest absolute sample (0 for silence).</summary>
    public float Peak()
    {
        var samples = Samples;
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    /// <summary>Root mean square of the samples (0 for silence or an empty clip).</summary>
    public float Rms()
    {
        var samples = Samples;
        if (samples.Length == 0)
        {
            return 0f;
        }

        double sum = 0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The samples as 16-bit signed PCM, clipped to −1..1.</summary>
    public short[] ToPcm16()
    {
        var samples = Samples;
        var pcm = new short[samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = ToPcm16(samples[i]);
        }

        return pcm;
    }

    /// <summary>The clip as a complete RIFF/WAVE file: 16-bit PCM, mono, at <see cref="SampleRate"/>.</summary>
    public byte[] EncodeWav()
    {
        var samples = Samples;
        const int HeaderSize = 44;
        var dataSize = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + (i * 2))..], ToPcm16(samples[i]));
        }

        return bytes;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Length:0.###} s)";

    private float[] Render()
    {
        lock (_gate)
        {
            if (_samples is { } made)
            {
                return made;
            }

            var samples = _render!();
            if (samples is null || samples.Length != _promisedCount)
            {
                // The length was promised to every source that already keeps time by it.
                Log.Warning($"Clip {Name} rendered {samples?.Length ?? 0} samples where {_promisedCount} were promised; fitted to {_promisedCount}.");
                var fitted = new float[_promisedCount];
                samples?.AsSpan(0, Math.Min(samples.Length, _promisedCount)).CopyTo(fitted);
                samples = fitted;
            }

            Volatile.Write(ref _samples, samples);
            _render = null;
            return samples;
        }
    }

    private static short ToPcm16(float sample)
    {
        // NaN would otherwise become an arbitrary full-scale click.
        var s = float.IsNaN(sample) ? 0f : Math.Clamp(sample, -1f, 1f);
        return (short)MathF.Round(s * short.MaxValue);
    }
}
