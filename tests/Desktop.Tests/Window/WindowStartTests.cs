using System.Diagnostics;

namespace CraneCleanup.Desktop.Tests;

/// <summary>A window that cannot be made ends the run with one line and status 1, never a crash.</summary>
public sealed class WindowStartTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "crane-cleanup-window-start", Guid.NewGuid().ToString("N"));

    public WindowStartTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void AScreenWithoutOpenGlEndsWithOneLineAndStatusOneNotACrash()
    {
        // GLFW reaches this display and then cannot make a GL context: the moment Raylib used to crash.
        if (!OperatingSystem.IsLinux() || FindXvfb() is not { } xvfb)
        {
            return;
        }

        using var server = Process.Start(new ProcessStartInfo(xvfb, "-displayfd 1 -extension GLX -screen 0 640x480x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        try
        {
            server.ErrorDataReceived += static (_, _) => { };
            server.BeginErrorReadLine();
            var number = server.StandardOutput.ReadLineAsync();
            Assert.True(number.Wait(TimeSpan.FromSeconds(15)), "Xvfb did not start");

            var start = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { Path.Combine(AppContext.BaseDirectory, "CraneCleanup.Desktop.dll"), "--frames", "5", "--data-dir", Path.Combine(_folder, "data") },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.Environment["DISPLAY"] = ":" + number.Result;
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
        finally
        {
            server.Kill();
            server.WaitForExit(5_000);
        }
    }

    private static string? FindXvfb() =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, "Xvfb"))
            .FirstOrDefault(File.Exists);
}
