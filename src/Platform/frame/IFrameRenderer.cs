namespace CraneCleanup.Platform;

/// <summary>The host's drawing of a frame; the headless host has none.</summary>
public interface IFrameRenderer
{
    /// <summary>Draws what the scene holds, after LateUpdate and before destroyed objects go.</summary>
    void Draw(Runtime runtime);
}
