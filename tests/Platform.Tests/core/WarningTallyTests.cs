/*
 * Checks that a repeated warning is logged the first time, counted every time and summed up when
 * the runtime quits. The first test drives the tally through an AudioSource that is switched off,
 * and the second calls Warn directly to show that source and cause together form the key.
 */
namespace CraneCleanup.Platform.Tests;

[Collection("Runtime")]
public sealed class WarningTallyTests
{
    [Fact]
    public void ASwitchedOffSourceAskedToPlayEveryLevelWarnsOnceAndTheCountComesAtQuit()
    {
        using var rt = new Runtime();
        AudioSource source = null!;
        // Each load builds the source anew, so the five calls to Play come from different objects
        // with one name. The count therefore has to go by that text and not by the instance.
        rt.AddScene("level", scene =>
        {
            source = scene.CreateObject("LevelCompleteCoins").AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = new AudioClip("coins", new float[AudioClip.DefaultSampleRate / 10]);
            source.SceneObject.SetActive(false);
        });
        Log.Clear();

        for (var level = 0; level < 5; level++)
        {
            rt.LoadScene(0);
            rt.Step(0.02f);
            source.Play();
        }

        Assert.Single(Log.Entries, e => e.Message.Contains("cannot play while", StringComparison.Ordinal));
        Assert.Equal(5, WarningTally.Current.CountOf("LevelCompleteCoins (AudioSource)", "cannot play while switched off"));

        rt.Quit();
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("came 5 times this run", StringComparison.Ordinal));
    }

    [Fact]
    public void EverySourceAndCauseHasItsOwnFirstWarning()
    {
        using var rt = new Runtime();
        Log.Clear();
        var tally = WarningTally.Current;

        // Warn returns true when it logged the message and false when it only counted a repeat.
        Assert.True(tally.Warn("a", "x", "a x"));
        Assert.False(tally.Warn("a", "x", "a x"));
        Assert.True(tally.Warn("a", "y", "a y"));
        Assert.True(tally.Warn("b", "x", "b x"));

        Assert.Equal(["a x", "a y", "b x"], Log.Entries.Select(e => e.Message));
    }
}
