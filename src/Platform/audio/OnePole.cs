namespace CraneCleanup.Platform;

/// <summary>A one-pole low-pass filter: cheap, never rings, good enough to soften noise and buzzy tones.</summary>
public struct OnePole
{
    private readonly float _coefficient;
    private float _state;

    /// <summary>A filter at rest.</summary>
    /// <param name="cutoff">Cut-off in hertz; 0 or at least half the sample rate passes everything.</param>
    /// <param name="sampleRate">Samples per second.</param>
    public OnePole(float cutoff, int sampleRate = AudioClip.DefaultSampleRate)
    {
        _coefficient = cutoff > 0f && cutoff < sampleRate / 2f ? 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate) : 1f;
        _state = 0f;
    }

    /// <summary>Filters one sample.</summary>
    public float Process(float input)
    {
        _state += _coefficient * (input - _state);
        return _state;
    }

    /// <summary>Filters with a cut-off that changes from sample to sample (sweeps).</summary>
    public float Process(float input, float cutoff, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var coefficient = cutoff > 0f && cutoff < sampleRate / 2f ? 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate) : 1f;
        _state += coefficient * (input - _state);
        return _state;
    }
}
