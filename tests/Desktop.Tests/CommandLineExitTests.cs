namespace CraneCleanup.Desktop.Tests;

[Collection("Runtime")]
public sealed class CommandLineExitTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "crane-cleanup-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    [Theory]
    [InlineData("game")]
    [InlineData("showcase")]
    public void AHeadlessRunOfTenFramesEndsWithStatusZero(string scene)
    {
        var status = Program.Main(["--headless", "--scene", scene, "--frames", "10", "--data-dir", _dataDir]);
        Assert.Equal(0, status);
        Assert.True(File.Exists(Path.Combine(_dataDir, "log.txt")));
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
