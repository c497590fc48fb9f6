namespace CraneCleanup.Platform;

/// <summary>A scope in which one runtime is current; disposing it brings back the runtime current before. Made by <see cref="Runtime.Bind"/>.</summary>
public readonly struct RuntimeBinding : IDisposable
{
    private readonly Runtime? _previous;

    internal RuntimeBinding(Runtime? previous) => _previous = previous;

    /// <summary>Ends the scope.</summary>
    public void Dispose() => Runtime.Restore(_previous);
}
