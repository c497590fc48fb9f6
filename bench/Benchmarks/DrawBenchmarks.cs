using BenchmarkDotNet.Attributes;
using CraneCleanup.Desktop;
using CraneCleanup.Game;
using Raylib_cs;

namespace CraneCleanup.Benchmarks;

/// <summary>
/// One window frame as the executable makes it (step the runtime at 1/60 s, which draws the scene and
/// the interface through the Raylib renderer, then present), in a real 540 × 960 window with 4×
/// multisampling and no vsync, for three scenes: an empty one (a camera and nothing else), the game's
/// menu, and the game with the bot playing. Needs a screen: run it under a virtual one, for example
/// <c>Xvfb :77 &amp; DISPLAY=:77 dotnet run -c Release --project bench/Benchmarks -- --filter '*Draw*'</c>.
/// On a software driver only the ratios mean anything. Goal: the game's frame at most 3 × the empty one's.
/// The empty scene goes through the same renderer and draws its sky every frame (there is nothing still
/// to keep); the menu keeps a picture of its resting level and redraws only the guide that pulses; play
/// keeps it too while the crane moves, drawing the crane over it and laying the crane's shadows over it.
/// On a loaded machine the scenes, timed minutes apart, meet different loads; <see cref="DrawRatio"/>
/// times them taking turns in one window instead.
/// </summary>
[MemoryDiagnoser]
public class DrawBenchmarks
{
    private const float FrameTime = 1f / 60f;

    private Runtime? _runtime;
    private RaylibFrameRenderer? _renderer;

    /// <summary>What the window shows.</summary>
    public enum View
    {
        /// <summary>A scene with only a camera: the sky and an empty interface.</summary>
        Empty,

        /// <summary>The game scene waiting on its menu.</summary>
        Menu,

        /// <summary>The game scene with the bot playing a level.</summary>
        Playing,
    }

    /// <summary>The scene drawn in this run.</summary>
    [Params(View.Empty, View.Menu, View.Playing)]
    public View Scene { get; set; }

    /// <summary>Opens the window, builds the scene and lets it settle.</summary>
    [GlobalSetup]
    public void Setup()
    {
        OpenWindow();
        (_runtime, _renderer) = Build(Scene);

        // Past the first uploads, and for the bot well into its first stage.
        for (var i = 0; i < SettleFrames(Scene); i++)
        {
            Frame(_runtime);
        }
    }

    /// <summary>The window every draw benchmark draws in: 540 × 960, 4× multisampling, no vsync. Needs a screen.</summary>
    internal static void OpenWindow()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("the draw benchmark needs a screen: start Xvfb and set DISPLAY");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "Crane Cleanup draw benchmark");
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("no window could be opened");
        }
    }

    /// <summary>A runtime showing <paramref name="view"/>, drawn by a renderer of its own into the open window.</summary>
    internal static (Runtime Runtime, RaylibFrameRenderer Renderer) Build(View view)
    {
        var runtime = new Runtime();
        SceneCatalog.Register(runtime);
        runtime.AddScene("empty", static _ => SceneObject.Create("Main Camera").AddComponent<Camera>());
        if (view == View.Playing)
        {
            AutoplayBot.Attach(runtime);
        }

        runtime.LoadScene(view == View.Empty ? "empty" : "game");
        var renderer = new RaylibFrameRenderer(Path.Combine(AppContext.BaseDirectory, "Assets"));
        runtime.Renderer = renderer;
        return (runtime, renderer);
    }

    /// <summary>How many frames a view is drawn before it is timed.</summary>
    internal static int SettleFrames(View view) => view == View.Playing ? 600 : 60;

    /// <summary>One window frame of <paramref name="runtime"/>: step (and so draw) and present.</summary>
    internal static void Frame(Runtime runtime)
    {
        Raylib.BeginDrawing();
        runtime.Step(FrameTime);
        Raylib.EndDrawing();
    }

    /// <summary>One frame: step (and so draw) and present.</summary>
    [Benchmark]
    public void OneFrame() => Frame(_runtime!);

    /// <summary>The same frame with nothing drawn: what of <see cref="OneFrame"/> is the update, not the drawing.</summary>
    [Benchmark]
    public void StepOnly()
    {
        _runtime!.Renderer = null;
        Raylib.BeginDrawing();
        _runtime.Step(FrameTime);
        Raylib.EndDrawing();
        _runtime.Renderer = _renderer;
    }

    /// <summary>Says how often the shadow texture was drawn anew, then closes everything.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// Still shadow texture drawn in {_renderer?.ShadowRedraws} of {_runtime?.FrameCount} frames, the moving one in {_renderer?.MovingShadowDraws}, still view put back in {_renderer?.StillFrames} ({Scene})");
        if (_runtime is not null)
        {
            _runtime.Renderer = null;
            _runtime.Dispose();
        }

        _renderer?.Dispose();
        Raylib.CloseWindow();
    }
}
