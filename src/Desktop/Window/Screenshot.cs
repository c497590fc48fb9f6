using Raylib_cs;

namespace CraneCleanup.Desktop;

/// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
internal static class Screenshot
{
    /// <summary>
    /// Saves the frame being drawn (call before EndDrawing) as PNG at exactly <paramref name="path"/>,
    /// whatever its extension; makes the folder when needed. Prints one line and returns false on failure.
    /// </summary>
    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Raylib picks the format from the extension, so write a .png and move it into place.
            var staging = full.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? full : full + ".tmp.png";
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

            if (staging != full)
            {
                File.Move(staging, full, overwrite: true);
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"crane-cleanup: could not write the screenshot {path}: {ex.Message}");
            return false;
        }
    }
}
