using System.Runtime.InteropServices;
using CraneCleanup.Desktop.Hosting;
using CraneCleanup.Game;

namespace CraneCleanup.Desktop;

/// <summary>The executable: parses the command line, builds the runtime and runs a host.</summary>
public static class Program
{
    /// <summary>Entry point; exit status 0 on a normal quit, 1 when no window opens, 2 for a bad command line or an unusable data folder.</summary>
    public static int Main(string[] args)
    {
        HostOptions? options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException ex)
        {
            Console.Error.WriteLine($"crane-cleanup: {ex.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options is null)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        // Only a window is played by a person; a headless run's start-up is its whole cost, and the worker would share it.
        if (!options.Headless)
        {
            CodeWarmup.Start();
        }

        return Run(options);
    }

    /// <summary>Runs the game with parsed options.</summary>
    public static int Run(HostOptions options)
    {
        if (!options.Headless && options.ScreenshotPath is { } shot && Screenshot.WhyNotWritable(shot) is { } why)
        {
            Console.Error.WriteLine($"crane-cleanup: --screenshot: {why}");
            return 2;
        }

        using var folder = DataFolder.TryClaim(options.DataDir, out var problem);
        if (folder is null)
        {
            Console.Error.WriteLine($"crane-cleanup: {problem}");
            return options.Headless ? 2 : MessageWindow.Show(problem, options, 2);
        }

        using var logFile = new LogFile(folder.Path);
        var preferences = PreferenceStore.Open(Path.Combine(folder.Path, "prefs.json"), new PreferenceStoreOptions { WriteBehind = true, Limits = SavedProgressLimits.Create() });
        using var runtime = new Runtime(preferences);
        runtime.DataDirectory = folder.Path;
        SceneCatalog.Register(runtime);

        // Ctrl+C or a polite kill quits through the normal path, so the quit handlers' values are saved;
        // a second one ends the process at once.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, context => QuitOnSignal(runtime, context));
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => QuitOnSignal(runtime, context));

        var index = runtime.IndexOfScene(options.Scene);
        if (index < 0)
        {
            Console.Error.WriteLine($"crane-cleanup: the scene '{options.Scene}' is not in the build list");
            return 2;
        }

        if (options.Autoplay)
        {
            AutoplayBot.Attach(runtime);
        }

        // The first progression event and the first preference write come in the first frame and would
        // make the JSON writer's escaping tables and the date formatting there; a worker makes them now,
        // beside the first frame's scene building (about 10 ms less first frame). Nothing is written.
        _ = Task.Run(static () => AnalyticsClient.ToJsonLine(new AnalyticsEvent(DateTime.UnixEpoch, string.Empty, 0, string.Empty)));

        // While this thread builds the scene, a worker steps a small world of its own: the physics code and
        // the runtime's paths the first frames take are ready by then (a three-frame run 0.70x).
        _ = Task.Run(PhysicsWarmUp.Run);

        // The game scene must stay build index 0 for level reloads; another start scene loads directly.
        runtime.LoadScene(index);
        if (options.Headless)
        {
            if (options.ScreenshotPath is not null)
            {
                Console.Error.WriteLine("crane-cleanup: --screenshot needs a window; ignored with --headless");
            }

            return HeadlessHost.Run(runtime, options);
        }

        // Real play: the start-up bakes settle into the oldest generation before play instead of in a frame of it.
        CraneLevels.SettleAfterBakes = true;
        return WindowHost.Run(runtime, options);
    }

    private static void QuitOnSignal(Runtime runtime, PosixSignalContext context)
    {
        if (!runtime.QuitRequested)
        {
            context.Cancel = true;
            runtime.RequestQuit();
        }
    }
}
