/*
 * Checks the clips that Synth generates: their length, loudness, peak and sharing, and the seam of
 * the looping music. The theories take their rows from ReadyMadeClips and turn each name into a
 * clip through ReadyMade. Clips are shared once made, so the test of an unrendered clip needs a
 * new runtime and must look at the clip before it reads the samples.
 */
namespace CraneCleanup.Game.Tests;

public sealed class GameSoundsTests
{
    /// <summary>
    /// Each row is a clip name with its shortest and longest allowed length in seconds. The name
    /// must have an arm in ReadyMade and equal the clip's own Name.
    /// </summary>
    public static TheoryData<string, float, float> ReadyMadeClips => new()
    {
        { "Music", 8f, 16f },
        { "GameComplete", 1f, 2.5f },
        { "GameOver", 1f, 2.5f },
        { "Coin", 0.2f, 0.6f },
        { "Click", 0.02f, 0.1f },
        { "Whoosh", 0.3f, 1f },
        { "Splash", 0.3f, 1f },
    };

    private static AudioClip ReadyMade(string name) => name switch
    {
        "Music" => Synth.Music(),
        "GameComplete" => Synth.GameComplete(),
        "GameOver" => Synth.GameOver(),
        "Coin" => Synth.Coin(),
        "Click" => Synth.Click(),
        "Whoosh" => Synth.Whoosh(),
        "Splash" => Synth.Splash(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(ReadyMadeClips))]
    public void ReadyMadeClipsAreAudibleUnclippedAndOfTheirLength(string name, float shortest, float longest)
    {
        var clip = ReadyMade(name);

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, shortest, longest);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.InRange(clip.Peak(), 0.3f, 0.71f);
        // The peak alone could come from a single spike; the RMS shows that the clip has sound
        // over its length.
        Assert.True(clip.Rms() > 0.02f, $"{name} is nearly silent (rms {clip.Rms()})");
    }

    [Theory]
    [MemberData(nameof(ReadyMadeClips))]
    public void ReadyMadeClipsKnowTheirLengthUnrenderedAndRenderExactlyThat(string name, float shortest, float longest)
    {
        // A runtime of its own, so the clip is fresh rather than one another test has already rendered.
        AudioClip? clip = null;
        using var runtime = new Runtime();
        runtime.LoadSceneNow(_ => clip = ReadyMade(name));

        Assert.False(clip!.IsRendered);
        Assert.InRange(clip.Length, shortest, longest);
        // Taken before Samples is touched, so this is the length the clip announces and not one
        // measured from its data.
        var promised = clip.Length;
        Log.Clear();

        // Sample count over sample rate must match exactly: 22050 samples at 44100 per second
        // would have to be promised as 0.5 s.
        Assert.Equal(promised, clip.Samples.Length / (float)clip.SampleRate);
        Assert.False(Log.Contains(LogLevel.Warning, "were promised"));
    }

    [Fact]
    public void MusicPeaksAtMinusSixDecibelsAndLoopsWithoutAClick()
    {
        var music = Synth.Music();
        var samples = music.Samples;

        // Minus 6 dB is a peak of about 0.501; the tolerance of 0.1 dB admits roughly 0.496 to
        // 0.507.
        Assert.Equal(-6f, 20f * MathF.Log10(music.Peak()), 0.1f);

        // The seam from the last sample to the first should be no bigger a step than the tune makes anywhere.
        var largestStep = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        }

        // The seam may be at most half the largest inner step: if that is 0.1, the first and last
        // samples may differ by 0.05.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep * 0.5f);
    }

    [Fact]
    public void ReadyMadeClipsAreMadeOnceAndShared() => Assert.Same(Synth.Coin(), Synth.Coin());
}
