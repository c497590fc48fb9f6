using System.Runtime.CompilerServices;

namespace CraneCleanup.Platform;

/// <summary>
/// An awaitable pause of game time whose continuation runs on the main thread, between frames, when
/// the time has passed (with the routines of that frame). Made by <see cref="Runtime.Delay"/>.
/// </summary>
public sealed class MainThreadDelay : INotifyCompletion
{
    private Action? _continuation;

    internal MainThreadDelay()
    {
    }

    /// <summary>True once the pause is over.</summary>
    public bool IsCompleted { get; private set; }

    /// <summary>Lets <c>await</c> use the delay directly.</summary>
    public MainThreadDelay GetAwaiter() => this;

    /// <summary>Nothing to return; part of the await pattern.</summary>
    public void GetResult()
    {
    }

    /// <inheritdoc />
    public void OnCompleted(Action continuation)
    {
        if (IsCompleted)
        {
            continuation();
            return;
        }

        _continuation += continuation;
    }

    internal void Complete()
    {
        IsCompleted = true;
        var continuation = _continuation;
        _continuation = null;
        continuation?.Invoke();
    }
}
