/*
 * Turns the argument list into a HostOptions by walking it once from left to right, starting from
 * the defaults. Each recognised option replaces the options with a changed copy, so when one is
 * repeated the last value wins. Options that take a value fetch it through Value, which also moves
 * the loop's index. The first bad argument ends parsing with an exception whose message names the
 * option.
 */
using System.Globalization;

namespace CraneCleanup.Desktop.Hosting;

/// <summary>Parses the executable's options; a bad option is a <see cref="CommandLineException"/>.</summary>
public static class CommandLine
{
    /// <summary>Scene names the executable knows.</summary>
    public static readonly string[] SceneNames = [.. Game.SceneCatalog.Names];

    /// <summary>The usage text printed by --help and after a bad option.</summary>
    public const string Usage = """
        Usage: dotnet run --project src/Desktop -- [options]

          --scene NAME        start another scene: game (default), playground, magnets, magnets2d, rocks, showcase
          --headless          no window and no audio device; fixed time step
          --frames N          quit after N frames, through the normal quit path
          --fixed-dt S        frame duration in seconds (default 1/60 headless; real time in a window)
          --screenshot FILE   save the last drawn frame as PNG (window mode)
          --data-dir DIR      where preferences, analytics and logs live (default: the user's local data folder, crane-cleanup)
          --autoplay          the built-in player bot plays the game through the same input a person uses
          --editor            open the scene editor at start (F1 opens and closes it; the workshops magnets, magnets2d and rocks open with it)
          --help              this text
        """;

    /// <summary>Parses arguments; returns null when --help was asked for.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                // Returns at once, so arguments after it are not checked, while a bad one before
                // it has already thrown.
                case "--help" or "-h":
                    return null;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--editor":
                    options = options with { Editor = true };
                    break;
                case "--scene":
                    var scene = Value(args, ref i, arg);
                    // The comparison is exact, including case: "Rocks" is refused although "rocks"
                    // is known.
                    if (!SceneNames.Contains(scene))
                    {
                        throw new CommandLineException($"--scene: unknown scene '{scene}' (known: {string.Join(", ", SceneNames)})");
                    }

                    options = options with { Scene = scene };
                    break;
                case "--frames":
                    var frames = Value(args, ref i, arg);
                    // NumberStyles.None takes digits only, so "+5", "-5", " 5" and "1,000" all
                    // fail, as does a number too large for a long. "0" does parse and is refused
                    // by the n <= 0 test.
                    if (!long.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    {
                        throw new CommandLineException($"--frames: '{frames}' is not a positive whole number");
                    }

                    options = options with { Frames = n };
                    break;
                case "--fixed-dt":
                    var dt = Value(args, ref i, arg);
                    // Written as !(seconds > 0f) so that NaN, for which every such comparison is
                    // false, is refused too; infinity falls to the upper limit. The invariant
                    // culture keeps the decimal separator a point on every system, so "0.02" and
                    // "2e-2" give the same duration.
                    if (!float.TryParse(dt, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !(seconds > 0f) || seconds > 1f)
                    {
                        throw new CommandLineException($"--fixed-dt: '{dt}' is not a frame duration in seconds (above 0, at most 1)");
                    }

                    options = options with { FixedDt = seconds };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = Value(args, ref i, arg) };
                    break;
                case "--data-dir":
                    var folder = Value(args, ref i, arg);
                    if (string.IsNullOrWhiteSpace(folder))
                    {
                        throw new CommandLineException("--data-dir: the folder name is empty");
                    }

                    options = options with { DataDir = folder };
                    break;
                default:
                    throw new CommandLineException($"unknown option '{arg}'");
            }
        }

        return options;
    }

    /// <summary>
    /// Returns the argument after the option and leaves i on it, so the caller's loop steps past
    /// the value. For "--frames 10 --headless", i goes from 0 to 1 here and the loop continues at
    /// 2.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        // An argument starting with two dashes is taken as the next option, so "--scene
        // --headless" reports that --scene needs a value. A single dash passes: "--fixed-dt -1"
        // gets through here and is refused by the range check.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new CommandLineException($"{option} needs a value");
        }

        return args[++i];
    }
}
