/*
 * Opens preference stores on files that are broken, oversized, unreadable, not regular files, or
 * hold values out of range, and checks what becomes of the file, the store and the log. Damaged
 * content is moved aside to a "damaged" name and the store starts empty on the same path. A path
 * that cannot be used is left alone, and the store reports a Problem. A value outside its limits
 * is dropped alone, with the original file copied before the next write replaces it.
 */
using System.Diagnostics;

namespace CraneCleanup.Platform.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests clear and count entries
/// in the static Log, which tests running alongside could disturb.
/// </summary>
[Collection("Runtime")]
public sealed class PreferenceFileDamageTests : IDisposable
{
    private readonly TempFolder _folder = new("prefs");

    private string PrefsPath => _folder.File("prefs.json");

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("{\"ints\":{\"CurrentLevel\":1,\"CurrentLevel\":2}}")]
    [InlineData("{\"ints\":{\"CurrentLevel\":1,\"\\u0043urrentLevel\":2}}")]
    [InlineData("{\"ints\":{\"CurrentLevel\":1},\"ints\":{\"PowerPlayer\":2}}")]
    [InlineData("{\"ints\":{\"a\":1},\"floats\":{\"a\":2}}")]
    [InlineData("{\"strings\":{\"Music\":\"On\"}} {}")]
    [InlineData("{\"ints\":{\"a\":1},}")]
    [InlineData("{\"strings\":{\"Music\":\"On\"}} // note")]
    [InlineData("null")]
    [InlineData("")]
    public void AnyParseFailureMovesTheFileAsideAndStartsFresh(string damaged)
    {
        File.WriteAllText(PrefsPath, damaged);
        Log.Clear();

        var store = PreferenceStore.Open(PrefsPath);

        Assert.Equal(0, store.GetInt("CurrentLevel"));
        // Moving the file aside frees the path, so the store is fully working again and has no
        // problem to report.
        Assert.Null(store.Problem);
        Assert.False(File.Exists(PrefsPath));
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.True(Log.Contains(LogLevel.Error, "damaged"));

        store.SetInt("CurrentLevel", 3);
        // Without WriteBehind the setter itself writes the file, so a second store sees the value
        // with no Flush.
        Assert.Equal(3, PreferenceStore.Open(PrefsPath).GetInt("CurrentLevel"));
    }

    [Fact]
    public void InvalidUtf8IsDamageNotAReplacementCharacter()
    {
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 cannot continue one. A lenient decoder
        // would put a replacement character there and load the key.
        File.WriteAllBytes(PrefsPath, [.. "{\"strings\":{\"s\":\""u8, 0xC3, 0x28, .. "\"}}"u8]);
        var store = PreferenceStore.Open(PrefsPath);
        Assert.False(store.HasKey("s"));
        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.damaged-*"));
    }

    [Fact]
    public void AFileAboveTheSizeLimitIsMovedAsideUnread()
    {
        // The JSON is well formed and a little over 2,000 bytes, so the limit of 1,000 is the only
        // reason to refuse it.
        File.WriteAllText(PrefsPath, "{\"strings\":{\"big\":\"" + new string('x', 2_000) + "\"}}");
        var store = PreferenceStore.Open(PrefsPath, new PreferenceStoreOptions { MaxFileBytes = 1_000 });
        Assert.False(store.HasKey("big"));
        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.damaged-*"));
        Assert.True(Log.Contains(LogLevel.Error, "larger than 1000 bytes"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("zero")]
    [InlineData("dangling")]
    public void AFileThatIsNotRegularIsLeftAloneAndTheStoreRunsInMemory(string kind)
    {
        // Each kind would trouble a plain read differently: a folder has no content, opening a
        // fifo can wait for a writer, /dev/zero never ends, and a dangling link can pass for an
        // absent file.
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(PrefsPath);
                break;
            case "fifo":
                // Starts the mkfifo command, so this case needs a system that has it.
                using (var mkfifo = Process.Start("mkfifo", PrefsPath))
                {
                    Assert.True(mkfifo.WaitForExit(5_000));
                }

                break;
            case "zero":
                File.CreateSymbolicLink(PrefsPath, "/dev/zero");
                break;
            default:
                File.CreateSymbolicLink(PrefsPath, _folder.File("nowhere"));
                break;
        }

        Log.Clear();
        var watch = Stopwatch.StartNew();
        var store = PreferenceStore.Open(PrefsPath);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), "opening must not wait on the file");

        Assert.NotNull(store.Problem);
        Assert.False(store.WritesToFile);
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        store.SetInt("CurrentLevel", 4);
        Assert.Equal(4, store.GetInt("CurrentLevel"));
        // With no file behind the store there is nothing to save to, and Flush reports that by
        // returning false.
        Assert.True(store.Flush() is false);
        // Nothing was moved aside and no temporary file was made: the original entry is still
        // alone in the folder.
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName));
        // Links are not followed, so both link cases are judged as links and not by what they
        // point to.
        Assert.Equal(kind == "folder" ? FileKind.Directory : kind == "fifo" ? FileKind.Other : FileKind.SymbolicLink, FileProbe.KindOf(PrefsPath, followLinks: false));
        // Counted again after the change and the flush: neither may add a second error.
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void AFileThatMayNotBeReadIsLeftAloneAndNeverOverwritten()
    {
        // Permissions do not bind the superuser; there the case cannot be made.
        if (Environment.IsPrivilegedProcess || OperatingSystem.IsWindows())
        {
            return;
        }

        const string Saved = "{\"ints\":{\"CurrentLevel\":7}}";
        File.WriteAllText(PrefsPath, Saved);
        File.SetUnixFileMode(PrefsPath, UnixFileMode.None);

        var store = PreferenceStore.Open(PrefsPath);
        store.SetInt("CurrentLevel", 1);
        store.Flush();

        Assert.Contains("cannot be read", store.Problem, StringComparison.Ordinal);
        // Access is given back only after the store has finished, so that the test can read the
        // content and compare it.
        File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(Saved, File.ReadAllText(PrefsPath));
        Assert.Empty(Directory.GetFiles(_folder.Path, "prefs.json.damaged-*"));
    }

    /// <summary>
    /// The numbers fail for different reasons: 1e400 and -1e39 are beyond the range of a float,
    /// while -1e30 fits in one but lies below the lower limit of 0.
    /// </summary>
    [Theory]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("\"-Infinity\"")]
    [InlineData("1e400")]
    [InlineData("-1e39")]
    [InlineData("-1e30")]
    public void AValueOutsideWhatTheGameWritesIsRefusedAloneAndTheRestKept(string cash)
    {
        File.WriteAllText(PrefsPath, "{\"ints\":{\"CurrentLevel\":3,\"PowerPlayer\":90000000},\"floats\":{\"totalCash\":" + cash + ",\"volume\":0.5},\"strings\":{\"Music\":\"Off\"}}");
        Log.Clear();
        // PowerPlayer is stored as 90,000,000 against a top of 1,000,000, so it is refused in
        // every case along with totalCash. The keys without a limit load as they are.
        var limits = new PreferenceLimits().Float("totalCash", 0f, 1e9f).Int("PowerPlayer", 0, 1_000_000);

        var store = PreferenceStore.Open(PrefsPath, new PreferenceStoreOptions { Limits = limits });

        Assert.False(store.HasKey("totalCash"));
        Assert.False(store.HasKey("PowerPlayer"));
        Assert.Equal(3, store.GetInt("CurrentLevel"));
        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.Equal("Off", store.GetString("Music"));
        Assert.True(File.Exists(PrefsPath));
        Assert.Equal(2, Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("not one the game writes", StringComparison.Ordinal)));

        // The refused values leave the file at the next write; the file as it was stays beside it.
        var original = File.ReadAllText(PrefsPath);
        store.SetInt("CurrentLevel", 4);
        Assert.Equal(original, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.refused-*"))));
    }

    [Fact]
    public void TemporaryFilesLeftByACrashAreSweptButNothingElse()
    {
        // A leftover has a GUID of 32 hex digits between the file name and ".tmp". The file "mine"
        // lacks that pattern, and the link has it but is not a regular file, so both must stay.
        var leftover = _folder.File("prefs.json." + Guid.NewGuid().ToString("N") + ".tmp");
        var foreign = _folder.File("prefs.json.mine.tmp");
        var link = _folder.File("prefs.json." + Guid.NewGuid().ToString("N") + ".tmp");
        File.WriteAllText(leftover, "{");
        File.WriteAllText(foreign, "keep");
        File.CreateSymbolicLink(link, foreign);

        PreferenceStore.Open(PrefsPath);

        Assert.False(File.Exists(leftover));
        Assert.Equal("keep", File.ReadAllText(foreign));
        Assert.Equal(FileKind.SymbolicLink, FileProbe.KindOf(link, followLinks: false));
    }
}
