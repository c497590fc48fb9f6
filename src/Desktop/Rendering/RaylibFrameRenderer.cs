using Raylib_cs;
using Color = CraneCleanup.Platform.Color;

namespace CraneCleanup.Desktop;

/// <summary>
/// Draws a frame into the open Raylib window: a sky, every live mesh renderer with the lit shader
/// (opaque ones first, copies of one mesh and surface in one instanced draw, then world particles, then
/// see-through ones from the farthest), and the interface's draw list on top. While the camera and most
/// meshes rest, the sky and the resting meshes come from a kept picture (<see cref="StillView"/>) and only
/// what moves is drawn. The host calls <see cref="Draw"/> through the runtime, between BeginDrawing and EndDrawing.
/// </summary>
internal sealed partial class RaylibFrameRenderer : IFrameRenderer, IDisposable
{
    private static readonly Color _defaultSky = new(0.56f, 0.80f, 0.96f);

    private readonly LitShader _shader;
    private readonly LitShader _instancedShader;
    private readonly GpuMeshCache _meshes = new();
    private readonly UiFonts _fonts;
    private readonly DepthMaterials? _depthOnly;
    private readonly ShadowMap? _shadows;
    private readonly StillView _still = new();
    private Scene? _scene;
    private long _frame;

    public RaylibFrameRenderer(string assetsFolder)
    {
        _shader = new LitShader();
        _instancedShader = new LitShader(LitShader.Build.Instanced);
        _fonts = new UiFonts(assetsFolder);
        _depthOnly = DepthMaterials.TryCreate();
        if (_depthOnly is null)
        {
            Log.Warning("Shadows are off: this graphics driver cannot draw depth only");
        }
        else
        {
            _shadows = ShadowMap.TryCreate();
        }
    }

    /// <summary>Meshes uploaded to the GPU right now (for tests and diagnostics).</summary>
    public int UploadedMeshCount => _meshes.Count;

    /// <summary>How many frames drew the still casters' shadow texture anew (for tests and diagnostics).</summary>
    public int ShadowRedraws { get; private set; }

    /// <summary>How many frames drew the moving casters' shadow texture (for tests and diagnostics).</summary>
    public int MovingShadowDraws { get; private set; }

    /// <summary>How many frames put back the kept picture of an unchanged view instead of drawing it (for tests and diagnostics).</summary>
    public int StillFrames => _still.Reuses;

    /// <inheritdoc />
    public void Draw(Runtime runtime)
    {
        _frame++;
        if (!ReferenceEquals(runtime.Scene, _scene))
        {
            // A new scene: the old one's meshes are gone with it; shared ones come back on first use.
            _meshes.Clear();
            _scene = runtime.Scene;
        }

        var camera = Camera.Main;
        var sky = camera?.ClearColor ?? _defaultSky;
        if (camera is null)
        {
            DrawSky(sky);
        }
        else
        {
            DrawScene(runtime, camera, sky);
        }

        DrawInterface(runtime);
        _meshes.Sweep(_frame);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
        _instancedShader.Dispose();
        _particleDraws.Dispose();
        _shadows?.Dispose();
        _still.Dispose();
        _depthOnly?.Dispose();
        _fonts.Dispose();
    }

    private static void DrawSky(Color sky)
    {
        Raylib.ClearBackground(sky.ToRaylib());

        // A gentle fade towards a paler horizon reads as open air rather than a flat backdrop.
        var horizon = Color.Lerp(sky, Color.White, 0.45f);
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), sky.ToRaylib(), horizon.ToRaylib());
        Rlgl.DrawRenderBatchActive();
    }
}
