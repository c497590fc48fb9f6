/*
 * Runs the program's Main inside the test process with a screenshot path that is not a regular
 * file, and checks that it refuses and leaves the path alone. Each test case works in its own
 * temporary folder, removed afterwards. Console.Error is shared by the whole process, which is why
 * the class belongs to the Runtime collection.
 */
using System.Diagnostics;

namespace CraneCleanup.Desktop.Tests;

[Collection("Runtime")]
public sealed class ScreenshotTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "crane-cleanup-tests", Guid.NewGuid().ToString("N"));

    public ScreenshotTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("device")]
    [InlineData("link")]
    [InlineData("folder")]
    [InlineData("fifo")]
    public void AScreenshotPathThatIsNotARegularFileIsRefusedBeforeAnythingOpens(string kind)
    {
        var victim = Path.Combine(_folder, "victim.txt");
        File.WriteAllText(victim, "mine");
        // The device already exists outside the folder, so the switch below has nothing to create
        // for it.
        var shot = kind == "device" ? "/dev/full" : Path.Combine(_folder, "shot.png");
        switch (kind)
        {
            case "link":
                File.CreateSymbolicLink(shot, victim);
                break;
            case "folder":
                Directory.CreateDirectory(shot);
                break;
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", shot))
                {
                    Assert.True(mkfifo.WaitForExit(5_000));
                }

                break;
        }

        // Links are not followed, so the link itself is compared before and after; replacing it
        // with a file would show.
        var kindBefore = FileProbe.KindOf(shot, followLinks: false);
        var errors = new StringWriter();
        var before = Console.Error;
        Console.SetError(errors);
        int status;
        try
        {
            status = Program.Main(["--frames", "1", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data")]);
        }
        finally
        {
            Console.SetError(before);
        }

        Assert.Equal(2, status);
        Assert.StartsWith("crane-cleanup: --screenshot: ", errors.ToString(), StringComparison.Ordinal);
        Assert.Equal(kindBefore, FileProbe.KindOf(shot, followLinks: false));
        // A write through the link would have changed this text.
        Assert.Equal("mine", File.ReadAllText(victim));
    }
}
