using System.Diagnostics;

namespace CraneCleanup.Desktop.Tests;

/// <summary>
/// A screen to open windows on: the session's own display when there is one, else an Xvfb server this
/// test starts (and stops) itself, else xvfb-run wrapped around the command.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _server;

    private VirtualDisplay(string? display, Process? server, string? wrapper)
    {
        Display = display;
        _server = server;
        Wrapper = wrapper;
    }

    /// <summary>The DISPLAY value to give the child, or null when <see cref="Wrapper"/> provides one.</summary>
    public string? Display { get; }

    /// <summary>xvfb-run's path when the command must run under it.</summary>
    public string? Wrapper { get; }

    /// <summary>Why no display can be had here, or null when one can.</summary>
    public static string? UnavailableReason()
    {
        if (!OperatingSystem.IsLinux())
        {
            return OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? null : "no display on this system";
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        return FindProgram("Xvfb") is null && FindProgram("xvfb-run") is null
            ? "no DISPLAY is set and neither Xvfb nor xvfb-run is installed (apt-get install xvfb xauth) to make a virtual screen"
            : null;
    }

    /// <summary>Provides a display: the existing one, or a fresh Xvfb server.</summary>
    public static VirtualDisplay Open() => Open(null);

    /// <summary>
    /// Provides a fresh Xvfb server started with extra arguments (such as "-extension GLX" for a screen
    /// without OpenGL), or null when Xvfb is not installed.
    /// </summary>
    public static VirtualDisplay? OpenOwn(string extraArguments) =>
        OperatingSystem.IsLinux() && FindProgram("Xvfb") is not null ? Open(extraArguments) : null;

    private static VirtualDisplay Open(string? extraArguments)
    {
        if (extraArguments is null && (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))))
        {
            return new VirtualDisplay(Environment.GetEnvironmentVariable("DISPLAY"), null, null);
        }

        if (FindProgram("Xvfb") is { } xvfb)
        {
            // -displayfd makes the server pick a free display and print its number once it accepts clients.
            var server = Process.Start(new ProcessStartInfo(xvfb, $"-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp {extraArguments}")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            server.ErrorDataReceived += static (_, _) => { };
            server.BeginErrorReadLine();
            var line = server.StandardOutput.ReadLineAsync();
            if (line.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(line.Result, out var number))
            {
                return new VirtualDisplay($":{number}", server, null);
            }

            Stop(server);
        }

        return new VirtualDisplay(null, null, FindProgram("xvfb-run") ?? throw new InvalidOperationException("no way to make a virtual screen"));
    }

    public void Dispose()
    {
        if (_server is null)
        {
            return;
        }

        Stop(_server);

        // A test that pointed this process at the screen must not leave later tests a dead one.
        if (Display is { } name && Environment.GetEnvironmentVariable("DISPLAY") == name)
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            if (OperatingSystem.IsLinux())
            {
                _ = UnsetNative("DISPLAY");
            }
        }
    }

    private static void Stop(Process server)
    {
        try
        {
            // A polite stop lets the server remove its lock file and socket.
            if (!server.HasExited && (Terminate(server.Id, 15) != 0 || !server.WaitForExit(5000)))
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        server.Dispose();
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetNative(string name);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Terminate(int pid, int signal);

    private static string? FindProgram(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, name);
            if (folder.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
