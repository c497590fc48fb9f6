using Raylib_cs;
using Color = CraneCleanup.Platform.Color;
using Material = Raylib_cs.Material;

namespace CraneCleanup.Desktop;

/// <summary>
/// The one shader every mesh is drawn with: material colour times vertex colour, lit by a sun with a
/// soft wrap, a sky-to-ground hemisphere ambient, a faint highlight and rim, and a light haze towards the
/// sky colour in the distance, so scenes read bright and clean rather than dark and technical. It comes in
/// two builds of one program: one placed by DrawMesh's model matrix, and one that takes a model matrix per
/// instance, for many copies of a mesh in one draw. Surface values are only sent when they change.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // DrawMeshInstanced hands over the view-projection as mvp and the model matrix per instance.
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        // Past every slot a mesh's buffers use: left to the linker it can land on the normals and colours,
        // and DrawMeshInstanced would then point those at the instance matrices for good.
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    // World particles: many copies of one mesh, each with its own colour. A placement's bottom row is always
    // 0,0,0,1, so each instance matrix carries its particle's colour there instead; it is put back before use.
    private const string ParticleVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat4 placement = instanceTransform;
            vec4 tint = vec4(placement[0][3], placement[1][3], placement[2][3], placement[3][3]);
            placement[0][3] = 0.0;
            placement[1][3] = 0.0;
            placement[2][3] = 0.0;
            placement[3][3] = 1.0;
            vec4 world = placement * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // A particle is turned and scaled alike on every axis, so its own matrix turns normals rightly.
            fragNormal = normalize(mat3(placement) * vertexNormal);
            fragColor = vertexColor * tint;
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 hazeColor;
        uniform vec2 hazeRange;
        uniform sampler2D shadowMap;
        uniform sampler2D movingShadowMap;
        uniform mat4 lightViewProjection;
        uniform float shadowStrength;
        uniform float movingShadows;
        uniform vec4 movingWindow;
        uniform float fullShade;
        out vec4 finalColor;
        float shadowAt(vec3 position, float facing)
        {
            if (shadowStrength <= 0.0) return 0.0;
            vec4 clip = lightViewProjection * vec4(position, 1.0);
            vec3 p = clip.xyz / clip.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 0.0;
            // Fade out towards the edge of the shadowed square instead of stopping at a line.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = smoothstep(0.0, 0.08, min(edge.x, edge.y));
            // The kept picture's fully shadowed copy: as dark as any shadow could make this spot.
            if (fullShade > 0.5) return 9.0 / 9.0 * shadowStrength * fade;
            float bias = mix(0.002, 0.0006, clamp(facing, 0.0, 1.0));
            vec2 texel = 1.5 / vec2(textureSize(shadowMap, 0));
            float sum = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                {
                    vec2 at = p.xy + vec2(x, y) * texel;
                    // The nearer of the two textures is what one texture of every caster would hold.
                    float depth = texture(shadowMap, at).r;
                    if (movingShadows > 0.5)
                    {
                        // The moving casters' texture covers only the window of the square they stand over.
                        vec2 w = at * movingWindow.xy - movingWindow.zw;
                        if (w.x > 0.0 && w.x < 1.0 && w.y > 0.0 && w.y < 1.0) depth = min(depth, texture(movingShadowMap, w).r);
                    }
                    sum += (p.z - bias > depth) ? 1.0 : 0.0;
                }
            return sum / 9.0 * shadowStrength * fade;
        }
        void main()
        {
            vec4 albedo = baseColor * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toLight = -normalize(lightDirection);
            vec3 toEye = normalize(viewPosition - fragPosition);
            float facing = dot(n, toLight);
            float diffuse = max((facing + 0.3) / 1.3, 0.0);
            vec3 hemisphere = ambientColor * mix(vec3(0.82, 0.80, 0.78), vec3(1.05, 1.06, 1.10), n.y * 0.5 + 0.5);
            // Whole powers by multiplying: a general pow is far dearer on a software rasterizer.
            float h = max(dot(n, normalize(toLight + toEye)), 0.0);
            float h8 = h * h * h * h;
            h8 *= h8;
            float h32 = h8 * h8;
            h32 *= h32;
            float highlight = h32 * h8 * 0.18 * step(0.0, facing);
            float r = 1.0 - max(dot(n, toEye), 0.0);
            float rim = r * r * r * 0.12;
            // Looking up a little off the surface keeps a lit face from shadowing itself.
            float shade = shadowAt(fragPosition + n * 0.06, facing);
            diffuse *= 1.0 - shade;
            highlight *= 1.0 - shade;
            vec3 lit = albedo.rgb * (hemisphere + lightColor * diffuse) + lightColor * highlight + vec3(rim);
            // Keep mid-tones as they are and roll bright ones off smoothly instead of clipping to white.
            vec3 over = max(lit - 0.75, 0.0);
            lit = min(lit, 0.75) + 0.25 * (1.0 - exp(-over / 0.25));
            vec3 color = mix(lit, albedo.rgb, unlit) + emission;
            float haze = clamp((length(viewPosition - fragPosition) - hazeRange.x) / max(hazeRange.y - hazeRange.x, 0.001), 0.0, 1.0);
            color = mix(color, hazeColor, haze * 0.6);
            finalColor = vec4(color, albedo.a);
        }
        """;

    private readonly int _baseColor;
    private readonly int _emission;
    private readonly int _unlit;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _viewPosition;
    private readonly int _hazeColor;
    private readonly int _hazeRange;
    private readonly int _lightViewProjection;
    private readonly int _shadowStrength;
    private readonly int _movingShadows;
    private readonly int _movingWindow;
    private readonly int _fullShade;
    private readonly Material _material;
    private Color _surfaceColor;
    private Color _surfaceEmission;
    private bool _surfaceUnlit;
    private bool _surfaceSet;
    private (Vector3 Direction, Color Color, Color Ambient, Vector3 Eye, Color Haze, float HazeStart, float HazeEnd) _scene;
    private (ShadowMap? Map, float Strength, ShadowMode Mode) _shadows;

    /// <summary>Builds the shader; <paramref name="tinted"/> (instanced only) takes each copy's colour from its instance matrix's bottom row.</summary>
    public LitShader(bool instanced = false, bool tinted = false)
    {
        Shader = Raylib.LoadShaderFromMemory(!instanced ? VertexSource : tinted ? ParticleVertexSource : InstancedVertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("the mesh shader did not compile (OpenGL 3.3 is needed)");
        }

        _baseColor = Raylib.GetShaderLocation(Shader, "baseColor");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _hazeColor = Raylib.GetShaderLocation(Shader, "hazeColor");
        _hazeRange = Raylib.GetShaderLocation(Shader, "hazeRange");
        _lightViewProjection = Raylib.GetShaderLocation(Shader, "lightViewProjection");
        _shadowStrength = Raylib.GetShaderLocation(Shader, "shadowStrength");
        _movingShadows = Raylib.GetShaderLocation(Shader, "movingShadows");
        _movingWindow = Raylib.GetShaderLocation(Shader, "movingWindow");
        _fullShade = Raylib.GetShaderLocation(Shader, "fullShade");

        // DrawMesh binds the material's second and third maps to the units these locations name.
        Shader.Locs[(int)ShaderLocationIndex.MapSpecular] = Raylib.GetShaderLocation(Shader, "shadowMap");
        Shader.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(Shader, "movingShadowMap");
        if (instanced)
        {
            // Raylib 5.5 feeds the per-instance matrices to the attribute its model-matrix slot names.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }

        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The Raylib material that carries the shader into DrawMesh.</summary>
    public Material Material => _material;

    public void SetScene(Vector3 lightDirection, Color lightColor, Color ambient, Vector3 viewPosition, Color haze, float hazeStart, float hazeEnd)
    {
        _scene = (lightDirection, lightColor, ambient, viewPosition, haze, hazeStart, hazeEnd);
        SetVec3(_lightDirection, lightDirection.X, lightDirection.Y, lightDirection.Z);
        SetVec3(_lightColor, lightColor.R, lightColor.G, lightColor.B);
        SetVec3(_ambientColor, ambient.R, ambient.G, ambient.B);
        SetVec3(_viewPosition, viewPosition.X, viewPosition.Y, viewPosition.Z);
        SetVec3(_hazeColor, haze.R, haze.G, haze.B);
        Raylib.SetShaderValue(Shader, _hazeRange, new System.Numerics.Vector2(hazeStart, hazeEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Gives the shader the sun's shadow textures for this frame, or none (strength 0), and which of them
    /// count (<paramref name="mode"/>): the moving casters' texture only counts once it was drawn this frame.
    /// </summary>
    public void SetShadows(ShadowMap? shadows, float strength, ShadowMode mode = ShadowMode.All)
    {
        _shadows = (shadows, strength, mode);
        if (shadows is null)
        {
            Raylib.SetShaderValue(Shader, _shadowStrength, 0f, ShaderUniformDataType.Float);
            return;
        }

        var moving = mode == ShadowMode.All && shadows.MovingDrawn;
        _material.Maps[(int)MaterialMapIndex.Specular].Texture = shadows.DepthTexture;
        _material.Maps[(int)MaterialMapIndex.Normal].Texture = moving ? shadows.MovingDepthTexture : default;
        Raylib.SetShaderValueMatrix(Shader, _lightViewProjection, shadows.LightViewProjection.ToRaylib());
        Raylib.SetShaderValue(Shader, _shadowStrength, strength, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _movingShadows, moving ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _movingWindow, shadows.MovingWindow, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _fullShade, mode == ShadowMode.Full ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>Takes the scene and shadows <paramref name="leader"/> was last given, for a build drawn in the same pass.</summary>
    public void Follow(LitShader leader)
    {
        var (direction, color, ambient, eye, haze, hazeStart, hazeEnd) = leader._scene;
        SetScene(direction, color, ambient, eye, haze, hazeStart, hazeEnd);
        SetShadows(leader._shadows.Map, leader._shadows.Strength, leader._shadows.Mode);
    }

    public void SetSurface(Color color, Color emission, bool unlit)
    {
        if (_surfaceSet && color == _surfaceColor && emission == _surfaceEmission && unlit == _surfaceUnlit)
        {
            return;
        }

        (_surfaceColor, _surfaceEmission, _surfaceUnlit, _surfaceSet) = (color, emission, unlit, true);
        Raylib.SetShaderValue(Shader, _baseColor, new System.Numerics.Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
        SetVec3(_emission, emission.R, emission.G, emission.B);
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        // Unloading the material frees its maps' textures and our shader; the shadow textures are not ours to free here.
        _material.Maps[(int)MaterialMapIndex.Specular].Texture = default;
        _material.Maps[(int)MaterialMapIndex.Normal].Texture = default;
        Raylib.UnloadMaterial(_material);
    }

    private void SetVec3(int location, float x, float y, float z) =>
        Raylib.SetShaderValue(Shader, location, new System.Numerics.Vector3(x, y, z), ShaderUniformDataType.Vec3);
}
