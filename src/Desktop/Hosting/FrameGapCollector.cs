namespace CraneCleanup.Desktop.Hosting;

/// <summary>
/// Collects the youngest generation between frames, before the collector would choose its own moment. Left
/// to itself the collector runs when the youngest generation's budget runs out, which is inside whatever
/// frame allocated the last bytes; a scene holds enough young objects that such a collection takes one to
/// four milliseconds, which a level reload or a busy frame cannot also carry. The window's host calls
/// <see cref="CollectIfDue"/> once a frame, after the frame is on screen, where a millisecond comes out of
/// the wait for the next one: once <see cref="Allowance"/> bytes have been allocated since the last
/// collection, it collects then. An allowance well under the budget (which is several megabytes on a
/// desktop) means the collector itself never has to.
/// </summary>
public sealed class FrameGapCollector
{
    /// <summary>The allowance the window uses: about one level of play.</summary>
    public const long DefaultAllowance = 2 * 1024 * 1024;

    private long _allocatedAtLast;
    private int _collectionsAtLast;

    /// <summary>A collector that collects once <paramref name="allowance"/> bytes have been allocated.</summary>
    public FrameGapCollector(long allowance = DefaultAllowance)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(allowance);
        Allowance = allowance;
        _allocatedAtLast = GC.GetTotalAllocatedBytes();
        _collectionsAtLast = GC.CollectionCount(0);
    }

    /// <summary>Bytes allocated since the last collection that make the next gap collect.</summary>
    public long Allowance { get; }

    /// <summary>How many collections this collector has run.</summary>
    public int Collections { get; private set; }

    /// <summary>Collects the youngest generation when the allowance is used up; true when it did.</summary>
    public bool CollectIfDue()
    {
        var allocated = GC.GetTotalAllocatedBytes();
        var collections = GC.CollectionCount(0);
        if (collections != _collectionsAtLast)
        {
            // The collector went first (some frame allocated a great deal): count from its collection.
            _collectionsAtLast = collections;
            _allocatedAtLast = allocated;
            return false;
        }

        if (allocated - _allocatedAtLast < Allowance)
        {
            return false;
        }

        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        Collections++;
        _allocatedAtLast = GC.GetTotalAllocatedBytes();
        _collectionsAtLast = GC.CollectionCount(0);
        return true;
    }
}
