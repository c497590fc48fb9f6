using Raylib_cs;

namespace CraneCleanup.Desktop;

/// <summary>
/// Soft sun shadows: the shadow casters are drawn once from the sun into a depth texture covering a
/// square around the point the camera looks at, which the lit shader then samples with a small blur.
/// Made only when the driver gives a depth framebuffer; without one the scene is drawn unshadowed.
/// The texture is kept between frames: the renderer draws it again only when the casters or the square moved.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const int Size = 2048;
    private const float DepthRange = 90f;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string InstancedDepthVertex = """
        #version 330
        in vec3 vertexPosition;
        // Past every slot a mesh's buffers use: left to the linker it can land on the normals and colours,
        // and DrawMeshInstanced would then point those at the instance matrices for good.
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly uint _framebuffer;
    private readonly Raylib_cs.Material _depthMaterial;
    private readonly Raylib_cs.Material _instancedDepthMaterial;
    private Matrix4x4 _projection;
    private Matrix4x4 _view;

    private ShadowMap(uint framebuffer, uint depthTexture, Raylib_cs.Material depthMaterial, Raylib_cs.Material instancedDepthMaterial)
    {
        _framebuffer = framebuffer;
        DepthTexture = depthTexture;
        _depthMaterial = depthMaterial;
        _instancedDepthMaterial = instancedDepthMaterial;
    }

    /// <summary>The GL id of the depth texture.</summary>
    public uint DepthTexture { get; }

    /// <summary>World to the shadow texture's clip space for the last <see cref="Aim"/>.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The material that draws casters depth only.</summary>
    public Raylib_cs.Material DepthMaterial => _depthMaterial;

    /// <summary>The material that draws many copies of a caster, depth only, in one call.</summary>
    public Raylib_cs.Material InstancedDepthMaterial => _instancedDepthMaterial;

    public static ShadowMap? TryCreate()
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var shader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        var instanced = Raylib.LoadShaderFromMemory(InstancedDepthVertex, DepthFragment);
        if (framebuffer == 0 || depth == 0 || !Rlgl.FramebufferComplete(framebuffer) || !Raylib.IsShaderValid(shader) || !Raylib.IsShaderValid(instanced))
        {
            Log.Warning("Shadows are off: this graphics driver gives no depth framebuffer");
            if (framebuffer != 0)
            {
                // Takes the attached depth texture with it.
                Rlgl.UnloadFramebuffer(framebuffer);
            }
            else
            {
                Rlgl.UnloadTexture(depth);
            }

            Raylib.UnloadShader(shader);
            Raylib.UnloadShader(instanced);
            return null;
        }

        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;

        // Raylib 5.5 feeds the per-instance matrices to the attribute its model-matrix slot names.
        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
        var instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instanced;
        return new ShadowMap(framebuffer, depth, material, instancedMaterial);
    }

    /// <summary>
    /// Places the shadowed square: twice <paramref name="halfExtent"/> wide around <paramref name="focus"/>,
    /// seen along <paramref name="lightDirection"/>. Returns true when that moved the square (in whole texels).
    /// </summary>
    public bool Aim(Vector3 focus, Vector3 lightDirection, float halfExtent)
    {
        var rotation = Quaternion.LookRotation(lightDirection, MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.Forward : Vector3.Up);
        var right = rotation * Vector3.Right;
        var up = rotation * Vector3.Up;

        // Whole texels only, so the shadow edges do not crawl as the camera moves.
        var texel = 2f * halfExtent / Size;
        var x = MathF.Round(Vector3.Dot(focus, right) / texel) * texel;
        var y = MathF.Round(Vector3.Dot(focus, up) / texel) * texel;
        var along = Vector3.Dot(focus, rotation * Vector3.Forward);
        var eye = right * x + up * y + (rotation * Vector3.Forward) * (along - DepthRange * 0.5f);

        var view = ViewMatrix(eye, rotation);
        var projection = new Matrix4x4
        {
            M00 = 1f / halfExtent,
            M11 = 1f / halfExtent,
            M22 = -2f / DepthRange,
            M23 = -1f,
            M33 = 1f,
        };
        var moved = view != _view || projection != _projection;
        (_view, _projection) = (view, projection);
        LightViewProjection = projection * view;
        return moved;
    }

    /// <summary>Starts drawing casters from the sun into the texture, as placed by the last <see cref="Aim"/>.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(_projection.ToRaylib());
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(_view.ToRaylib());
        Rlgl.EnableDepthTest();

        // Back faces only: a caster's lit side never shadows itself, and open ground casts nothing.
        Rlgl.SetCullFace(0);
    }

    /// <summary>Back to the window's framebuffer.</summary>
    public void End()
    {
        Rlgl.SetCullFace(1);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void Dispose()
    {
        Raylib.UnloadMaterial(_depthMaterial);
        Raylib.UnloadMaterial(_instancedDepthMaterial);

        // Raylib deletes the attached depth texture along with the framebuffer.
        Rlgl.UnloadFramebuffer(_framebuffer);
    }

    private static Matrix4x4 ViewMatrix(Vector3 eye, Quaternion rotation)
    {
        var right = rotation * Vector3.Right;
        var up = rotation * Vector3.Up;
        var forward = rotation * Vector3.Forward;
        return new Matrix4x4
        {
            M00 = right.X, M01 = right.Y, M02 = right.Z, M03 = -Vector3.Dot(right, eye),
            M10 = up.X, M11 = up.Y, M12 = up.Z, M13 = -Vector3.Dot(up, eye),
            M20 = -forward.X, M21 = -forward.Y, M22 = -forward.Z, M23 = Vector3.Dot(forward, eye),
            M33 = 1f,
        };
    }
}
