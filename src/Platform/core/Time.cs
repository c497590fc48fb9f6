namespace CraneCleanup.Platform;

/// <summary>
/// Game time of the running frame, read from the current <see cref="Runtime"/>. Inside a physics
/// step <see cref="DeltaTime"/> is the fixed step, as components expect in <c>FixedUpdate</c>.
/// </summary>
public static class Time
{
    /// <summary>Duration of the current frame in seconds (the fixed step while physics runs).</summary>
    public static float DeltaTime => Runtime.Current.InFixedStep ? Runtime.Current.FixedDeltaTime : Runtime.Current.FrameDeltaTime;

    /// <summary>Duration of the current frame in seconds, even inside a physics step.</summary>
    public static float FrameDeltaTime => Runtime.Current.FrameDeltaTime;

    /// <summary>Length of one physics step in seconds (default 0.02).</summary>
    public static float FixedDeltaTime
    {
        get => Runtime.Current.FixedDeltaTime;
        set => Runtime.Current.FixedDeltaTime = value;
    }

    /// <summary>Seconds of game time since the runtime started, at the start of this frame.</summary>
    public static float ElapsedTime => (float)Runtime.Current.ElapsedTime;

    /// <summary>Number of frames stepped so far; the first frame is 1.</summary>
    public static long FrameCount => Runtime.Current.FrameCount;
}
