using ConfigFlags = Raylib_cs.ConfigFlags;
using Raylib = Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace CraneCleanup.Desktop.Tests;

/// <summary>
/// A crate swaying over a still slab, in a real window: the frame made from the kept picture with the
/// crate's shadow laid over it must look like the same view drawn in full by a fresh renderer.
/// </summary>
[Collection("Runtime")]
public sealed class ShadowOverlayWindowTests
{
    private const string InsideVariable = "CRANE_CLEANUP_SHADOW_OVERLAY_WINDOW_TEST";
    private const string FolderVariable = "CRANE_CLEANUP_SHADOW_OVERLAY_CAPTURES";
    private const int Width = 360;
    private const int Height = 640;

    // More than this in a channel counts as a different pixel; fewer than this share of them may differ.
    private const int Levels = 3;
    private const double DifferingShare = 0.01;

    private static readonly Vector3 _crateRest = new(0f, 1.4f, 0.5f);
    private static readonly Vector3 _sun = new Vector3(-0.5f, -1f, 0.35f).Normalized;

    [DisplayFact]
    public void TheMovingShadowLaidOverTheKeptPictureMatchesTheFrameDrawnInFull()
    {
        var folder = Path.Combine(Path.GetTempPath(), "crane-cleanup-shadow-overlay", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var inside = $"{typeof(ShadowOverlayWindowTests).FullName}.{nameof(InsideItsOwnProcessBothFramesAreCaptured)}";

        var (status, output) = WindowTestProcess.Run(inside, new Dictionary<string, string?> { [InsideVariable] = "1", [FolderVariable] = folder });

        // The captures stay behind when it fails, to be looked at.
        Assert.True(status == 0, $"the shadow window test process ended with status {status} (captures in {folder}):\n{output}");
        Assert.Contains("Passed:     1", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Skipped:     1", output, StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }

    [InsideWindowProcessFact(InsideVariable)]
    public void InsideItsOwnProcessBothFramesAreCaptured()
    {
        var folder = Environment.GetEnvironmentVariable(FolderVariable) ?? Path.Combine(Path.GetTempPath(), "crane-cleanup-shadow-overlay", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "Crane Cleanup shadow overlay test");
        Assert.True(Raylib.IsWindowReady(), "cannot open a window");
        var assets = Path.Combine(AppContext.BaseDirectory, "Assets");
        RaylibFrameRenderer? kept = null;
        RaylibFrameRenderer? full = null;
        var runtime = new Runtime();
        try
        {
            Sway? sway = null;
            runtime.LoadSceneNow(scene => sway = Build(scene));
            kept = new RaylibFrameRenderer(assets);
            runtime.Renderer = kept;

            // Long enough for the slab to count as still, its picture to be taken and then put back.
            for (var frame = 0; frame < 12; frame++)
            {
                Frame(runtime, null);
            }

            var pictureFrames = kept.StillFrames;
            var movingDraws = kept.MovingShadowDraws;
            var keptShot = Path.Combine(folder, "kept-picture.png");
            Frame(runtime, keptShot);
            Assert.True(pictureFrames > 0 && kept.StillFrames == pictureFrames + 1, $"the frame was not made from the kept picture ({kept.StillFrames} frames were)");
            Assert.True(kept.MovingShadowDraws == movingDraws + 1, "the crate's shadow texture was not drawn in the captured frame");

            // Nothing moves from here. The crate still counts as moving for a while, but its texture holds as it is.
            sway!.Frozen = true;
            var heldShot = Path.Combine(folder, "kept-texture.png");
            Frame(runtime, heldShot);
            Assert.True(kept.MovingShadowDraws == movingDraws + 1, "the shadow texture of a crate that stopped was drawn again");
            Assert.True(kept.StillFrames == pictureFrames + 2, "the frame after the crate stopped was not made from the kept picture");

            // The same view, drawn in full by a renderer that has kept nothing yet.
            full = new RaylibFrameRenderer(assets);
            runtime.Renderer = full;
            var fullShot = Path.Combine(folder, "drawn-in-full.png");
            Frame(runtime, fullShot);
            Assert.Equal(0, full.StillFrames);

            var camera = Camera.Main!;
            var crate = sway.Transform.Position;
            var (shadowAt, litAt) = GroundPoints(camera, crate);
            Compare(keptShot, fullShot, shadowAt, litAt);
            Compare(heldShot, fullShot, shadowAt, litAt);
        }
        finally
        {
            runtime.Renderer = null;
            kept?.Dispose();
            full?.Dispose();
            runtime.Dispose();
            Raylib.CloseWindow();
        }
    }

    // A frame made from the kept picture against the same view drawn in full: the shadow is there in both, as dark, and little else differs.
    private static void Compare(string keptShot, string fullShot, (int X, int Y) shadowAt, (int X, int Y) litAt)
    {
        var (a, b) = (PngPixels.Read(keptShot), PngPixels.Read(fullShot));
        Assert.Equal((Width, Height), (a.Width, a.Height));
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
        foreach (var (name, shot) in new[] { (keptShot, a), (fullShot, b) })
        {
            var (shade, lit) = (Brightness(shot, shadowAt), Brightness(shot, litAt));
            Assert.True(shade < lit * 0.8, $"no crate shadow on the slab in {name}: {shade:F0} under the crate against {lit:F0} in the sun");
        }

        var darkness = (Brightness(a, shadowAt), Brightness(b, shadowAt));
        Assert.True(Math.Abs(darkness.Item1 - darkness.Item2) <= Levels, $"the shadow is {darkness.Item1:F1} in {keptShot} but {darkness.Item2:F1} drawn in full");
        var differing = Differing(a, b);
        Assert.True(differing < DifferingShare * a.Pixels.Length, $"{differing} of {a.Pixels.Length} pixels differ by more than {Levels} levels between {keptShot} and {fullShot}");
    }

    // A slab of ground, a slanting sun, a camera looking down at both, and a crate that sways above the slab.
    private static Sway Build(Scene scene)
    {
        var eye = scene.CreateObject("Main Camera");
        eye.Tag = "MainCamera";
        eye.Transform.Position = new Vector3(0f, 7f, -6f);
        eye.Transform.LookAt(new Vector3(0f, 0f, 1f));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Far = 100f;

        scene.CreateObject("Sun").AddComponent<DirectionalLight>().Direction = _sun;

        var slab = Primitives.Create(PrimitiveType.Cube, "Slab", Color.FromHex("#8BD66B"));
        slab.Transform.LocalScale = new Vector3(9f, 0.2f, 9f);
        slab.Transform.LocalPosition = new Vector3(0f, -0.1f, 1f);

        var crate = Primitives.Create(PrimitiveType.Cube, "Crate", Color.FromHex("#F77F00"));
        crate.Transform.LocalPosition = _crateRest;
        return crate.AddComponent<Sway>();
    }

    private static void Frame(Runtime runtime, string? shot)
    {
        using (runtime.Bind())
        {
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        Raylib.BeginDrawing();
        runtime.Step(1f / 60f);
        if (shot is not null)
        {
            Assert.True(Screenshot.Save(shot), $"could not capture {shot}");
        }

        Raylib.EndDrawing();
    }

    // Where on screen the slab lies under the crate's shadow (its centre sent down the sunlight), and in the sun on the slab's other side.
    private static ((int X, int Y) Shadow, (int X, int Y) Lit) GroundPoints(Camera camera, Vector3 crate)
    {
        var under = crate + _sun * (crate.Y / -_sun.Y);
        var lit = new Vector3(-under.X, 0f, under.Z - 2.5f);
        return (Pixel(camera.WorldToScreenPoint(under)), Pixel(camera.WorldToScreenPoint(lit)));
    }

    private static (int X, int Y) Pixel(Vector3 screen)
    {
        var (x, y) = ((int)MathF.Round(screen.X), (int)MathF.Round(screen.Y));
        Assert.True(x >= 2 && y >= 2 && x < Width - 2 && y < Height - 2, $"the point {screen} is off the window");
        return (x, y);
    }

    // The mean of r + g + b over the 5 × 5 pixels around a point, over three.
    private static double Brightness(PngPixels png, (int X, int Y) at)
    {
        var sum = 0.0;
        for (var y = at.Y - 2; y <= at.Y + 2; y++)
        {
            for (var x = at.X - 2; x <= at.X + 2; x++)
            {
                var rgb = png.Pixels[y * png.Width + x];
                sum += ((rgb >> 16) & 0xFF) + ((rgb >> 8) & 0xFF) + (rgb & 0xFF);
            }
        }

        return sum / 75.0;
    }

    private static int Differing(PngPixels a, PngPixels b)
    {
        var count = 0;
        for (var i = 0; i < a.Pixels.Length; i++)
        {
            var (p, q) = (a.Pixels[i], b.Pixels[i]);
            var most = Math.Max(Math.Abs((int)((p >> 16) & 0xFF) - (int)((q >> 16) & 0xFF)), Math.Max(Math.Abs((int)((p >> 8) & 0xFF) - (int)((q >> 8) & 0xFF)), Math.Abs((int)(p & 0xFF) - (int)(q & 0xFF))));
            count += most > Levels ? 1 : 0;
        }

        return count;
    }

    // Sways the crate a little every frame, so its shadow is a moving caster's, until frozen.
    private sealed class Sway : Behaviour
    {
        private int _frames;

        public bool Frozen { get; set; }

        public override void Update()
        {
            if (Frozen)
            {
                return;
            }

            _frames++;
            Transform.Position = _crateRest + new Vector3(0.3f * MathF.Sin(_frames * 0.2f), 0f, 0f);
        }
    }
}
