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
    /// <summary>The file the workshops' window size is kept in.</summary>
    public const string WideFileName = "window-wide.json";

    public const int MinWidth = 180;

    /// <summary>The smallest window height the game allows.</summary>
    public const int MinHeight = 320;

    private const float MostOfMonitor = 0.9f;

    private const int WidePreferredHeight = 720;

    /// <summary>The size to open at for a monitor of the given size, given what was saved (if anything).</summary>
    public static (int Width, int Height) Choose(int monitorWidth, int monitorHeight, (int Width, int Height)? saved, int preferredHeight, WindowShape shape = WindowShape.Upright)
    {
        if (shape == WindowShape.Wide)
        {
            return ChooseWide(monitorWidth, monitorHeight, saved);
        }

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
    public static (int Width, int Height)? Load(string dataDir, WindowShape shape = WindowShape.Upright)
    {
        try
        {
            var path = Path.Combine(dataDir, FileNameFor(shape));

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
    public static void Save(string dataDir, int width, int height, WindowShape shape = WindowShape.Upright)
    {
        var path = Path.Combine(dataDir, FileNameFor(shape));

        // A fresh, exclusively made name: a link planted at a fixed temporary name cannot redirect the write.
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(dataDir);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(string.Create(CultureInfo.InvariantCulture, $"{{\"width\":{width},\"height\":{height}}}"));
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"crane-cleanup: the window size could not be saved ({ex.Message})");
            TryDelete(temporary);
        }
    }

    /// <summary>The file a shape's size is kept in: the game and the workshops each remember their own.</summary>
    public static string FileNameFor(WindowShape shape) => shape == WindowShape.Wide ? WideFileName : FileName;

    // Tools want room beside the view for the editor: 16 : 9, at most 90 % of the monitor either way.
    private static (int Width, int Height) ChooseWide(int monitorWidth, int monitorHeight, (int Width, int Height)? saved)
    {
        var tallest = monitorHeight > 0 ? (int)(monitorHeight * MostOfMonitor) : WidePreferredHeight;
        var widest = monitorWidth > 0 ? (int)(monitorWidth * MostOfMonitor) : int.MaxValue;
        if (saved is { } s && s.Width >= MinWidth && s.Height >= MinHeight && s.Height <= tallest && s.Width <= widest)
        {
            return s;
        }

        var height = Math.Max(MinHeight, Math.Min(WidePreferredHeight, tallest));
        var width = (int)MathF.Round(height * 16f / 9f);
        if (width > widest)
        {
            width = Math.Max(MinWidth, widest);
            height = Math.Max(MinHeight, (int)MathF.Round(width * 9f / 16f));
        }

        return (width, height);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a stray temporary file is harmless.
        }
    }
}
