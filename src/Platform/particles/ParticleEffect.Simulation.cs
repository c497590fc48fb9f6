/*
 * Ages and moves the live particles of an effect, then adds the new ones its stream owes for the
 * elapsed time. Simulate drives it all: it calls Emit, which draws each particle's starting values
 * and gets its heading from DrawDirection. Live particles fill the first _count slots of
 * _particles, in no fixed order, and slots beyond that are stale. Emission comes after movement,
 * so a new particle is first aged and moved in the next step.
 */
namespace CraneCleanup.Platform;

public sealed partial class ParticleEffect
{
    // Alpha starts falling at this share of a particle's life.
    private const float FadeStart = 0.6f;

    [NotCloned]
    private Particle[] _particles = [];

    [NotCloned]
    private int _count;

    [NotCloned]
    private bool _emitting;

    [NotCloned]
    private float _emitElapsed;

    /// <summary>
    /// Fraction of a particle still owed, carried between steps so that low rates emit at all.
    /// </summary>
    [NotCloned]
    private float _emitCarry;

    [NotCloned]
    private double _clock;

    [NotCloned]
    private Rng? _rng;

    /// <summary>Moves the particles to game time <paramref name="now"/>: ageing, gravity, drag, spin, then the stream's new particles.</summary>
    internal void Simulate(double now)
    {
        var dt = (float)(now - _clock);
        // Set before the early return, so time spent not playing is dropped instead of arriving
        // later as one large step.
        _clock = now;
        if (dt <= 0f || !IsPlaying)
        {
            return;
        }

        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        // Held at 0 because a large step would otherwise reverse the velocity: drag 4 over 0.5 s
        // gives 1 - 2 = -1.
        var keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter for drawing; fill the hole with the last particle.
                _particles[i] = _particles[--_count];
                // The index stays put, since this slot now holds a particle that has not been
                // stepped yet.
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            var age = p.NormalizedAge;
            p.Size = p.StartSize * MathUtil.LerpUnclamped(1f, EndSizeScale, age);
            // Alpha falls linearly from FadeStart to death: at age 0.8 the factor is 1 - 0.2 / 0.4
            // = 0.5.
            p.Color = FadeOut && age > FadeStart
                ? p.StartColor.WithAlpha(p.StartColor.A * (1f - (age - FadeStart) / (1f - FadeStart)))
                : p.StartColor;
            i++;
        }

        if (!_emitting)
        {
            return;
        }

        // The last step of a single run counts only the time left: with Duration 1, 0.95 elapsed
        // and a step of 0.1, the span is 0.05.
        var span = Loop ? dt : MathF.Min(dt, MathF.Max(0f, Duration - _emitElapsed));
        _emitElapsed += dt;
        _emitCarry += Rate * span;
        // A hair of slack so that rate × time adding up to a whole number emits that number despite rounding.
        var whole = (int)(_emitCarry + 1e-4f);
        // At rate 10 a span of 0.25 s owes 2.5: two are emitted and 0.5 stays. The slack can leave
        // this slightly negative, which the next step repays.
        _emitCarry -= whole;
        Emit(whole);
        if (!Loop && _emitElapsed >= Duration)
        {
            _emitting = false;
        }
    }

    private void Emit(int amount)
    {
        // Particles over the cap are dropped, not postponed, because the caller has already taken
        // them off the carry.
        amount = Math.Min(amount, Math.Max(0, MaxParticles) - _count);
        if (amount <= 0)
        {
            return;
        }

        if (_particles.Length < _count + amount)
        {
            Array.Resize(ref _particles, Math.Max(_count + amount, _particles.Length * 2));
        }

        // Created once and kept, so a nonzero Seed gives a repeatable run of draws.
        var rng = _rng ??= new Rng(Seed != 0 ? Seed : Rng.Shared.Range(1, int.MaxValue));
        var world = Space == ParticleSpace.World;
        // Outside world space, particles start around zero and ignore the transform here.
        var origin = world ? Transform.Position : Vector3.Zero;
        var rotation = world ? Transform.Rotation : Quaternion.Identity;
        var axis = Direction.SqrMagnitude > 0f ? Direction.Normalized : Vector3.Up;
        for (var n = 0; n < amount; n++)
        {
            var direction = rotation * DrawDirection(rng, axis);
            var offset = Radius > 0f ? rotation * (rng.InsideUnitSphere * Radius) : Vector3.Zero;
            var color = Colors is { Length: > 0 } colors ? colors[rng.Range(0, colors.Length)] : Color.White;
            var size = Size.Draw(rng);
            var spin = AngularSpeed.Draw(rng) * (rng.Value < 0.5f ? -1f : 1f);
            _particles[_count++] = new Particle
            {
                Position = origin + offset,
                Velocity = direction * Speed.Draw(rng),
                Color = color,
                StartColor = color,
                Size = size,
                StartSize = size,
                Age = 0f,
                Lifetime = MathF.Max(0.001f, Lifetime.Draw(rng)),
                Rotation = rng.Range(0f, 360f),
                AngularVelocity = spin,
                SpinAxis = rng.OnUnitSphere,
            };
        }
    }

    private Vector3 DrawDirection(Rng rng, Vector3 axis)
    {
        var spread = MathUtil.Clamp(SpreadAngle, 0f, 180f) * MathUtil.Deg2Rad;
        switch (Shape)
        {
            case ParticleShape.Cone:
                {
                    // Uniform over the spherical cap around the axis.
                    var cosMax = MathF.Cos(spread);
                    // Equal steps in z cover equal areas of a sphere, so z is drawn evenly, not
                    // the angle; a spread of 180 gives -1 to 1, the full sphere.
                    var z = MathUtil.LerpUnclamped(1f, cosMax, rng.Value);
                    var phi = rng.Range(0f, 2f * MathF.PI);
                    var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                    return FromAxisFrame(axis, new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z));
                }

            case ParticleShape.Disc:
                {
                    // Tilt lifts the heading out of the plane across the axis, towards the axis
                    // only; a spread of 0 gives a flat ring.
                    var tilt = rng.Range(0f, spread);
                    var phi = rng.Range(0f, 2f * MathF.PI);
                    var r = MathF.Cos(tilt);
                    return FromAxisFrame(axis, new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), MathF.Sin(tilt)));
                }

            default:
                return rng.OnUnitSphere;
        }
    }

    // Local (x, y, z) with z along the axis, to a world direction.
    private static Vector3 FromAxisFrame(Vector3 axis, Vector3 local)
    {
        // A helper nearly parallel to the axis would make the cross product almost zero and its
        // normal unreliable. The axis must have unit length, or the result is skewed.
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.Up : Vector3.Right;
        var u = Vector3.Cross(helper, axis).Normalized;
        var v = Vector3.Cross(axis, u);
        return u * local.X + v * local.Y + axis * local.Z;
    }
}
