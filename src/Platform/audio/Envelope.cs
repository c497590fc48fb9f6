namespace CraneCleanup.Platform;

/// <summary>
/// An attack-decay-sustain-release loudness shape, fitted inside a note's length: the level rises from 0
/// to 1 over <see cref="Attack"/> seconds, falls to <see cref="Sustain"/> over <see cref="Decay"/> seconds,
/// holds, and falls to 0 over the last <see cref="Release"/> seconds of the note. When the three times add up
/// to more than the note, they shrink in proportion.
/// </summary>
/// <param name="Attack">Rise time in seconds.</param>
/// <param name="Decay">Fall time to the sustain level, in seconds.</param>
/// <param name="Sustain">Held level, 0..1.</param>
/// <param name="Release">Fade-out time at the end of the note, in seconds.</param>
public sealed record Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Short clickless edges and full level: a plain on/off note.</summary>
    public static Envelope Flat { get; } = new(0.005f, 0f, 1f, 0.01f);

    /// <summary>A plucked string: instant attack, quick fall to a low level.</summary>
    public static Envelope Pluck { get; } = new(0.004f, 0.16f, 0.25f, 0.08f);

    /// <summary>A percussive hit that dies away by itself.</summary>
    public static Envelope Hit { get; } = new(0.002f, 0.12f, 0f, 0.02f);

    /// <summary>A soft pad that swells in and fades out.</summary>
    public static Envelope Pad { get; } = new(0.25f, 0.3f, 0.75f, 0.4f);

    /// <summary>The level 0..1 at <paramref name="time"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float Level(float time, float length)
    {
        if (time < 0f || time >= length || length <= 0f)
        {
            return 0f;
        }

        var attack = MathF.Max(Attack, 0f);
        var decay = MathF.Max(Decay, 0f);
        var release = MathF.Max(Release, 0f);
        var sustain = Math.Clamp(Sustain, 0f, 1f);
        var total = attack + decay + release;
        if (total > length)
        {
            var shrink = length / total;
            attack *= shrink;
            decay *= shrink;
            release *= shrink;
        }

        float level;
        if (time < attack)
        {
            level = time / attack;
        }
        else if (time < attack + decay)
        {
            level = 1f - ((1f - sustain) * (time - attack) / decay);
        }
        else
        {
            level = sustain;
        }

        var releaseStart = length - release;
        if (time > releaseStart && release > 0f)
        {
            level *= (length - time) / release;
        }

        return level;
    }
}
