using System.Diagnostics;
using CraneCleanup.Desktop;
using Raylib_cs;

namespace CraneCleanup.Benchmarks;

/// <summary>
/// The draw benchmark's question asked so a shared machine's load weighs on both sides alike: the empty
/// scene and the game with the bot playing, each in its own runtime and renderer, take turns in one window,
/// a block of frames each, and the means of all their frames are compared. Run it with
/// <c>DISPLAY=:77 dotnet run -c Release --project bench/Benchmarks -- draw-ratio [blocks]</c>; a run of
/// BenchmarkDotNet times the two scenes minutes apart, and on a loaded machine the load between them is
/// often most of the difference. Goal: the game's frame at most 3 × the empty one's.
/// </summary>
public static class DrawRatio
{
    private const int BlockFrames = 60;

    /// <summary>Times <paramref name="blocks"/> blocks of each scene in turn and prints the result.</summary>
    public static void Run(int blocks)
    {
        DrawBenchmarks.OpenWindow();
        var empty = DrawBenchmarks.Build(DrawBenchmarks.View.Empty);
        var playing = DrawBenchmarks.Build(DrawBenchmarks.View.Playing);
        try
        {
            foreach (var (runtime, view) in new[] { (empty.Runtime, DrawBenchmarks.View.Empty), (playing.Runtime, DrawBenchmarks.View.Playing) })
            {
                for (var i = 0; i < DrawBenchmarks.SettleFrames(view); i++)
                {
                    DrawBenchmarks.Frame(runtime);
                }
            }

            var emptyTimes = new List<double>();
            var playingTimes = new List<double>();
            for (var block = 0; block < blocks; block++)
            {
                Time(empty.Runtime, emptyTimes);
                Time(playing.Runtime, playingTimes);
            }

            var (emptyMean, playingMean) = (emptyTimes.Average(), playingTimes.Average());
            Console.WriteLine($"{blocks} blocks of {BlockFrames} frames each, taking turns");
            Console.WriteLine($"empty:   mean {emptyMean:F2} ms, median {Median(emptyTimes):F2} ms");
            Console.WriteLine($"playing: mean {playingMean:F2} ms, median {Median(playingTimes):F2} ms, worst {playingTimes.Max():F1} ms");
            Console.WriteLine($"playing / empty: {playingMean / emptyMean:F2} × by the means, {Median(playingTimes) / Median(emptyTimes):F2} × by the medians");
        }
        finally
        {
            foreach (var (runtime, renderer) in new[] { empty, playing })
            {
                runtime.Renderer = null;
                runtime.Dispose();
                renderer.Dispose();
            }

            Raylib.CloseWindow();
        }
    }

    private static void Time(Runtime runtime, List<double> times)
    {
        for (var i = 0; i < BlockFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            DrawBenchmarks.Frame(runtime);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    private static double Median(List<double> times)
    {
        var sorted = times.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
