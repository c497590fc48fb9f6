using System.Diagnostics;
using System.Text.Json;

namespace CraneCleanup.Desktop.Tests;

/// <summary>
/// The built game, playing by itself headless, is killed at random moments again and again on one data
/// folder: every time, prefs.json must parse, nothing may be set aside as damaged, the saved cash may
/// never go back, and every analytics line but a torn last one must parse (and that one is ended by
/// the next run).
/// </summary>
public sealed class CrashDuringSaveTests : IDisposable
{
    private const int Rounds = 10;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "crane-cleanup-crash", Guid.NewGuid().ToString("N"));

    public CrashDuringSaveTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void KillingTheGameAtRandomMomentsNeverTearsOrLosesSavedProgress()
    {
        var random = new Random(20261223);
        var savedCash = 0f;
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        for (var round = 0; round < Rounds && DateTime.UtcNow < deadline; round++)
        {
            using (var game = Start("--headless", "--autoplay"))
            {
                // The first round waits for a saved payment, however loaded the machine, so every later
                // kill can land on a file that has progress to lose; then past start-up and into play.
                if (round == 0)
                {
                    WaitForSavedCash(game, TimeSpan.FromSeconds(30));
                }

                Thread.Sleep(random.Next(350, 1200));
                game.Kill(entireProcessTree: true);
                Assert.True(game.WaitForExit(10_000), "the killed game did not go");
            }

            var cash = ReadCash();
            Assert.True(cash >= savedCash, $"round {round}: the saved cash went back from {savedCash} to {cash}");
            savedCash = cash;
            Assert.Empty(Directory.GetFiles(_folder, "prefs.json.damaged-*"));
            AnalyticsLines(allowTornLast: true);
        }

        Assert.True(savedCash > 0, "the bot earned nothing: the kills never met a save");

        using (var last = Start("--headless", "--frames", "5"))
        {
            Assert.True(last.WaitForExit(60_000));
            Assert.Equal(0, last.ExitCode);
        }

        Assert.Equal(savedCash, ReadCash());
        AnalyticsLines(allowTornLast: false);
        Assert.DoesNotContain("[Error]", File.ReadAllText(Path.Combine(_folder, "log.txt")), StringComparison.Ordinal);
    }

    private void WaitForSavedCash(Process game, TimeSpan longest)
    {
        var until = DateTime.UtcNow + longest;
        while (DateTime.UtcNow < until && !game.HasExited && ReadCashOrZero() <= 0f)
        {
            Thread.Sleep(20);
        }
    }

    // Polled while the game writes: a file caught mid-rename simply counts as nothing yet.
    private float ReadCashOrZero()
    {
        try
        {
            return ReadCash();
        }
        catch (Exception ex) when (ex is IOException or JsonException)
        {
            return 0f;
        }
    }

    private Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "CraneCleanup.Desktop.dll") },
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(_folder);
        return Process.Start(start)!;
    }

    private float ReadCash()
    {
        var path = Path.Combine(_folder, "prefs.json");
        if (!File.Exists(path))
        {
            return 0f;
        }

        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var root = json.RootElement;
        Assert.Equal(["ints", "floats", "strings"], root.EnumerateObject().Select(p => p.Name));
        return root.GetProperty("floats").TryGetProperty("totalCash", out var cash) ? cash.GetSingle() : 0f;
    }

    private void AnalyticsLines(bool allowTornLast)
    {
        var path = Path.Combine(_folder, "analytics.jsonl");
        if (!File.Exists(path))
        {
            return;
        }

        var text = File.ReadAllText(path);
        var lines = text.Split('\n');
        var torn = lines[^1].Length > 0;
        Assert.True(allowTornLast || !torn, "the last analytics line is torn");
        foreach (var line in lines[..^1])
        {
            if (line.Length == 0)
            {
                continue;
            }

            try
            {
                using var _ = JsonDocument.Parse(line);
            }
            catch (JsonException)
            {
                // Only a line torn by an earlier kill and then ended by the next run is allowed.
                Assert.False(line.EndsWith('}'), $"a whole analytics line does not parse: {line}");
            }
        }
    }
}
