namespace CraneCleanup.Platform;

/// <summary>
/// A set of <see cref="Key"/>s packed into two 64-bit words, so snapshots copy and compare for free.
/// </summary>
public struct KeySet : IEquatable<KeySet>
{
    private ulong _low;
    private ulong _high;

    /// <summary>The empty set.</summary>
    public static KeySet Empty => default;

    /// <summary>True when no key is in the set.</summary>
    public readonly bool IsEmpty => (_low | _high) == 0;

    /// <summary>True when the key is in the set. <see cref="Key.None"/> is never in it.</summary>
    public readonly bool Contains(Key key)
    {
        var index = (int)key;
        if (index <= 0 || index >= 128)
        {
            return false;
        }

        return index < 64 ? (_low & (1UL << index)) != 0 : (_high & (1UL << (index - 64))) != 0;
    }

    /// <summary>Puts the key in the set (or takes it out when <paramref name="held"/> is false).</summary>
    public void Set(Key key, bool held = true)
    {
        var index = (int)key;
        if (index <= 0 || index >= 128)
        {
            return;
        }

        if (index < 64)
        {
            _low = held ? _low | (1UL << index) : _low & ~(1UL << index);
        }
        else
        {
            _high = held ? _high | (1UL << (index - 64)) : _high & ~(1UL << (index - 64));
        }
    }

    /// <summary>Takes the key out of the set.</summary>
    public void Remove(Key key) => Set(key, false);

    /// <summary>The keys in <paramref name="a"/> that are not in <paramref name="b"/>.</summary>
    public static KeySet Except(KeySet a, KeySet b) => new() { _low = a._low & ~b._low, _high = a._high & ~b._high };

    /// <summary>Makes a set of the given keys.</summary>
    public static KeySet Of(params ReadOnlySpan<Key> keys)
    {
        var set = default(KeySet);
        foreach (var key in keys)
        {
            set.Set(key);
        }

        return set;
    }

    /// <inheritdoc />
    public readonly bool Equals(KeySet other) => _low == other._low && _high == other._high;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is KeySet other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(_low, _high);

    /// <summary>Set equality.</summary>
    public static bool operator ==(KeySet a, KeySet b) => a.Equals(b);

    /// <summary>Set inequality.</summary>
    public static bool operator !=(KeySet a, KeySet b) => !a.Equals(b);
}
