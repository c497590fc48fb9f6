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

        return Run(options);
    }

    /// <summary>Runs the game with parsed options.</summary>
    public static int Run(HostOptions options)
    {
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

        return WindowHost.Run(runtime, options);
    }
}
