/*
 * Composes the background music from note tables and returns it as one clip that loops without a
 * seam. BuildMusic walks the bars and adds pads, bass, lead and drums to four buffers of equal
 * length, then filters and echoes the lead alone, sums the four and fits the peak. Notes that run
 * past the end wrap round to the start, so the tail of the last bar sounds under the first.
 */
namespace CraneCleanup.Game;

public static partial class GameSounds
{
    private const float MusicTempo = 128f;
    /// <summary>
    /// Both tables below are indexed by bar, so each needs at least this many entries. At 128 beats
    /// a minute, 8 bars of 4 beats last 32 * 0.46875 = 15 seconds.
    /// </summary>
    private const int MusicBars = 8;

    // The loop's length, known before a sample is made.
    private const float MusicSeconds = MusicBars * 4 * (60f / MusicTempo);

    // One chord per bar, I–V–vi–IV twice with a IV–V turn back to the top: bass root, bass fifth, pad voicing.
    private static readonly (int Root, int Fifth, int[] Pad)[] _progression =
    [
        (48, 55, [60, 64, 67]),
        (43, 50, [59, 62, 67]),
        (45, 52, [57, 60, 64]),
        (41, 48, [57, 60, 65]),
        (48, 55, [60, 64, 67]),
        (43, 50, [59, 62, 67]),
        (41, 48, [57, 60, 65]),
        (43, 50, [59, 62, 67]),
    ];

    // The lead, bar by bar: (beat in the bar, MIDI note, beats).
    private static readonly (float Beat, int Midi, float Length)[][] _lead =
    [
        [(0f, 76, 0.5f), (0.5f, 79, 0.5f), (1f, 84, 1f), (2f, 79, 0.5f), (2.5f, 76, 0.5f), (3f, 79, 1f)],
        [(0f, 74, 0.5f), (0.5f, 79, 0.5f), (1f, 83, 1f), (2f, 81, 0.5f), (2.5f, 79, 0.5f), (3f, 74, 1f)],
        [(0f, 72, 0.5f), (0.5f, 76, 0.5f), (1f, 81, 1f), (2f, 79, 0.5f), (2.5f, 76, 0.5f), (3f, 72, 1f)],
        [(0f, 72, 0.5f), (0.5f, 77, 0.5f), (1f, 81, 1.5f), (2.5f, 79, 0.5f), (3f, 77, 0.5f), (3.5f, 76, 0.5f)],
        [(0f, 76, 1f), (1f, 79, 0.5f), (1.5f, 81, 0.5f), (2f, 79, 1f), (3f, 76, 0.5f), (3.5f, 74, 0.5f)],
        [(0f, 74, 1f), (1f, 71, 0.5f), (1.5f, 74, 0.5f), (2f, 79, 1.5f), (3.5f, 81, 0.5f)],
        [(0f, 81, 0.5f), (0.5f, 79, 0.5f), (1f, 77, 0.5f), (1.5f, 81, 0.5f), (2f, 84, 1f), (3f, 81, 1f)],
        [(0f, 83, 0.5f), (0.5f, 81, 0.5f), (1f, 79, 1f), (2f, 74, 0.5f), (2.5f, 79, 0.5f), (3f, 79, 1f)],
    ];

    private static AudioClip BuildMusic()
    {
        var beat = 60f / MusicTempo;
        var length = Synth.SampleCount(MusicSeconds);
        var pads = new float[length];
        var bass = new float[length];
        var lead = new float[length];
        var drums = new float[length];
        // Turns a beat counted from the start of the loop into a sample index. The modulo keeps
        // the index inside the buffers, so beat 32 would land on sample 0.
        int At(float beats) => (int)MathF.Round(beats * beat * SampleRate) % length;

        var padShape = new Envelope(0.35f, 0.4f, 0.7f, 0.6f);
        var bassShape = new Envelope(0.005f, 0.18f, 0.55f, 0.06f);
        var leadShape = new Envelope(0.004f, 0.2f, 0.3f, 0.1f);
        for (var bar = 0; bar < MusicBars; bar++)
        {
            var first = bar * 4f;
            var (root, fifth, pad) = _progression[bar];

            // Pads overlap the next bar a little, wrapping from the last bar into the first.
            foreach (var n in pad)
            {
                // Each pad note is two waves tuned 8 cents apart, which makes the chord shimmer
                // slowly. The last bar's pad starts at beat 28 and lasts 4.5 beats, so its final
                // half beat falls on the start of the loop.
                Synth.AddNote(pads, At(first), Synth.MidiToFrequency(n), 4.5f * beat, Waveform.Triangle, padShape, 0.05f, wrap: true, detuneCents: -4f);
                Synth.AddNote(pads, At(first), Synth.MidiToFrequency(n), 4.5f * beat, Waveform.Sine, padShape, 0.07f, wrap: true, detuneCents: 4f);
            }

            foreach (var (b, midi, len) in new[] { (0f, root, 1f), (1.5f, root, 0.5f), (2f, root, 1f), (3f, fifth, 0.5f), (3.5f, root + 12, 0.5f) })
            {
                // Notes are held for 95 percent of their length, which sets repeated roots apart
                // instead of running them together.
                Synth.AddNote(bass, At(first + b), Synth.MidiToFrequency(midi), len * beat * 0.95f, Waveform.Triangle, bassShape, 0.3f, wrap: true);
            }

            foreach (var (b, midi, len) in _lead[bar])
            {
                var f = Synth.MidiToFrequency(midi);
                Synth.AddNote(lead, At(first + b), f, len * beat, Waveform.Triangle, leadShape, 0.3f, wrap: true);
                Synth.AddNote(lead, At(first + b), f, len * beat, Waveform.Square, leadShape, 0.07f, wrap: true);
                // A quiet sine an octave up, half as long as the note, brightens its start.
                Synth.AddNote(lead, At(first + b), f * 2f, len * beat * 0.5f, Waveform.Sine, Envelope.Hit, 0.05f, wrap: true);
            }

            for (var step = 0; step < 8; step++)
            {
                var offBeat = step % 2 == 1;
                // Eight short bursts of high noise a bar, louder between the beats (0.14 against
                // 0.08). The seeds run from 100 to 163, one per step, so the bursts do not share a
                // seed.
                Synth.AddNoiseHit(drums, At(first + (step * 0.5f)), 0.05f, 6500f, 15000f, offBeat ? 0.14f : 0.08f, seed: 100 + (bar * 8) + step, wrap: true);
            }

            // Bars 3 and 7, counted from zero, get an extra kick at beat 2.5 that leads into the
            // next group of four.
            foreach (var b in bar % 4 == 3 ? new[] { 0f, 2f, 2.5f } : [0f, 2f])
            {
                Synth.AddGlide(drums, At(first + b), 150f, 55f, 0.16f, 0.4f, wrap: true, curve: 0.03f);
            }

            foreach (var b in new[] { 1f, 3f })
            {
                // The snare is a noise burst with a short falling tone under it, on the second and
                // fourth beats.
                Synth.AddNoiseHit(drums, At(first + b), 0.16f, 900f, 6000f, 0.38f, seed: 500 + (bar * 2) + (int)b, wrap: true);
                Synth.AddGlide(drums, At(first + b), 240f, 180f, 0.07f, 0.12f, wrap: true);
            }
        }

        Synth.Soften(lead, 7000f);
        // The echo follows after three quarters of a beat, about 0.35 seconds. It comes after the
        // softening, so the repeats are made from the softened lead.
        Synth.AddEcho(lead, (int)MathF.Round(0.75f * beat * SampleRate), 0.28f);
        var mix = new float[length];
        for (var i = 0; i < length; i++)
        {
            mix[i] = pads[i] + bass[i] + lead[i] + drums[i];
        }

        // The sum of four parts can peak at any height, so the amplitudes above set only the
        // balance between the parts; the final level comes from ReadyPeak.
        return new AudioClip("Music", Synth.FitPeak(mix, ReadyPeak));
    }
}
