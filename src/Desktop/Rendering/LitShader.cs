using Raylib_cs;
using Color = CraneCleanup.Platform.Color;
using Material = Raylib_cs.Material;

namespace CraneCleanup.Desktop;

/// <summary>
/// The one shader every mesh is drawn with: material colour times vertex colour, lit by a sun with a
/// soft wrap, a sky-to-ground hemisphere ambient, a faint highlight and rim, and a light haze towards the
/// sky colour in the distance, so scenes read bright and clean rather than dark and technical. It comes in
/// builds (<see cref="Build"/>): placed by DrawMesh's model matrix, placed per instance for many copies of
/// a mesh in one draw, tinted per instance for particles, and balls on cards for round particles. Each
/// build is three programs of one source, by how much of the shadow textures a draw looks up (none, the
/// still one, or both): a software rasterizer runs every line of a shader for every pixel, the side of a
/// branch not taken included, so a lookup a draw does not need is left out of its program rather than
/// skipped in it. Surface values are only sent when they change.
/// </summary>
internal sealed unsafe partial class LitShader : IDisposable
{
    // None (the fully shadowed copy, or no shadows at all), the still texture, both textures.
    private const int NoLookup = 0;
    private const int StillLookup = 1;
    private const int BothLookup = 2;

    private readonly Variant[] _variants = new Variant[3];
    private Variant _active;
    private (Vector3 Direction, Color Color, Color Ambient, Vector3 Eye, Color Haze, float HazeStart, float HazeEnd) _scene;
    private (ShadowMap? Map, float Strength, ShadowMode Mode) _shadows;

    /// <summary>What a build of the shader draws.</summary>
    public enum Build
    {
        /// <summary>One mesh, placed by DrawMesh's model matrix.</summary>
        Placed,

        /// <summary>Copies of one mesh in one draw, each placed by its instance matrix.</summary>
        Instanced,

        /// <summary>Copies of one mesh, each also taking its colour from its instance matrix's bottom row.</summary>
        Tinted,

        /// <summary>Round particles: each instance a ball on a card of the four-corner card mesh, coloured as <see cref="Tinted"/>.</summary>
        Balls,
    }

    public LitShader(Build build = Build.Placed)
    {
        var vertex = build switch
        {
            Build.Placed => VertexSource,
            Build.Instanced => InstancedVertexSource,
            Build.Tinted => ParticleVertexSource,
            _ => BallVertexSource,
        };
        for (var lookup = NoLookup; lookup <= BothLookup; lookup++)
        {
            // The defines go right after the version line, which must come first.
            var defines = $"#define SHADOW_LOOKUP {lookup}\n" + (build == Build.Balls ? "#define BALLS\n" : "");
            var fragment = FragmentSource.Insert(FragmentSource.IndexOf('\n', StringComparison.Ordinal) + 1, defines);
            _variants[lookup] = new Variant(vertex, fragment, build != Build.Placed);
        }

        _active = _variants[NoLookup];
    }

    /// <summary>The Raylib material that carries the program the last <see cref="SetShadows"/> chose into DrawMesh.</summary>
    public Material Material => _active.Material;

    public void SetScene(Vector3 lightDirection, Color lightColor, Color ambient, Vector3 viewPosition, Color haze, float hazeStart, float hazeEnd)
    {
        _scene = (lightDirection, lightColor, ambient, viewPosition, haze, hazeStart, hazeEnd);
        foreach (var variant in _variants)
        {
            variant.SetScene(_scene);
        }
    }

    /// <summary>
    /// Gives the shader the sun's shadow textures for this frame, or none (strength 0), and which of them
    /// count (<paramref name="mode"/>): the moving casters' texture only counts once it was drawn this frame.
    /// </summary>
    public void SetShadows(ShadowMap? shadows, float strength, ShadowMode mode = ShadowMode.All)
    {
        _shadows = (shadows, strength, mode);
        if (shadows is null || strength <= 0f)
        {
            _active = _variants[NoLookup];
            _active.SetStrength(0f);
            return;
        }

        var lookup = mode switch
        {
            ShadowMode.Full => NoLookup,
            ShadowMode.All when shadows.MovingDrawn => BothLookup,
            _ => StillLookup,
        };
        _active = _variants[lookup];
        _active.SetShadows(shadows, strength, lookup == BothLookup);
    }

    /// <summary>Takes the scene and shadows <paramref name="leader"/> was last given, for a build drawn in the same pass.</summary>
    public void Follow(LitShader leader)
    {
        var (direction, color, ambient, eye, haze, hazeStart, hazeEnd) = leader._scene;
        SetScene(direction, color, ambient, eye, haze, hazeStart, hazeEnd);
        SetShadows(leader._shadows.Map, leader._shadows.Strength, leader._shadows.Mode);
    }

    public void SetSurface(Color color, Color emission, bool unlit) => _active.SetSurface(color, emission, unlit);

    /// <summary>Which way the camera looks, and whether its view is parallel (the ball build turns its cards and rays by it).</summary>
    public void SetView(Vector3 forward, bool orthographic)
    {
        foreach (var variant in _variants)
        {
            variant.SetView(forward, orthographic);
        }
    }

    public void Dispose()
    {
        foreach (var variant in _variants)
        {
            variant.Dispose();
        }
    }

    /// <summary>One program of the shader, its uniforms' places, and the surface it was last sent.</summary>
    private sealed class Variant : IDisposable
    {
        private readonly Shader _shader;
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
        private readonly int _movingWindow;
        private readonly int _viewForward;
        private readonly Material _material;
        private (Color Color, Color Emission, bool Unlit)? _surface;

        public Variant(string vertex, string fragment, bool instanced)
        {
            _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            if (!Raylib.IsShaderValid(_shader))
            {
                throw new InvalidOperationException("the mesh shader did not compile (OpenGL 3.3 is needed)");
            }

            _baseColor = Raylib.GetShaderLocation(_shader, "baseColor");
            _emission = Raylib.GetShaderLocation(_shader, "emission");
            _unlit = Raylib.GetShaderLocation(_shader, "unlit");
            _lightDirection = Raylib.GetShaderLocation(_shader, "lightDirection");
            _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
            _ambientColor = Raylib.GetShaderLocation(_shader, "ambientColor");
            _viewPosition = Raylib.GetShaderLocation(_shader, "viewPosition");
            _hazeColor = Raylib.GetShaderLocation(_shader, "hazeColor");
            _hazeRange = Raylib.GetShaderLocation(_shader, "hazeRange");
            _lightViewProjection = Raylib.GetShaderLocation(_shader, "lightViewProjection");
            _shadowStrength = Raylib.GetShaderLocation(_shader, "shadowStrength");
            _movingWindow = Raylib.GetShaderLocation(_shader, "movingWindow");
            _viewForward = Raylib.GetShaderLocation(_shader, "viewForward");

            // DrawMesh binds the material's second and third maps to the units these locations name.
            _shader.Locs[(int)ShaderLocationIndex.MapSpecular] = Raylib.GetShaderLocation(_shader, "shadowMap");
            _shader.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(_shader, "movingShadowMap");
            if (instanced)
            {
                // Raylib 5.5 feeds the per-instance matrices to the attribute its model-matrix slot names.
                _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
            }

            _material = Raylib.LoadMaterialDefault();
            _material.Shader = _shader;
        }

        public Material Material => _material;

        public void SetScene(in (Vector3 Direction, Color Color, Color Ambient, Vector3 Eye, Color Haze, float HazeStart, float HazeEnd) scene)
        {
            SetVec3(_lightDirection, scene.Direction.X, scene.Direction.Y, scene.Direction.Z);
            SetVec3(_lightColor, scene.Color.R, scene.Color.G, scene.Color.B);
            SetVec3(_ambientColor, scene.Ambient.R, scene.Ambient.G, scene.Ambient.B);
            SetVec3(_viewPosition, scene.Eye.X, scene.Eye.Y, scene.Eye.Z);
            SetVec3(_hazeColor, scene.Haze.R, scene.Haze.G, scene.Haze.B);
            Raylib.SetShaderValue(_shader, _hazeRange, new System.Numerics.Vector2(scene.HazeStart, scene.HazeEnd), ShaderUniformDataType.Vec2);
        }

        public void SetView(Vector3 forward, bool orthographic)
        {
            if (_viewForward >= 0)
            {
                Raylib.SetShaderValue(_shader, _viewForward, new System.Numerics.Vector4(forward.X, forward.Y, forward.Z, orthographic ? 1f : 0f), ShaderUniformDataType.Vec4);
            }
        }

        public void SetStrength(float strength) => Raylib.SetShaderValue(_shader, _shadowStrength, strength, ShaderUniformDataType.Float);

        public void SetShadows(ShadowMap shadows, float strength, bool moving)
        {
            _material.Maps[(int)MaterialMapIndex.Specular].Texture = shadows.DepthTexture;
            _material.Maps[(int)MaterialMapIndex.Normal].Texture = moving ? shadows.MovingDepthTexture : default;
            Raylib.SetShaderValueMatrix(_shader, _lightViewProjection, shadows.LightViewProjection.ToRaylib());
            SetStrength(strength);
            if (moving)
            {
                Raylib.SetShaderValue(_shader, _movingWindow, shadows.MovingWindow, ShaderUniformDataType.Vec4);
            }
        }

        public void SetSurface(Color color, Color emission, bool unlit)
        {
            if (_surface == (color, emission, unlit))
            {
                return;
            }

            _surface = (color, emission, unlit);
            Raylib.SetShaderValue(_shader, _baseColor, new System.Numerics.Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
            SetVec3(_emission, emission.R, emission.G, emission.B);
            Raylib.SetShaderValue(_shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        }

        public void Dispose()
        {
            // Unloading the material frees its maps' textures and our shader; the shadow textures are not ours to free here.
            _material.Maps[(int)MaterialMapIndex.Specular].Texture = default;
            _material.Maps[(int)MaterialMapIndex.Normal].Texture = default;
            Raylib.UnloadMaterial(_material);
        }

        private void SetVec3(int location, float x, float y, float z) =>
            Raylib.SetShaderValue(_shader, location, new System.Numerics.Vector3(x, y, z), ShaderUniformDataType.Vec3);
    }
}
