namespace CraneCleanup.Platform;

// The building blocks clips are made from, for the game's own sounds: notes, glides, noise hits, filters and levels on
// plain sample buffers at the default sample rate.
public static partial class Synth
{
    /// <summary>
    /// Adds a sine whose pitch slides from <paramref name="from"/> to <paramref name="to"/> hertz over <paramref name="seconds"/>
    /// (bubbles, a kick drum): linearly, or with <paramref name="curve"/> above zero as an exponential approach of that time
    /// constant in seconds. With <paramref name="wrap"/> the tail past the end continues at the start.
    /// </summary>
    public static void AddGlide(float[] buffer, int startSample, float from, float to, float seconds, float gain, bool wrap = false, float curve = 0f)
    {
        var count = (int)(seconds * Rate);
        var phase = 0f;
        var envelope = new Envelope(0.003f, seconds * 0.6f, 0.2f, seconds * 0.3f);
        for (var i = 0; i < count; i++)
        {
            var index = startSample + i;
            if (index >= buffer.Length)
            {
                if (!wrap)
                {
                    break;
                }

                index %= buffer.Length;
            }

            var t = (float)i / Rate;
            var progress = curve > 0f ? 1f - MathF.Exp(-t / curve) : t / seconds;
            var f = from + ((to - from) * progress);
            buffer[index] += MathF.Sin(2f * MathF.PI * phase) * envelope.Level(t, seconds) * gain;
            phase += f / Rate;
            phase -= MathF.Floor(phase);
        }
    }

    /// <summary>
    /// Adds a burst of seeded noise band-passed between <paramref name="lowCut"/> and <paramref name="highCut"/> hertz that
    /// dies away over <paramref name="seconds"/> (hats, snares, ticks); wraps like <see cref="AddGlide"/>.
    /// </summary>
    public static void AddNoiseHit(float[] buffer, int startSample, float seconds, float lowCut, float highCut, float gain, int seed, bool wrap)
    {
        var count = (int)(seconds * Rate);
        var noise = new SynthNoise(seed);
        var high = new OnePole(highCut);
        var low = new OnePole(lowCut);
        for (var i = 0; i < count; i++)
        {
            var index = startSample + i;
            if (index >= buffer.Length)
            {
                if (!wrap)
                {
                    break;
                }

                index %= buffer.Length;
            }

            var band = high.Process(noise.Next());
            band -= low.Process(band);
            var t = (float)i / Rate;
            var level = MathF.Exp(-t / (seconds * 0.3f)) * MathF.Min(t / 0.001f, 1f);
            buffer[index] += band * level * gain;
        }
    }

    /// <summary>Runs the buffer through a one-pole low-pass filter at <paramref name="cutoff"/> hertz, in place; returns it.</summary>
    public static float[] Soften(float[] buffer, float cutoff)
    {
        var filter = new OnePole(cutoff);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = filter.Process(buffer[i]);
        }

        return buffer;
    }

    /// <summary>
    /// Adds a feedback echo of <paramref name="delay"/> samples that wraps around the buffer, so the repeats of a loop's
    /// last notes fall into its start; <paramref name="feedback"/> is the level of each repeat against the one before.
    /// </summary>
    public static void AddEcho(float[] buffer, int delay, float feedback)
    {
        if (delay <= 0 || delay >= buffer.Length)
        {
            return;
        }

        var dry = (float[])buffer.Clone();
        var wet = new float[buffer.Length];

        // Two passes round the loop let the repeats that wrap settle into their steady level.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < buffer.Length; i++)
            {
                var back = i - delay;
                if (back < 0)
                {
                    back += buffer.Length;
                }

                wet[i] = (dry[back] + wet[back]) * feedback;
            }
        }

        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = dry[i] + wet[i];
        }
    }
}
