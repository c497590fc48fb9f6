namespace CraneCleanup.Desktop.Hosting;

/// <summary>A command-line option the executable cannot take.</summary>
public sealed class CommandLineException(string message) : Exception(message);
