using Raylib_cs;
using Color = CraneCleanup.Platform.Color;
using Material = CraneCleanup.Platform.Material;
using Mesh = CraneCleanup.Platform.Mesh;

namespace CraneCleanup.Desktop;

internal sealed partial class RaylibFrameRenderer
{
    private readonly List<(float Distance, Mesh Mesh, Material Material, Matrix4x4 Model, DetailNeed Need)> _transparent = [];
    private readonly CasterSnapshot _casters = new();
    private readonly CasterSnapshot _movingSnapshot = new();
    private readonly MeshBatches _stillCasters = new();
    private readonly MeshBatches _movingCasters = new();
    private readonly MeshBatches _stillBatches = new();
    private readonly MeshBatches _movingBatches = new();
    private readonly ParticleDraws _particleDraws = new();
    private readonly List<(Bounds Bounds, Matrix4x4 Model)> _movingShapes = [];
    private readonly ShadowFootprint _footprint = new();
    private bool _shadowsDrawn;

    // The moving casters' world box, how far their shadows' soft edge reaches past them, and the still boxes their shadows can land on.
    private readonly List<(Vector3 Low, Vector3 High)> _stillBoxes = [];
    private readonly ShadowReach _reach = new();
    private Vector3 _movingLow;
    private Vector3 _movingHigh;
    private float _movingMargin;

    // Below this many copies a plain draw per copy is cheaper than filling an instance buffer.
    private const int MinInstances = 2;

    // How dark a full shadow is: the sky still lights what the sun cannot reach.
    private const float ShadowStrength = 0.55f;

    private void DrawScene(Runtime runtime, Camera camera, Color sky)
    {
        var rendering = runtime.FindSystem<RenderSystem>();
        var light = rendering?.MainLight;
        var sun = light is null ? new DirectionalLight() : null;
        var direction = light?.Direction ?? sun!.Direction;
        var lightColor = (light?.Color ?? sun!.Color) * (light?.Intensity ?? sun!.Intensity);
        var ambient = light?.Ambient ?? sun!.Ambient;
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        var eye = camera.Transform.Position;
        _still.Begin(new ViewState(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), view, projection, sky, direction, lightColor, ambient));
        var shadows = rendering is not null && _depthOnly is not null ? _shadows : null;
        var aimMoved = shadows is not null && AimShadows(shadows, camera, direction);
        if (rendering is not null)
        {
            GatherRenderers(rendering, eye, shadows is null ? null : MeshDetail.ForTexels(ShadowTexel(shadows)));
        }

        // Still meshes lit by a still shadow texture drawn anew are not the ones in the picture.
        if (DrawShadowCasters(shadows, aimMoved) || _depthOnly is null)
        {
            _still.Spoil();
        }

        var use = _still.End();
        if (use == StillUse.Take && !_still.CanKeep())
        {
            use = StillUse.None;
        }

        var haze = Color.Lerp(sky, Color.White, 0.3f);
        var hazeStart = MathF.Min(45f, camera.Far * 0.5f);
        var hazeEnd = MathF.Min(220f, camera.Far);
        _shader.SetScene(direction, lightColor, ambient, eye, haze, hazeStart, hazeEnd);
        _instancedShader.SetScene(direction, lightColor, ambient, eye, haze, hazeStart, hazeEnd);

        if (use == StillUse.PutBack)
        {
            _still.PutBack(sky.ToRaylib());
        }
        else
        {
            DrawSky(sky);
            Begin3D(view, projection);

            // A picture is lit by the still casters alone; the moving ones' shadows are laid over it below.
            SetShadows(shadows, use == StillUse.Take ? ShadowMode.Still : ShadowMode.All);
            DrawBatches(_stillBatches, _shader.Material, _instancedShader.Material, _shader, _instancedShader);
            if (use == StillUse.Take)
            {
                TakePicture(sky, shadows);
            }

            End3D();
            if (use == StillUse.Take)
            {
                _still.PutBack(sky.ToRaylib(), reuse: false);
            }
        }

        if (use != StillUse.None && shadows is { MovingDrawn: true })
        {
            LayMovingShadows(shadows, direction, projection * view);
        }

        Begin3D(view, projection);
        SetShadows(shadows, ShadowMode.All);
        DrawBatches(_movingBatches, _shader.Material, _instancedShader.Material, _shader, _instancedShader);
        DrawWorldParticles(runtime);
        DrawTransparent();
        End3D();
    }

    // Over the put-back picture, within the outline of where the moving casters' shadows can fall.
    private void LayMovingShadows(ShadowMap shadows, Vector3 light, in Matrix4x4 viewProjection)
    {
        var floor = ShadowReach.Floor(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_stillBoxes), _movingLow, _movingHigh, light);
        _reach.Begin(light, floor, viewProjection, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        foreach (var (bounds, model) in _movingShapes)
        {
            _reach.Add(bounds, model, _movingMargin);
        }

        if (_reach.Whole || _reach.Outline.Length > 0)
        {
            _still.LayShadows(_reach, shadows, viewProjection);
        }
    }

    // The still meshes are in the window: keep them as the picture, its depth, and its fully shadowed copy.
    private void TakePicture(Color sky, ShadowMap? shadows)
    {
        if (_still.Take() is not { } depth)
        {
            return;
        }

        depth.Bind();
        DrawBatches(_stillBatches, _depthOnly!.Single, _depthOnly.Instanced, null, null);
        DepthTarget.Unbind();

        Raylib.ClearBackground(sky.ToRaylib());
        SetShadows(shadows, ShadowMode.Full);
        DrawBatches(_stillBatches, _shader.Material, _instancedShader.Material, _shader, _instancedShader);
        _still.TakeShaded();
    }

    private static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        ViewMatrices.Push(view, projection);
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        ViewMatrices.Pop();
        Rlgl.DisableDepthTest();
    }

    // Shadow the ground the camera looks at: where its view meets y = 0, or a point ahead of it. True when that moved the square.
    private static bool AimShadows(ShadowMap shadows, Camera camera, Vector3 lightDirection)
    {
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var distance = forward.Y < -0.05f ? Math.Clamp(-eye.Y / forward.Y, 2f, 40f) : 15f;
        var focus = eye + forward * distance;
        return shadows.Aim(focus, lightDirection, Math.Clamp(distance * 0.9f + 4f, 8f, 30f));
    }

    /// <summary>
    /// Draws the still casters' texture when they or the square changed, and the moving casters' texture
    /// when there are any and they or the square changed. True when the still one was drawn anew.
    /// </summary>
    private bool DrawShadowCasters(ShadowMap? shadows, bool aimMoved)
    {
        if (shadows is null)
        {
            return false;
        }

        // The texture still holds exactly these still casters seen from exactly here: keep it.
        var redraw = _casters.End() || aimMoved || !_shadowsDrawn;
        if (redraw)
        {
            shadows.Begin();
            _stillCasters.Sort();
            DrawBatches(_stillCasters, _depthOnly!.Single, _depthOnly.Instanced, null, null);
            shadows.End();
            _shadowsDrawn = true;
            ShadowRedraws++;
        }

        // Casters count as moving for a while after they stop: while none of them moved, their texture holds.
        var movingChanged = _movingSnapshot.End() || aimMoved;
        if (_movingCasters.Draws.Length > 0 && !movingChanged && shadows.MovingDrawn)
        {
            return redraw;
        }

        if (_movingCasters.Draws.Length > 0 && shadows.BeginMoving(_movingLow, _movingHigh))
        {
            _movingCasters.Sort();
            DrawBatches(_movingCasters, _depthOnly!.Single, _depthOnly.Instanced, null, null);
            shadows.End();
            MovingShadowDraws++;

            _footprint.Clear();
            var toWindow = shadows.MovingViewProjection;
            foreach (var (bounds, model) in _movingShapes)
            {
                _footprint.Add(bounds, model, toWindow);
            }

            _footprint.Finish();
            shadows.SetFootprint(_footprint);
        }
        else
        {
            shadows.NoMoving();
        }

        return redraw;
    }

    private void SetShadows(ShadowMap? shadows, ShadowMode mode)
    {
        _shader.SetShadows(shadows, shadows is null ? 0f : ShadowStrength, mode);
        _instancedShader.SetShadows(shadows, shadows is null ? 0f : ShadowStrength, mode);
    }

    /// <summary>
    /// The opaque meshes into batches, those that keep still apart from those that move, the see-through ones
    /// into their list, and (given a detail for the shadow texture) the casters likewise into still and moving.
    /// </summary>
    private void GatherRenderers(RenderSystem rendering, Vector3 eye, MeshDetail? casterDetail)
    {
        _transparent.Clear();
        _stillBatches.Clear();
        _movingBatches.Clear();
        _stillCasters.Clear();
        _movingCasters.Clear();
        _movingShapes.Clear();
        _casters.Begin();
        _movingSnapshot.Begin();
        _stillBoxes.Clear();
        (_movingLow, _movingHigh, _movingMargin) = (new Vector3(float.MaxValue, float.MaxValue, float.MaxValue), new Vector3(float.MinValue, float.MinValue, float.MinValue), 0f);
        var detail = ViewDetail(eye);
        var renderers = rendering.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsLive || renderer.Mesh is not { IsDestroyed: false } mesh)
            {
                continue;
            }

            var material = renderer.Material ?? Fallback;
            var model = renderer.Transform.LocalToWorldMatrix;
            if (material.Transparent)
            {
                var centre = model.MultiplyPoint3x4(mesh.Bounds.Center);
                _transparent.Add(((centre - eye).SqrMagnitude, mesh, material, model, detail.Need(mesh.Bounds, model)));
                continue;
            }

            var surface = new Surface(material.Color, material.Emission, material.Unlit);
            var still = _still.Add(renderer, mesh, model, surface);
            var (low, high) = WorldBox(mesh.Bounds, model);
            if (still)
            {
                _stillBoxes.Add((low, high));
            }

            if (_meshes.Get(mesh, _frame, detail.Need(mesh.Bounds, model), out var level) is { } gpu)
            {
                (still ? _stillBatches : _movingBatches).Add(mesh, gpu, surface, model, Determinant3x3(model) < 0f, level);
            }

            if (casterDetail is { } shadowDetail && renderer.CastShadow
                && _meshes.Get(mesh, _frame, shadowDetail.Need(mesh.Bounds, model), out var casterLevel) is { } casterGpu)
            {
                if (still)
                {
                    _casters.Add(mesh, model);
                    _stillCasters.Add(mesh, casterGpu, default, model, false, casterLevel);
                }
                else
                {
                    _movingSnapshot.Add(mesh, model);
                    _movingCasters.Add(mesh, casterGpu, default, model, false, casterLevel);
                    _movingShapes.Add((mesh.Bounds, model));
                    (_movingLow, _movingHigh) = (Vector3.Min(_movingLow, low), Vector3.Max(_movingHigh, high));
                }
            }
        }

        _stillBatches.Sort();
        _movingBatches.Sort();

        // The soft edge of a shadow reaches a little past its caster.
        if (casterDetail is { } && _shadows is { } shadows)
        {
            _movingMargin = ShadowTexel(shadows) * 3f + 0.05f;
            var margin = new Vector3(1f, 1f, 1f) * _movingMargin;
            (_movingLow, _movingHigh) = (_movingLow - margin, _movingHigh + margin);
        }
    }

    // The world-axis box around a mesh's bounds as placed by model.
    private static (Vector3 Low, Vector3 High) WorldBox(Bounds bounds, in Matrix4x4 model)
    {
        var centre = model.MultiplyPoint3x4(bounds.Center);
        var e = bounds.Extents;
        var reach = new Vector3(
            MathF.Abs(model.M00) * e.X + MathF.Abs(model.M01) * e.Y + MathF.Abs(model.M02) * e.Z,
            MathF.Abs(model.M10) * e.X + MathF.Abs(model.M11) * e.Y + MathF.Abs(model.M12) * e.Z,
            MathF.Abs(model.M20) * e.X + MathF.Abs(model.M21) * e.Y + MathF.Abs(model.M22) * e.Z);
        return (centre - reach, centre + reach);
    }

    /// <summary>
    /// Draws the gathered batches: a run of copies in one instanced call, a lone mesh with a plain one. The
    /// shaders get each surface when it changes; a depth-only pass passes none.
    /// </summary>
    private static void DrawBatches(MeshBatches batches, Raylib_cs.Material single, Raylib_cs.Material instanced, LitShader? singleShader, LitShader? instancedShader)
    {
        var draws = batches.Draws;
        for (var start = 0; start < draws.Length;)
        {
            var count = batches.RunLength(start);
            ref readonly var first = ref draws[start];
            var surface = batches.SurfaceOf(first);

            // A mirrored placement turns the winding inside out; cull the other side for it.
            if (first.Mirrored)
            {
                Rlgl.SetCullFace(0);
            }

            if (count >= MinInstances)
            {
                instancedShader?.SetSurface(surface.Color, surface.Emission, surface.Unlit);
                Raylib.DrawMeshInstanced(first.Gpu, instanced, batches.Transforms(start, count), count);
            }
            else
            {
                singleShader?.SetSurface(surface.Color, surface.Emission, surface.Unlit);
                for (var i = start; i < start + count; i++)
                {
                    Raylib.DrawMesh(draws[i].Gpu, single, draws[i].Model.ToRaylib());
                }
            }

            if (first.Mirrored)
            {
                Rlgl.SetCullFace(1);
            }

            start += count;
        }
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0)
        {
            return;
        }

        // Farthest first, so nearer glass blends over what it stands in front of.
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DisableDepthMask();
        foreach (var (_, mesh, material, model, need) in _transparent)
        {
            DrawMesh(mesh, material.Color, material.Emission, material.Unlit, model, need);
        }

        Rlgl.EnableDepthMask();
        _transparent.Clear();
    }

    private void DrawWorldParticles(Runtime runtime)
    {
        if (runtime.FindSystem<ParticleSystem>() is not { } particles)
        {
            return;
        }

        var camera = Camera.Main;
        var detail = ViewDetail(camera?.Transform.Position ?? Vector3.Zero);
        var cube = Primitives.Cube;
        var effects = particles.LiveEffects;
        _particleDraws.Clear();
        for (var e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            if (effect.Space != ParticleSpace.World || !effect.IsLive || effect.ParticleCount == 0)
            {
                continue;
            }

            var round = effect.Look == ParticleLook.Sphere;
            foreach (ref readonly var p in effect.Particles)
            {
                if (p.Size <= 0f || p.Color.A <= 0.01f)
                {
                    continue;
                }

                if (round)
                {
                    // A ball looks the same however it spins.
                    _particleDraws.AddBall(Matrix4x4.TRS(p.Position, Quaternion.Identity, new Vector3(p.Size, p.Size, p.Size)), p.Color);
                    continue;
                }

                var spin = p.SpinAxis.SqrMagnitude > 0f ? Quaternion.AngleAxis(p.Rotation, p.SpinAxis) : Quaternion.Identity;
                var model = Matrix4x4.TRS(p.Position, spin, new Vector3(p.Size, p.Size, p.Size));
                _particleDraws.Add(cube, model, p.Color, detail.Need(cube.Bounds, model));
            }
        }

        _particleDraws.Draw(_meshes, _frame, _shader, camera?.Transform.Forward ?? Vector3.Forward, camera?.Orthographic ?? false);
    }

    private void DrawMesh(Mesh mesh, Color color, Color emission, bool unlit, Matrix4x4 model, DetailNeed need)
    {
        if (_meshes.Get(mesh, _frame, need, out _) is not { } gpu)
        {
            return;
        }

        _shader.SetSurface(color, emission, unlit);

        // A mirrored placement turns the winding inside out; cull the other side for it.
        var mirrored = Determinant3x3(model) < 0f;
        if (mirrored)
        {
            Rlgl.SetCullFace(0);
        }

        Raylib.DrawMesh(gpu, _shader.Material, model.ToRaylib());
        if (mirrored)
        {
            Rlgl.SetCullFace(1);
        }
    }

    // How coarse a mesh may be drawn for the main camera, seen from eye; full detail without one.
    private static MeshDetail ViewDetail(Vector3 eye) => Camera.Main is { } camera
        ? MeshDetail.ForView(eye, camera.Transform.Forward, camera.ProjectionMatrix.M11, camera.Orthographic, Raylib.GetRenderHeight())
        : MeshDetail.Full;

    // The world width of one texel of the shadow texture as last aimed: its projection's first row is right / half width.
    private static float ShadowTexel(ShadowMap shadows)
    {
        var m = shadows.LightViewProjection;
        var perUnit = new Vector3(m.M00, m.M01, m.M02).Magnitude;
        return perUnit > 0f ? 2f / (perUnit * ShadowMap.Size) : 0f;
    }

    private static float Determinant3x3(in Matrix4x4 m) =>
        m.M00 * (m.M11 * m.M22 - m.M12 * m.M21)
        - m.M01 * (m.M10 * m.M22 - m.M12 * m.M20)
        + m.M02 * (m.M10 * m.M21 - m.M11 * m.M20);

    private static readonly Material Fallback = new();
}
