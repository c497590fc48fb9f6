namespace CraneCleanup.Desktop.Hosting;

/// <summary>
/// The data folder of one running copy of the game: checked at start (a folder, writable) and held
/// through an exclusive lock on its lock file until disposed, so a second copy on the same folder is
/// told so instead of losing half of both copies' progress. The system drops the lock when the process
/// ends, however it ends.
/// </summary>
public sealed class DataFolder : IDisposable
{
    /// <summary>The lock file's name inside the folder.</summary>
    public const string LockFileName = ".lock";

    private const int MaxShownPath = 120;

    private readonly FileStream _lock;

    private DataFolder(string path, FileStream lockFile)
    {
        Path = path;
        _lock = lockFile;
    }

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>
    /// Makes the folder when needed, checks it can be written and takes its lock. Returns null and a
    /// one-line reason (naming the folder) when it is not a folder, cannot be made or written, or another
    /// running copy holds it.
    /// </summary>
    public static DataFolder? TryClaim(string folder, out string problem)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (string.IsNullOrWhiteSpace(folder))
        {
            problem = "no data folder is known (no home folder is set); pass --data-dir DIR";
            return null;
        }

        string full;
        try
        {
            full = System.IO.Path.GetFullPath(folder);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"the data folder '{Shown(folder)}' is not a usable folder name";
            return null;
        }

        // Longer than the system takes (PATH_MAX); nothing in it could be opened.
        if (full.Length >= 4096)
        {
            problem = $"the data folder name {Shown(full)} is too long ({full.Length} characters)";
            return null;
        }

        var kind = FileProbe.KindOf(full);
        if (kind is not (FileKind.Directory or FileKind.Missing))
        {
            problem = $"the data folder {full} is not a folder";
            return null;
        }

        try
        {
            Directory.CreateDirectory(full);
            ProbeWritable(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder {full} cannot be written ({ex.Message})";
            return null;
        }

        var lockPath = System.IO.Path.Combine(full, LockFileName);
        if (FileProbe.KindOf(lockPath, followLinks: false) is not (FileKind.Regular or FileKind.Missing))
        {
            problem = $"the data folder {full} holds a {LockFileName} that is not a regular file; remove it to play";
            return null;
        }

        try
        {
            // FileShare.None takes an exclusive advisory lock on the open file where the system offers one.
            var lockFile = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = string.Empty;
            return new DataFolder(full, lockFile);
        }
        catch (IOException)
        {
            problem = $"the data folder {full} is in use by another running copy of the game; close it first or pass another --data-dir";
            return null;
        }
        catch (UnauthorizedAccessException ex)
        {
            problem = $"the data folder {full} cannot be written ({ex.Message})";
            return null;
        }
    }

    /// <inheritdoc />
    public void Dispose() => _lock.Dispose();

    // A path in a message is cut short so one line stays one line.
    private static string Shown(string path) => path.Length <= MaxShownPath ? path : string.Concat(path.AsSpan(0, MaxShownPath), "…");

    private static void ProbeWritable(string folder)
    {
        var probe = System.IO.Path.Combine(folder, $".write-test-{Guid.NewGuid():N}");
        // Making an empty file asks the permissions, not the free space: a full disk is a warning later, not a refusal.
        using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
    }
}
