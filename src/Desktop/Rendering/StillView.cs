using System.Runtime.InteropServices;
using Raylib_cs;
using Mesh = CraneCleanup.Platform.Mesh;
using NVector2 = System.Numerics.Vector2;
using Rectangle = Raylib_cs.Rectangle;

namespace CraneCleanup.Desktop;

/// <summary>
/// The sky and the opaque meshes that did not move, kept as a picture (colour and depth) while the camera,
/// the light, the window and those meshes stay as they are. Later frames put the picture back and draw only
/// what moves (a pulsing guide ring, the crane, particles, glass) over it, instead of lighting the whole
/// level again, which on a software rasterizer is most of a frame. The colour is the multisampled frame
/// resolved and goes back with blending off, so the still part is exactly the frame that would have been
/// drawn; moving meshes are tested against the still depth one sample a pixel, which only shows where a
/// still edge crosses a moving mesh. The picture is taken when the same meshes have kept still for two
/// frames in a row, so a scene where everything moves never pays for it. It is lit by the still casters'
/// shadows only; with it goes a copy of it fully shadowed, so that the moving casters' shadows can be laid
/// over it every frame (<see cref="ShadowOverlay"/>) without lighting the level again.
/// </summary>
internal sealed class StillView : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private const string PictureFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D pictureDepth;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
            gl_FragDepth = texture(pictureDepth, fragTexCoord).r;
        }
        """;

    private readonly StillDraws _draws = new();
    private readonly Shader _shader;
    private readonly int _depthLocation;
    private readonly ShadowOverlay? _overlay = ShadowOverlay.TryCreate();
    private RenderTexture2D _picture;
    private RenderTexture2D _shaded;
    private DepthTarget? _depth;
    private bool _unavailable;

    public StillView()
    {
        _shader = Raylib.LoadShaderFromMemory(null, PictureFragment);
        _unavailable = !Raylib.IsShaderValid(_shader) || _overlay is null;
        _depthLocation = Raylib.GetShaderLocation(_shader, "pictureDepth");
    }

    /// <summary>How many frames were made from the kept picture (for tests and diagnostics).</summary>
    public int Reuses { get; private set; }

    /// <summary>How many times the picture was taken (for tests and diagnostics).</summary>
    public int Captures { get; private set; }

    /// <summary>Starts the walk over this frame's opaque meshes, seen as <paramref name="state"/> says.</summary>
    public void Begin(in ViewState state) => _draws.Begin(state);

    /// <summary>The next opaque mesh of the walk, drawn for <paramref name="owner"/>; true when it counts as still.</summary>
    public bool Add(object owner, Mesh mesh, in Matrix4x4 model, in Surface surface) => _draws.Add(owner, mesh, model, surface);

    /// <summary>Something that lights the still meshes changed this frame (the shadow texture): no picture.</summary>
    public void Spoil() => _draws.Spoil();

    /// <summary>True when a picture can be kept at the window's size (its textures are there or could be made).</summary>
    public bool CanKeep() => Prepare();

    /// <summary>Ends the walk and says what this frame does with the picture.</summary>
    public StillUse End() => _unavailable ? StillUse.None : _draws.End();

    /// <summary>
    /// Takes the picture's colour from the window (call once the sky and the still meshes are drawn) and
    /// readies its depth texture, which the caller then draws the still meshes into between
    /// <see cref="DepthTarget.Bind"/> and <see cref="DepthTarget.Unbind"/>. Null when no picture can be kept.
    /// </summary>
    public DepthTarget? Take()
    {
        if (!Prepare())
        {
            return null;
        }

        Resolve(_picture);
        _draws.Taken();
        Captures++;
        return _depth;
    }

    /// <summary>Takes the fully shadowed copy from the window (call once the still meshes are drawn again in full shade).</summary>
    public void TakeShaded() => Resolve(_shaded);

    /// <summary>
    /// Puts the picture over the whole window, colour and depth, every sample of a pixel alike; <paramref name="reuse"/>
    /// is false in the frame that took it, which only puts it back to lay the moving shadows over it.
    /// </summary>
    public void PutBack(Raylib_cs.Color clear, bool reuse = true)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(clear);
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValueTexture(_shader, _depthLocation, _depth!.AsTexture);

        // Framebuffer pictures are stored bottom row first; a negative height turns them the right way up.
        var source = new Rectangle(0f, 0f, State.Width, -State.Height);
        var window = new Rectangle(0f, 0f, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.DrawTexturePro(_picture.Texture, source, window, NVector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
        Reuses += reuse ? 1 : 0;
    }

    /// <summary>Lays the moving casters' shadows over the put-back picture, within the outline of <paramref name="reach"/>.</summary>
    public void LayShadows(ShadowReach reach, ShadowMap shadows, in Matrix4x4 viewProjection) =>
        _overlay!.Draw(reach, _picture.Texture, _shaded.Texture, _depth!.AsTexture, shadows, viewProjection, State.Width, State.Height);

    // Resolving the multisampled window into a picture: the same averaging the window's own resolve does.
    private void Resolve(RenderTexture2D target)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
        BlitFramebuffer(0, 0, State.Width, State.Height, 0, 0, State.Width, State.Height, ColorBufferBit);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
    }

    private ViewState State => _draws.State;

    public void Dispose()
    {
        Free();
        Raylib.UnloadShader(_shader);
        _overlay?.Dispose();
    }

    // Raylib-cs binds this one without its arguments; the native function takes the two rectangles and the buffers.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private bool Prepare()
    {
        if (_unavailable)
        {
            return false;
        }

        var (width, height) = (State.Width, State.Height);
        if (_picture.Id != 0 && _picture.Texture.Width == width && _picture.Texture.Height == height)
        {
            return true;
        }

        Free();
        _picture = Raylib.LoadRenderTexture(width, height);
        _shaded = Raylib.LoadRenderTexture(width, height);
        _depth = DepthTarget.TryCreate(width, height);
        if (_picture.Id == 0 || !Rlgl.FramebufferComplete(_picture.Id) || _shaded.Id == 0 || !Rlgl.FramebufferComplete(_shaded.Id) || _depth is null)
        {
            // Without framebuffers to keep it in, every frame is simply drawn.
            Free();
            _unavailable = true;
            return false;
        }

        return true;
    }

    private void Free()
    {
        if (_picture.Id != 0)
        {
            Raylib.UnloadRenderTexture(_picture);
        }

        if (_shaded.Id != 0)
        {
            Raylib.UnloadRenderTexture(_shaded);
        }

        (_picture, _shaded) = (default, default);
        _depth?.Dispose();
        _depth = null;
        _draws.Forget();
    }
}
