namespace CraneCleanup.Platform;

public static partial class Synth
{
    /// <summary>
    /// Adds one enveloped note of <paramref name="seconds"/> at <paramref name="frequency"/> hertz into a buffer from
    /// <paramref name="startSample"/>, at peak level <paramref name="gain"/>. With <paramref name="wrap"/> the tail that
    /// runs past the end continues at the start, which is what makes a loop seamless. Vibrato (depth in cents, rate in
    /// hertz) fades in over a quarter second; <paramref name="detuneCents"/> shifts the whole note.
    /// </summary>
    public static void AddNote(float[] buffer, int startSample, float frequency, float seconds, Waveform waveform, Envelope envelope, float gain,
        bool wrap = false, float vibratoCents = 0f, float vibratoRate = 0f, float detuneCents = 0f)
    {
        if (buffer.Length == 0 || gain == 0f)
        {
            return;
        }

        var count = (int)MathF.Round(seconds * Rate);
        var baseFrequency = frequency * MathF.Pow(2f, detuneCents / 1200f);
        var phase = 0f;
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

            var time = (float)i / Rate;
            var f = baseFrequency;
            if (vibratoCents != 0f)
            {
                // Vibrato fades in so a note starts on pitch.
                var depth = vibratoCents * MathF.Min(time / 0.25f, 1f);
                f *= MathF.Pow(2f, depth * MathF.Sin(2f * MathF.PI * vibratoRate * time) / 1200f);
            }

            var step = f / Rate;
            buffer[index] += Oscillator(waveform, phase, step) * envelope.Level(time, seconds) * gain;
            phase += step;
            phase -= MathF.Floor(phase);
        }
    }

    private static float Oscillator(Waveform waveform, float phase, float step) => waveform switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Triangle => (4f * MathF.Abs(phase - 0.5f)) - 1f,
        Waveform.Saw => (2f * phase) - 1f - PolyBlep(phase, step),
        Waveform.Square => (phase < 0.5f ? 1f : -1f) + PolyBlep(phase, step) - PolyBlep((phase + 0.5f) % 1f, step),
        _ => 0f,
    };

    // Smooths the jump of a saw or square edge over one sample on each side so high notes do not alias into hiss.
    private static float PolyBlep(float t, float step)
    {
        if (t < step)
        {
            t /= step;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - step)
        {
            t = (t - 1f) / step;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }

    /// <summary>Scales the buffer in place so its peak is exactly <paramref name="target"/> (silence stays silent); returns it.</summary>
    public static float[] FitPeak(float[] buffer, float target)
    {
        var peak = 0f;
        foreach (var s in buffer)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        if (peak > 0f)
        {
            var scale = target / peak;
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= scale;
            }
        }

        return buffer;
    }

    /// <summary>Scales the buffer down only when it would clip.</summary>
    private static float[] Limit(float[] buffer)
    {
        var peak = 0f;
        foreach (var s in buffer)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak > 1f ? FitPeak(buffer, 1f) : buffer;
    }
}
