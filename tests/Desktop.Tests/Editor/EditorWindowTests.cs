/*
 * Runs the editor in a real window, and checks that headless runs leave its native library alone.
 * The outer window test starts a child process that runs only the inner test, and judges it by
 * exit status and printed summary. The inner test drives the window host with a mouse script keyed
 * by frame number, then checks the selection, the switched field and the screenshot. Each test
 * instance creates its own temporary folder and deletes it afterwards.
 */
using System.Diagnostics;
using CraneCleanup.Desktop.Hosting;
using CraneCleanup.Game;

namespace CraneCleanup.Desktop.Tests;

/// <summary>
/// The editor in a real window on a (virtual) screen, driven by a scripted mouse. The window runs in a test
/// process of its own: a window that cannot open ends its process (that is how the game fails cleanly),
/// which must not take the rest of the test run with it.
/// </summary>
[Collection("Runtime")]
public sealed class EditorWindowTests : IDisposable
{
    /// <summary>
    /// The outer test sets this variable for the child process and the inner test's attribute is
    /// given the same name, so both have to go through this constant.
    /// </summary>
    private const string InsideVariable = "CRANE_CLEANUP_EDITOR_WINDOW_TEST";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "crane-cleanup-editor", Guid.NewGuid().ToString("N"));

    public EditorWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void TheMagnetsEditorDrawsAndAClickOnTheViewThenOnASwitchChangesTheField()
    {
        var inside = $"{typeof(EditorWindowTests).FullName}.{nameof(InsideItsOwnProcessTheEditorWindowIsClicked)}";
        var (status, output) = WindowTestProcess.Run(inside, new Dictionary<string, string?> { [InsideVariable] = "1" });

        Assert.True(status == 0, $"the editor's window test process ended with status {status}:\n{output}");
        // Status zero does not prove that the inner test ran, so the summary must count it as
        // passed and not as skipped. The spaces are part of the runner's output and must match
        // exactly.
        Assert.Contains("Passed:     1", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Skipped:     1", output, StringComparison.Ordinal);
    }

    [InsideWindowProcessFact(InsideVariable)]
    public void InsideItsOwnProcessTheEditorWindowIsClicked()
    {
        using var runtime = new Runtime();
        SceneCatalog.Register(runtime);
        runtime.LoadScene("magnets");
        var shot = Path.Combine(_folder, "editor.png");
        var options = new HostOptions { Scene = "magnets", Frames = 60, FixedDt = 1f / 60f, ScreenshotPath = shot, DataDir = Path.Combine(_folder, "data") };
        MagneticTool? pulse = null;
        (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max)? box = null;
        var verticesWhileOpen = 0;
        var devices = new ScriptedEditorDevices();
        // The steps depend on one another and are spread over frames: the mouse moves before the
        // button goes down, and each press lasts two frames. The first click selects the magnet,
        // and only then can the inspector show the field that the second click hits.
        devices.Script = (frame, d) =>
        {
            switch (frame)
            {
                case 5:
                    // Aim at the centre magnet through the main camera, as a person would click it in the view.
                    pulse = runtime.Scene.Find("Pulse Magnet")!.GetComponent<MagneticTool>();
                    // The aim is 0.6 above the magnet's position, projected by the main camera
                    // into the coordinates the mouse uses.
                    var at = Camera.Main!.WorldToScreenPoint(pulse!.Transform.Position + new Vector3(0f, 0.6f, 0f));
                    d.MousePosition = new System.Numerics.Vector2(at.X, at.Y);
                    break;
                case 6:
                    d.LeftDown = true;
                    break;
                case 8:
                    d.LeftDown = false;
                    break;
                case 20:
                    // Null when the inspector has not drawn the field. The mouse then stays where
                    // it was, and the assertion on box after the run reports the cause.
                    box = d.Overlay!.View!.ItemRect("MagneticTool.isMetallic");
                    verticesWhileOpen = d.Overlay.LastVertexCount;
                    if (box is { } b)
                    {
                        d.MousePosition = (b.Min + b.Max) * 0.5f;
                    }

                    break;
                case 21:
                    d.LeftDown = true;
                    break;
                case 23:
                    d.LeftDown = false;
                    break;
            }
        };

        // The callback hands the overlay to the scripted devices, which need it by frame 20. Run
        // returns a status only when the window is done, so the assertions below see the final
        // state.
        var status = WindowHost.Run(runtime, options, devices, overlay => devices.Overlay = overlay);

        Assert.Equal(0, status);
        Assert.NotNull(pulse);
        // Proves the first click; the check of isMetallic further down proves the second.
        Assert.Same(pulse.SceneObject, devices.Overlay!.Model.Selection);
        Assert.True(box.HasValue, "the inspector did not draw MagneticTool.isMetallic");
        Assert.True(verticesWhileOpen > 1000, $"the panel drew only {verticesWhileOpen} vertices");
        Assert.True(pulse.isMetallic, "the click on isMetallic did not switch it");
        // With isMetallic switched on, magneticForce must be reported as unavailable.
        Assert.False(SceneEditor.IsAvailable(pulse, PanelLayout.For(typeof(MagneticTool)).Find(nameof(MagneticTool.magneticForce))!));

        // The workshop window is wide: the panels stand dark at both sides and the bright scene stays in the middle.
        var png = PngPixels.Read(shot);
        Assert.True(png.Width > png.Height, $"the sandbox opened {png.Width} × {png.Height}, not wide");
        // At a width of 1200 the samples are columns 0 to 199 on the left, 1000 to 1199 on the
        // right and 480 to 719 in the middle.
        var left = Share(png, 0, png.Width / 6, IsPanelDark);
        var right = Share(png, png.Width * 5 / 6, png.Width, IsPanelDark);
        var middle = Share(png, png.Width * 2 / 5, png.Width * 3 / 5, IsPanelDark);
        Assert.True(left > 0.5 && right > 0.5, $"only {left:P0} of the left and {right:P0} of the right side is panel");
        Assert.True(middle < 0.1, $"{middle:P0} of the middle is dark: the panel covers the scene");
    }

    [Fact]
    public void HeadlessRunsNeverLoadTheEditorsNativeLibrary()
    {
        // LD_DEBUG is read by the Linux loader, so on other systems the test passes without
        // checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The loader names every shared library it opens; the editor asked for must still not bring cimgui in.
        var output = RunGame(new Dictionary<string, string?> { ["LD_DEBUG"] = "files" }, "--headless", "--scene", "magnets", "--editor", "--frames", "20", "--data-dir", Path.Combine(_folder, "data"));

        // Shows that the loader's trace really was captured; with empty output the cimgui check
        // would pass for nothing.
        Assert.Contains("libc.so", output, StringComparison.Ordinal);
        Assert.DoesNotContain("cimgui", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The fraction of pixels, from 0 to 1, that pass the test in columns fromColumn up to but not
    /// including toColumn, over the full height. The range must hold at least one column, or the
    /// result is 0/0, not a number.
    /// </summary>
    private static double Share(PngPixels png, int fromColumn, int toColumn, Func<uint, bool> test)
    {
        var hits = 0;
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = fromColumn; x < toColumn; x++)
            {
                hits += test(png.Pixels[y * png.Width + x]) ? 1 : 0;
            }
        }

        return (double)hits / ((toColumn - fromColumn) * png.Height);
    }

    private static bool IsPanelDark(uint rgb)
    {
        var r = (rgb >> 16) & 0xFF;
        var g = (rgb >> 8) & 0xFF;
        var b = rgb & 0xFF;
        // Dark means a channel average below 110: (100, 100, 100) adds up to 300 and counts, (110,
        // 110, 110) makes 330 and does not.
        return r + g + b < 330;
    }

    private static string RunGame(Dictionary<string, string?> environment, params string[] args)
    {
        // The game's assembly is expected beside the test assembly and is started through the
        // dotnet command, so that must be on the path.
        var game = Path.Combine(AppContext.BaseDirectory, "CraneCleanup.Desktop.dll");
        var start = new ProcessStartInfo("dotnet") { ArgumentList = { game } };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return Run(start, environment);
    }

    private static string Run(ProcessStartInfo start, Dictionary<string, string?> environment)
    {
        var (status, output) = WindowTestProcess.Start(start, environment);
        // The child's output goes into the message, since a bare status would not tell why it
        // failed.
        Assert.True(status == 0, $"{start.FileName} ended with status {status}:\n{output}");
        return output;
    }
}
