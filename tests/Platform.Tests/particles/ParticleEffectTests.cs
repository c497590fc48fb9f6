/*
 * Tests particle effects by building them in a Runtime, starting them with Play and reading back
 * their particles, counts and state flags. MakeEffect supplies an idle burst of 25 that the tests
 * adjust before playing, and Scatter turns on the random spreads. Play emits its burst inside the
 * call, so several checks need no step, while ageing, streaming and motion depend on advancing the
 * Runtime. IsEmitting and IsPlaying are separate: an effect goes on playing after emission stops,
 * until its last particle is gone.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class ParticleEffectTests
{
    /// <summary>
    /// Returns an effect that is active but idle, because play-on-awake is turned off before the
    /// holder is switched on. Tests that use it must call Play themselves, after setting whatever
    /// they need to differ.
    /// </summary>
    private static ParticleEffect MakeEffect(string name = "confetti", int seed = 7)
    {
        // Switched off while it is set up, as a scene builder would, so that play-on-awake sees the settings.
        var holder = SceneObject.Create(name);
        holder.SetActive(false);
        var effect = holder.AddComponent<ParticleEffect>();
        effect.PlayOnAwake = false;
        effect.Seed = seed;
        effect.Count = 25;
        effect.Lifetime = new FloatRange(0.5f, 1f);
        holder.SetActive(true);
        return effect;
    }

    /// <summary>
    /// The whole burst exists as soon as Play returns. With no stream behind it, emission is
    /// already over while the particles live on, so IsPlaying is true and IsEmitting false. The
    /// small margin on speed allows for rounding in the velocity's length.
    /// </summary>
    [Fact]
    public void PlayEmitsTheBurstAtTheObject()
    {
        using var rt = new Runtime();
        var effect = MakeEffect();
        effect.Transform.Position = new Vector3(3f, 4f, 5f);
        Assert.False(effect.IsPlaying);

        effect.Play();

        Assert.Equal(25, effect.ParticleCount);
        Assert.True(effect.IsPlaying);
        Assert.False(effect.IsEmitting);
        foreach (var p in effect.Particles)
        {
            MathAssert.Close(new Vector3(3f, 4f, 5f), p.Position);
            Assert.InRange(p.Lifetime, 0.5f, 1f);
            Assert.InRange(p.Velocity.Magnitude, effect.Speed.Min - 1e-4f, effect.Speed.Max + 1e-4f);
        }
    }

    /// <summary>
    /// Lifetimes lie between 0.5 and 1 s. At 0.45 s none can have died, and at 1.05 s none can be
    /// left.
    /// </summary>
    [Fact]
    public void IsPlayingEndsWhenTheLastParticleDies()
    {
        using var rt = new Runtime();
        var effect = MakeEffect();
        effect.Play();
        rt.Advance(0.45f, 0.05f);
        Assert.Equal(25, effect.ParticleCount);

        rt.Advance(0.6f, 0.05f);

        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void GravityAndDragShapeTheFlight()
    {
        using var rt = new Runtime();
        var effect = MakeEffect();
        effect.Count = 1;
        // A plain number converts to a range, here one that gives zero speed, so the velocity
        // below comes from gravity alone.
        effect.Speed = 0f;
        effect.Gravity = 10f;
        effect.Lifetime = 5f;
        effect.Play();
        rt.RunFrames(10, 0.1f);
        // Ten frames of 0.1 s at 10 units/s² give 10 units/s downwards. The height check is loose
        // because the distance, about 5, depends on whether velocity or position is updated first
        // in a frame.
        MathAssert.Close(new Vector3(0f, -10f, 0f), effect.Particles[0].Velocity);
        Assert.True(effect.Particles[0].Position.Y < -4f);

        effect.Drag = 1f;
        effect.Gravity = 0f;
        rt.Step(0.5f);
        // Drag removes a fraction of drag × time per step: −10 × (1 − 1 × 0.5) = −5. Exponential
        // decay would give about −6.07, so this pins the linear form at this step length.
        MathAssert.Close(new Vector3(0f, -5f, 0f), effect.Particles[0].Velocity);
    }

    /// <summary>
    /// A plain Stop ends emission and lets living particles age out, while Stop with clear removes
    /// them within the call.
    /// </summary>
    [Fact]
    public void StopEndsEmissionAndLetsParticlesFinishUnlessCleared()
    {
        using var rt = new Runtime();
        var smoke = MakeEffect("smoke");
        smoke.Count = 0;
        smoke.Loop = true;
        smoke.Rate = 20f;
        smoke.Lifetime = 1f;
        smoke.Play();
        rt.Advance(1f, 0.05f);
        // Twenty per second for one second with a lifetime of one second gives about 20. The range
        // leaves room for births and deaths that fall on a frame edge.
        Assert.InRange(smoke.ParticleCount, 18, 21);
        Assert.True(smoke.IsEmitting);

        smoke.Stop();
        var left = smoke.ParticleCount;
        rt.Step(0.05f);
        Assert.False(smoke.IsEmitting);
        Assert.True(smoke.IsPlaying);
        Assert.True(smoke.ParticleCount <= left);
        rt.Advance(1f, 0.05f);
        Assert.False(smoke.IsPlaying);

        smoke.Play();
        rt.Advance(0.5f, 0.05f);
        smoke.Stop(clear: true);
        Assert.False(smoke.IsPlaying);
    }

    /// <summary>
    /// The burst and the stream add up: 5 + 10 × 0.5 = 10. The 10 s lifetime keeps all of them
    /// alive at 2 s, so the live count equals the number emitted.
    /// </summary>
    [Fact]
    public void StreamWithoutLoopEmitsForItsDuration()
    {
        using var rt = new Runtime();
        var effect = MakeEffect();
        effect.Count = 5;
        effect.Rate = 10f;
        effect.Duration = 0.5f;
        effect.Lifetime = 10f;
        effect.Play();
        rt.Advance(2f, 0.1f);
        Assert.Equal(10, effect.ParticleCount);
        Assert.False(effect.IsEmitting);
    }

    /// <summary>
    /// Results must depend on the seed and not on other effects. The three are played in turn and
    /// stepped together, so a random generator shared between them would make a and b differ.
    /// </summary>
    [Fact]
    public void SameSeedGivesTheSameParticles()
    {
        using var rt = new Runtime();
        var a = MakeEffect("a", seed: 42);
        var b = MakeEffect("b", seed: 42);
        var c = MakeEffect("c", seed: 43);
        foreach (var e in new[] { a, b, c })
        {
            Scatter(e);
            e.Play();
        }

        rt.RunFrames(20, 1f / 60f);

        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
        Assert.NotEqual(a.Particles.ToArray(), c.Particles.ToArray());

        a.Play(); // a replay with a fixed seed is the same burst again
        b.Play();
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
    }

    /// <summary>
    /// Follows play-on-awake through a template, its clone and a switch off and on. A template does
    /// not play. A clone plays as it is created, before any step.
    /// </summary>
    [Fact]
    public void ClonedTemplatePlaysOnAwakeAndSwitchingOffClears()
    {
        using var rt = new Runtime();
        SceneObject template = null!;
        rt.LoadSceneNow(scene =>
        {
            template = scene.CreateTemplate("splash");
            Scatter(template.AddComponent<ParticleEffect>());
        });
        rt.Step(0.1f);
        Assert.False(template.GetComponent<ParticleEffect>()!.IsPlaying);

        var clone = SceneObject.Clone(template, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        var effect = clone.GetComponent<ParticleEffect>()!;
        Assert.Equal(effect.Count, effect.ParticleCount);
        rt.Step(0.1f);
        Assert.Contains(effect, rt.GetSystem<ParticleSystem>().LiveEffects);

        // Switching off drops the particles at once. The system's list of live effects is checked
        // only after the next step.
        clone.SetActive(false);
        Assert.False(effect.IsPlaying);
        rt.Step(0.1f);
        Assert.DoesNotContain(effect, rt.GetSystem<ParticleSystem>().LiveEffects);

        clone.SetActive(true); // play on awake again, as a confetti object switched on shows its burst
        Assert.True(effect.IsPlaying);
    }

    /// <summary>
    /// Play on an inactive object is ignored without an exception, and the effect does not start.
    /// </summary>
    [Fact]
    public void PlayOnAnEffectThatIsNotLiveDoesNothing()
    {
        using var rt = new Runtime();
        var effect = MakeEffect();
        effect.SceneObject.SetActive(false);
        effect.Play();
        Assert.False(effect.IsPlaying);
    }

    /// <summary>
    /// Directions are read straight after Play, before gravity can bend them. The cone must follow
    /// the object's rotation, so its axis is the turned up vector. A large count makes a stray
    /// direction more likely to show, and the extra 0.01° absorbs rounding.
    /// </summary>
    [Fact]
    public void ConeKeepsDirectionsWithinTheSpreadAngleOfTheTurnedObject()
    {
        using var rt = new Runtime();
        var effect = MakeEffect();
        effect.Count = 200;
        effect.Shape = ParticleShape.Cone;
        effect.SpreadAngle = 20f;
        effect.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f); // local up now points along world forward (+z)
        effect.Play();
        var axis = effect.Transform.Rotation * Vector3.Up;
        foreach (var p in effect.Particles)
        {
            Assert.True(Vector3.Angle(axis, p.Velocity) <= 20.01f);
        }
    }

    /// <summary>
    /// The cap applies inside a single burst: 50 are asked for and 30 are made.
    /// </summary>
    [Fact]
    public void MaxParticlesCapsEmission()
    {
        using var rt = new Runtime();
        var effect = MakeEffect();
        effect.Count = 50;
        effect.MaxParticles = 30;
        effect.Play();
        Assert.Equal(30, effect.ParticleCount);
    }

    /// <summary>A burst with every random spread in play: directions, speeds, sizes, spins and colours.</summary>
    private static ParticleEffect Scatter(ParticleEffect effect)
    {
        // Count, lifetime, seed and play-on-awake are left alone, so the caller's values, or the
        // defaults on a fresh component, still hold.
        effect.Shape = ParticleShape.Cone;
        effect.SpreadAngle = 35f;
        effect.Radius = 0.2f;
        effect.Speed = new FloatRange(6f, 11f);
        effect.Gravity = 7f;
        effect.Drag = 1.1f;
        effect.Size = new FloatRange(0.12f, 0.22f);
        effect.AngularSpeed = new FloatRange(180f, 540f);
        effect.Colors = [Color.Red, Color.Green, Color.Blue];
        return effect;
    }
}
