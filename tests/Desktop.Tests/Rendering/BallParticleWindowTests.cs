using ConfigFlags = Raylib_cs.ConfigFlags;
using Raylib = Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace CraneCleanup.Desktop.Tests;

/// <summary>
/// Round particles are balls drawn on cards: in a real window, two of them (one in the air, one sunk
/// halfway into a slab) must look like sphere meshes of the same size and colour, through a camera with
/// perspective and through a parallel one: the same outline, the same light, and the slab hiding the
/// sunk one's lower half.
/// </summary>
[Collection("Runtime")]
public sealed class BallParticleWindowTests
{
    private const string InsideVariable = "CRANE_CLEANUP_BALL_PARTICLE_WINDOW_TEST";
    private const int Width = 360;
    private const int Height = 640;

    // A pixel differs when a channel moves by more than this; the balls may differ in this share of their pixels.
    private const int Levels = 24;
    private const double DifferingShare = 0.06;

    private static readonly Color Orange = Color.FromHex("#F77F00");
    private static readonly (Vector3 At, float Size)[] Balls = [(new(-0.9f, 1.2f, 0.5f), 1.1f), (new(1f, 0f, 0f), 1.4f)];

    [DisplayFact]
    public void BallsOnCardsLookLikeSphereMeshes()
    {
        var inside = $"{typeof(BallParticleWindowTests).FullName}.{nameof(InsideItsOwnProcessBallsMatchMeshes)}";
        var (status, output) = WindowTestProcess.Run(inside, new Dictionary<string, string?> { [InsideVariable] = "1" });

        Assert.True(status == 0, $"the ball window test process ended with status {status}:\n{output}");
        Assert.Contains("Passed:     1", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Skipped:     1", output, StringComparison.Ordinal);
    }

    [InsideWindowProcessFact(InsideVariable)]
    public void InsideItsOwnProcessBallsMatchMeshes()
    {
        var folder = Path.Combine(Path.GetTempPath(), "crane-cleanup-ball-particles", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "Crane Cleanup ball particle test");
        Assert.True(Raylib.IsWindowReady(), "cannot open a window");
        try
        {
            foreach (var parallel in new[] { false, true })
            {
                var (empty, below) = Shot(folder, $"empty-{parallel}", parallel, null);
                var (meshes, _) = Shot(folder, $"meshes-{parallel}", parallel, static (scene, at, size) =>
                {
                    var sphere = Primitives.Create(PrimitiveType.Sphere, "Sphere", Orange);
                    sphere.Transform.LocalPosition = at;
                    sphere.Transform.LocalScale = new Vector3(size, size, size);
                    sphere.GetComponent<MeshRenderer>()!.CastShadow = false;
                });
                var (balls, _) = Shot(folder, $"balls-{parallel}", parallel, static (scene, at, size) =>
                {
                    var effect = scene.CreateObject("Ball").AddComponent<ParticleEffect>();
                    effect.Transform.LocalPosition = at;
                    (effect.Count, effect.Speed, effect.Gravity, effect.Lifetime) = (1, new FloatRange(0f, 0f), 0f, new FloatRange(100f, 100f));
                    (effect.Size, effect.FadeOut, effect.Colors, effect.Look) = (new FloatRange(size, size), false, [Orange], ParticleLook.Sphere);
                });

                var area = Differing(empty, meshes);
                var differing = Differing(meshes, balls);
                Assert.True(area > 4000, $"the sphere meshes cover only {area} pixels ({folder})");
                Assert.True(differing < DifferingShare * area, $"{differing} of the spheres' {area} pixels differ between meshes and balls, {(parallel ? "parallel" : "perspective")} view ({folder})");

                // The slab hides the sunk ball's lower half: drawn at its card's depth, it would show there.
                Assert.True(Same(empty, balls, below), $"the slab does not hide the sunk ball at {below} ({folder})");
            }

            Directory.Delete(folder, recursive: true);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // One frame of the slab, a sun and a camera, with the two balls added by add (none when null), by a fresh
    // renderer; and where a point of the sunk ball's lower half on the camera's side lands on screen, past
    // where its upper half shows.
    private static (PngPixels Shot, (int X, int Y) Below) Shot(string folder, string name, bool parallel, Action<Scene, Vector3, float>? add)
    {
        var runtime = new Runtime();
        var renderer = new RaylibFrameRenderer(Path.Combine(AppContext.BaseDirectory, "Assets"));
        try
        {
            runtime.LoadSceneNow(scene =>
            {
                Build(scene, parallel);
                foreach (var (at, size) in Balls)
                {
                    add?.Invoke(scene, at, size);
                }
            });
            runtime.Renderer = renderer;
            var path = Path.Combine(folder, name + ".png");
            for (var frame = 0; frame < 3; frame++)
            {
                using (runtime.Bind())
                {
                    Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                }

                Raylib.BeginDrawing();
                runtime.Step(1f / 60f);
                if (frame == 2)
                {
                    Assert.True(Screenshot.Save(path), $"could not capture {path}");
                }

                Raylib.EndDrawing();
            }

            using (runtime.Bind())
            {
                var below = Camera.Main!.WorldToScreenPoint(Balls[1].At + new Vector3(0f, -0.18f, -0.43f) * Balls[1].Size);
                return (PngPixels.Read(path), ((int)MathF.Round(below.X), (int)MathF.Round(below.Y)));
            }
        }
        finally
        {
            runtime.Renderer = null;
            renderer.Dispose();
            runtime.Dispose();
        }
    }

    private static void Build(Scene scene, bool parallel)
    {
        var eye = scene.CreateObject("Main Camera");
        eye.Tag = "MainCamera";
        eye.Transform.Position = new Vector3(0.5f, 4f, -6f);
        eye.Transform.LookAt(new Vector3(0f, 0.5f, 0.3f));
        var camera = eye.AddComponent<Camera>();
        (camera.FieldOfView, camera.Orthographic, camera.OrthographicSize) = (50f, parallel, 3f);
        scene.CreateObject("Sun").AddComponent<DirectionalLight>().Direction = new Vector3(-0.5f, -1f, 0.35f).Normalized;
        var slab = Primitives.Create(PrimitiveType.Cube, "Slab", Color.FromHex("#8BD66B"));
        slab.Transform.LocalScale = new Vector3(9f, 0.2f, 9f);
        slab.Transform.LocalPosition = new Vector3(0f, -0.1f, 1f);
    }

    private static int Channel(uint rgb, int shift) => (int)((rgb >> shift) & 0xFF);

    private static bool Near(uint p, uint q) =>
        Math.Abs(Channel(p, 16) - Channel(q, 16)) <= Levels && Math.Abs(Channel(p, 8) - Channel(q, 8)) <= Levels && Math.Abs(Channel(p, 0) - Channel(q, 0)) <= Levels;

    private static bool Same(PngPixels a, PngPixels b, (int X, int Y) at) => Near(a.Pixels[at.Y * a.Width + at.X], b.Pixels[at.Y * b.Width + at.X]);

    private static int Differing(PngPixels a, PngPixels b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var count = 0;
        for (var i = 0; i < a.Pixels.Length; i++)
        {
            count += Near(a.Pixels[i], b.Pixels[i]) ? 0 : 1;
        }

        return count;
    }
}
