namespace CraneCleanup.Platform;

/// <summary>
/// A burst or a stream of small particles: <see cref="Play"/> emits <see cref="Count"/> at once and, when
/// <see cref="Rate"/> is above zero, keeps emitting for <see cref="Duration"/> seconds (for ever with
/// <see cref="Loop"/>). <see cref="ParticleSystem"/> moves them in the animation step while the effect is
/// live; switching the effect or its object off stops it and clears its particles. The effect draws nothing
/// itself: the host draws <see cref="Particles"/> as small cubes (world) or quads (canvas). Randomness comes
/// from an <see cref="Rng"/> seeded by <see cref="Seed"/> at every play (0: drawn from the shared generator).
/// Templates are cloned like any object.
/// </summary>
public sealed partial class ParticleEffect : Behaviour
{
    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int Count { get; set; } = 30;

    /// <summary>Start speed, units (or reference pixels) per second.</summary>
    public FloatRange Speed { get; set; } = new(2f, 4f);

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange Lifetime { get; set; } = new(0.8f, 1.4f);

    /// <summary>Downward acceleration in units (or reference pixels) per second²; negative rises.</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>Share of velocity lost per second (0: none).</summary>
    public float Drag { get; set; }

    /// <summary>Colours picked at random per particle; white when empty.</summary>
    public Color[] Colors { get; set; } = [Color.White];

    /// <summary>Start edge length of a particle.</summary>
    public FloatRange Size { get; set; } = new(0.1f, 0.2f);

    /// <summary>Size at death as a multiple of the start size (1: no change, 0: shrinks away).</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>Fades the alpha out over the last part of each life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Spin speed in degrees per second, either way.</summary>
    public FloatRange AngularSpeed { get; set; } = new(0f, 0f);

    /// <summary>Emission shape.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    /// <summary>Half-angle in degrees of a cone, or upward tilt of a disc.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start within this distance of the effect's point.</summary>
    public float Radius { get; set; }

    /// <summary>Emission direction (the cone's axis, the disc's normal), local to the object in world space.</summary>
    public Vector3 Direction { get; set; } = Vector3.Up;

    /// <summary>World or canvas particles.</summary>
    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    /// <summary>How world particles are drawn; canvas particles are always flat quads.</summary>
    public ParticleLook Look { get; set; } = ParticleLook.Cube;

    /// <summary>Keeps emitting at <see cref="Rate"/> until <see cref="Stop"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>Particles per second after the burst (0: burst only).</summary>
    public float Rate { get; set; }

    /// <summary>Seconds of emission at <see cref="Rate"/> when not looping.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Plays whenever the effect becomes live (a clone, or its object switched on).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Live particles at most; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Seed of every play; 0 draws a fresh seed from the shared generator.</summary>
    public int Seed { get; set; }

    /// <summary>True while emitting or while particles are alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    /// <summary>True while the effect still emits.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next animation step.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>
    /// Emits the burst now and starts the stream. Does nothing while the effect is not live (a template, or
    /// an object switched off), as such an effect could not be seen.
    /// </summary>
    public void Play()
    {
        if (!IsLive)
        {
            return;
        }

        _rng = Seed != 0 ? new Rng(Seed) : new Rng(Rng.Shared.Range(1, int.MaxValue));
        _clock = Runtime.ElapsedTime;
        _emitElapsed = 0f;
        _emitCarry = 0f;
        _emitting = Rate > 0f && (Loop || Duration > 0f);
        Emit(Math.Max(0, Count));
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them too.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <inheritdoc />
    public override void OnEnable()
    {
        Runtime.GetSystem<ParticleSystem>().Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc />
    public override void OnDisable()
    {
        Stop(clear: true);
        Runtime.GetSystem<ParticleSystem>().Remove(this);
    }
}
