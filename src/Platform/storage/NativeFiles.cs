using System.Runtime.InteropServices;

namespace CraneCleanup.Platform;

/// <summary>
/// The few C library calls the managed file API lacks: the type of a file without opening it, an open
/// that cannot block on a named pipe, and a sync of a folder so a rename survives power loss.
/// </summary>
internal static partial class NativeFiles
{
    internal const int AtFdCwd = -100;
    internal const int AtSymlinkNoFollow = 0x100;
    internal const int AtEmptyPath = 0x1000;
    internal const uint StatxType = 0x1;
    internal const uint StatxSize = 0x200;
    internal const int OpenReadOnly = 0;
    internal const int OpenNoCtty = 0x100;
    internal const int OpenNonBlock = 0x800;
    internal const int OpenCloseOnExec = 0x80000;
    internal const int ErrorAccess = 13;
    internal const int ErrorPermission = 1;
    internal const int ErrorNoEntry = 2;
    internal const int ErrorNotDirectory = 20;

    private const int ModeTypeMask = 0xF000;
    private const int ModeRegular = 0x8000;
    private const int ModeDirectory = 0x4000;
    private const int ModeLink = 0xA000;

    /// <summary>True where these calls exist (Linux with glibc 2.28 or later).</summary>
    internal static bool Available => OperatingSystem.IsLinux();

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, Span<byte> buffer);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    internal static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    internal static partial int Fsync(int fd);

    /// <summary>The kind and size of a path, or of an open descriptor when <paramref name="fd"/> is not negative.</summary>
    internal static bool TryStat(string path, int fd, bool followLinks, out FileKind kind, out long size, out int error)
    {
        Span<byte> buffer = stackalloc byte[256];
        buffer.Clear();
        var flags = fd >= 0 ? AtEmptyPath : followLinks ? 0 : AtSymlinkNoFollow;
        var result = Statx(fd >= 0 ? fd : AtFdCwd, fd >= 0 ? string.Empty : path, flags, StatxType | StatxSize, buffer);
        if (result != 0)
        {
            error = Marshal.GetLastPInvokeError();
            kind = FileKind.Missing;
            size = 0;
            return false;
        }

        // struct statx: stx_mode is the 16-bit field at byte 28, stx_size the 64-bit field at byte 40.
        var mode = BitConverter.ToUInt16(buffer[28..30]);
        size = BitConverter.ToInt64(buffer[40..48]);
        error = 0;
        kind = (mode & ModeTypeMask) switch
        {
            ModeRegular => FileKind.Regular,
            ModeDirectory => FileKind.Directory,
            ModeLink => FileKind.SymbolicLink,
            _ => FileKind.Other,
        };
        return true;
    }
}
