using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace CraneCleanup.Benchmarks;

/// <summary>
/// Headless autoplay as a whole process, timed the way a person times it: the executable as shipped
/// (<c>dotnet publish -c Release src/Desktop</c>: its own runtime, one precompiled image) started with
/// <c>--headless --autoplay --frames N</c> on a fresh data folder, from the start of the process to its
/// exit, start-up and quit included. One operation is one run; the real-time multiple is
/// N / 60 divided by the mean. Goals: 9,000 frames at least 300 times real time (0.5 s), 36,000 frames at
/// least 500 times (1.2 s).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 9, invocationCount: 1)]
public class HeadlessRunBenchmarks
{
    private string? _executable;
    private string? _folder;

    /// <summary>How many frames the run plays.</summary>
    [Params(9_000, 36_000)]
    public int Frames { get; set; }

    /// <summary>Finds the published executable next to the sources; fails when it has not been published.</summary>
    [GlobalSetup]
    public void Setup()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "CraneCleanup.slnx")))
        {
            root = root.Parent;
        }

        var executable = root is null ? null : Path.Combine(root.FullName, "src", "Desktop", "bin", "Release", "publish", "CraneCleanup.Desktop");
        if (executable is null || !File.Exists(executable))
        {
            throw new InvalidOperationException("publish the executable first: dotnet publish -c Release src/Desktop");
        }

        _executable = executable;
    }

    /// <summary>A fresh data folder for every run, as on a first launch.</summary>
    [IterationSetup]
    public void NewFolder() => _folder = Directory.CreateTempSubdirectory("crane-cleanup-run-").FullName;

    /// <summary>One whole headless run.</summary>
    [Benchmark]
    public int Run()
    {
        var start = new ProcessStartInfo(_executable!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "--headless", "--autoplay", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", _folder! })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"the run exited with {process.ExitCode}");
        }

        return process.ExitCode;
    }

    /// <summary>Removes the run's data folder.</summary>
    [IterationCleanup]
    public void RemoveFolder()
    {
        if (_folder is not null && Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
