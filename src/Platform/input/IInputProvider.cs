namespace CraneCleanup.Platform;

/// <summary>A source of input: the window host's devices, a test script or the autoplay bot.</summary>
public interface IInputProvider
{
    /// <summary>Reads the devices once per frame, before <c>Update</c>.</summary>
    InputSnapshot Read();
}
