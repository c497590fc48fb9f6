using System.Diagnostics;

namespace CraneCleanup.Desktop.Tests;

/// <summary>
/// The Raylib audio backend on a real (if silent) device: ALSA's null output, so the voices whose clips
/// are made on first play (the music on the first frame, clicks and coins later) wait for their samples
/// and join the device while the game plays on.
/// </summary>
[Collection("Window")]
public sealed class DeferredVoiceTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "crane-cleanup-audio", Guid.NewGuid().ToString("N"));

    public DeferredVoiceTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void VoicesOfClipsNotMadeYetJoinTheDeviceWithoutAnError()
    {
        var alsa = Path.Combine(_folder, "asound.conf");
        File.WriteAllText(alsa, "pcm.!default { type null }\n");
        var data = Path.Combine(_folder, "data");
        using var display = VirtualDisplay.Open();
        if (display.Display is not { } name)
        {
            return;
        }

        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "CraneCleanup.Desktop.dll"), "--autoplay", "--frames", "90", "--fixed-dt", "0.0166667", "--data-dir", data },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = name;
        start.Environment["ALSA_CONFIG_PATH"] = alsa;
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(start)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not end");

        Assert.True(game.ExitCode == 0, $"status {game.ExitCode}:\n{stdout.Result}{stderr.Result}");
        var log = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.DoesNotContain("[Error]", log, StringComparison.Ordinal);
        if (log.Contains("no audio device could be opened", StringComparison.Ordinal))
        {
            // This machine's ALSA has no null output to open; the timing backend played instead.
            return;
        }

        Assert.DoesNotContain("Audio:", log, StringComparison.Ordinal);
    }
}
