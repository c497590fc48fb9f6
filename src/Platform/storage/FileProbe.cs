using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace CraneCleanup.Platform;

/// <summary>
/// Careful file access for the data folder: the kind of a path, a bounded read that never blocks on a
/// named pipe nor reads a device, and a sync of a folder after a rename.
/// </summary>
public static class FileProbe
{
    /// <summary>What <paramref name="path"/> names; with <paramref name="followLinks"/> false a link is reported as itself.</summary>
    public static FileKind KindOf(string path, bool followLinks = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (NativeFiles.Available)
        {
            return NativeFiles.TryStat(path, -1, followLinks, out var kind, out _, out _) ? kind : FileKind.Missing;
        }

        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path))
        {
            return info.LinkTarget is null ? FileKind.Missing : FileKind.SymbolicLink;
        }

        if (!followLinks && info.LinkTarget is not null)
        {
            return FileKind.SymbolicLink;
        }

        return info.Attributes.HasFlag(FileAttributes.Directory) ? FileKind.Directory : FileKind.Regular;
    }

    /// <summary>
    /// Reads a whole regular file of at most <paramref name="maxBytes"/> bytes. Opening never waits on a
    /// named pipe, and the type and size are those of the file actually opened, checked before any byte
    /// is read. Never throws for the file's sake: the outcome says what was found.
    /// </summary>
    public static FileReadResult ReadRegular(string path, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        return NativeFiles.Available ? ReadNative(path, maxBytes) : ReadManaged(path, maxBytes);
    }

    /// <summary>
    /// Flushes a folder's entries to disk, so a file renamed into it is still there after a power loss.
    /// Does nothing where the system offers no such call; throws <see cref="IOException"/> when it fails.
    /// </summary>
    public static void SyncFolder(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (!NativeFiles.Available)
        {
            return;
        }

        var fd = NativeFiles.Open(folder, NativeFiles.OpenReadOnly | NativeFiles.OpenCloseOnExec);
        if (fd < 0)
        {
            throw new IOException($"cannot open the folder {folder} to sync it (error {Marshal.GetLastPInvokeError()})");
        }

        try
        {
            if (NativeFiles.Fsync(fd) != 0)
            {
                throw new IOException($"cannot sync the folder {folder} (error {Marshal.GetLastPInvokeError()})");
            }
        }
        finally
        {
            NativeFiles.Close(fd);
        }
    }

    private static FileReadResult ReadNative(string path, long maxBytes)
    {
        var fd = NativeFiles.Open(path, NativeFiles.OpenReadOnly | NativeFiles.OpenNonBlock | NativeFiles.OpenNoCtty | NativeFiles.OpenCloseOnExec);
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            return error switch
            {
                NativeFiles.ErrorNoEntry or NativeFiles.ErrorNotDirectory when KindOf(path, followLinks: false) == FileKind.Missing => FileReadResult.Missing,
                NativeFiles.ErrorNoEntry => FileReadResult.Refused(FileReadOutcome.NotRegular, FileKind.SymbolicLink, "it is a link to nothing"),
                NativeFiles.ErrorAccess or NativeFiles.ErrorPermission => FileReadResult.Refused(FileReadOutcome.Denied, FileKind.Regular, "permission denied"),
                _ => FileReadResult.Refused(FileReadOutcome.Failed, FileKind.Missing, new IOException($"error {error}").Message),
            };
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (!NativeFiles.TryStat(path, fd, followLinks: true, out var kind, out var size, out var statError))
        {
            return FileReadResult.Refused(FileReadOutcome.Failed, FileKind.Missing, $"cannot inspect it (error {statError})");
        }

        if (kind != FileKind.Regular)
        {
            return FileReadResult.Refused(FileReadOutcome.NotRegular, kind, kind == FileKind.Directory ? "it is a folder" : "it is not a regular file");
        }

        return size > maxBytes ? FileReadResult.TooLarge(size) : ReadBounded(handle, maxBytes);
    }

    private static FileReadResult ReadManaged(string path, long maxBytes)
    {
        var kind = KindOf(path);
        if (kind == FileKind.Missing)
        {
            return FileReadResult.Missing;
        }

        if (kind != FileKind.Regular)
        {
            return FileReadResult.Refused(FileReadOutcome.NotRegular, kind, "it is not a regular file");
        }

        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var size = RandomAccess.GetLength(handle);
            return size > maxBytes ? FileReadResult.TooLarge(size) : ReadBounded(handle, maxBytes);
        }
        catch (UnauthorizedAccessException)
        {
            return FileReadResult.Refused(FileReadOutcome.Denied, kind, "permission denied");
        }
        catch (IOException ex)
        {
            return FileReadResult.Refused(FileReadOutcome.Failed, kind, ex.Message);
        }
    }

    private static FileReadResult ReadBounded(SafeFileHandle handle, long maxBytes)
    {
        // The size was checked, but a file can grow while it is read: never take more than the limit.
        var buffer = new byte[checked((int)Math.Min(maxBytes + 1, int.MaxValue))];
        var total = 0;
        try
        {
            while (total < buffer.Length)
            {
                var read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
                if (read == 0)
                {
                    break;
                }

                total += read;
            }
        }
        catch (IOException ex)
        {
            return FileReadResult.Refused(FileReadOutcome.Failed, FileKind.Regular, ex.Message);
        }

        return total > maxBytes ? FileReadResult.TooLarge(total) : FileReadResult.Read(buffer[..total]);
    }
}
