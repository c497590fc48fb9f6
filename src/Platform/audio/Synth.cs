namespace CraneCleanup.Platform;

/// <summary>
/// Makes clips in code, so the game ships no sound files: tones, chords, noise bursts shaped by an
/// <see cref="Envelope"/>, note sequences, mixes, and the parts to build one's own on a sample buffer
/// (<see cref="AddNote"/>, <see cref="AddGlide"/>, <see cref="AddNoiseHit"/>, <see cref="Soften"/>, <see cref="FitPeak"/>).
/// Every maker is deterministic: the same arguments give the same samples. All clips are mono at
/// <see cref="AudioClip.DefaultSampleRate"/>, with samples in −1..1.
/// </summary>
public static partial class Synth
{
    private const int Rate = AudioClip.DefaultSampleRate;

    private static readonly ClipCache _detached = new();

    /// <summary>
    /// The clip of a name from the current runtime's <see cref="Runtime.Clips"/>, made by <paramref name="make"/>
    /// the first time that runtime asks for it (code with no runtime shares one cache). Every later call returns
    /// the same clip, so do not edit its samples.
    /// </summary>
    public static AudioClip Cached(string name, Func<AudioClip> make) => (Runtime.CurrentOrNull?.Clips ?? _detached).Get(name, make);

    /// <summary>The frequency in hertz of a MIDI note number (69 is A at 440 Hz, 60 is middle C).</summary>
    public static float MidiToFrequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>One note of a waveform, shaped by an envelope (default <see cref="Envelope.Flat"/>).</summary>
    /// <param name="name">Clip name.</param>
    /// <param name="frequency">Pitch in hertz; above zero.</param>
    /// <param name="seconds">Clip length in seconds; the envelope fits inside it.</param>
    /// <param name="waveform">Cycle shape.</param>
    /// <param name="envelope">Loudness shape; null for <see cref="Envelope.Flat"/>.</param>
    /// <param name="volume">Peak level 0..1.</param>
    public static AudioClip Tone(string name, float frequency, float seconds, Waveform waveform = Waveform.Sine, Envelope? envelope = null, float volume = 0.8f)
    {
        CheckFrequency(frequency);
        var buffer = new float[SampleCount(seconds)];
        AddNote(buffer, 0, frequency, seconds, waveform, envelope ?? Envelope.Flat, Math.Clamp(volume, 0f, 1f));
        return new AudioClip(name, buffer);
    }

    /// <summary>Several notes sounding together; each gets an equal share of <paramref name="volume"/>.</summary>
    public static AudioClip Chord(string name, IReadOnlyList<float> frequencies, float seconds, Waveform waveform = Waveform.Sine, Envelope? envelope = null, float volume = 0.8f)
    {
        ArgumentNullException.ThrowIfNull(frequencies);
        var buffer = new float[SampleCount(seconds)];
        if (frequencies.Count == 0)
        {
            return new AudioClip(name, buffer);
        }

        var share = Math.Clamp(volume, 0f, 1f) / frequencies.Count;
        foreach (var frequency in frequencies)
        {
            CheckFrequency(frequency);
            AddNote(buffer, 0, frequency, seconds, waveform, envelope ?? Envelope.Flat, share);
        }

        return new AudioClip(name, buffer);
    }

    /// <summary>A burst of seeded white noise, optionally softened by a low-pass filter.</summary>
    /// <param name="name">Clip name.</param>
    /// <param name="seconds">Clip length in seconds.</param>
    /// <param name="envelope">Loudness shape; null for <see cref="Envelope.Hit"/>.</param>
    /// <param name="lowpass">Cut-off in hertz; 0 (or anything at or above half the sample rate) keeps the full band.</param>
    /// <param name="volume">Peak level 0..1.</param>
    /// <param name="seed">Noise seed; the same seed gives the same burst.</param>
    public static AudioClip Noise(string name, float seconds, Envelope? envelope = null, float lowpass = 0f, float volume = 0.8f, int seed = 1)
    {
        var buffer = new float[SampleCount(seconds)];
        var shape = envelope ?? Envelope.Hit;
        var noise = new SynthNoise(seed);
        var filter = new OnePole(lowpass);
        for (var i = 0; i < buffer.Length; i++)
        {
            var sample = filter.Process(noise.Next());
            buffer[i] = sample * shape.Level((float)i / Rate, seconds);
        }

        return new AudioClip(name, FitPeak(buffer, Math.Clamp(volume, 0f, 1f)));
    }

    /// <summary>
    /// Notes placed in beats at a tempo, each shaped by the envelope (default <see cref="Envelope.Pluck"/>).
    /// The clip lasts until the last note ends; overlapping notes that would clip are scaled down together.
    /// </summary>
    /// <param name="name">Clip name.</param>
    /// <param name="notes">The notes; frequency 0 or less is a rest.</param>
    /// <param name="tempo">Beats per minute; above zero.</param>
    /// <param name="waveform">Cycle shape of every note.</param>
    /// <param name="envelope">Loudness shape of every note.</param>
    /// <param name="volume">Peak level of a note at velocity 1.</param>
    public static AudioClip Sequence(string name, IReadOnlyList<Note> notes, float tempo, Waveform waveform = Waveform.Triangle, Envelope? envelope = null, float volume = 0.8f)
    {
        ArgumentNullException.ThrowIfNull(notes);
        if (!(tempo > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(tempo), tempo, "The tempo must be above zero beats per minute.");
        }

        var beat = 60f / tempo;
        var end = 0f;
        foreach (var note in notes)
        {
            end = MathF.Max(end, (note.Start + note.Length) * beat);
        }

        var buffer = new float[SampleCount(end)];
        foreach (var note in notes)
        {
            if (note.Frequency > 0f && note.Length > 0f && note.Start >= 0f)
            {
                AddNote(buffer, (int)MathF.Round(note.Start * beat * Rate), note.Frequency, note.Length * beat, waveform,
                    envelope ?? Envelope.Pluck, Math.Clamp(volume, 0f, 1f) * Math.Clamp(note.Velocity, 0f, 1f));
            }
        }

        return new AudioClip(name, Limit(buffer));
    }

    /// <summary>A tune of MIDI notes played one after another, each <paramref name="beatsPerNote"/> long; a negative number is a rest.</summary>
    public static AudioClip Melody(string name, IReadOnlyList<int> midiNotes, float beatsPerNote, float tempo, Waveform waveform = Waveform.Triangle, Envelope? envelope = null, float volume = 0.8f)
    {
        ArgumentNullException.ThrowIfNull(midiNotes);
        var notes = new List<Note>(midiNotes.Count);
        for (var i = 0; i < midiNotes.Count; i++)
        {
            if (midiNotes[i] >= 0)
            {
                notes.Add(Note.Midi(midiNotes[i], i * beatsPerNote, beatsPerNote));
            }
        }

        // A trailing rest still counts towards the length.
        if (midiNotes.Count > 0 && midiNotes[^1] < 0)
        {
            notes.Add(new Note(0f, (midiNotes.Count - 1) * beatsPerNote, beatsPerNote));
        }

        return Sequence(name, notes, tempo, waveform, envelope, volume);
    }

    /// <summary>Clips summed from their starts; the result lasts as long as the longest and is scaled down together if it would clip.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        return Mix(name, clips.Select(static c => (c, 0f, 1f)).ToArray());
    }

    /// <summary>Clips summed, each from its start time in seconds at its own gain; scaled down together if the sum would clip.</summary>
    /// <exception cref="ArgumentException">The clips do not share one sample rate.</exception>
    public static AudioClip Mix(string name, params (AudioClip Clip, float Start, float Gain)[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var rate = layers.Length > 0 ? layers[0].Clip.SampleRate : Rate;
        var length = 0;
        foreach (var (clip, start, _) in layers)
        {
            if (clip.SampleRate != rate)
            {
                throw new ArgumentException($"Clip {clip.Name} is at {clip.SampleRate} Hz; a mix needs one sample rate ({rate} Hz).", nameof(layers));
            }

            length = Math.Max(length, (int)MathF.Round(MathF.Max(start, 0f) * rate) + clip.Samples.Length);
        }

        var buffer = new float[length];
        foreach (var (clip, start, gain) in layers)
        {
            var offset = (int)MathF.Round(MathF.Max(start, 0f) * rate);
            var samples = clip.Samples;
            for (var i = 0; i < samples.Length; i++)
            {
                buffer[offset + i] += samples[i] * gain;
            }
        }

        return new AudioClip(name, Limit(buffer), rate);
    }

    /// <summary>A copy of the clip scaled so its peak sits at <paramref name="peakDecibels"/> below full scale (−6 dB is about 0.5).</summary>
    public static AudioClip Normalize(AudioClip clip, float peakDecibels = -6f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var target = MathF.Pow(10f, MathF.Min(peakDecibels, 0f) / 20f);
        return new AudioClip(clip.Name, FitPeak((float[])clip.Samples.Clone(), target), clip.SampleRate);
    }

    /// <summary>The number of samples in <paramref name="seconds"/> at the default sample rate.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The length is negative, infinite or not a number.</exception>
    public static int SampleCount(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip length must be zero or more seconds.");
        }

        return (int)MathF.Round(seconds * Rate);
    }

    private static void CheckFrequency(float frequency)
    {
        if (!(frequency > 0f) || float.IsInfinity(frequency))
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A tone needs a frequency above zero hertz.");
        }
    }
}
