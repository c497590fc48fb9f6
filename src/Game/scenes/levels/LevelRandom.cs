namespace CraneCleanup.Game;

/// <summary>
/// A level's random stream: the very numbers <see cref="Random"/> gives for the same seed (the subtractive
/// generator a seeded <see cref="Random"/> runs), with its state open to be kept and put back. A reload that
/// places kept scenery skips the draws the scenery took; skipping thousands of them one by one was most of
/// the placing, so a bake keeps the state it left the stream in and a later build puts it back when the
/// stream stands where it stood at the bake.
/// </summary>
internal sealed class LevelRandom
{
    private const int Size = 56;
    private const int Seed0 = 161803398;

    private readonly int[] _state = new int[Size];
    private int _next;
    private int _nextPlus = 21;

    public LevelRandom(int seed)
    {
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = Seed0 - subtraction;
        _state[Size - 1] = mj;
        var mk = 1;
        var ii = 0;
        for (var i = 1; i < Size - 1; i++)
        {
            if ((ii += 21) >= Size - 1)
            {
                ii -= Size - 1;
            }

            _state[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += int.MaxValue;
            }

            mj = _state[ii];
        }

        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < Size; i++)
            {
                var n = i + 30;
                if (n >= Size - 1)
                {
                    n -= Size - 1;
                }

                _state[i] -= _state[1 + n];
                if (_state[i] < 0)
                {
                    _state[i] += int.MaxValue;
                }
            }
        }
    }

    /// <summary>As <see cref="Random.Next()"/>: a number from 0 up to but not including <see cref="int.MaxValue"/>.</summary>
    public int Next() => Step();

    /// <summary>As <see cref="Random.Next(int)"/>: a number from 0 up to but not including <paramref name="count"/>.</summary>
    public int Next(int count) => (int)(Sample() * count);

    /// <summary>As <see cref="Random.NextDouble"/>: a number from 0 up to but not including 1.</summary>
    public double NextDouble() => Sample();

    /// <summary>Moves the stream on by <paramref name="draws"/> numbers, as drawing them would.</summary>
    public void Skip(int draws)
    {
        for (var i = 0; i < draws; i++)
        {
            Step();
        }
    }

    /// <summary>Where the stream stands now; it does not change when the stream moves on.</summary>
    public Mark Keep() => new([.. _state], _next, _nextPlus);

    /// <summary>True when the stream stands where <paramref name="mark"/> was kept.</summary>
    public bool StandsAt(Mark mark) =>
        mark.Next == _next && mark.NextPlus == _nextPlus && mark.State.AsSpan().SequenceEqual(_state);

    /// <summary>Puts the stream back where <paramref name="mark"/> was kept.</summary>
    public void Restore(Mark mark)
    {
        mark.State.CopyTo(_state, 0);
        _next = mark.Next;
        _nextPlus = mark.NextPlus;
    }

    private double Sample() => Step() * (1.0 / int.MaxValue);

    private int Step()
    {
        var next = _next + 1;
        if (next >= Size)
        {
            next = 1;
        }

        var nextPlus = _nextPlus + 1;
        if (nextPlus >= Size)
        {
            nextPlus = 1;
        }

        var value = _state[next] - _state[nextPlus];
        if (value == int.MaxValue)
        {
            value--;
        }

        if (value < 0)
        {
            value += int.MaxValue;
        }

        _state[next] = value;
        _next = next;
        _nextPlus = nextPlus;
        return value;
    }

    /// <summary>A kept place in a stream; never changed once made, so builds on other threads may share it.</summary>
    internal sealed class Mark(int[] state, int next, int nextPlus)
    {
        public int[] State { get; } = state;

        public int Next { get; } = next;

        public int NextPlus { get; } = nextPlus;
    }
}
