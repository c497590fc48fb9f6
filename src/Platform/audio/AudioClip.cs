using System.Buffers.Binary;

namespace CraneCleanup.Platform;

/// <summary>
/// A piece of sound held in memory: mono samples in −1..1 at <see cref="SampleRate"/> samples per second.
/// Clips are plain data shared by any number of sources; backends upload them once per <see cref="Version"/>.
/// </summary>
public sealed class AudioClip
{
    private float[] _samples;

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
        get => _samples;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _samples = value;
            Version++;
        }
    }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    /// <summary>Bumped on every change of the samples; backends compare it to refresh their upload.</summary>
    public int Version { get; private set; }

    /// <summary>Tells backends the samples were edited in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>The largest absolute sample (0 for silence).</summary>
    public float Peak()
    {
        var peak = 0f;
        foreach (var s in _samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    /// <summary>Root mean square of the samples (0 for silence or an empty clip).</summary>
    public float Rms()
    {
        if (_samples.Length == 0)
        {
            return 0f;
        }

        double sum = 0;
        foreach (var s in _samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / _samples.Length);
    }

    /// <summary>The samples as 16-bit signed PCM, clipped to −1..1.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[_samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = ToPcm16(_samples[i]);
        }

        return pcm;
    }

    /// <summary>The clip as a complete RIFF/WAVE file: 16-bit PCM, mono, at <see cref="SampleRate"/>.</summary>
    public byte[] EncodeWav()
    {
        const int HeaderSize = 44;
        var dataSize = _samples.Length * 2;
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
        for (var i = 0; i < _samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + (i * 2))..], ToPcm16(_samples[i]));
        }

        return bytes;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Length:0.###} s)";

    private static short ToPcm16(float sample)
    {
        // NaN would otherwise become an arbitrary full-scale click.
        var s = float.IsNaN(sample) ? 0f : Math.Clamp(sample, -1f, 1f);
        return (short)MathF.Round(s * short.MaxValue);
    }
}
