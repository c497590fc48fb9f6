namespace CraneCleanup.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    /// <summary>The scene to start: game (default), playground, magnets, magnets2d, rocks, showcase.</summary>
    public string Scene { get; init; } = "game";

    /// <summary>No window and no audio device; fixed frame duration.</summary>
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames through the normal quit path; null runs until closed.</summary>
    public long? Frames { get; init; }

    /// <summary>Frame duration in seconds; null means 1/60 headless and real time in a window.</summary>
    public float? FixedDt { get; init; }

    /// <summary>Where to save the last drawn frame as PNG (window mode).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where preferences, analytics and the log live.</summary>
    public string DataDir { get; init; } = DefaultDataDir();

    /// <summary>The built-in player bot plays through the same input a person uses.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Open the scene editor at start (F1 opens and closes it in any scene).</summary>
    public bool Editor { get; init; }

    /// <summary>True when the window starts with the editor open: asked for, or a workshop scene.</summary>
    public bool StartsWithEditor => Editor || IsWorkshop;

    /// <summary>The sandboxes and the rock workshop are tools: they open wide, with the editor beside the view.</summary>
    public bool IsWorkshop => Scene is "magnets" or "magnets2d" or "rocks";

    /// <summary>The window's shape: wide for the workshops, upright like a phone for the game and the rest.</summary>
    public WindowShape Shape => IsWorkshop ? WindowShape.Wide : WindowShape.Upright;

    /// <summary>The user's local data folder for the game.</summary>
    public static string DefaultDataDir()
    {
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

            // Without a home the folder would land wherever the game was started from; the start refuses an empty one.
            if (string.IsNullOrEmpty(home))
            {
                return string.Empty;
            }

            local = Path.Combine(home, ".local", "share");
        }

        return Path.Combine(local, "crane-cleanup");
    }
}
