using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;

namespace CraneCleanup.Desktop;

/// <summary>
/// Lays the moving casters' shadows over the kept picture of a still view, in screen space: each pixel's
/// place in the world comes back from the picture's depth, the moving casters' texture says how much of
/// the sun they hide there, and the pixel goes that far from the picture towards its fully shadowed copy.
/// Lighting is linear in the shade, so this is the colour the lit shader would give, short of the soft
/// roll-off of the brightest tones; where a still shadow already lies the two copies agree and nothing
/// changes. Drawn only within the outline of where those shadows can reach (<see cref="ShadowReach"/>).
/// </summary>
internal sealed class ShadowOverlay : IDisposable
{
    private const string Fragment = """
        #version 330
        uniform sampler2D texture0;
        uniform sampler2D shadedPicture;
        uniform sampler2D pictureDepth;
        uniform sampler2D movingShadowMap;
        uniform sampler2D movingFootprint;
        uniform mat4 screenToLight;
        uniform vec4 movingWindow;
        uniform int squareSize;
        uniform vec2 resolution;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = gl_FragCoord.xy / resolution;
            float depth = texture(pictureDepth, uv).r;
            if (depth >= 1.0) discard;
            // From the picture's depth straight to the sun's view: the sun's projection is flat, so one matrix does both steps.
            vec4 clip = screenToLight * vec4(vec3(uv, depth) * 2.0 - 1.0, 1.0);
            vec3 p = clip.xyz / clip.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) discard;
            vec2 w = p.xy * movingWindow.xy - movingWindow.zw;
            // Past the moving casters' window by more than the blur, nothing of theirs can shade this pixel.
            vec2 texel = 1.5 * movingWindow.xy / float(squareSize);
            if (any(lessThan(w, -2.0 * texel)) || any(greaterThan(w, 1.0 + 2.0 * texel))) discard;
            // Nor where the coarse footprint of the moving casters, grown by a cell, says none of them lies.
            if (texture(movingFootprint, clamp(w, 0.0, 1.0)).r < 0.5) discard;
            // The lit shader's blur, on the moving casters' window of the square's texels.
            float sum = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                {
                    vec2 at = w + vec2(x, y) * texel;
                    if (at.x > 0.0 && at.x < 1.0 && at.y > 0.0 && at.y < 1.0)
                        sum += (p.z - 0.002 > texture(movingShadowMap, at).r) ? 1.0 : 0.0;
                }
            if (sum == 0.0) discard;
            finalColor = vec4(mix(texture(texture0, uv).rgb, texture(shadedPicture, uv).rgb, sum / 9.0), 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _shaded;
    private readonly int _depth;
    private readonly int _moving;
    private readonly int _footprint;
    private readonly int _screenToLight;
    private readonly int _resolution;
    private readonly int _movingWindow;
    private readonly int _squareSize;

    private ShadowOverlay(Shader shader)
    {
        _shader = shader;
        _shaded = Raylib.GetShaderLocation(shader, "shadedPicture");
        _depth = Raylib.GetShaderLocation(shader, "pictureDepth");
        _moving = Raylib.GetShaderLocation(shader, "movingShadowMap");
        _footprint = Raylib.GetShaderLocation(shader, "movingFootprint");
        _screenToLight = Raylib.GetShaderLocation(shader, "screenToLight");
        _resolution = Raylib.GetShaderLocation(shader, "resolution");
        _movingWindow = Raylib.GetShaderLocation(shader, "movingWindow");
        _squareSize = Raylib.GetShaderLocation(shader, "squareSize");
    }

    /// <summary>Compiles the shader, or gives null when the driver will not.</summary>
    public static ShadowOverlay? TryCreate()
    {
        var shader = Raylib.LoadShaderFromMemory(null, Fragment);
        if (Raylib.IsShaderValid(shader))
        {
            return new ShadowOverlay(shader);
        }

        Raylib.UnloadShader(shader);
        return null;
    }

    /// <summary>
    /// Darkens the window within the outline of <paramref name="reach"/> (or all of it, when it says so) where
    /// the moving casters shadow the picture. Colour only: the picture's depth, already in the window, stays.
    /// </summary>
    public void Draw(ShadowReach reach, Texture2D picture, Texture2D shaded, Texture2D depth, ShadowMap shadows, in Matrix4x4 viewProjection, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValueTexture(_shader, _shaded, shaded);
        Raylib.SetShaderValueTexture(_shader, _depth, depth);
        Raylib.SetShaderValueTexture(_shader, _moving, shadows.MovingDepthTexture);
        Raylib.SetShaderValueTexture(_shader, _footprint, shadows.MovingFootprint);
        Raylib.SetShaderValueMatrix(_shader, _screenToLight, (shadows.LightViewProjection * viewProjection.Inverse).ToRaylib());
        Raylib.SetShaderValue(_shader, _resolution, new System.Numerics.Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _movingWindow, shadows.MovingWindow, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _squareSize, ShadowMap.Size, ShaderUniformDataType.Int);
        if (reach.Whole)
        {
            var screen = new Rectangle(0f, 0f, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.DrawTexturePro(picture, screen, screen, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        else
        {
            // The shader finds everything from the pixel's place; the outline only says which pixels to visit.
            // Its fan's triangles go as quads with a corner doubled, as Raylib's own fans do, so the batch keeps
            // the picture bound (a change of draw mode would put its default texture back).
            Rlgl.SetTexture(picture.Id);
            var outline = reach.Outline;
            Rlgl.CheckRenderBatchLimit(4 * (outline.Length - 2));
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            for (var corner = 1; corner + 1 < outline.Length; corner++)
            {
                Rlgl.Vertex2f(outline[0].X, outline[0].Y);
                Rlgl.Vertex2f(outline[corner].X, outline[corner].Y);
                Rlgl.Vertex2f(outline[corner + 1].X, outline[corner + 1].Y);
                Rlgl.Vertex2f(outline[corner + 1].X, outline[corner + 1].Y);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
