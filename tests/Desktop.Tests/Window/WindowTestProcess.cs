using System.Diagnostics;

namespace CraneCleanup.Desktop.Tests;

/// <summary>
/// Runs one test of this assembly in a test process of its own on a (virtual) screen, with an environment
/// variable that lets its <see cref="InsideWindowProcessFactAttribute"/> run. A window that cannot open
/// ends its process, which must not take the rest of the test run with it.
/// </summary>
internal static class WindowTestProcess
{
    /// <summary>Runs <paramref name="test"/> (a full method name) with <paramref name="environment"/> added; its status and output.</summary>
    public static (int Status, string Output) Run(string test, IReadOnlyDictionary<string, string?> environment)
    {
        var assembly = Path.Combine(AppContext.BaseDirectory, "CraneCleanup.Desktop.Tests.dll");
        var (status, output) = (0, "");

        // A virtual screen on this shared machine now and then vanishes between its start and the window's;
        // that is the screen's failure, not the test's, so it earns a fresh screen, twice at most.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            using var display = VirtualDisplay.Open();
            var start = display.Wrapper is { } wrapper
                ? new ProcessStartInfo(wrapper) { ArgumentList = { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" } }
                : new ProcessStartInfo("dotnet");
            foreach (var arg in new[] { "test", assembly, "--filter", $"FullyQualifiedName={test}" })
            {
                start.ArgumentList.Add(arg);
            }

            var variables = new Dictionary<string, string?>(environment) { ["WAYLAND_DISPLAY"] = null };
            if (display.Display is { } name)
            {
                variables["DISPLAY"] = name;
            }

            (status, output) = Start(start, variables);
            if (status == 0 || !output.Contains("cannot open a window", StringComparison.Ordinal))
            {
                break;
            }
        }

        return (status, output);
    }

    /// <summary>Starts <paramref name="start"/> with <paramref name="environment"/> set (a null value removes a variable); its status and output within two minutes.</summary>
    public static (int Status, string Output) Start(ProcessStartInfo start, IReadOnlyDictionary<string, string?> environment)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        foreach (var (key, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(key);
            }
            else
            {
                start.Environment[key] = value;
            }
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{start.FileName} did not finish within two minutes");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
