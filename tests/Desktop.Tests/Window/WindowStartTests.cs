/*
 * Launches the built desktop game as a child process in surroundings spoiled on purpose, then
 * judges it by its exit status, its output and, where a window opens, its screenshot. The test for
 * a failing window starts a display of its own, because it needs one without GLX; the other two go
 * through RunInWindow, which chooses the display and retries when the screen refuses. Each test
 * hands the game a data path inside the instance's own folder, which the constructor creates and
 * Dispose deletes with everything the game left there.
 */
using System.Diagnostics;

namespace CraneCleanup.Desktop.Tests;

/// <summary>A window that cannot be made ends the run with one line and status 1, never a crash.</summary>
[Collection("Runtime")]
public sealed class WindowStartTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the fresh GUID gives every test an empty
    /// folder that no parallel or earlier run shares.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "crane-cleanup-window-start", Guid.NewGuid().ToString("N"));

    public WindowStartTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void AScreenWithoutOpenGlEndsWithOneLineAndStatusOneNotACrash()
    {
        // GLFW reaches this display and then cannot make a GL context: the moment Raylib used to crash.
        using var display = VirtualDisplay.OpenOwn("-extension GLX");
        // Covers both a missing display and a display without a name; the test then passes with
        // nothing checked.
        if (display?.Display is not { } name)
        {
            return;
        }

        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "CraneCleanup.Desktop.dll"), "--frames", "5", "--data-dir", Path.Combine(_folder, "data") },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = name;
        // With a Wayland display still in the environment the window could open there instead of
        // on the X display set above.
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(start)!;
        // Both pipes are drained while the game runs. Waiting first could hang, since a child
        // blocks once a pipe it writes to is full.
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end");

        Assert.Equal(1, game.ExitCode);
        // Dropping empty entries removes the piece after the final newline, so "text\n" counts as
        // one line and a second message fails the test.
        var line = Assert.Single(stderr.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("crane-cleanup: cannot open a window (", line, StringComparison.Ordinal);
        Assert.DoesNotContain("Segmentation", stdout.Result + stderr.Result, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void AnUnusableDataFolderIsExplainedInTheWindowAndEndsWithStatusTwo()
    {
        // An ordinary file stands where the game expects its data folder, so the folder can be
        // neither created nor used.
        var file = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(file, "mine");
        var shot = Path.Combine(_folder, "message.png");

        var (status, output) = RunInWindow("--frames", "3", "--screenshot", shot, "--data-dir", file);

        Assert.True(status == 2, $"status {status}:\n{output}");
        Assert.Contains("is not a folder", output, StringComparison.Ordinal);
        // The game must leave the file it was wrongly pointed at exactly as it was.
        Assert.Equal("mine", File.ReadAllText(file));

        // The message screen: a dark background with light text on it, nothing of the game.
        var png = PngPixels.Read(shot);
        // Pixels are packed with red in bits 16 to 23 and green in bits 8 to 15, so 0xFFFFFF gives
        // 255 for both and counts as light. Blue is not looked at.
        var light = png.Pixels.Count(p => (p >> 16 & 0xFF) > 200 && (p >> 8 & 0xFF) > 150);
        // At least 200 light pixels show that text was drawn; at most a tenth of the picture keeps
        // the background dark.
        Assert.InRange(light, 200, png.Pixels.Length / 10);
    }

    [DisplayFact]
    public void ProgressThatCannotBeSavedIsSaidOnScreen()
    {
        var data = Path.Combine(_folder, "data");
        // A directory occupies the path of the preferences file, so writing that file fails
        // although the data folder itself is usable.
        Directory.CreateDirectory(Path.Combine(data, "prefs.json"));
        var shot = Path.Combine(_folder, "banner.png");

        var (status, output) = RunInWindow("--frames", "5", "--screenshot", shot, "--data-dir", data);

        Assert.True(status == 0, $"status {status}:\n{output}");
        Assert.Contains("keeps preferences in memory only", output, StringComparison.Ordinal);

        // The banner across the top of the frame is a strong red.
        var png = PngPixels.Read(shot);
        // Six times the width takes the first six rows of the picture.
        var top = png.Pixels.Take(png.Width * 6).ToArray();
        Assert.True(top.Count(p => (p >> 16 & 0xFF) > 120 && (p >> 8 & 0xFF) < 80 && (p & 0xFF) < 80) > top.Length / 2, "no banner at the top");
        // The obstacle must survive: the game may not delete it to make room for its own file.
        Assert.True(Directory.Exists(Path.Combine(data, "prefs.json")));
    }

    /// <summary>
    /// Runs the game with the given arguments on a virtual display and returns its exit status with
    /// stdout followed by stderr. Attempts 0 and 1 may be repeated after a refused display; attempt
    /// 2 returns whatever it got, so the loop ends after three runs at most.
    /// </summary>
    private static (int Status, string Output) RunInWindow(params string[] args)
    {
        for (var attempt = 0; ; attempt++)
        {
            using var display = VirtualDisplay.Open();
            // With a wrapper, dotnet is the last of the wrapper's own arguments; without one it is
            // the program itself. Either way the next argument added must be the game's assembly.
            var start = display.Wrapper is { } wrapper
                ? new ProcessStartInfo(wrapper) { ArgumentList = { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" } }
                : new ProcessStartInfo("dotnet");
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CraneCleanup.Desktop.dll"));
            foreach (var arg in args)
            {
                start.ArgumentList.Add(arg);
            }

            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            start.UseShellExecute = false;
            start.Environment.Remove("WAYLAND_DISPLAY");
            // Without a name the inherited DISPLAY stays as it is.
            if (display.Display is { } name)
            {
                start.Environment["DISPLAY"] = name;
            }

            using var game = Process.Start(start)!;
            var stdout = game.StandardOutput.ReadToEndAsync();
            var stderr = game.StandardError.ReadToEndAsync();
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end");
            var output = stdout.Result + stderr.Result;

            // A loaded X server can refuse a connection it just took; that is the screen, not the game.
            if (attempt < 2 && game.ExitCode == 1 && output.Contains("Failed to open display", StringComparison.Ordinal))
            {
                // Leaving the loop body disposes this attempt's process and display, so the next
                // attempt opens a new one.
                continue;
            }

            return (game.ExitCode, output);
        }
    }
}
