namespace CraneCleanup.Platform;

/// <summary>
/// The routines and delayed calls one behaviour has pending, linked through the work itself: booking one
/// makes no list node, and ending them all, as a teardown does for every behaviour, is one switch however
/// many are waiting (a behaviour that starts a routine every frame has hundreds by the end of a level).
/// </summary>
internal sealed class WorkList
{
    /// <summary>The earliest booked work still pending, or null.</summary>
    public ScheduledWork? First { get; private set; }

    /// <summary>How many are pending.</summary>
    public int Count { get; private set; }

    /// <summary>True once the owner dropped the whole list: every work still in it has ended with it.</summary>
    public bool Ended { get; private set; }

    private ScheduledWork? Last { get; set; }

    public void Add(ScheduledWork work)
    {
        work.List = this;
        work.Previous = Last;
        work.Next = null;
        if (Last is null)
        {
            First = work;
        }
        else
        {
            Last.Next = work;
        }

        Last = work;
        Count++;
    }

    public void Remove(ScheduledWork work)
    {
        if (work.Previous is null)
        {
            First = work.Next;
        }
        else
        {
            work.Previous.Next = work.Next;
        }

        if (work.Next is null)
        {
            Last = work.Previous;
        }
        else
        {
            work.Next.Previous = work.Previous;
        }

        work.List = null;
        work.Previous = null;
        work.Next = null;
        Count--;
    }

    /// <summary>Ends every work in the list at once; they stay linked, and read as ended through the list.</summary>
    public void End() => Ended = true;
}
