namespace CraneCleanup.Desktop.Hosting;

/// <summary>Steps the runtime at a fixed frame duration with no window and no audio device, as fast as it can.</summary>
public static class HeadlessHost
{
    /// <summary>The frame duration when the command line gives none.</summary>
    public const float DefaultFrameDuration = 1f / 60f;

    /// <summary>Runs until the frame limit, a quit request or forever; then quits through the normal path.</summary>
    public static int Run(Runtime runtime, HostOptions options)
    {
        var dt = options.FixedDt ?? DefaultFrameDuration;

        // Nobody draws here: building the interface's drawing commands would be most of a frame's cost.
        runtime.GetSystem<UiSystem>().DrawListEnabled = false;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (long frame = 0; options.Frames is not { } limit || frame < limit; frame++)
        {
            runtime.Step(dt);
            if (runtime.QuitRequested)
            {
                break;
            }
        }

        runtime.Quit();
        var seconds = clock.Elapsed.TotalSeconds;
        var speed = seconds > 0 ? runtime.ElapsedTime / seconds : 0;
        Log.Debug(FormattableString.Invariant(
            $"Headless: {runtime.FrameCount} frames, {runtime.ElapsedTime:F1} s of game time in {seconds:F2} s ({speed:F0}x real time)"));
        return 0;
    }
}
