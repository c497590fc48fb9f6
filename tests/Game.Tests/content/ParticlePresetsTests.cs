/*
 * Applies the particle presets to small seeded effects and checks where the particles start and
 * whether they can be seen. MakeEffect builds the effect inactive and without autoplay, so each
 * test can choose the space, apply a preset and only then call Play. The order matters, because
 * the particles are made from the settings in force at that moment.
 */
namespace CraneCleanup.Game.Tests;

public sealed class ParticlePresetsTests
{
    private static ParticleEffect MakeEffect(string name = "confetti", int seed = 7)
    {
        // Switched off while it is set up, as a scene builder would, so that play-on-awake sees the settings.
        var holder = SceneObject.Create(name);
        holder.SetActive(false);
        var effect = holder.AddComponent<ParticleEffect>();
        // Activating the holder below must not start the effect, since the tests still change its
        // settings.
        effect.PlayOnAwake = false;
        effect.Seed = seed;
        effect.Count = 25;
        effect.Lifetime = new FloatRange(0.5f, 1f);
        holder.SetActive(true);
        return effect;
    }

    [Fact]
    public void CanvasParticlesAreOffsetsFromTheEffectsOwnPoint()
    {
        using var rt = new Runtime();
        var effect = MakeEffect();
        effect.Space = ParticleSpace.Canvas;
        // The effect sits about 583 units from the origin, so a particle stored at an absolute
        // position would fail the radius check.
        effect.Transform.Position = new Vector3(500f, 300f, 0f);
        ParticlePresets.CoinSparkle(effect);
        effect.Play();
        // No step has run since Play, so these are starting positions, before speed carries any
        // particle outward.
        foreach (var p in effect.Particles)
        {
            Assert.True(p.Position.Magnitude <= effect.Radius + 1e-3f);
        }

        Assert.True(effect.Speed.Min >= 50f); // canvas units are reference pixels
    }

    [Fact]
    public void PresetsGiveVisibleParticlesInBothSpaces()
    {
        using var rt = new Runtime();
        Func<ParticleEffect, ParticleEffect>[] presets = [ParticlePresets.Confetti, ParticlePresets.Smoke, ParticlePresets.Splash, ParticlePresets.CoinSparkle];
        foreach (var space in Enum.GetValues<ParticleSpace>())
        {
            foreach (var preset in presets)
            {
                var effect = MakeEffect();
                effect.Space = space;
                preset(effect);
                effect.Play();
                rt.Step(0.1f);
                // Guards the loop below, which would pass without checking anything if no particle
                // were alive after 0.1 s.
                Assert.True(effect.ParticleCount > 0);
                foreach (var p in effect.Particles)
                {
                    Assert.True(p.Size > 0f && p.Color.A > 0f);
                }
            }
        }
    }
}
