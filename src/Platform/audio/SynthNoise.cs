namespace CraneCleanup.Platform;

/// <summary>
/// White noise from a seeded xorshift generator, so every synthesised clip comes out the same on every
/// run and machine (the shared <see cref="Rng"/> would tie sounds to game randomness).
/// </summary>
public struct SynthNoise
{
    private uint _state;

    /// <summary>A generator whose sequence depends only on <paramref name="seed"/>.</summary>
    public SynthNoise(int seed) => _state = seed == 0 ? 0x9E3779B9u : (uint)seed * 2654435761u | 1u;

    /// <summary>The next sample, uniform in −1..1.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state * (1f / uint.MaxValue * 2f)) - 1f;
    }
}
