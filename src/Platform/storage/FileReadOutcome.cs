namespace CraneCleanup.Platform;

/// <summary>How a careful read of a file ended.</summary>
public enum FileReadOutcome
{
    /// <summary>The bytes were read.</summary>
    Read,

    /// <summary>Nothing is at the path.</summary>
    Missing,

    /// <summary>The file is larger than the limit; nothing was read.</summary>
    TooLarge,

    /// <summary>The path names a folder, a pipe, a device or a dangling link; nothing was read.</summary>
    NotRegular,

    /// <summary>The file may not be read (permissions).</summary>
    Denied,

    /// <summary>Reading failed for another reason.</summary>
    Failed,
}
