using System.Diagnostics;

namespace CraneCleanup.Desktop.Tests;

/// <summary>Runs the real executable in a window on a (virtual) screen and looks at what it drew.</summary>
[Collection("Runtime")]
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "crane-cleanup-window", Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void TheShowcaseDrawsAColourfulFrameAndSavesIt()
    {
        var shot = Path.Combine(_folder, "showcase.png");
        var (status, output) = RunGame("--scene", "showcase", "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(status == 0, $"the game ended with status {status}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}:\n{output}");
        var png = PngPixels.Read(shot);
        AssertUpright(png.Width, png.Height);

        // A blank or single-colour frame has a handful of colours; the lit shapes, sky, confetti and
        // widgets give thousands.
        var colours = png.Pixels.Distinct().Count();
        Assert.True(colours > 500, $"only {colours} distinct colours: the frame looks blank");
        var commonest = png.Pixels.GroupBy(p => p).Max(g => g.Count());
        Assert.True(commonest < png.Pixels.Length / 2, "one colour covers half the frame");
    }

    [DisplayFact]
    public void AScreenshotPathWithoutPngExtensionStillGetsAPng()
    {
        var shot = Path.Combine(_folder, "nested", "frame.img");
        var (status, output) = RunGame("--scene", "showcase", "--frames", "3", "--fixed-dt", "0.02", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(status == 0, $"the game ended with status {status}:\n{output}");
        var frame = PngPixels.Read(shot);
        AssertUpright(frame.Width, frame.Height);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(shot)!, "*.tmp.png"));
    }

    [DisplayFact]
    public void TheMenuOverItsRestingLevelIsDrawnTheRightWayUpFromItsKeptPicture()
    {
        // Forty frames: the level rests from the second, so most of these come from the kept picture.
        var shot = Path.Combine(_folder, "menu.png");
        var (status, output) = RunGame("--frames", "40", "--fixed-dt", "0.0166667", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(status == 0, $"the game ended with status {status}:\n{output}");
        var png = PngPixels.Read(shot);
        AssertUpright(png.Width, png.Height);

        // Grass beyond the floor at the top right, the pale floor at the bottom: a missing, black or
        // upside-down picture has neither where it belongs.
        var (r, g, b) = Average(png, 0.88f, 0.24f);
        Assert.True(g > r + 20 && g > b + 20, $"the top right is not grass but ({r}, {g}, {b})");
        (r, g, b) = Average(png, 0.5f, 0.93f);
        Assert.True(r > 180 && g > 180 && b > 180 && Math.Abs(r - b) < 30, $"the bottom is not the pale floor but ({r}, {g}, {b})");
    }

    // The mean colour of a 9 × 9 patch centred at a fraction of the width and height.
    private static (int R, int G, int B) Average(PngPixels png, float x, float y)
    {
        var (cx, cy) = ((int)(png.Width * x), (int)(png.Height * y));
        long r = 0, g = 0, b = 0, n = 0;
        for (var py = cy - 4; py <= cy + 4; py++)
        {
            for (var px = cx - 4; px <= cx + 4; px++)
            {
                var p = png.Pixels[py * png.Width + px];
                (r, g, b, n) = (r + (p >> 16 & 0xFF), g + (p >> 8 & 0xFF), b + (p & 0xFF), n + 1);
            }
        }

        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    // The window opens as a phone held upright, no bigger than 540 × 960 and smaller on a short screen.
    private static void AssertUpright(int width, int height)
    {
        Assert.InRange(height, WindowSize.MinHeight, 960);
        Assert.InRange(width * 16, height * 9 - 16, height * 9 + 16);
    }

    [Fact]
    public void WithNoScreenTheWindowSaysSoAndFails()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var (status, output) = RunGame(noDisplay: true, "--scene", "showcase", "--frames", "5", "--data-dir", Path.Combine(_folder, "data"));

        Assert.NotEqual(0, status);
        Assert.Contains("cannot open a window", output);
    }

    private static (int Status, string Output) RunGame(params string[] args) => RunGame(false, args);

    private static (int Status, string Output) RunGame(bool noDisplay, params string[] args)
    {
        // On a loaded machine an X server that just answered can refuse the next connection; the game
        // then says so and ends with status 1 (it used to crash). That is the screen, not the game: try
        // again on a fresh screen, twice at most.
        var result = RunGameOnce(noDisplay, args);
        for (var retry = 0; retry < 2 && !noDisplay && result.Status == 1 && result.Output.Contains("Failed to open display", StringComparison.Ordinal); retry++)
        {
            result = RunGameOnce(noDisplay, args);
        }

        return result;
    }

    private static (int Status, string Output) RunGameOnce(bool noDisplay, params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "CraneCleanup.Desktop.dll");
        Assert.True(File.Exists(game), $"the game is not built next to the tests ({game})");
        using var display = noDisplay ? null : VirtualDisplay.Open();
        var start = display?.Wrapper is { } wrapper
            ? new ProcessStartInfo(wrapper) { ArgumentList = { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", game } }
            : new ProcessStartInfo("dotnet") { ArgumentList = { game } };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (noDisplay)
        {
            start.Environment.Remove("DISPLAY");
        }
        else if (display?.Display is { } name)
        {
            start.Environment["DISPLAY"] = name;
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish within two minutes");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
