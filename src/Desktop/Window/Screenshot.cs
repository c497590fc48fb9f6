using Raylib_cs;

namespace CraneCleanup.Desktop;

/// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
internal static class Screenshot
{
    /// <summary>
    /// Null when <paramref name="path"/> may take a screenshot (nothing is there yet, or a regular file
    /// that is not a link), else why not. Anything else (a device, a folder, a pipe, a link) is never
    /// replaced.
    /// </summary>
    public static string? WhyNotWritable(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a usable file name";
        }

        return FileProbe.KindOf(full, followLinks: false) switch
        {
            FileKind.Missing or FileKind.Regular => null,
            FileKind.SymbolicLink => $"{full} is a link; the screenshot only writes a regular file",
            FileKind.Directory => $"{full} is a folder",
            _ => $"{full} is not a regular file",
        };
    }

    /// <summary>
    /// Saves the frame being drawn (call before EndDrawing) as PNG at exactly <paramref name="path"/>,
    /// whatever its extension; makes the folder when needed. Only creates a file or replaces a regular
    /// one. Prints one line and returns false on failure.
    /// </summary>
    public static bool Save(string path)
    {
        if (WhyNotWritable(path) is { } why)
        {
            Console.Error.WriteLine($"crane-cleanup: the screenshot was not written: {why}");
            return false;
        }

        string? staging = null;
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full)!;
            Directory.CreateDirectory(folder);

            // Raylib picks the format from the extension and writes through whatever is at the name, so it
            // gets a fresh, exclusively made .png of ours beside the target, which is then moved into place.
            staging = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.png");
            new FileStream(staging, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();

            // The 2D batch is only flushed by EndDrawing; flush it so the interface is in the picture.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool written;
            try
            {
                written = Raylib.ExportImage(image, staging);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            if (!written)
            {
                Console.Error.WriteLine($"crane-cleanup: could not write the screenshot {full}");
                return false;
            }

            // Checked again at the last moment: only a regular file is ever replaced.
            switch (FileProbe.KindOf(full, followLinks: false))
            {
                case FileKind.Missing:
                    File.Move(staging, full, overwrite: false);
                    break;
                case FileKind.Regular:
                    File.Move(staging, full, overwrite: true);
                    break;
                default:
                    Console.Error.WriteLine($"crane-cleanup: the screenshot was not written: {WhyNotWritable(full)}");
                    return false;
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"crane-cleanup: could not write the screenshot {path}: {ex.Message}");
            return false;
        }
        finally
        {
            if (staging is not null && File.Exists(staging))
            {
                File.Delete(staging);
            }
        }
    }
}
