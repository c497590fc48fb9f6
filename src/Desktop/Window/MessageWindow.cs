using CraneCleanup.Desktop.Hosting;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace CraneCleanup.Desktop;

/// <summary>
/// A window that shows one message instead of the game (the data folder cannot be used), until the
/// player closes it or the frame limit is reached. A person who started the game from a menu sees why
/// it does not play, not a window that vanishes.
/// </summary>
internal static class MessageWindow
{
    /// <summary>Shows the message and returns <paramref name="status"/>; 1 when no window could be opened.</summary>
    public static int Show(string message, HostOptions options, int status)
    {
        if (WindowStart.TryOpen(Open) is { } why)
        {
            Console.Error.WriteLine(WindowStart.FailureLine(why));
            return 1;
        }

        try
        {
            var frames = 0L;
            while (!Raylib.WindowShouldClose())
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(32, 36, 48, 255));
                var width = Raylib.GetScreenWidth() - 60;
                var used = MessageText.Draw("Crane Cleanup cannot start", 30, 60, width, 28, Color.White);
                MessageText.Draw(message, 30, 60 + used + 20, width, 20, new Color(255, 214, 120, 255));
                MessageText.Draw("Close this window to quit.", 30, Raylib.GetScreenHeight() - 60, width, 18, Color.LightGray);
                frames++;
                if (frames >= options.Frames)
                {
                    if (options.ScreenshotPath is { } shot)
                    {
                        Screenshot.Save(shot);
                    }

                    Raylib.EndDrawing();
                    break;
                }

                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return status;
    }

    private static bool Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(WindowHost.DefaultWidth, WindowHost.DefaultHeight, WindowHost.Title);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib.SetTargetFPS(30);
        return true;
    }
}
