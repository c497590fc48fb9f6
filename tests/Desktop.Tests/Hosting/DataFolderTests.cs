/*
 * Checks which data folders the game accepts, both by claiming them directly through
 * DataFolder.TryClaim and by running Program.Main in this process through Run, which returns the
 * exit status and the captured error text. A refused folder must give status 2, a readable message
 * and untouched files. Each test works under its own random folder, made in the constructor and
 * deleted in Dispose. Run swaps the process-wide Console.Error, so the class shares the "Runtime"
 * collection, whose tests do not run in parallel with one another.
 */
using CraneCleanup.Desktop.Hosting;

namespace CraneCleanup.Desktop.Tests;

[Collection("Runtime")]
public sealed class DataFolderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "crane-cleanup-tests", Guid.NewGuid().ToString("N"));

    public DataFolderTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("file")]
    [InlineData("/dev/null")]
    [InlineData("under-a-file")]
    [InlineData("too-long")]
    public void AFolderThatCannotBeUsedEndsAHeadlessRunWithStatusTwoAndLeavesItAlone(string kind)
    {
        // Written for every kind, so the last assertion can show that a refused run did not
        // overwrite it.
        var file = Path.Combine(_root, "file");
        File.WriteAllText(file, "mine");
        // "/dev/null" falls through to the default arm and is passed as it stands; the
        // 5,000-letter name is far beyond what common file systems allow for one name.
        var folder = kind switch
        {
            "file" => file,
            "under-a-file" => Path.Combine(file, "data"),
            "too-long" => Path.Combine(_root, new string('a', 5_000)),
            _ => kind,
        };

        var (status, errors) = Run("--headless", "--frames", "5", "--data-dir", folder);

        Assert.Equal(2, status);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("crane-cleanup: the data folder", line, StringComparison.Ordinal);
        // In the "too-long" case this bound fails if the message repeats the whole path.
        Assert.True(line.Length < 300, line);
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Fact]
    public void AnEmptyDataFolderNameIsABadOption()
    {
        var (status, errors) = Run("--headless", "--data-dir", "");
        Assert.Equal(2, status);
        Assert.StartsWith("crane-cleanup: --data-dir: the folder name is empty", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void ASecondCopyOnTheSameFolderIsToldSoAndTouchesNothing()
    {
        var folder = Path.Combine(_root, "data");
        // The claim is held to the end of this block, so both the direct attempt and the full run
        // below meet a folder in use.
        using (var first = DataFolder.TryClaim(folder, out _))
        {
            Assert.NotNull(first);
            File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"ints\":{\"CurrentLevel\":2}}");
            Assert.Null(DataFolder.TryClaim(folder, out var problem));
            Assert.Contains("in use by another running copy", problem, StringComparison.Ordinal);

            var (status, errors) = Run("--headless", "--frames", "5", "--data-dir", folder);
            Assert.Equal(2, status);
            Assert.Contains("in use by another running copy", errors, StringComparison.Ordinal);
            // No log file means that the refused run stopped before it opened its log in the other
            // copy's folder.
            Assert.False(File.Exists(Path.Combine(folder, "log.txt")));
            Assert.Equal("{\"ints\":{\"CurrentLevel\":2}}", File.ReadAllText(Path.Combine(folder, "prefs.json")));
        }

        // The lock goes with its holder.
        using var again = DataFolder.TryClaim(folder, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void AReadOnlyFolderIsRefused()
    {
        // Permissions do not bind the superuser; there the case cannot be made.
        if (Environment.IsPrivilegedProcess || OperatingSystem.IsWindows())
        {
            return;
        }

        var folder = Path.Combine(_root, "ro");
        Directory.CreateDirectory(folder);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            Assert.Null(DataFolder.TryClaim(folder, out var problem));
            Assert.Contains("cannot be written", problem, StringComparison.Ordinal);
        }
        finally
        {
            // Write permission comes back even when an assertion fails, so that Dispose can delete
            // whatever the folder holds.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private static (int Status, string Errors) Run(params string[] args)
    {
        var errors = new StringWriter();
        var before = Console.Error;
        Console.SetError(errors);
        try
        {
            // The tuple is evaluated from left to right, so Main has finished before the error
            // text is read.
            return (Program.Main(args), errors.ToString());
        }
        finally
        {
            Console.SetError(before);
        }
    }
}
