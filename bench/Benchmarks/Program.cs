using BenchmarkDotNet.Running;

namespace CraneCleanup.Benchmarks;

/// <summary>Runs the benchmarks picked on the command line (for example --filter '*Routine*').</summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
