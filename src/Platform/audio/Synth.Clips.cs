namespace CraneCleanup.Platform;

public static partial class Synth
{
    // Ready-made clips peak here: loud enough to hear, with headroom for several at once.
    private const float ReadyPeak = 0.5012f;

    // Made on first play, not on first mention: a run that never sounds them (headless) never renders them.
    private static readonly AudioClip _music = Deferred("Music", MusicBars * 4 * (60f / MusicTempo), BuildMusic);
    private static readonly AudioClip _gameComplete = Deferred("GameComplete", 1.7f, BuildGameComplete);
    private static readonly AudioClip _gameOver = Deferred("GameOver", 1.9f, BuildGameOver);
    private static readonly AudioClip _coin = Deferred("Coin", 0.4f, BuildCoin);
    private static readonly AudioClip _click = Deferred("Click", 0.05f, BuildClick);
    private static readonly AudioClip _whoosh = Deferred("Whoosh", 0.6f, BuildWhoosh);
    private static readonly AudioClip _splash = Deferred("Splash", 0.7f, BuildSplash);

    /// <summary>
    /// "Music": the background tune, a bright loop of about 15 s (soft pads, a plucky lead, a round bass and light
    /// percussion) whose end runs seamlessly into its start. Peaks at −6 dBFS. Made once; every call returns the
    /// same clip, so do not edit its samples.
    /// </summary>
    public static AudioClip Music() => _music;

    /// <summary>"GameComplete": a rising happy arpeggio that lands on a bright chord (about 1.7 s). Shared instance.</summary>
    public static AudioClip GameComplete() => _gameComplete;

    /// <summary>"GameOver": a gentle descending "aww" of four notes, the last one wavering (about 1.9 s). Shared instance.</summary>
    public static AudioClip GameOver() => _gameOver;

    /// <summary>"Coin": a short bright two-tone ping (0.4 s). Shared instance.</summary>
    public static AudioClip Coin() => _coin;

    /// <summary>"Click": a soft tick for buttons (0.05 s). Shared instance.</summary>
    public static AudioClip Click() => _click;

    /// <summary>"Whoosh": an airy swell of filtered noise (0.6 s). Shared instance.</summary>
    public static AudioClip Whoosh() => _whoosh;

    /// <summary>"Splash": a watery burst with a few bubbles (0.7 s). Shared instance.</summary>
    public static AudioClip Splash() => _splash;

    private static AudioClip Deferred(string name, float seconds, Func<AudioClip> build) =>
        new(name, SampleCount(seconds), () => build().Samples);

    private static AudioClip BuildGameComplete()
    {
        var buffer = new float[SampleCount(1.7f)];
        var step = 0.085f;
        int[] arpeggio = [72, 76, 79, 84, 88];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            var start = (int)(i * step * Rate);
            var f = MidiToFrequency(arpeggio[i]);
            AddNote(buffer, start, f, 0.35f, Waveform.Triangle, Envelope.Pluck, 0.5f);
            AddNote(buffer, start, f * 2f, 0.25f, Waveform.Sine, Envelope.Pluck, 0.12f);
        }

        var chordStart = (int)(arpeggio.Length * step * Rate);
        var chordLength = 1.7f - (arpeggio.Length * step);
        var held = new Envelope(0.01f, 0.3f, 0.55f, 0.6f);
        foreach (var n in new[] { 72, 76, 79, 84 })
        {
            AddNote(buffer, chordStart, MidiToFrequency(n), chordLength, Waveform.Triangle, held, 0.22f, vibratoCents: 8f, vibratoRate: 5.5f);
            AddNote(buffer, chordStart, MidiToFrequency(n), chordLength, Waveform.Sine, held, 0.15f, detuneCents: 6f);
        }

        // A little sparkle on top of the landing chord.
        AddNote(buffer, chordStart + (int)(0.06f * Rate), MidiToFrequency(91), 0.5f, Waveform.Sine, Envelope.Pluck, 0.18f);
        return new AudioClip("GameComplete", FitPeak(buffer, ReadyPeak));
    }

    private static AudioClip BuildGameOver()
    {
        var buffer = new float[SampleCount(1.9f)];
        (int Midi, float Start, float Length)[] notes = [(67, 0f, 0.34f), (66, 0.32f, 0.34f), (65, 0.64f, 0.36f), (64, 0.98f, 0.92f)];
        var soft = new Envelope(0.03f, 0.15f, 0.7f, 0.2f);
        foreach (var (midi, start, length) in notes)
        {
            var last = midi == 64;
            var envelope = last ? new Envelope(0.03f, 0.2f, 0.65f, 0.55f) : soft;
            var vibrato = last ? 30f : 0f;
            AddNote(buffer, (int)(start * Rate), MidiToFrequency(midi), length, Waveform.Triangle, envelope, 0.45f, vibratoCents: vibrato, vibratoRate: 5f);
            AddNote(buffer, (int)(start * Rate), MidiToFrequency(midi - 12), length, Waveform.Sine, envelope, 0.3f, vibratoCents: vibrato, vibratoRate: 5f);
        }

        return new AudioClip("GameOver", FitPeak(buffer, ReadyPeak));
    }

    private static AudioClip BuildCoin()
    {
        var buffer = new float[SampleCount(0.4f)];
        var first = new Envelope(0.002f, 0.02f, 0.8f, 0.01f);
        var second = new Envelope(0.002f, 0.08f, 0.45f, 0.22f);
        AddNote(buffer, 0, 987.77f, 0.075f, Waveform.Square, first, 0.16f);
        AddNote(buffer, 0, 987.77f, 0.075f, Waveform.Sine, first, 0.5f);
        var later = (int)(0.07f * Rate);
        AddNote(buffer, later, 1318.51f, 0.33f, Waveform.Square, second, 0.16f);
        AddNote(buffer, later, 1318.51f, 0.33f, Waveform.Sine, second, 0.5f);
        return new AudioClip("Coin", FitPeak(Soften(buffer, 6000f), ReadyPeak));
    }

    private static AudioClip BuildClick()
    {
        var buffer = new float[SampleCount(0.05f)];
        AddNote(buffer, 0, 1800f, 0.05f, Waveform.Sine, new Envelope(0.001f, 0.025f, 0f, 0.01f), 0.7f);
        AddNoiseHit(buffer, 0, 0.015f, 2000f, 8000f, 0.25f, seed: 11, wrap: false);
        return new AudioClip("Click", FitPeak(buffer, ReadyPeak * 0.7f));
    }

    private static AudioClip BuildWhoosh()
    {
        const float Seconds = 0.6f;
        var buffer = new float[SampleCount(Seconds)];
        var noise = new SynthNoise(23);
        var low = new OnePole(0f);
        var low2 = new OnePole(0f);
        var shape = new Envelope(0.28f, 0.05f, 0.85f, 0.27f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = (float)i / Rate;
            var sweep = MathF.Sin(MathF.PI * t / Seconds);
            var cutoff = 250f + (2600f * sweep * sweep);
            var sample = low2.Process(low.Process(noise.Next(), cutoff), cutoff);
            buffer[i] = sample * shape.Level(t, Seconds);
        }

        return new AudioClip("Whoosh", FitPeak(buffer, ReadyPeak));
    }

    private static AudioClip BuildSplash()
    {
        const float Seconds = 0.7f;
        var buffer = new float[SampleCount(Seconds)];
        var noise = new SynthNoise(37);
        var low = new OnePole(0f);
        var shape = new Envelope(0.004f, 0.45f, 0.05f, 0.2f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = (float)i / Rate;
            var cutoff = 300f + (3200f * MathF.Exp(-t / 0.12f));
            buffer[i] = low.Process(noise.Next(), cutoff) * shape.Level(t, Seconds) * 1.6f;
        }

        // Bubbles: short sine blips that glide upward.
        foreach (var (start, from) in new[] { (0.14f, 420f), (0.25f, 560f), (0.37f, 480f), (0.46f, 650f) })
        {
            AddGlide(buffer, (int)(start * Rate), from, from * 2.1f, 0.06f, 0.22f);
        }

        return new AudioClip("Splash", FitPeak(buffer, ReadyPeak));
    }

    /// <summary>A sine whose pitch slides from one frequency to another (bubbles, the kick drum).</summary>
    private static void AddGlide(float[] buffer, int startSample, float from, float to, float seconds, float gain, bool wrap = false, float curve = 0f)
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

    /// <summary>A burst of band-passed noise that dies away over <paramref name="seconds"/> (hats, snares, ticks).</summary>
    private static void AddNoiseHit(float[] buffer, int startSample, float seconds, float lowCut, float highCut, float gain, int seed, bool wrap)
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

    private static float[] Soften(float[] buffer, float cutoff)
    {
        var filter = new OnePole(cutoff);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = filter.Process(buffer[i]);
        }

        return buffer;
    }
}
