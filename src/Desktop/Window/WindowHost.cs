using CraneCleanup.Desktop.Hosting;
using Raylib_cs;

namespace CraneCleanup.Desktop;

/// <summary>
/// Runs the game in a Raylib window: a phone held upright (9 : 16), at most 540 × 960 and at most 90 % of
/// the monitor's height, or the size the player left it at last time (see <see cref="WindowSize"/>); resizable, vsync with a 60 fps
/// target and 4× multisampling. Each frame it sets the screen size, feeds the window's devices to the
/// input system (unless something such as the autoplay bot has put its own provider there), steps the
/// runtime with the real frame time (or <see cref="HostOptions.FixedDt"/>) and lets the runtime draw. Once
/// the frame is on screen, the youngest generation is collected when it is due (see <see cref="FrameGapCollector"/>).
/// </summary>
public static class WindowHost
{
    /// <summary>Window width at start, in pixels.</summary>
    public const int DefaultWidth = 540;

    /// <summary>Window height at start, in pixels.</summary>
    public const int DefaultHeight = 960;

    /// <summary>The window title.</summary>
    public const string Title = "Crane Cleanup";

    // A hitch (a dragged window, a breakpoint) must not fling the simulation forward.
    private const float LongestFrame = 0.1f;

    /// <summary>
    /// Opens the window and runs until it is closed, the frame limit is reached or the game asks to quit;
    /// then saves the screenshot when asked for, quits the runtime through the normal path
    /// (<c>OnApplicationQuit</c>) and closes the window. Returns 0, or 1 when no window could be opened
    /// or the screenshot could not be written (each with one line on the error stream).
    /// </summary>
    public static int Run(Runtime runtime, HostOptions options) => Run(runtime, options, null);

    /// <summary>As <see cref="Run(Runtime, HostOptions)"/>, with the editor reading other devices (tests script them).</summary>
    internal static int Run(Runtime runtime, HostOptions options, IEditorDevices? editorDevices, Action<EditorOverlay>? attached = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        if (WindowStart.TryOpen(() => OpenWindow(options.DataDir, options.Shape)) is { } why)
        {
            Console.Error.WriteLine(WindowStart.FailureLine(why));
            return 1;
        }

        RaylibFrameRenderer renderer;
        try
        {
            renderer = new RaylibFrameRenderer(Path.Combine(AppContext.BaseDirectory, "Assets"));
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine($"crane-cleanup: cannot draw in this window: {ex.Message}");
            Raylib.CloseWindow();
            return 1;
        }

        // Sound plays on the device when one opens; otherwise one warning and the timing-only backend.
        // The audio system closes the device when the runtime quits.
        runtime.GetSystem<AudioSystem>().Backend = RaylibAudioBackend.CreateOrFallback();

        // The editor draws over the scene; F1 opens it in any scene.
        var editor = new EditorOverlay(runtime, renderer, Path.Combine(AppContext.BaseDirectory, "Assets"), options.StartsWithEditor, editorDevices);
        attached?.Invoke(editor);
        int status;
        try
        {
            runtime.Renderer = editor;
            status = Loop(runtime, options, editor);
            WindowSize.Save(options.DataDir, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), options.Shape);
            runtime.Quit();
        }
        finally
        {
            runtime.Renderer = null;
            editor.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }

        return status;
    }

    private static bool OpenWindow(string dataDir, WindowShape shape)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        // The monitor is known only once a window is open: open at the default size, then fit it.
        var monitor = Raylib.GetCurrentMonitor();
        var (monitorWidth, monitorHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (width, height) = WindowSize.Choose(monitorWidth, monitorHeight, WindowSize.Load(dataDir, shape), DefaultHeight, shape);
        if (width != DefaultWidth || height != DefaultHeight)
        {
            Raylib.SetWindowSize(width, height);
            if (monitorWidth > 0 && monitorHeight > 0)
            {
                Raylib.SetWindowPosition((monitorWidth - width) / 2, (monitorHeight - height) / 2);
            }
        }

        Raylib.SetWindowMinSize(WindowSize.MinWidth, WindowSize.MinHeight);
        Raylib.SetTargetFPS(60);

        // Escape belongs to the game; the window closes through its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    // The devices go innermost: behind the autoplay bot when it is attached, so a person can still play.
    private static void ConnectDevices(InputSystem input, IInputProvider devices)
    {
        if (input.Provider is null)
        {
            input.Provider = devices;
            return;
        }

        var provider = input.Provider;
        while (provider is IInputDecorator decorator)
        {
            if (decorator.Inner is null)
            {
                decorator.Inner = devices;
                return;
            }

            provider = decorator.Inner;
        }
    }

    private static int Loop(Runtime runtime, HostOptions options, EditorOverlay renderer)
    {
        var input = runtime.GetSystem<InputSystem>();
        var devices = renderer.Filter(new RaylibInputProvider());
        var frames = 0L;
        var collector = new FrameGapCollector();
        while (!Raylib.WindowShouldClose())
        {
            ConnectDevices(input, devices);
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var dt = options.FixedDt ?? Math.Min(Raylib.GetFrameTime(), LongestFrame);

            Raylib.BeginDrawing();
            runtime.Step(dt);
            StartupNotice.Draw(runtime);
            frames++;
            var last = frames >= options.Frames || runtime.QuitRequested || runtime.HasQuit;
            if (last && options.ScreenshotPath is { } shot)
            {
                // Read back before EndDrawing swaps the buffers, so the file holds exactly this frame.
                var saved = Screenshot.Save(shot);
                Raylib.EndDrawing();
                return saved ? 0 : 1;
            }

            Raylib.EndDrawing();
            if (last)
            {
                return 0;
            }

            collector.CollectIfDue();
        }

        // Closed by the player: the last frame is already on screen, so draw the same state again to keep it.
        if (options.ScreenshotPath is { } path)
        {
            Raylib.BeginDrawing();
            renderer.Draw(runtime);
            var saved = Screenshot.Save(path);
            Raylib.EndDrawing();
            return saved ? 0 : 1;
        }

        return 0;
    }
}
