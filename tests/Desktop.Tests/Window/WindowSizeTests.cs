/*
 * Checks how WindowSize chooses a window's size for a monitor and how it saves and loads that size
 * per window shape. Choose is tested on plain numbers, while Save and Load work in a temporary
 * folder unique to each test.
 */
namespace CraneCleanup.Desktop.Tests;

public sealed class WindowSizeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "crane-cleanup-size", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Tests that only call Choose never create the folder, and deleting a missing one would throw.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// On 1366 × 768, ninety percent of the height is 691 and 9/16 of that is 389. A monitor of 0 ×
    /// 0 sets no limit, so the preferred height of 960 stands.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(1366, 768, 389, 691)]
    [InlineData(1280, 720, 364, 648)]
    [InlineData(0, 0, 540, 960)]
    public void TheWindowOpensUprightWithinNinetyPercentOfTheMonitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowSize.Choose(monitorWidth, monitorHeight, saved: null, preferredHeight: 960));
    }

    /// <summary>
    /// The width can be the tighter limit: 1280 × 1024 allows 1152 across, which gives 648 high.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1366, 768, 1228, 691)]
    [InlineData(1280, 1024, 1152, 648)]
    [InlineData(0, 0, 1280, 720)]
    public void TheWorkshopsOpenWideWithinNinetyPercentOfTheMonitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowSize.Choose(monitorWidth, monitorHeight, saved: null, preferredHeight: 960, WindowShape.Wide));
    }

    [Fact]
    public void EachShapeRemembersItsOwnSizeAndSavingLeavesNoTemporaryFile()
    {
        // The folder does not exist yet, so Save has to create it.
        WindowSize.Save(_folder, 420, 700);
        WindowSize.Save(_folder, 1000, 560, WindowShape.Wide);

        Assert.Equal((420, 700), WindowSize.Load(_folder));
        Assert.Equal((1000, 560), WindowSize.Load(_folder, WindowShape.Wide));
        // One file per shape; a leftover temporary file would make three.
        Assert.Equal(2, Directory.GetFiles(_folder).Length);
    }

    [Fact]
    public void ASavedSizeComesBackWhileItFitsTheMonitor()
    {
        WindowSize.Save(_folder, 420, 700);
        var saved = WindowSize.Load(_folder);

        Assert.Equal((420, 700), saved);
        Assert.Equal((420, 700), WindowSize.Choose(1920, 1080, saved, 960));

        // Moved to a smaller screen: the saved size would run off it, so the fitted default wins.
        Assert.Equal((364, 648), WindowSize.Choose(1280, 720, saved, 960));
    }

    [Fact]
    public void ADamagedSizeFileMeansTheDefault()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, WindowSize.FileName), "{\"width\":");

        Assert.Null(WindowSize.Load(_folder));
    }

    [Fact]
    public async Task APipeNamedLikeTheSizeFileIsNotWaitedOnAndALinkIsNotWrittenThrough()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, WindowSize.FileName);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
        {
            Assert.True(mkfifo.WaitForExit(5_000));
        }

        // Opening a pipe for reading blocks until a writer comes, so the load runs on a task with
        // a time limit and a hang becomes a failure.
        var load = Task.Run(() => WindowSize.Load(_folder));
        Assert.Null(await load.WaitAsync(TimeSpan.FromSeconds(5)));

        File.Delete(path);
        var victim = Path.Combine(_folder, "victim.txt");
        File.WriteAllText(victim, "mine");
        // The link sits at the size file's name plus .tmp; if Save wrote through it, the victim's
        // text would change.
        File.CreateSymbolicLink(path + ".tmp", victim);
        WindowSize.Save(_folder, 420, 700);
        Assert.Equal("mine", File.ReadAllText(victim));
        Assert.Equal((420, 700), WindowSize.Load(_folder));
    }
}
