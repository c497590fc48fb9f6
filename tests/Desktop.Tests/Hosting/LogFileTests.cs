/*
 * Checks how LogFile stores what the static Log receives while an instance is alive: rotation
 * between runs, the size limit, and falling back to the console when the file cannot be written.
 * Each test has its own random folder, removed in Dispose. The fallback tests capture
 * Console.Error, which is process-wide, and restore it in a finally block.
 */
using System.Diagnostics;
using CraneCleanup.Desktop.Hosting;

namespace CraneCleanup.Desktop.Tests;

[Collection("Runtime")]
public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "crane-cleanup-tests", Guid.NewGuid().ToString("N"));

    public LogFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ANewRunKeepsThePreviousRunsLogAsLogOne()
    {
        using (new LogFile(_folder))
        {
            Log.Warning("first run");
        }

        using (new LogFile(_folder))
        {
            Log.Warning("second run");
        }

        Assert.Contains("second run", File.ReadAllText(Path.Combine(_folder, "log.txt")), StringComparison.Ordinal);
        Assert.Contains("first run", File.ReadAllText(Path.Combine(_folder, "log.1.txt")), StringComparison.Ordinal);
        Assert.DoesNotContain("first run", File.ReadAllText(Path.Combine(_folder, "log.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void TheLogStopsAtItsLimitWithOneLastLine()
    {
        // The 500 messages hold at least 20 characters each, over 10,000 in all, so the 2,000
        // limit is certain to be met.
        using (new LogFile(_folder, 2_000, null))
        {
            for (var i = 0; i < 500; i++)
            {
                Log.Debug($"line {i} of a long run");
            }
        }

        var text = File.ReadAllText(Path.Combine(_folder, "log.txt"));
        // The upper bound leaves some 300 characters beyond the limit for the closing line.
        Assert.InRange(text.Length, 1_000, 2_300);
        Assert.EndsWith("goes to the console only\n", text, StringComparison.Ordinal);
    }

    [Fact]
    public void AFullDiskNeverThrowsIntoTheGame()
    {
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        var errors = new StringWriter();
        var before = Console.Error;
        Console.SetError(errors);
        try
        {
            // The opener ignores the path it is given and returns /dev/full, a Linux device on
            // which writes fail as if the disk were full.
            var log = new LogFile(_folder, LogFile.MaxBytes, _ => new FileStream("/dev/full", FileMode.Open, FileAccess.Write));
            Log.Warning("nowhere to go");
            Log.Error("still nowhere");
            log.Dispose();
        }
        finally
        {
            Console.SetError(before);
        }

        // Two messages are logged but the failure is reported once, while the later message still
        // reaches the console.
        Assert.Single(errors.ToString().Split('\n'), l => l.Contains("cannot write", StringComparison.Ordinal));
        Assert.Contains("still nowhere", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void APipeNamedLikeTheLogIsLeftAloneAndNeverWaitedOn()
    {
        var path = Path.Combine(_folder, "log.txt");
        using (var mkfifo = Process.Start("mkfifo", path))
        {
            Assert.True(mkfifo.WaitForExit(5_000));
        }

        var errors = new StringWriter();
        var before = Console.Error;
        Console.SetError(errors);
        try
        {
            // Opening a pipe for writing normally blocks until a reader comes, and none does here,
            // so a plain open would hang the test.
            using var log = new LogFile(_folder);
            Log.Warning("to the console");
        }
        finally
        {
            Console.SetError(before);
        }

        // Still not a regular file, so the pipe was not replaced by a new log.
        Assert.Equal(FileKind.Other, FileProbe.KindOf(path, followLinks: false));
        Assert.Contains("the log goes to the console only", errors.ToString(), StringComparison.Ordinal);
    }
}
