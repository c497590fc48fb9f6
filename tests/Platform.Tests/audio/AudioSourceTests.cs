/*
 * Tests AudioSource playback against simulated time: Runtime.Advance and Step move the clock, and
 * no sound device is needed. The AudioSystem passes the sources on to a backend as voices; most
 * tests read the source's own state, others cast the backend to TimingAudioBackend to inspect the
 * voices. A Runtime must exist before a source is created. RunOutBackend stands in where a voice
 * has to end by itself.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class AudioSourceTests
{
    /// <summary>
    /// Seconds per step. The looser time tolerances below, such as 0.02, leave room for a step or
    /// two of rounding.
    /// </summary>
    private const float Dt = 0.01f;

    /// <summary>
    /// Silent samples; only the length matters, for example 2 s gives twice DefaultSampleRate
    /// samples.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("test", new float[(int)(seconds * AudioClip.DefaultSampleRate)]);

    /// <summary>
    /// PlayOnAwake is turned off before any step runs, so a source from here starts only when a
    /// test calls Play.
    /// </summary>
    private static AudioSource Source(float seconds = 1f, bool loop = false, float pitch = 1f)
    {
        var source = SceneObject.Create("speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = Clip(seconds);
        source.Loop = loop;
        source.Pitch = pitch;
        return source;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void NonLoopingSourceEndsAfterClipLengthOverPitch(float pitch, float expectedSeconds)
    {
        using var rt = new Runtime();
        var source = Source(pitch: pitch);
        source.Play();

        rt.Advance(expectedSeconds - 0.05f, Dt);
        Assert.True(source.IsPlaying);
        // Clip time runs at pitch times real time: at pitch 2 the clip lasts 0.5 s, and after 0.45
        // s it stands at 0.9, which is 1 - 0.05 * 2.
        Assert.Equal(1f - (0.05f * pitch), source.Time, 0.02f);

        rt.Advance(0.1f, Dt);
        Assert.False(source.IsPlaying);
        // A source that ends by itself rewinds to exactly 0, so Time does not stay at the clip's
        // end.
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, rt.GetSystem<AudioSystem>().PlayingCount);
    }

    [Fact]
    public void LoopingSourceWrapsAndKeepsPlaying()
    {
        using var rt = new Runtime();
        var source = Source(loop: true, pitch: 2f);
        source.Play();

        rt.Advance(1.3f, Dt);

        Assert.True(source.IsPlaying);
        // 1.3 s at pitch 2 is 2.6 s of clip; two full passes of 1 s leave 0.6.
        Assert.Equal(0.6f, source.Time, 0.03f);
    }

    [Fact]
    public void SwitchingLoopOffLetsTheCurrentPassEnd()
    {
        using var rt = new Runtime();
        var source = Source(loop: true);
        source.Play();
        rt.Advance(1.5f, Dt);

        // Switched off halfway through the second pass. That pass ends at 2.0 s, so the source
        // still plays at 1.9 and has stopped by 2.1.
        source.Loop = false;
        rt.Advance(0.4f, Dt);
        Assert.True(source.IsPlaying);
        rt.Advance(0.2f, Dt);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PausedTimeDoesNotCount()
    {
        using var rt = new Runtime();
        var source = Source();
        source.Play();
        rt.Advance(0.4f, Dt);

        source.Pause();
        // Far longer than the clip, so a pause that still counted time would have ended the
        // source.
        rt.Advance(5f, Dt);

        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.4f, source.Time, 0.02f);

        source.UnPause();
        // Resumes from 0.4: at 0.9 it is still playing, and 0.15 s more takes it past the end at
        // 1.0.
        rt.Advance(0.5f, Dt);
        Assert.True(source.IsPlaying);
        rt.Advance(0.15f, Dt);
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
    }

    [Fact]
    public void PauseHoldsTheBackendVoiceAndUnPauseReleasesIt()
    {
        using var rt = new Runtime();
        // The cast holds only while a new Runtime starts with a TimingAudioBackend; it throws
        // otherwise.
        var backend = (TimingAudioBackend)rt.GetSystem<AudioSystem>().Backend;
        var source = Source();
        source.Play();
        // Kept before the pause, so the checks show that the same voice is held and released, not
        // replaced.
        var voice = source.Voice;

        source.Pause();
        Assert.True(backend.TryGetVoice(voice, out var held));
        Assert.True(held.Paused);

        source.UnPause();
        Assert.True(backend.TryGetVoice(voice, out var going));
        Assert.False(going.Paused);
    }

    [Fact]
    public void MutedSourceKeepsItsPositionRunning()
    {
        using var rt = new Runtime();
        var source = Source(seconds: 2f);
        source.Mute = true;
        source.Play();

        rt.Advance(0.7f, Dt);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.7f, source.Time, 0.02f);
        // Muting brings the gain to zero but leaves the clock alone, so the sound comes back where
        // it would have been.
        Assert.Equal(0f, source.EffectiveGain);

        source.Mute = false;
        // The step lets the gain be worked out again after unmuting, and moves the position from
        // 0.70 to 0.71.
        rt.Step(Dt);
        Assert.Equal(1f, source.EffectiveGain);
        Assert.Equal(0.71f, source.Time, 0.02f);
    }

    [Fact]
    public void StopRewindsAndPlayStartsAgainFromTheBeginning()
    {
        using var rt = new Runtime();
        var backend = (TimingAudioBackend)rt.GetSystem<AudioSystem>().Backend;
        var source = Source();
        source.Play();
        rt.Advance(0.5f, Dt);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, backend.VoiceCount);
        // Time goes on after Stop to show that the rewound position stays at exactly 0.
        rt.Advance(0.2f, Dt);
        Assert.Equal(0f, source.Time);

        source.Play();
        rt.Advance(0.3f, Dt);
        Assert.Equal(0.3f, source.Time, 0.02f);

        // Playing again replaces the running playback.
        source.Play();
        Assert.Equal(0f, source.Time);
        // The earlier voice was stopped, not left to sound beneath the new one.
        Assert.Equal(1, backend.VoiceCount);
    }

    [Fact]
    public void PlayOnAwakeStartsASourceBuiltInTheScene()
    {
        using var rt = new Runtime();
        AudioSource? built = null;
        AudioSource? quiet = null;
        // Inside the load callback the automatic start waits until the callback is done, so a clip
        // set after AddComponent is in time, and no step is needed before the checks.
        rt.LoadSceneNow(scene =>
        {
            built = scene.CreateObject("music").AddComponent<AudioSource>();
            built.Clip = Clip(1f);
            quiet = scene.CreateObject("pool").AddComponent<AudioSource>();
            quiet.Clip = Clip(1f);
            quiet.PlayOnAwake = false;
        });

        Assert.True(built!.IsPlaying);
        Assert.False(quiet!.IsPlaying);
    }

    [Fact]
    public void SourceAddedInCodeGetsItsClipBeforeTheAutomaticStart()
    {
        using var rt = new Runtime();
        // Outside a scene build the automatic start comes with the next step, which leaves time to
        // set the clip or turn PlayOnAwake off.
        var played = SceneObject.Create("effect").AddComponent<AudioSource>();
        played.Clip = Clip(1f);
        var pooled = SceneObject.Create("pool").AddComponent<AudioSource>();
        pooled.Clip = Clip(1f);
        pooled.PlayOnAwake = false;

        rt.Step(Dt);

        Assert.True(played.IsPlaying);
        Assert.False(pooled.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeActsOnlyOnTheFirstSwitchOn()
    {
        using var rt = new Runtime();
        AudioSource? source = null;
        rt.LoadSceneNow(scene =>
        {
            source = scene.CreateObject("music").AddComponent<AudioSource>();
            source.Clip = Clip(1f);
        });

        source!.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.SceneObject.SetActive(true);
        // The step gives a delayed automatic start its chance, so the check would catch one.
        rt.Step(Dt);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SwitchingTheObjectOffStopsTheSource()
    {
        using var rt = new Runtime();
        var source = Source();
        source.Play();
        rt.Advance(0.3f, Dt);

        source.SceneObject.SetActive(false);

        Assert.False(source.IsPlaying);
        // Switching off acts like Stop rather than Pause: the position is lost and the source
        // leaves the playing count at once.
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, rt.GetSystem<AudioSystem>().PlayingCount);

        // Play on a switched-off object is refused with a warning, and does not wait for the
        // object to come back on.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(Log.Contains(LogLevel.Warning, "cannot play while the source or its object is switched off"));
    }

    [Fact]
    public void DestroyingAPlayingSourceFreesItsVoice()
    {
        using var rt = new Runtime();
        var backend = (TimingAudioBackend)rt.GetSystem<AudioSystem>().Backend;
        var source = Source();
        source.Play();

        SceneObject.Destroy(source.SceneObject);
        rt.Step(Dt);

        Assert.Equal(0, backend.VoiceCount);
        Assert.Equal(0, rt.GetSystem<AudioSystem>().PlayingCount);
    }

    [Fact]
    public void CloneOfAPlayingSourceStartsFreshThroughPlayOnAwake()
    {
        using var rt = new Runtime();
        var source = Source(seconds: 2f);
        source.Play();
        rt.Advance(0.5f, Dt);
        // Set only now, so the running source is not touched but the clone copies the flag and
        // starts by itself.
        source.PlayOnAwake = true;

        var copy = SceneObject.Clone(source.SceneObject).GetComponent<AudioSource>()!;

        Assert.True(copy.IsPlaying);
        Assert.Equal(0f, copy.Time);
        // The clone must have its own voice; sharing one would let either source stop or pause the
        // other.
        Assert.NotEqual(source.Voice, copy.Voice);
    }

    [Fact]
    public void ChangingTheClipStopsThePlayback()
    {
        using var rt = new Runtime();
        var source = Source();
        source.Play();

        source.Clip = Clip(2f);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayWithoutAClipDoesNothing()
    {
        using var rt = new Runtime();
        var source = SceneObject.Create("empty").AddComponent<AudioSource>();

        source.Play();
        rt.Step(Dt);

        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Within MinDistance (4) the gain is full; beyond it, it is 4 / distance, so 0.25 at 16.
    /// SpatialBlend mixes that with the flat gain of 1: at 0.5 it gives 0.5 * 1 + 0.5 * 0.25 =
    /// 0.625.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1f)]
    [InlineData(8f, 1f, 0.5f)]
    [InlineData(16f, 1f, 0.25f)]
    [InlineData(16f, 0.5f, 0.625f)]
    [InlineData(16f, 0f, 1f)]
    public void PositionalSourceFallsOffBeyondItsMinimumDistance(float distance, float blend, float expectedGain)
    {
        using var rt = new Runtime();
        var eye = SceneObject.Create("eye");
        eye.Tag = "MainCamera";
        eye.AddComponent<Camera>();
        // Away from the origin, so a distance measured from the world's centre instead of the
        // camera would give other gains.
        eye.Transform.Position = new Vector3(1f, 2f, 3f);
        var source = Source(seconds: 5f);
        source.Volume = 0.8f;
        source.SpatialBlend = blend;
        source.MinDistance = 4f;
        source.Transform.Position = eye.Transform.Position + new Vector3(0f, 0f, distance);
        source.Play();

        rt.Step(Dt);

        // Volume multiplies the falloff: 0.8 * 0.625 = 0.5 in the half-blended case.
        Assert.Equal(0.8f * expectedGain, source.EffectiveGain, 1e-4f);
        var backend = (TimingAudioBackend)rt.GetSystem<AudioSystem>().Backend;
        Assert.True(backend.TryGetVoice(source.Voice, out var voice));
        Assert.Equal(source.EffectiveGain, voice.Gain, 1e-6f);
    }

    [Fact]
    public void PositionalSourcePansToTheCamerasSide()
    {
        using var rt = new Runtime();
        var eye = SceneObject.Create("eye");
        eye.Tag = "MainCamera";
        eye.AddComponent<Camera>();
        var right = Source(seconds: 5f);
        right.SpatialBlend = 1f;
        right.Transform.Position = eye.Transform.Right * 3f;
        var left = Source(seconds: 5f);
        left.SpatialBlend = 1f;
        left.Transform.Position = eye.Transform.Right * -3f;
        // Stands where the right source stands but keeps the default SpatialBlend, and its pan
        // must stay at 0.
        var flat = Source(seconds: 5f);
        flat.Transform.Position = eye.Transform.Right * 3f;
        right.Play();
        left.Play();
        flat.Play();

        rt.Step(Dt);

        Assert.True(right.EffectivePan > 0.5f);
        Assert.True(left.EffectivePan < -0.5f);
        Assert.Equal(0f, flat.EffectivePan);
    }

    [Fact]
    public void ReplacingTheBackendMovesPlayingSourcesAtTheirPosition()
    {
        using var rt = new Runtime();
        var system = rt.GetSystem<AudioSystem>();
        var first = (TimingAudioBackend)system.Backend;
        var source = Source(seconds: 2f, loop: true);
        source.Play();
        rt.Advance(0.5f, Dt);

        var second = new TimingAudioBackend();
        // The assignment itself moves the playback: the old backend's voice is stopped, and the
        // new one starts a voice at the source's current position.
        system.Backend = second;

        Assert.Equal(0, first.VoiceCount);
        Assert.True(second.TryGetVoice(source.Voice, out var voice));
        // No step ran since the change, so the two positions can be compared exactly.
        Assert.Equal(source.Time, voice.StartPosition);
        Assert.True(voice.Loop);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void LoopSwitchedOnDuringPlayRestartsAVoiceThatRanOut()
    {
        using var rt = new Runtime();
        var system = rt.GetSystem<AudioSystem>();
        var backend = new RunOutBackend();
        system.Backend = backend;
        var source = Source();
        source.Play();
        // The voice was already started with loop off, and SetParameters carries no loop flag, so
        // the backend cannot learn of the change without a new Start.
        source.Loop = true;

        rt.Advance(1.2f, Dt);

        Assert.True(source.IsPlaying);
        // One start from Play and one restart with loop on. A higher count would mean the source
        // keeps restarting its voice.
        Assert.Equal(2, backend.Starts);
    }

    [Fact]
    public void SceneLoadStopsEverySource()
    {
        using var rt = new Runtime();
        var source = Source(loop: true);
        // A looping source does not end by itself, so only the scene load can have stopped it.
        source.Play();

        rt.LoadSceneNow(_ => { });

        Assert.False(source.IsPlaying);
        Assert.Equal(0, rt.GetSystem<AudioSystem>().PlayingCount);
    }

    [Fact]
    public void SettersKeepValuesInRange()
    {
        using var rt = new Runtime();
        var source = SceneObject.Create("s").AddComponent<AudioSource>();

        source.Volume = 3f;
        source.Pitch = -1f;
        source.SpatialBlend = -2f;
        source.MinDistance = 0f;

        Assert.Equal(1f, source.Volume);
        // A negative pitch is raised to MinPitch, so playback can neither stand still nor run
        // backwards.
        Assert.Equal(AudioSource.MinPitch, source.Pitch);
        Assert.Equal(0f, source.SpatialBlend);
        // Only a value above zero is required; the exact floor is left open.
        Assert.True(source.MinDistance > 0f);
    }

    /// <summary>A device-like backend whose non-looping voices run out on their own.</summary>
    private sealed class RunOutBackend : IAudioBackend
    {
        /// <summary>
        /// Voices started with loop on and not stopped since. A voice missing from here counts as
        /// finished, even straight after its start.
        /// </summary>
        private readonly HashSet<int> _looping = [];
        private int _next = 1;

        public int Starts { get; private set; }

        public bool IsAudible => true;

        /// <summary>
        /// Records the loop flag under the number about to be returned, before it is raised. The
        /// other arguments do not matter to this backend.
        /// </summary>
        public int Start(AudioClip clip, float position, bool loop, float gain, float pitch, float pan)
        {
            Starts++;
            if (loop)
            {
                _looping.Add(_next);
            }

            return _next++;
        }

        /// <summary>
        /// Ignores elapsed time: a non-looping voice has run out from the outset, so it is for the
        /// source to decide whether a restart is due.
        /// </summary>
        public bool IsFinished(int voice) => !_looping.Contains(voice);

        public void SetParameters(int voice, float gain, float pitch, float pan)
        {
        }

        public void Pause(int voice)
        {
        }

        public void Resume(int voice)
        {
        }

        public void Stop(int voice) => _looping.Remove(voice);

        public void Update()
        {
        }

        public void Shutdown()
        {
        }
    }
}
