namespace CraneCleanup.Platform;

/// <summary>
/// A seedable uniform random generator (xorshift128+ seeded through splitmix64), so a given seed
/// gives the same sequence on every .NET version. Not thread-safe: use one instance per thread.
/// <see cref="Shared"/> is the game's generator: the current runtime's own (<see cref="Runtime.Random"/>),
/// seeded from the clock when the runtime is made and re-seedable with <see cref="Seed(int)"/>; the static
/// shortcuts draw from it.
/// </summary>
public sealed class Rng
{
    private ulong _s0;
    private ulong _s1;

    /// <summary>The generator's whole state, to tell whether anything drew and to put it back.</summary>
    internal (ulong S0, ulong S1) State
    {
        get => (_s0, _s1);
        set => (_s0, _s1) = value;
    }

    /// <summary>A generator with the given seed.</summary>
    public Rng(int seed) => SetSeed(seed);

    /// <summary>A generator seeded from the clock.</summary>
    public Rng()
        : this(Environment.TickCount ^ (int)DateTime.UtcNow.Ticks)
    {
    }

    // Code that runs with no runtime (tools, math tests) gets a generator per thread.
    [ThreadStatic]
    private static Rng? _detached;

    /// <summary>The current runtime's generator; with no runtime, one per thread.</summary>
    public static Rng Shared => Runtime.CurrentOrNull?.Random ?? (_detached ??= new Rng());

    /// <summary>Restarts the shared generator's sequence from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => Shared.SetSeed(seed);

    /// <summary><see cref="Range(int, int)"/> on <see cref="Shared"/>.</summary>
    public static int Int(int minInclusive, int maxExclusive) => Shared.Range(minInclusive, maxExclusive);

    /// <summary><see cref="Range(float, float)"/> on <see cref="Shared"/>.</summary>
    public static float Float(float min, float max) => Shared.Range(min, max);

    /// <summary><see cref="Value"/> on <see cref="Shared"/>.</summary>
    public static float Value01() => Shared.Value;

    /// <summary><see cref="InsideUnitCircle"/> on <see cref="Shared"/>.</summary>
    public static Vector2 InsideCircle() => Shared.InsideUnitCircle;

    /// <summary>Restarts this generator's sequence from <paramref name="seed"/>.</summary>
    public void SetSeed(int seed)
    {
        var x = (ulong)(uint)seed;
        _s0 = SplitMix(ref x);
        _s1 = SplitMix(ref x);
        if ((_s0 | _s1) == 0)
        {
            _s1 = 1; // the all-zero state would stick at zero
        }
    }

    /// <summary>Uniform float in [0, 1], both ends possible.</summary>
    public float Value => (NextUInt64() >> 40) / 16777215f;

    /// <summary>Uniform integer from <paramref name="minInclusive"/> up to but excluding <paramref name="maxExclusive"/>; min when max ≤ min.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var span = (ulong)((long)maxExclusive - minInclusive);
        var high = Math.BigMul(NextUInt64(), span, out _);
        return (int)(minInclusive + (long)high);
    }

    /// <summary>Uniform float between <paramref name="min"/> and <paramref name="max"/>, both ends possible.</summary>
    public float Range(float min, float max)
    {
        var v = min + (max - min) * Value;
        // Rounding must not step outside the interval the caller asked for.
        return min <= max ? MathUtil.Clamp(v, min, max) : MathUtil.Clamp(v, max, min);
    }

    /// <summary>Uniform point inside the unit disc (boundary included).</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.SqrMagnitude <= 1f)
                {
                    return p;
                }
            }
        }
    }

    /// <summary>Uniform point inside the unit ball (boundary included).</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.SqrMagnitude <= 1f)
                {
                    return p;
                }
            }
        }
    }

    /// <summary>Uniform unit direction.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = InsideUnitSphere;
                var sqr = p.SqrMagnitude;
                if (sqr > 1e-4f)
                {
                    return p / MathF.Sqrt(sqr);
                }
            }
        }
    }

    /// <summary>Next raw 64 random bits.</summary>
    public ulong NextUInt64()
    {
        var s1 = _s0;
        var s0 = _s1;
        _s0 = s0;
        s1 ^= s1 << 23;
        _s1 = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
        return _s1 + s0;
    }

    private static ulong SplitMix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
