/*
 * Exercises the audio manager and the static GlobalAudioPlayer that forwards to it, covering
 * effects, music, positioned sounds and the sound and music switches. Nearly every test loads the
 * small game through Start and then calls the global player, reading the result from the manager's
 * source pool, its index of the last source used, and the log. Log, random generator,
 * GameManager.Instance and audioPlayer are static state shared between tests.
 */
using CraneCleanup.Game;

namespace CraneCleanup.Game.Tests;

[Collection("Runtime")]
public sealed class AudioManagerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Steps one frame so the loaded objects are running, then clears the log so that a test sees
    /// only messages caused by its own calls. Preferences that matter at load must be set before
    /// this.
    /// </summary>
    private static MiniGame Start(Runtime rt)
    {
        var mini = MiniGame.Load(rt);
        rt.Step(Frame);
        Log.Clear();
        return mini;
    }

    [Fact]
    public void ThePoolHoldsThirtyIdleSourcesUnderTheManager()
    {
        using var rt = new Runtime();
        var audio = Start(rt).Audio;

        Assert.Equal(30, audio.source.Length);
        for (var i = 0; i < 30; i++)
        {
            Assert.Equal("AudioSource " + i, audio.source[i].Name);
            Assert.Same(audio.Transform, audio.source[i].Transform.Parent);
            Assert.False(audio.source[i].PlayOnAwake);
            Assert.False(audio.source[i].IsPlaying);
        }

        // Loading the game also registers the manager with the static player, which the other
        // tests rely on.
        Assert.Same(audio, GlobalAudioPlayer.audioPlayer);
    }

    [Fact]
    public void AnEffectPlaysOnTheFirstIdleSourceWithTheSoundsSettings()
    {
        using var rt = new Runtime();
        var audio = Start(rt).Audio;
        // Entry 1 is the "GameComplete" sound played below; its unusual volume and pitch show that
        // they are copied from the sound to the source.
        audio.sounds[1].volume = 0.4f;
        audio.sounds[1].pitch = 1.5f;

        GlobalAudioPlayer.Play("GameComplete");
        // The first call occupies source 0, so the second has to move on to source 1, and index
        // names the source used last.
        GlobalAudioPlayer.Play("GameComplete");

        Assert.Equal(1, audio.index);
        var played = audio.source[1];
        Assert.True(played.IsPlaying);
        Assert.Same(audio.sounds[1].clip[0], played.Clip);
        Assert.Equal(0.4f, played.Volume);
        Assert.Equal(1.5f, played.Pitch);
        Assert.Equal(0f, played.SpatialBlend);
        Assert.False(played.Loop);
    }

    [Fact]
    public void WithTheSoundOffNothingPlaysAndNothingIsLogged()
    {
        using var rt = new Runtime();
        var audio = Start(rt).Audio;
        GameManager.Instance.sound = false;

        GlobalAudioPlayer.Play("GameComplete");
        // An unknown name normally logs a warning. The empty log shows that the sound switch also
        // silences that.
        GlobalAudioPlayer.Play("NoSuchSound");

        Assert.DoesNotContain(audio.source, s => s.IsPlaying);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void AMissingNameLogsOneWarningAndPlaysNothing()
    {
        using var rt = new Runtime();
        var audio = Start(rt).Audio;

        GlobalAudioPlayer.Play("Boom");

        var warning = Assert.Single(Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        // The message has two spaces before the name, and the comparison is exact.
        Assert.Equal("Sound  Boom not found", warning.Message);
        Assert.DoesNotContain(audio.source, s => s.IsPlaying);
    }

    [Fact]
    public void TheThirtyFirstEffectCutsOffSourceZero()
    {
        using var rt = new Runtime();
        var audio = Start(rt).Audio;
        // No frame passes between the calls, so no source finishes and all 30 are busy afterwards.
        for (var i = 0; i < 30; i++)
        {
            GlobalAudioPlayer.Play("GameOver");
        }

        Assert.All(audio.source, s => Assert.True(s.IsPlaying));
        // Moves source 0 past time zero; otherwise a restart could not be told from an effect that
        // simply went on.
        rt.Step(Frame);
        var before = audio.source[0].Time;
        Assert.True(before > 0f);

        GlobalAudioPlayer.Play("GameComplete");

        Assert.Equal(0, audio.index);
        Assert.Same(audio.sounds[1].clip[0], audio.source[0].Clip);
        // A smaller time than before shows that the source began again with the new clip.
        Assert.True(audio.source[0].Time < before);
    }

    [Fact]
    public void AnEffectPicksItsVariantByADrawOfAThousandModuloTheClipCount()
    {
        using var rt = new Runtime();
        var audio = Start(rt).Audio;
        AudioClip[] clips = [MiniGame.Clip("a"), MiniGame.Clip("b"), MiniGame.Clip("c")];
        audio.sounds = [new Sound("Hit") { clip = clips }];

        for (var seed = 1; seed <= 12; seed++)
        {
            Rng.Seed(seed);
            // Seeding twice with the same number makes Play repeat this draw, so the expected
            // variant is known beforehand. A draw of 500 gives 500 % 3 = 2, which is clip "c".
            // Another draw taken by Play ahead of this one would break the match.
            var expected = Rng.Int(0, 1000) % 3;
            Rng.Seed(seed);
            GlobalAudioPlayer.Play("Hit");
            Assert.Equal(expected, audio.rand);
            Assert.Same(clips[expected], audio.source[audio.index].Clip);
            // Frees the source, so the twelve rounds do not fill the pool.
            audio.source[audio.index].Stop();
        }
    }

    [Fact]
    public void TheMusicLoopsAndTheMusicSwitchMutesItWithoutStoppingIt()
    {
        using var rt = new Runtime();
        var audio = Start(rt).Audio;
        var music = audio.music!;
        Assert.Equal("Music", music.Name);
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.False(music.Mute);

        rt.RunFrames(10, Frame);
        GameManager.Instance.music = false;
        Assert.True(music.Mute);
        Assert.True(music.IsPlaying);
        // Noted while muted; the later time must be greater, which shows that the music ran on
        // silently and did not restart.
        var at = music.Time;

        rt.RunFrames(10, Frame);
        GameManager.Instance.music = true;
        Assert.False(music.Mute);
        Assert.True(music.Time > at);
    }

    [Fact]
    public void MusicStartsMutedWhenTheSettingIsOff()
    {
        using var rt = new Runtime();
        // Must be stored before Start, because the mute state is taken from the preference while
        // the game loads.
        rt.Preferences.SetString("Music", "Off");
        var audio = Start(rt).Audio;

        Assert.True(audio.music!.Mute);
        Assert.True(audio.music.IsPlaying);
    }

    [Fact]
    public void MissingMusicLogsItsWarningAndLeavesASilentMusicObject()
    {
        using var rt = new Runtime();
        var audio = Start(rt).Audio;

        GlobalAudioPlayer.PlayMusic("Jazz");

        Assert.Equal("Name  Jazz not found", Assert.Single(Log.Entries).Message);
        // The manager's music now refers to the new object made for "Jazz", which has no clip to
        // play.
        Assert.False(audio.music!.IsPlaying);
        // Two objects are expected: the one from loading and the one the failed request added. The
        // first is not removed.
        Assert.Equal(2, rt.Scene.Objects.Count(o => o.Name == "Music" && o.GetComponent<AudioSource>() is not null));
    }

    [Fact]
    public void APositionedSoundFollowsItsObjectAndGoesWhenTheClipEnds()
    {
        using var rt = new Runtime();
        Start(rt);
        var anchor = SceneObject.Create("Truck");
        anchor.Transform.Position = new Vector3(4f, 0f, 2f);

        GlobalAudioPlayer.PlaySoundAtPosition("GameOver", anchor.Transform);

        // The sound lives on a new child of the anchor, which is why it moves along with it.
        var holder = Assert.Single(anchor.Transform.Children).SceneObject;
        Assert.Equal("GameOver", holder.Name);
        Assert.Equal(anchor.Transform.Position, holder.Transform.Position);
        var source = holder.GetComponent<AudioSource>()!;
        // A blend of 1 makes the sound fully positional, unlike pooled effects, which use 0.
        Assert.Equal(1f, source.SpatialBlend);
        Assert.Equal(4f, source.MinDistance);
        Assert.True(source.IsPlaying);

        // Runs 1.1 s in frames of 1/60 s, long enough for the clip to end and its holder to be
        // destroyed.
        rt.Advance(1.1f, Frame);
        Assert.True(holder.IsDestroyed);
    }

    [Fact]
    public void WithoutAnAudioManagerTheGlobalPlayerDoesNothing()
    {
        using var rt = new Runtime();
        // The field is static and may still hold a manager from an earlier test, so it is cleared
        // explicitly.
        GlobalAudioPlayer.audioPlayer = null;

        GlobalAudioPlayer.Play("Music");
        GlobalAudioPlayer.PlayMusic("Music");
        GlobalAudioPlayer.MusicOnOff();

        Assert.Empty(Log.Entries);
        // PlayMusic normally creates an object even for a missing name; without a manager it must
        // not get that far.
        Assert.Empty(rt.Scene.Objects);
    }
}
