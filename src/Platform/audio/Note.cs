namespace CraneCleanup.Platform;

/// <summary>One note of a <see cref="Synth.Sequence"/>: a pitch, when it starts and how long it lasts, in beats.</summary>
/// <param name="Frequency">Pitch in hertz; 0 or less is a rest.</param>
/// <param name="Start">Start in beats from the beginning of the sequence.</param>
/// <param name="Length">Length in beats.</param>
/// <param name="Velocity">Loudness 0..1.</param>
public readonly record struct Note(float Frequency, float Start, float Length, float Velocity = 1f)
{
    /// <summary>A note by MIDI number (60 is middle C, 69 is A 440 Hz).</summary>
    public static Note Midi(int midiNote, float start, float length, float velocity = 1f) =>
        new(Synth.MidiToFrequency(midiNote), start, length, velocity);
}
