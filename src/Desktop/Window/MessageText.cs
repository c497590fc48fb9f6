using Raylib_cs;
using Color = Raylib_cs.Color;

namespace CraneCleanup.Desktop;

/// <summary>Draws a plain message in Raylib's built-in font, broken into lines that fit a width.</summary>
internal static class MessageText
{
    /// <summary>The height <see cref="Draw"/> would use.</summary>
    public static int Measure(string text, int width, int size) => Lines(text, width, size).Count * (size + (size / 3));

    /// <summary>Draws <paramref name="text"/> from (x, y) with lines no wider than <paramref name="width"/>; returns the height used.</summary>
    public static int Draw(string text, int x, int y, int width, int size, Color color)
    {
        var lineHeight = size + (size / 3);
        var lines = Lines(text, width, size);
        foreach (var line in lines)
        {
            Raylib.DrawText(line, x, y, size, color);
            y += lineHeight;
        }

        return lines.Count * lineHeight;
    }

    private static List<string> Lines(string text, int width, int size)
    {
        var lines = new List<string>();
        var line = string.Empty;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureText(candidate, size) > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }

        return lines;
    }
}
