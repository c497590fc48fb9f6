using System.Numerics;
using System.Reflection;
using Jitter2.Collision;

namespace CraneCleanup.Platform;

/// <summary>
/// Keeps the engine's broad-phase pair table sized to the pairs in it. Jitter2 holds its candidate pairs
/// in an open-addressed table of at least 16,384 slots and walks every slot on every step to find the
/// pairs to test: about 10 µs a step, most of a game level's whole step, spent on a few dozen pairs. The
/// table's own rehash is asked (by reflection, and rarely: a few times a level) for a smaller power of
/// two. The table still grows itself as pairs arrive (to its usual 16,384 when it passes half full), and
/// this sizes it down again once the pairs are gone.
/// The solve is deterministic, so the order the pairs sit in changes no result.
/// </summary>
internal static class PairTableSizing
{
    private static readonly FieldInfo? TableField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly MethodInfo? ResizeMethod =
        TableField?.FieldType.GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);

    /// <summary>The smallest table kept: a level's pairs fit without the table ever growing.</summary>
    internal const int SmallestTable = 256;

    /// <summary>Slots per pair aimed for when sizing down, so a table sized down is far from growing again.</summary>
    private const int SlotsPerPair = 8;

    /// <summary>A table is sized down only past this many slots per pair, so sizing never churns.</summary>
    private const int SizeDownFromSlotsPerPair = 32;

    /// <summary>Sizes the tree's pair table down when it holds far more slots than its pairs need.</summary>
    public static void Fit(DynamicTree tree)
    {
        if (ResizeMethod is null)
        {
            // Another engine build without this table: its own sizing stands.
            return;
        }

        var (slots, pairs) = tree.HashSetInfo;
        if (slots <= SmallestTable || (long)pairs * SizeDownFromSlotsPerPair > slots)
        {
            return;
        }

        var size = (int)Math.Max(SmallestTable, BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, pairs * SlotsPerPair)));
        ResizeMethod.Invoke(TableField!.GetValue(tree), [size]);
    }
}
