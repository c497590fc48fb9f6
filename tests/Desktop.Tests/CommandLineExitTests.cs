/*
 * Calls the desktop program's Main inside the test process and checks the status it returns, 0 for
 * a clean headless run and 2 for bad arguments, and compares the scene names on offer with the
 * registered scenes. Every test case works in a fresh data folder.
 */
namespace CraneCleanup.Desktop.Tests;

[Collection("Runtime")]
public sealed class CommandLineExitTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "crane-cleanup-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The tests never create the folder themselves, and deleting a missing one would throw.
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    [Theory]
    [InlineData("game")]
    [InlineData("playground")]
    [InlineData("showcase")]
    [InlineData("magnets")]
    [InlineData("magnets2d")]
    [InlineData("rocks")]
    public void EverySceneRunsHeadlessWithoutErrorsAndEndsWithStatusZero(string scene)
    {
        var status = Program.Main(["--headless", "--scene", scene, "--frames", "30", "--data-dir", _dataDir]);
        Assert.Equal(0, status);
        // Status zero alone would hide an error that was only logged. A missing log fails the test
        // too, because reading it throws.
        var log = File.ReadAllText(Path.Combine(_dataDir, "log.txt"));
        Assert.DoesNotContain("[Error]", log, StringComparison.Ordinal);
    }

    [Fact]
    public void EverySceneTheCommandLineOffersIsInTheBuildList()
    {
        using var runtime = new Runtime();
        CraneCleanup.Game.SceneCatalog.Register(runtime);
        Assert.All(Hosting.CommandLine.SceneNames, name => Assert.True(runtime.IndexOfScene(name) >= 0, name));
        Assert.Equal(0, runtime.IndexOfScene("game"));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--scene", "nowhere")]
    public void ABadCommandLineEndsWithStatusTwo(params string[] args)
    {
        Assert.Equal(2, Program.Main([.. args, "--data-dir", _dataDir]));
    }
}
