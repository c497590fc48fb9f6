namespace CraneCleanup.Platform;

/// <summary>
/// An input provider that stands in front of another one (the autoplay bot in front of the host's
/// devices). A host hands its device reader to the innermost decorator that has none yet.
/// </summary>
public interface IInputDecorator : IInputProvider
{
    /// <summary>The provider this one reads and merges with its own input, or null for none.</summary>
    IInputProvider? Inner { get; set; }
}
