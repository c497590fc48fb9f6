/*
 * Exercises a clip that knows its length up front but gets its samples from a callback on first
 * need. The tests check that the callback runs once at most, and not at all when playback is
 * headless or the samples are replaced before anyone reads them. Each test builds its clip through
 * Counted, which also hands back a reader for the number of renders so far.
 */
namespace CraneCleanup.Platform.Tests;

[Collection("Runtime")]
public sealed class DeferredClipTests
{
    private static (AudioClip Clip, Func<int> Renders) Counted(int count, int give = -1)
    {
        var renders = 0;
        var clip = new AudioClip("deferred", count, () =>
        {
            // The callback may run on a worker thread, so the count is raised atomically and read
            // back through Volatile.Read.
            Interlocked.Increment(ref renders);
            var samples = new float[give < 0 ? count : give];
            Array.Fill(samples, 0.25f);
            return samples;
        });
        return (clip, () => Volatile.Read(ref renders));
    }

    [Fact]
    public void HeadlessPlaybackKeepsTimeWithoutEverRenderingTheSamples()
    {
        using var rt = new Runtime();
        // Half a second of sound: 0.45 s of game time still falls inside it, and 0.55 s is past
        // its end.
        var (clip, renders) = Counted(AudioClip.DefaultSampleRate / 2);
        var source = SceneObject.Create("speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Play();

        rt.Advance(0.45f, 0.01f);
        Assert.True(source.IsPlaying);
        rt.Advance(0.1f, 0.01f);

        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, clip.Length);
        Assert.False(clip.IsRendered);
        Assert.Equal(0, renders());
    }

    [Fact]
    public async Task SamplesAreRenderedOnceWhetherAheadOnAWorkerOrOnFirstRead()
    {
        var (clip, renders) = Counted(1000);

        var ahead = clip.RenderAhead();
        // Four reads race the render started above, and one array has to serve them all.
        var reads = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => clip.Samples)));
        await ahead;

        Assert.True(clip.IsRendered);
        Assert.Equal(1, renders());
        Assert.All(reads, samples => Assert.Same(clip.Samples, samples));
        Assert.Equal(0.25f, clip.Peak());
        Assert.Same(Task.CompletedTask, clip.RenderAhead());
    }

    [Theory]
    [InlineData(10)]
    [InlineData(300)]
    public void ARenderOfTheWrongLengthIsFittedToThePromiseAndWarned(int given)
    {
        Log.Clear();
        var (clip, _) = Counted(100, given);

        Assert.Equal(100, clip.Samples.Length);
        // The last rendered sample that fits: index 9 when 10 were given, index 99 when 300 were
        // cut to 100.
        Assert.Equal(0.25f, clip.Samples[Math.Min(given, 100) - 1]);
        Assert.True(Log.Contains(LogLevel.Warning, "were promised"));
    }

    [Fact]
    public void ReplacingTheSamplesOfAnUnrenderedClipSkipsTheRender()
    {
        var (clip, renders) = Counted(100);

        clip.Samples = new float[8];

        Assert.Equal(8, clip.Samples.Length);
        Assert.Equal(0, renders());
    }
}
