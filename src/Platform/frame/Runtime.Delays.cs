namespace CraneCleanup.Platform;

public sealed partial class Runtime
{
    private DelayOwner? _delayOwner;

    /// <summary>
    /// A pause of <paramref name="milliseconds"/> of game time to <c>await</c>: the code after the await runs
    /// on the main thread, between frames, in the first frame at which that much time has passed (never in
    /// the frame the pause began). A scene load drops pending pauses; their continuations never run.
    /// </summary>
    public MainThreadDelay Delay(int milliseconds)
    {
        var delay = new MainThreadDelay();
        var owner = _delayOwner is { IsDestroyed: false } o ? o : CreateDelayOwner();
        var work = new DelayWork(owner, delay);
        owner.Track(work);
        Scheduler.ScheduleAfter(work, Math.Max(0, milliseconds) / 1000f);
        return delay;
    }

    private DelayOwner CreateDelayOwner()
    {
        // Pauses need an owner like any scheduled work; a hidden object of the scene plays that part, so a
        // scene load ends them with everything else. It is the platform's, not the author's: marked so the
        // editor leaves it out.
        var holder = Scene.CreateObject("(delays)");
        holder.IsInternal = true;
        _delayOwner = holder.AddComponent<DelayOwner>();
        return _delayOwner;
    }

    private sealed class DelayOwner : Behaviour
    {
    }
}
