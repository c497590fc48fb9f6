namespace CraneCleanup.Platform;

/// <summary>How a file-backed <see cref="PreferenceStore"/> reads and writes its file.</summary>
public sealed record PreferenceStoreOptions
{
    /// <summary>The largest file the store reads, in bytes (1 MB); a larger one is moved aside unread.</summary>
    public const long DefaultMaxFileBytes = 1 << 20;

    /// <summary>
    /// When true, changes are written once per frame by a background writer (the runtime hands them over
    /// after every frame and waits for the writer when it quits); when false, every change is written
    /// before the setter returns.
    /// </summary>
    public bool WriteBehind { get; init; }

    /// <summary>Values outside these are refused key by key when the file is loaded; null accepts every finite value.</summary>
    public PreferenceLimits? Limits { get; init; }

    /// <summary>The largest file read, in bytes.</summary>
    public long MaxFileBytes { get; init; } = DefaultMaxFileBytes;

    /// <summary>Called with the name of each step of a write ("create", "write", "flush", "rename", "sync"); tests throw from it.</summary>
    internal Action<string>? Fault { get; init; }
}
