using Raylib_cs;
using Color = Raylib_cs.Color;

namespace CraneCleanup.Desktop;

/// <summary>
/// A banner over the first seconds of play for what the player must know at once, such as progress
/// that cannot be saved this run. The log has said it already; this says it where a player looks.
/// </summary>
internal static class StartupNotice
{
    // Seconds of game time the banner stays up.
    private const double ShownFor = 10;

    /// <summary>Draws the banner of the runtime's notice, if any, over the frame being drawn.</summary>
    public static void Draw(Runtime runtime)
    {
        if (runtime.Preferences.Problem is not { } text || runtime.ElapsedTime > ShownFor)
        {
            return;
        }

        // The 2D batch of the frame is still open; draw on top of it.
        var width = Raylib.GetScreenWidth();
        const int Size = 18;
        var height = MessageText.Measure(text, width - 24, Size) + 16;
        Raylib.DrawRectangle(0, 0, width, height, new Color(150, 30, 30, 235));
        MessageText.Draw(text, 12, 8, width - 24, Size, Color.White);
    }
}
