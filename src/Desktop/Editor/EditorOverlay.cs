using Raylib_cs;
using NVector2 = System.Numerics.Vector2;

namespace CraneCleanup.Desktop;

/// <summary>
/// The scene editor in the window: draws the scene through the game's renderer, then, while the editor is
/// open, the panel over it. F1 opens and closes it in every scene. A click in the 3D view (not on the
/// panel, without dragging) selects the object under it. ImGui is made the first time the editor opens.
/// </summary>
internal sealed class EditorOverlay : IFrameRenderer, IInputCapture, IDisposable
{
    private const float ClickSlop = 5f;

    private readonly IFrameRenderer _scene;
    private readonly string _fontFile;
    private readonly IEditorDevices _devices;
    private ImGuiBridge? _bridge;
    private EditorView? _view;
    private bool _wantsMouse;
    private bool _wantsKeyboard;
    private bool _pressed;
    private bool _pressOnPanel;
    private NVector2 _pressStart;

    public EditorOverlay(Runtime runtime, IFrameRenderer scene, string assetsFolder, bool open, IEditorDevices? devices = null)
    {
        _scene = scene;
        _fontFile = Path.Combine(assetsFolder, "DejaVuSans.ttf");
        _devices = devices ?? new RaylibEditorDevices();
        Model = new SceneEditor(runtime) { IsOpen = open };
    }

    /// <summary>The editor's model: selection, panels and play controls.</summary>
    public SceneEditor Model { get; }

    /// <summary>The panel's drawing, once the editor has opened.</summary>
    public EditorView? View => _view;

    /// <summary>Vertices the panel drew in the last frame (0 while closed).</summary>
    public int LastVertexCount { get; private set; }

    /// <summary>True when the game should not get a press at this pointer position.</summary>
    public bool TakesPointer(Vector2 position) =>
        Model.IsOpen && (_wantsMouse || (_view?.Covers(new NVector2(position.X, position.Y)) ?? false));

    /// <summary>True while the editor holds the keys.</summary>
    public bool TakesKeyboard => Model.IsOpen && _wantsKeyboard;

    /// <summary>The window's devices, minus what the editor takes.</summary>
    public IInputProvider Filter(IInputProvider devices) => new EditorInputFilter(devices, this);

    /// <inheritdoc />
    public void Draw(Runtime runtime)
    {
        _scene.Draw(runtime);
        _devices.Poll();
        if (_devices.IsKeyPressed(KeyboardKey.F1))
        {
            Model.IsOpen = !Model.IsOpen;

            // A closed editor leaves no way to resume, so closing it lets the game run again.
            if (!Model.IsOpen)
            {
                Model.Paused = false;
            }
        }

        if (!Model.IsOpen)
        {
            _wantsMouse = _wantsKeyboard = false;
            LastVertexCount = 0;
            return;
        }

        _bridge ??= new ImGuiBridge(_fontFile);
        _view ??= new EditorView(Model);
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        // About 14-pixel text at the default window sizes, growing with the window (by its height when it
        // is wide, by its width when it stands upright), in sixteenths so the font is not rebuilt every pixel.
        var fit = width >= height * 1.1f ? height / 700f : width / 560f;
        var scale = MathF.Round(Math.Clamp(fit, 0.75f, 1.75f) * 16f) / 16f;
        _bridge.NewFrame(_devices, Raylib.GetFrameTime(), width, height, scale);
        Model.Refresh();
        PickInView();
        _view.Draw(width, height, _bridge.Scale);
        _wantsMouse = _bridge.WantsMouse;
        _wantsKeyboard = _bridge.WantsKeyboard;
        _bridge.Render();
        LastVertexCount = _bridge.LastVertexCount;
    }

    public void Dispose() => _bridge?.Dispose();

    private void PickInView()
    {
        var down = _devices.IsMouseDown(0);
        var position = _devices.MousePosition;
        if (down && !_pressed)
        {
            _pressStart = position;
            _pressOnPanel = _bridge!.WantsMouse || _view!.Covers(position);
        }
        else if (!down && _pressed && !_pressOnPanel && NVector2.Distance(position, _pressStart) <= ClickSlop)
        {
            Model.SelectAt(new Vector2(position.X, position.Y));
            _view!.RevealSelection();
        }

        _pressed = down;
    }
}
