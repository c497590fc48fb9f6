using System.Diagnostics;

namespace CraneCleanup.Desktop.Tests;

/// <summary>A window that cannot be made ends the run with one line and status 1, never a crash.</summary>
[Collection("Window")]
public sealed class WindowStartTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "crane-cleanup-window-start", Guid.NewGuid().ToString("N"));

    public WindowStartTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void AScreenWithoutOpenGlEndsWithOneLineAndStatusOneNotACrash()
    {
        // GLFW reaches this display and then cannot make a GL context: the moment Raylib used to crash.
        using var display = VirtualDisplay.OpenOwn("-extension GLX");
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
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(start)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end");

        Assert.Equal(1, game.ExitCode);
        var line = Assert.Single(stderr.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("crane-cleanup: cannot open a window (", line, StringComparison.Ordinal);
        Assert.DoesNotContain("Segmentation", stdout.Result + stderr.Result, StringComparison.Ordinal);
    }
}
