using BenchmarkDotNet.Attributes;
using CraneCleanup.Desktop;
using CraneCleanup.Game;

namespace CraneCleanup.Benchmarks;

/// <summary>
/// One frame of the open scene editor: 200 objects in the tree and a selected magnet whose one component,
/// a <see cref="MagneticTool"/> with its 30 fields, headings and conditions, is shown. It measures the CPU
/// side of the panel (the model's refresh, the ImGui widgets and the draw lists) without a window, so the
/// GPU upload of the finished lists is not in it. The goal is at most 1 ms per frame.
/// </summary>
[MemoryDiagnoser]
public class EditorBenchmarks
{
    private Runtime _runtime = null!;
    private ImGuiBridge _bridge = null!;
    private SceneEditor _model = null!;
    private EditorView _view = null!;
    private readonly StillDevices _devices = new();

    /// <summary>Window size: the upright default or a wide desktop window.</summary>
    [Params("540x960", "1280x720")]
    public string Window { get; set; } = "540x960";

    /// <summary>Builds the scene, selects the magnet and warms ImGui up.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        SceneObject? magnet = null;
        for (var i = 0; i < 200; i++)
        {
            var o = SceneObject.Create($"Object {i:000}");
            if (i == 100)
            {
                magnet = o;
                var tool = o.AddComponent<MagneticTool>();
                tool.allowTags.Add("Metal");
            }
        }

        _runtime.Step(1f / 60f);
        _model = new SceneEditor(_runtime) { IsOpen = true };
        _model.Select(magnet);
        _bridge = new ImGuiBridge(Path.Combine(AppContext.BaseDirectory, "Assets", "DejaVuSans.ttf"), gpu: false);
        _view = new EditorView(_model);
        for (var i = 0; i < 10; i++)
        {
            Frame();
        }
    }

    /// <summary>Frees ImGui and the runtime.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _bridge.Dispose();
        _runtime.Dispose();
    }

    /// <summary>One editor frame.</summary>
    [Benchmark]
    public int Frame()
    {
        var (width, height) = Window == "540x960" ? (540, 960) : (1280, 720);
        _bridge.NewFrame(_devices, 1f / 60f, width, height, 1f);
        _model.Refresh();
        _view.Draw(width, height, _bridge.Scale);
        _bridge.Render();
        return _bridge.LastVertexCount;
    }

    private sealed class StillDevices : IEditorDevices
    {
        public System.Numerics.Vector2 MousePosition => new(-1f, -1f);

        public System.Numerics.Vector2 Wheel => default;

        public void Poll()
        {
        }

        public bool IsMouseDown(int button) => false;

        public bool IsKeyDown(Raylib_cs.KeyboardKey key) => false;

        public bool IsKeyPressed(Raylib_cs.KeyboardKey key) => false;

        public int NextCharacter() => 0;
    }
}
