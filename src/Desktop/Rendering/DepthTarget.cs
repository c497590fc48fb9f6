using Raylib_cs;

namespace CraneCleanup.Desktop;

/// <summary>A framebuffer that holds only a depth texture, to draw into and then sample.</summary>
internal sealed class DepthTarget : IDisposable
{
    private DepthTarget(uint framebuffer, uint texture, int width, int height)
    {
        Framebuffer = framebuffer;
        Texture = texture;
        Width = width;
        Height = height;
    }

    /// <summary>The GL id of the framebuffer.</summary>
    public uint Framebuffer { get; }

    /// <summary>The GL id of the depth texture.</summary>
    public uint Texture { get; }

    /// <summary>Width in texels.</summary>
    public int Width { get; }

    /// <summary>Height in texels.</summary>
    public int Height { get; }

    /// <summary>The depth texture as Raylib's texture record, for a material's map or a shader's sampler.</summary>
    public Texture2D AsTexture => new() { Id = Texture, Width = Width, Height = Height, Mipmaps = 1 };

    /// <summary>Makes one, or gives null when the driver has no depth framebuffer of that size.</summary>
    public static DepthTarget? TryCreate(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var texture = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (framebuffer != 0 && texture != 0 && Rlgl.FramebufferComplete(framebuffer))
        {
            return new DepthTarget(framebuffer, texture, width, height);
        }

        if (framebuffer != 0)
        {
            // Takes the attached depth texture with it.
            Rlgl.UnloadFramebuffer(framebuffer);
        }
        else
        {
            Rlgl.UnloadTexture(texture);
        }

        return null;
    }

    /// <summary>Draws into it from now on, over its whole size, with its depth cleared to far.</summary>
    public void Bind()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(Framebuffer);
        Rlgl.Viewport(0, 0, Width, Height);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Back to the window's framebuffer and viewport.</summary>
    public static void Unbind()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    // Raylib deletes the attached depth texture along with the framebuffer.
    public void Dispose() => Rlgl.UnloadFramebuffer(Framebuffer);
}
