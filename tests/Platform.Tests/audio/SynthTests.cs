/*
 * Pins down the sound generators and the clips they fill: length, pitch, level, mixing, refused
 * arguments and WAV bytes. Tests usually generate a short clip and measure it through Length,
 * Peak, Rms or the raw samples, so they check properties within tolerances and not stored
 * waveforms. The cache test is the one that needs runtimes, because a cached clip belongs to the
 * runtime that is current when it is asked for.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class SynthTests
{
    [Fact]
    public void ACachedClipIsMadeOncePerRuntime()
    {
        var made = 0;
        AudioClip Make()
        {
            made++;
            return Synth.Tone("beep", 440f, 0.1f);
        }

        using var a = new Runtime();
        var first = Synth.Cached("beep", Make);
        Assert.Same(first, Synth.Cached("beep", Make));

        // Creating a second runtime makes it the current one, so the same key misses and Make runs
        // again. The first runtime still holds its own clip, reached below through a.Clips.
        using var b = new Runtime();
        var other = Synth.Cached("beep", Make);

        Assert.NotSame(first, other);
        Assert.Same(first, a.Clips.Get("beep", Make));
        Assert.Equal(2, made);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void ToneHasItsLengthAndPitch(Waveform waveform)
    {
        var tone = Synth.Tone("a", 440f, 1f, waveform, volume: 0.5f);

        Assert.Equal(AudioClip.DefaultSampleRate, tone.Samples.Length);
        Assert.Equal(1f, tone.Length, 1e-6f);
        Assert.InRange(tone.Peak(), 0.4f, 0.56f);
        // A wave crosses zero upwards once per cycle, so 440 Hz over one second gives about 440
        // crossings, with two either way for the ends.
        var upward = 0;
        for (var i = 1; i < tone.Samples.Length; i++)
        {
            if (tone.Samples[i - 1] < 0f && tone.Samples[i] >= 0f)
            {
                upward++;
            }
        }

        Assert.InRange(upward, 438, 442);
    }

    [Fact]
    public void EnvelopeRisesHoldsAndFadesInsideTheNote()
    {
        // A rise of 0.1 s, a fall of 0.1 s to the held level 0.5, and a fade of 0.2 s that ends
        // with the note. At 0.15 s the fall is half done, giving 0.75; at 0.9 s half the fade is
        // left, giving 0.25.
        var shape = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);

        Assert.Equal(0f, shape.Level(0f, 1f), 1e-5f);
        Assert.Equal(0.5f, shape.Level(0.05f, 1f), 1e-5f);
        Assert.Equal(1f, shape.Level(0.1f, 1f), 1e-5f);
        Assert.Equal(0.75f, shape.Level(0.15f, 1f), 1e-5f);
        Assert.Equal(0.5f, shape.Level(0.5f, 1f), 1e-5f);
        Assert.Equal(0.25f, shape.Level(0.9f, 1f), 1e-5f);
        Assert.Equal(0f, shape.Level(1f, 1f));

        // Times that do not fit shrink together: a 0.2 s note reaches full level at 0.05 s.
        Assert.Equal(1f, shape.Level(0.05f, 0.2f), 1e-4f);
    }

    [Fact]
    public void SequenceLastsUntilItsLastNoteEnds()
    {
        // The last note starts at beat 2 and lasts 2 beats, so the tune ends at beat 4, which is 2
        // s at 120 beats a minute.
        var clip = Synth.Sequence("tune", [Note.Midi(60, 0f, 1f), Note.Midi(64, 1f, 1f), Note.Midi(67, 2f, 2f)], tempo: 120f);

        Assert.Equal(2f, clip.Length, 1e-3f);
        Assert.True(clip.Rms() > 0.02f);
    }

    [Fact]
    public void MelodyCountsATrailingRest()
    {
        // A number of -1 is a rest. It still takes its beat, so three entries at 60 beats a minute
        // last 3 s.
        var clip = Synth.Melody("tune", [60, 62, -1], beatsPerNote: 1f, tempo: 60f);

        Assert.Equal(3f, clip.Length, 1e-3f);
        // The rest starts at 2 s; reading from 2.05 s keeps clear of the boundary with the last
        // note.
        var rest = clip.Samples.AsSpan((int)(2.05f * clip.SampleRate));
        Assert.All(rest.ToArray(), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void MidiNumbersMapToConcertPitch()
    {
        Assert.Equal(440f, Synth.MidiToFrequency(69), 1e-3f);
        // Note 60 lies nine semitones below 69, so its frequency is 440 × 2^(-9/12), about
        // 261.626. Twelve semitones up, at 81, the frequency doubles.
        Assert.Equal(261.626f, Synth.MidiToFrequency(60), 1e-2f);
        Assert.Equal(880f, Synth.MidiToFrequency(81), 1e-2f);
    }

    [Fact]
    public void NoiseIsTheSameForTheSameSeed()
    {
        var first = Synth.Noise("n", 0.2f, seed: 5);
        var again = Synth.Noise("n", 0.2f, seed: 5);
        var other = Synth.Noise("n", 0.2f, seed: 6);

        Assert.Equal(first.Samples, again.Samples);
        Assert.NotEqual(first.Samples, other.Samples);
    }

    [Fact]
    public void LowpassTakesTheEdgeOffNoise()
    {
        // This envelope holds full level from start to end, so no fade colours the comparison of
        // the two noises.
        var flat = new Envelope(0f, 0f, 1f, 0f);
        var raw = Synth.Noise("raw", 0.5f, flat, volume: 1f);
        var soft = Synth.Noise("soft", 0.5f, flat, lowpass: 500f, volume: 1f);

        // Sample-to-sample change measures the high band.
        static float Roughness(AudioClip c) => c.Samples.Zip(c.Samples.Skip(1), (a, b) => MathF.Abs(b - a)).Average() / c.Rms();
        // Dividing by the RMS level takes loudness out of the measure; otherwise a filter that
        // merely made the noise quieter would pass.
        Assert.True(Roughness(soft) < Roughness(raw) * 0.3f);
    }

    [Fact]
    public void MixThatWouldClipIsScaledIntoRange()
    {
        var loud = Synth.Tone("loud", 220f, 0.5f, volume: 1f);

        // Three equal layers add up to about three times full scale, so the whole sum has to be
        // scaled down to a peak of 1.
        var mix = Synth.Mix("sum", loud, loud, loud);

        Assert.Equal(0.5f, mix.Length, 1e-3f);
        Assert.Equal(1f, mix.Peak(), 1e-3f);
    }

    [Fact]
    public void MixPlacesLayersAtTheirStart()
    {
        var blip = Synth.Tone("blip", 440f, 0.1f);

        // The second layer starts at 0.5 s and lasts 0.1 s, which makes the mix 0.6 s long. The
        // sample at 0.3 s falls in the gap between the layers and must be exactly zero.
        var mix = Synth.Mix("two", (blip, 0f, 1f), (blip, 0.5f, 0.5f));

        Assert.Equal(0.6f, mix.Length, 1e-3f);
        Assert.Equal(0f, mix.Samples[(int)(0.3f * mix.SampleRate)]);
    }

    [Fact]
    public void MixRefusesClipsOfDifferentRates()
    {
        var fast = new AudioClip("fast", new float[10], 44100);
        var slow = new AudioClip("slow", new float[10], 22050);

        Assert.Throws<ArgumentException>(() => Synth.Mix("bad", fast, slow));
    }

    [Fact]
    public void BadArgumentsAreRefusedClearly()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Tone("x", 0f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Tone("x", 440f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Sequence("x", [], 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", [], 0));
    }

    [Fact]
    public void WavEncodingIsSixteenBitMonoPcm()
    {
        // The last sample is outside -1 to 1, to show that encoding clamps it; a plain cast could
        // wrap round to a wrong sign.
        var clip = new AudioClip("w", [0f, 1f, -1f, 2f], 8000);

        var wav = clip.EncodeWav();

        Assert.Equal(44 + 8, wav.Length);
        Assert.Equal("RIFF"u8.ToArray(), wav[..4]);
        // The header takes 44 bytes with the sample rate at byte 24. Samples take two bytes each,
        // so bytes 46, 48 and 50 start the second, third and fourth.
        Assert.Equal(8000, BitConverter.ToInt32(wav, 24));
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(wav, 46));
        Assert.Equal(-short.MaxValue, BitConverter.ToInt16(wav, 48));
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(wav, 50));
    }

    [Fact]
    public void ReplacingSamplesBumpsTheVersion()
    {
        var clip = new AudioClip("v", new float[4]);
        var before = clip.Version;

        clip.Samples = new float[8];
        // The setter and this call each raise the version by one, hence the two expected below.
        clip.MarkChanged();

        Assert.Equal(before + 2, clip.Version);
        Assert.Equal(8f / AudioClip.DefaultSampleRate, clip.Length);
    }

    [Fact]
    public void AChordSharesTheVolumeAmongItsNotesAndLastsItsLength()
    {
        var chord = Synth.Chord("c", [261.63f, 329.63f, 392f], 0.5f, volume: 0.6f);
        // A chord without notes is still valid: it gives silence of the length asked for.
        var silent = Synth.Chord("none", [], 0.25f);

        Assert.Equal(0.5f, chord.Length, 3);
        // The notes share the volume, 0.2 each for three, so even with their peaks aligned the sum
        // stays within 0.6.
        Assert.InRange(chord.Peak(), 0.3f, 0.6f + 1e-4f);
        Assert.Equal(0.25f, silent.Length, 3);
        Assert.Equal(0f, silent.Peak());
    }
}
