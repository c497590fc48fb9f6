using System.Globalization;
using System.Text.Json;

namespace CraneCleanup.Desktop;

/// <summary>
/// The size the window opens at: the size the player left it at last time when that still fits the
/// monitor, else a phone held upright (9 : 16) at most 90 % of the monitor's height, so the menu's lower
/// buttons never sit below the edge of a small laptop screen. The size lives in the data folder as
/// <c>window.json</c>; a damaged or missing file just means the default size.
/// </summary>
internal static class WindowSize
{
    /// <summary>The name of the file that keeps the size.</summary>
    public const string FileName = "window.json";

    /// <summary>The smallest window the game allows.</summary>
    public const int MinWidth = 180;

    /// <summary>The smallest window height the game allows.</summary>
    public const int MinHeight = 320;

    private const float MostOfMonitor = 0.9f;

    /// <summary>The size to open at for a monitor of the given size, given what was saved (if anything).</summary>
    public static (int Width, int Height) Choose(int monitorWidth, int monitorHeight, (int Width, int Height)? saved, int preferredHeight)
    {
        var tallest = monitorHeight > 0 ? (int)(monitorHeight * MostOfMonitor) : preferredHeight;
        if (saved is { } s && s.Width >= MinWidth && s.Height >= MinHeight && s.Height <= tallest
            && (monitorWidth <= 0 || s.Width <= monitorWidth))
        {
            return s;
        }

        var height = Math.Max(MinHeight, Math.Min(preferredHeight, tallest));
        var width = (int)MathF.Round(height * 9f / 16f);
        return (width, height);
    }

    /// <summary>Reads the saved size from the data folder, or null when there is none or it cannot be read.</summary>
    public static (int Width, int Height)? Load(string dataDir)
    {
        try
        {
            var path = Path.Combine(dataDir, FileName);

            // Read carefully: a pipe or a device at the name must not hold the window up.
            var read = FileProbe.ReadRegular(path, 4096);
            if (read.Outcome == FileReadOutcome.Missing)
            {
                return null;
            }

            if (read.Outcome != FileReadOutcome.Read)
            {
                throw new IOException($"{path} cannot be read ({read.Reason})");
            }

            using var document = JsonDocument.Parse(read.Bytes);
            var root = document.RootElement;
            return (root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Console.Error.WriteLine($"crane-cleanup: the saved window size could not be read ({ex.Message}); using the default size");
            return null;
        }
    }

    /// <summary>Writes the size to the data folder (through a temporary file, so a crash never leaves half a file).</summary>
    public static void Save(string dataDir, int width, int height)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            var path = Path.Combine(dataDir, FileName);
            // A fresh name made exclusively: never written through a link planted at a fixed name.
            var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{{\"width\":{width},\"height\":{height}}}")));
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"crane-cleanup: the window size could not be saved ({ex.Message})");
        }
    }
}
