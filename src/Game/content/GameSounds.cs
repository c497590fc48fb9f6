namespace CraneCleanup.Game;

/// <summary>
/// The game's own sounds, made by the synthesizer so the game ships no sound files. They read as named clips of
/// <see cref="Synth"/> (<c>Synth.Coin()</c>); each is made once per runtime and shared, so do not edit its samples.
/// </summary>
public static partial class GameSounds
{
    private const int SampleRate = AudioClip.DefaultSampleRate;

    // Ready-made clips peak here: loud enough to hear, with headroom for several at once.
    private const float ReadyPeak = 0.5012f;

    extension(Synth)
    {
        /// <summary>
        /// "Music": the background tune, a bright loop of about 15 s (soft pads, a plucky lead, a round bass and light
        /// percussion) whose end runs seamlessly into its start. Peaks at −6 dBFS.
        /// </summary>
        public static AudioClip Music() => Synth.Cached("Music", static () => Deferred("Music", MusicSeconds, BuildMusic));

        /// <summary>"GameComplete": a rising happy arpeggio that lands on a bright chord (about 1.7 s).</summary>
        public static AudioClip GameComplete() => Synth.Cached("GameComplete", static () => Deferred("GameComplete", 1.7f, BuildGameComplete));

        /// <summary>"GameOver": a gentle descending "aww" of four notes, the last one wavering (about 1.9 s).</summary>
        public static AudioClip GameOver() => Synth.Cached("GameOver", static () => Deferred("GameOver", 1.9f, BuildGameOver));

        /// <summary>"Coin": a short bright two-tone ping (0.4 s).</summary>
        public static AudioClip Coin() => Synth.Cached("Coin", static () => Deferred("Coin", 0.4f, BuildCoin));

        /// <summary>"Click": a soft tick for buttons (0.05 s).</summary>
        public static AudioClip Click() => Synth.Cached("Click", static () => Deferred("Click", 0.05f, BuildClick));

        /// <summary>"Whoosh": an airy swell of filtered noise (0.6 s).</summary>
        public static AudioClip Whoosh() => Synth.Cached("Whoosh", static () => Deferred("Whoosh", 0.6f, BuildWhoosh));

        /// <summary>"Splash": a watery burst with a few bubbles (0.7 s).</summary>
        public static AudioClip Splash() => Synth.Cached("Splash", static () => Deferred("Splash", 0.7f, BuildSplash));
    }

    // Made on first play, not on first mention: a run that never sounds them (headless) never renders them.
    private static AudioClip Deferred(string name, float seconds, Func<AudioClip> build) =>
        new(name, Synth.SampleCount(seconds), () => build().Samples);

    private static AudioClip BuildGameComplete()
    {
        var buffer = new float[Synth.SampleCount(1.7f)];
        var step = 0.085f;
        int[] arpeggio = [72, 76, 79, 84, 88];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            var start = (int)(i * step * SampleRate);
            var f = Synth.MidiToFrequency(arpeggio[i]);
            Synth.AddNote(buffer, start, f, 0.35f, Waveform.Triangle, Envelope.Pluck, 0.5f);
            Synth.AddNote(buffer, start, f * 2f, 0.25f, Waveform.Sine, Envelope.Pluck, 0.12f);
        }

        var chordStart = (int)(arpeggio.Length * step * SampleRate);
        var chordLength = 1.7f - (arpeggio.Length * step);
        var held = new Envelope(0.01f, 0.3f, 0.55f, 0.6f);
        foreach (var n in new[] { 72, 76, 79, 84 })
        {
            Synth.AddNote(buffer, chordStart, Synth.MidiToFrequency(n), chordLength, Waveform.Triangle, held, 0.22f, vibratoCents: 8f, vibratoRate: 5.5f);
            Synth.AddNote(buffer, chordStart, Synth.MidiToFrequency(n), chordLength, Waveform.Sine, held, 0.15f, detuneCents: 6f);
        }

        // A little sparkle on top of the landing chord.
        Synth.AddNote(buffer, chordStart + (int)(0.06f * SampleRate), Synth.MidiToFrequency(91), 0.5f, Waveform.Sine, Envelope.Pluck, 0.18f);
        return new AudioClip("GameComplete", Synth.FitPeak(buffer, ReadyPeak));
    }

    private static AudioClip BuildGameOver()
    {
        var buffer = new float[Synth.SampleCount(1.9f)];
        (int Midi, float Start, float Length)[] notes = [(67, 0f, 0.34f), (66, 0.32f, 0.34f), (65, 0.64f, 0.36f), (64, 0.98f, 0.92f)];
        var soft = new Envelope(0.03f, 0.15f, 0.7f, 0.2f);
        foreach (var (midi, start, length) in notes)
        {
            var last = midi == 64;
            var envelope = last ? new Envelope(0.03f, 0.2f, 0.65f, 0.55f) : soft;
            var vibrato = last ? 30f : 0f;
            Synth.AddNote(buffer, (int)(start * SampleRate), Synth.MidiToFrequency(midi), length, Waveform.Triangle, envelope, 0.45f, vibratoCents: vibrato, vibratoRate: 5f);
            Synth.AddNote(buffer, (int)(start * SampleRate), Synth.MidiToFrequency(midi - 12), length, Waveform.Sine, envelope, 0.3f, vibratoCents: vibrato, vibratoRate: 5f);
        }

        return new AudioClip("GameOver", Synth.FitPeak(buffer, ReadyPeak));
    }

    private static AudioClip BuildCoin()
    {
        var buffer = new float[Synth.SampleCount(0.4f)];
        var first = new Envelope(0.002f, 0.02f, 0.8f, 0.01f);
        var second = new Envelope(0.002f, 0.08f, 0.45f, 0.22f);
        Synth.AddNote(buffer, 0, 987.77f, 0.075f, Waveform.Square, first, 0.16f);
        Synth.AddNote(buffer, 0, 987.77f, 0.075f, Waveform.Sine, first, 0.5f);
        var later = (int)(0.07f * SampleRate);
        Synth.AddNote(buffer, later, 1318.51f, 0.33f, Waveform.Square, second, 0.16f);
        Synth.AddNote(buffer, later, 1318.51f, 0.33f, Waveform.Sine, second, 0.5f);
        return new AudioClip("Coin", Synth.FitPeak(Synth.Soften(buffer, 6000f), ReadyPeak));
    }

    private static AudioClip BuildClick()
    {
        var buffer = new float[Synth.SampleCount(0.05f)];
        Synth.AddNote(buffer, 0, 1800f, 0.05f, Waveform.Sine, new Envelope(0.001f, 0.025f, 0f, 0.01f), 0.7f);
        Synth.AddNoiseHit(buffer, 0, 0.015f, 2000f, 8000f, 0.25f, seed: 11, wrap: false);
        return new AudioClip("Click", Synth.FitPeak(buffer, ReadyPeak * 0.7f));
    }

    private static AudioClip BuildWhoosh()
    {
        const float Seconds = 0.6f;
        var buffer = new float[Synth.SampleCount(Seconds)];
        var noise = new SynthNoise(23);
        var low = new OnePole(0f);
        var low2 = new OnePole(0f);
        var shape = new Envelope(0.28f, 0.05f, 0.85f, 0.27f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = (float)i / SampleRate;
            var sweep = MathF.Sin(MathF.PI * t / Seconds);
            var cutoff = 250f + (2600f * sweep * sweep);
            var sample = low2.Process(low.Process(noise.Next(), cutoff), cutoff);
            buffer[i] = sample * shape.Level(t, Seconds);
        }

        return new AudioClip("Whoosh", Synth.FitPeak(buffer, ReadyPeak));
    }

    private static AudioClip BuildSplash()
    {
        const float Seconds = 0.7f;
        var buffer = new float[Synth.SampleCount(Seconds)];
        var noise = new SynthNoise(37);
        var low = new OnePole(0f);
        var shape = new Envelope(0.004f, 0.45f, 0.05f, 0.2f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = (float)i / SampleRate;
            var cutoff = 300f + (3200f * MathF.Exp(-t / 0.12f));
            buffer[i] = low.Process(noise.Next(), cutoff) * shape.Level(t, Seconds) * 1.6f;
        }

        // Bubbles: short sine blips that glide upward.
        foreach (var (start, from) in new[] { (0.14f, 420f), (0.25f, 560f), (0.37f, 480f), (0.46f, 650f) })
        {
            Synth.AddGlide(buffer, (int)(start * SampleRate), from, from * 2.1f, 0.06f, 0.22f);
        }

        return new AudioClip("Splash", Synth.FitPeak(buffer, ReadyPeak));
    }
}
