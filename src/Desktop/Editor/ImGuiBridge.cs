using ImGuiNET;
using Raylib_cs;
using NVector2 = System.Numerics.Vector2;

namespace CraneCleanup.Desktop;

/// <summary>
/// Dear ImGui on Raylib, written for this game: one ImGui context, its font atlas uploaded as a Raylib
/// texture (rebuilt when the window's scale changes the font size), the devices fed in as ImGui events,
/// and the draw lists drawn as textured triangles through rlgl, each command inside its clip rectangle.
/// Made only when the editor first opens, so a run that never opens it never loads the native library.
/// </summary>
internal sealed partial class ImGuiBridge : IDisposable
{
    private readonly IntPtr _context;
    private readonly string _fontFile;
    private readonly bool _gpu;
    private Texture2D _fontTexture;
    private float _fontPixels;

    /// <summary>Makes the context; <paramref name="gpu"/> false keeps everything off the GPU (benchmarks without a window).</summary>
    public ImGuiBridge(string fontFile, bool gpu = true)
    {
        _fontFile = fontFile;
        _gpu = gpu;
        _context = ImGui.CreateContext();
        ImGui.SetCurrentContext(_context);
        var io = ImGui.GetIO();
        unsafe
        {
            // No imgui.ini in whatever folder the game was started from: the layout follows the window.
            io.NativePtr->IniFilename = null;
        }

        io.BackendFlags |= ImGuiBackendFlags.RendererHasVtxOffset;
        if (gpu)
        {
            ConnectClipboard(io);
        }

        ImGui.StyleColorsDark();
        var style = ImGui.GetStyle();
        style.WindowRounding = 4f;
        style.FrameRounding = 3f;
        style.Colors[(int)ImGuiCol.WindowBg] = new System.Numerics.Vector4(0.08f, 0.09f, 0.11f, 0.96f);
    }

    /// <summary>The scale sizes are multiplied by (1 at a 560-pixel short side).</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>True when the pointer is over the panel or a press began on it.</summary>
    public bool WantsMouse => ImGui.GetIO().WantCaptureMouse;

    /// <summary>True while a text box or another widget takes the keys.</summary>
    public bool WantsKeyboard => ImGui.GetIO().WantCaptureKeyboard;

    /// <summary>Vertices drawn in the last frame (for tests and the benchmark).</summary>
    public int LastVertexCount { get; private set; }

    /// <summary>Starts an ImGui frame for the window's current size and the devices' state.</summary>
    public void NewFrame(IEditorDevices devices, float deltaTime, int width, int height, float scale)
    {
        ImGui.SetCurrentContext(_context);
        var io = ImGui.GetIO();
        var pixels = MathF.Round(15f * scale);
        if (pixels != _fontPixels)
        {
            RebuildFont(pixels);
            ImGui.GetStyle().ScaleAllSizes(scale / Scale);
            Scale = scale;
        }

        io.DisplaySize = new NVector2(width, height);
        io.DisplayFramebufferScale = NVector2.One;
        io.DeltaTime = deltaTime > 0f ? deltaTime : 1f / 60f;
        FeedDevices(io, devices);
        ImGui.NewFrame();
    }

    /// <summary>Ends the frame and draws it over whatever the window holds.</summary>
    public void Render()
    {
        ImGui.SetCurrentContext(_context);
        ImGui.Render();
        if (_gpu)
        {
            Draw(ImGui.GetDrawData());
        }
        else
        {
            LastVertexCount = ImGui.GetDrawData().TotalIdxCount;
        }
    }

    public void Dispose()
    {
        if (_fontTexture.Id != 0)
        {
            Raylib.UnloadTexture(_fontTexture);
            _fontTexture = default;
        }

        ImGui.DestroyContext(_context);
    }

    private unsafe void RebuildFont(float pixels)
    {
        var io = ImGui.GetIO();
        io.Fonts.Clear();
        if (File.Exists(_fontFile))
        {
            io.Fonts.AddFontFromFileTTF(_fontFile, pixels);
        }
        else
        {
            io.Fonts.AddFontDefault();
        }

        io.Fonts.GetTexDataAsRGBA32(out IntPtr data, out var width, out var height, out _);
        _fontPixels = pixels;
        if (!_gpu)
        {
            io.Fonts.SetTexID(1);
            return;
        }

        var image = new Image { Data = (void*)data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (_fontTexture.Id != 0)
        {
            Raylib.UnloadTexture(_fontTexture);
        }

        _fontTexture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(_fontTexture, TextureFilter.Bilinear);
        io.Fonts.SetTexID((IntPtr)_fontTexture.Id);
        io.Fonts.ClearTexData();
    }

    private unsafe void Draw(ImDrawDataPtr data)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var origin = data.DisplayPos;
        var vertices = 0;
        for (var n = 0; n < data.CmdListsCount; n++)
        {
            var list = data.CmdListsRange[n];
            var vtx = (ImDrawVert*)list.VtxBuffer.Data;
            var idx = (ushort*)list.IdxBuffer.Data;
            for (var c = 0; c < list.CmdBuffer.Size; c++)
            {
                var command = list.CmdBuffer[c];
                if (command.UserCallback != IntPtr.Zero || command.ElemCount == 0)
                {
                    continue;
                }

                var clip = command.ClipRect;
                var x = (int)(clip.X - origin.X);
                var y = (int)(clip.Y - origin.Y);
                var w = (int)(clip.Z - clip.X);
                var h = (int)(clip.W - clip.Y);
                if (w <= 0 || h <= 0)
                {
                    continue;
                }

                Raylib.BeginScissorMode(x, y, w, h);
                DrawTriangles(vtx + command.VtxOffset, idx + command.IdxOffset, (int)command.ElemCount, (uint)command.TextureId, origin);
                Rlgl.DrawRenderBatchActive();
                Raylib.EndScissorMode();
                vertices += (int)command.ElemCount;
            }
        }

        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        LastVertexCount = vertices;
    }

    private static unsafe void DrawTriangles(ImDrawVert* vtx, ushort* idx, int count, uint texture, NVector2 origin)
    {
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        for (var i = 0; i + 2 < count; i += 3)
        {
            // A full batch is drawn and a new one begun; the texture has to be named again for it.
            if (Rlgl.CheckRenderBatchLimit(3))
            {
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.SetTexture(texture);
            }

            Vertex(vtx[idx[i]], origin);
            Vertex(vtx[idx[i + 1]], origin);
            Vertex(vtx[idx[i + 2]], origin);
        }

        Rlgl.End();
    }

    private static void Vertex(ImDrawVert v, NVector2 origin)
    {
        var col = v.col;
        Rlgl.Color4ub((byte)col, (byte)(col >> 8), (byte)(col >> 16), (byte)(col >> 24));
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex2f(v.pos.X - origin.X, v.pos.Y - origin.Y);
    }
}
