using BenchmarkDotNet.Running;

namespace CraneCleanup.Benchmarks;

/// <summary>
/// Runs the benchmarks picked on the command line (for example --filter '*Routine*'), or with
/// <c>draw-ratio [blocks]</c> the interleaved draw comparison (<see cref="DrawRatio"/>).
/// </summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static void Main(string[] args)
    {
        if (args is ["draw-ratio", ..])
        {
            DrawRatio.Run(args.Length > 1 && int.TryParse(args[1], out var blocks) && blocks > 0 ? blocks : 20);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
