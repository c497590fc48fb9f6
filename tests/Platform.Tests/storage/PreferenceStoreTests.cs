/*
 * Covers the basic contract of the preference store: typed reads with defaults, values that
 * survive reopening, and recovery from a damaged file. One test stays in memory; the others open a
 * store on a path in a folder unique to the test instance, which Dispose removes. No store here
 * uses WriteBehind, so each setter has written the file by the time it returns.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Only the name is made here. Tests that plant a file create the folder first; otherwise the
    /// store has to create it when it writes.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "prefs-tests-" + Guid.NewGuid().ToString("N"));

    private string PrefsPath => Path.Combine(_folder, "prefs.json");

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void AbsentKeysAndKeysOfAnotherTypeGiveTheDefault()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("n", 3);
        store.SetString("s", "On");
        store.SetFloat("f", 2.5f);

        Assert.Equal(3, store.GetInt("n"));
        // The key exists, but as an int; it is not converted to 3.0, and the default is returned.
        Assert.Equal(0f, store.GetFloat("n"));
        Assert.Equal("dflt", store.GetString("n", "dflt"));
        Assert.Equal(9, store.GetInt("missing", 9));
        Assert.Equal("On", store.GetString("s"));
        Assert.Equal(2.5f, store.GetFloat("f"));
        // Keys are case-sensitive: "N" is not "n".
        Assert.Equal(0, store.GetInt("N"));

        // Storing another type under a key replaces the old value.
        store.SetFloat("n", 1.5f);
        Assert.Equal(0, store.GetInt("n"));
        Assert.Equal(1.5f, store.GetFloat("n"));
    }

    [Fact]
    public void EveryChangeIsWrittenAndReadBackExactly()
    {
        var store = PreferenceStore.Open(PrefsPath);
        store.SetInt("CurrentLevel", int.MaxValue);
        store.SetFloat("totalCash", 123.456f);
        store.SetString("Music", "Off");

        var reopened = PreferenceStore.Open(PrefsPath);
        Assert.Equal(int.MaxValue, reopened.GetInt("CurrentLevel"));
        Assert.Equal(123.456f, reopened.GetFloat("totalCash"));
        Assert.Equal("Off", reopened.GetString("Music"));
        // One write for each of the three setters.
        Assert.Equal(3, store.WriteCount);
        Assert.False(File.Exists(PrefsPath + ".tmp"));

        var text = File.ReadAllText(PrefsPath);
        Assert.Contains("\"ints\"", text, StringComparison.Ordinal);
        Assert.Contains("\"floats\"", text, StringComparison.Ordinal);
        Assert.Contains("\"strings\"", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers a file cut off midway, plain text, a value of the wrong type, a root that is not an
    /// object, and a number above the int maximum of 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": {\"CurrentLevel\": 3}, \"floats\": {\"totalCash\": 12")]
    [InlineData("not json at all")]
    [InlineData("{\"ints\": {\"CurrentLevel\": \"three\"}}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"big\": 99999999999}}")]
    public void ADamagedFileIsMovedAsideLoggedAndTheStoreStartsEmpty(string damaged)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(PrefsPath, damaged);
        Log.Clear();

        var store = PreferenceStore.Open(PrefsPath);

        Assert.Equal(0, store.GetInt("CurrentLevel"));
        Assert.False(File.Exists(PrefsPath));
        var aside = Assert.Single(Directory.GetFiles(_folder, "prefs.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.True(Log.Contains(LogLevel.Error, "damaged"));

        // The next change writes a fresh file and leaves the damaged copy alone.
        store.SetInt("CurrentLevel", 1);
        Assert.Equal(1, PreferenceStore.Open(PrefsPath).GetInt("CurrentLevel"));
        Assert.Equal(damaged, File.ReadAllText(aside));
    }

    [Fact]
    public void AGameStartedOnADamagedFileDoesNotCrash()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(PrefsPath, [0x7b, 0x22, 0x69, 0x6e, 0x00, 0xff]);
        using var rt = new Runtime(PreferenceStore.Open(PrefsPath));
        // Create takes no runtime argument, so the Runtime has to be constructed before this call.
        var probe = SceneObject.Create("p").AddComponent<Probe>();
        rt.RunFrames(2, 0.1f);
        // One Update for each of the two frames shows that the game loop runs normally after the
        // recovery.
        Assert.Equal(2, probe.Updates);
        Assert.Single(Directory.GetFiles(_folder, "prefs.json.damaged-*"));
    }
}
