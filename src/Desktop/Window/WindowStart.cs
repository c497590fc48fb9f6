using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CraneCleanup.Desktop;

/// <summary>
/// Opens the Raylib window without ever crashing. Raylib's InitWindow carries on after GLFW has failed
/// (no display, a display that went away after the probe, no GLX, no matching visual) and then dies in
/// the GL loader with SIGSEGV; nothing can be returned from inside it, so the failure is caught where
/// GLFW reports it, through Raylib's log, and the process ends there with one clear line and status 1.
/// </summary>
internal static unsafe class WindowStart
{
    // GLFW's error codes that mean the window or its context cannot be made.
    private static readonly int[] _fatalGlfwErrors = [65537, 65542, 65543, 65544, 65545, 65550];

    // Raylib's own lines for the same, when GLFW said nothing first.
    private static readonly string[] _fatalRaylibLines =
        ["GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize Window", "GLFW: Failed to get primary monitor", "PLATFORM: Failed to initialize graphic"];

    private static volatile bool _opening;

    /// <summary>
    /// Checks the display, then runs <paramref name="open"/> (which calls InitWindow) with the guard on.
    /// Returns null when the window is open, else why not; when GLFW fails inside InitWindow this does not
    /// return at all: it prints one line and exits with status 1.
    /// </summary>
    public static string? TryOpen(Func<bool> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        var why = DisplayProbe.WhyNoDisplay();
        if (why is not null)
        {
            return why;
        }

        Raylib.SetTraceLogCallback(&OnTrace);
        _opening = true;
        try
        {
            return open() ? null : "the graphics driver refused";
        }
        finally
        {
            _opening = false;
        }
    }

    /// <summary>The one line printed when no window can be opened.</summary>
    public static string FailureLine(string why) => $"crane-cleanup: cannot open a window ({why}); use --headless to run without one";

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        string message;
        try
        {
            message = Logging.GetLogMessage((nint)text, (nint)args);
        }
        catch (Exception)
        {
            return;
        }

        if (_opening && IsFatal(message))
        {
            // InitWindow would go on into a crash: end here, cleanly.
            Console.Error.WriteLine(FailureLine(message));
            Console.Error.Flush();
            Console.Out.Flush();
            Environment.Exit(1);
        }

        // What Raylib prints itself when no callback is set.
        var name = (TraceLogLevel)level switch
        {
            TraceLogLevel.Warning => "WARNING",
            TraceLogLevel.Error => "ERROR",
            TraceLogLevel.Fatal => "FATAL",
            TraceLogLevel.Info => "INFO",
            _ => "DEBUG",
        };
        Console.WriteLine($"{name}: {message}");
    }

    private static bool IsFatal(string message)
    {
        foreach (var line in _fatalRaylibLines)
        {
            if (message.StartsWith(line, StringComparison.Ordinal))
            {
                return true;
            }
        }

        const string Prefix = "GLFW: Error: ";
        if (!message.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return false;
        }

        var end = message.IndexOf(' ', Prefix.Length);
        return end > Prefix.Length && int.TryParse(message.AsSpan(Prefix.Length, end - Prefix.Length), out var code) && _fatalGlfwErrors.Contains(code);
    }
}
