using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace CraneCleanup.Platform;

/// <summary>
/// The preference store: 32-bit ints, 32-bit floats and strings under case-sensitive string keys.
/// A key read as another type than the one stored gives the caller's default. A file-backed store
/// (<see cref="Open"/>) writes prefs.json atomically on every change, so a crash leaves the old file
/// or the new one, never a torn one; a damaged file is moved aside and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private static readonly JsonSerializerOptions _writeOptions = new()
    {
        WriteIndented = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly string? _path;

    private PreferenceStore(string? path) => _path = path;

    /// <summary>The file behind the store, or null for an in-memory store.</summary>
    public string? FilePath => _path;

    /// <summary>Number of successful writes of the file since the store was opened.</summary>
    public int WriteCount { get; private set; }

    /// <summary>A store that lives only in memory (tests).</summary>
    public static PreferenceStore InMemory() => new(null);

    /// <summary>
    /// Opens the store backed by a file, creating its folder as needed. A file that cannot be read or
    /// parsed is renamed to "&lt;name&gt;.damaged-&lt;UTC timestamp&gt;", an error is logged, and the store
    /// starts empty; this never throws for a bad file.
    /// </summary>
    public static PreferenceStore Open(string path)
    {
        var store = new PreferenceStore(Path.GetFullPath(path));
        store.Load();
        return store;
    }

    /// <summary>True when any value is stored under the key.</summary>
    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    /// <summary>The int stored under the key, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>The float stored under the key, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>The string stored under the key, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Stores an int under the key (replacing a value of any type) and writes the file.</summary>
    public void SetInt(string key, int value) => Set(key, _ints, value);

    /// <summary>Stores a float under the key (replacing a value of any type) and writes the file.</summary>
    public void SetFloat(string key, float value) => Set(key, _floats, value);

    /// <summary>Stores a string under the key (replacing a value of any type) and writes the file.</summary>
    public void SetString(string key, string value) => Set(key, _strings, value ?? string.Empty);

    /// <summary>Removes a key of any type and writes the file.</summary>
    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key))
        {
            Save();
        }
    }

    /// <summary>The store as the JSON text of prefs.json.</summary>
    public string ToJson()
    {
        var root = new JsonObject
        {
            ["ints"] = ToObject(_ints, v => JsonValue.Create(v)),
            ["floats"] = ToObject(_floats, v => JsonValue.Create(v)),
            ["strings"] = ToObject(_strings, v => JsonValue.Create(v)),
        };
        return root.ToJsonString(_writeOptions);
    }

    private static JsonObject ToObject<T>(Dictionary<string, T> values, Func<T, JsonNode?> make)
    {
        var obj = new JsonObject();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            obj[key] = make(value);
        }

        return obj;
    }

    private void Set<T>(string key, Dictionary<string, T> target, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!ReferenceEquals(target, _ints))
        {
            _ints.Remove(key);
        }

        if (!ReferenceEquals(target, _floats))
        {
            _floats.Remove(key);
        }

        if (!ReferenceEquals(target, _strings))
        {
            _strings.Remove(key);
        }

        target[key] = value;
        Save();
    }

    private void Save()
    {
        if (_path is null)
        {
            return;
        }

        var temporary = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(ToJson());
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, _path, overwrite: true);
            WriteCount++;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory; the next change tries again.
            Log.Error($"Could not write preferences to {_path}", ex);
        }
    }

    private void Load()
    {
        if (!File.Exists(_path))
        {
            return;
        }

        try
        {
            Parse(File.ReadAllText(_path!));
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or FormatException or InvalidOperationException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            MoveAside(ex);
        }
    }

    private void Parse(string text)
    {
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = false }) as JsonObject
            ?? throw new FormatException("the file is not a JSON object");
        foreach (var (member, node) in root)
        {
            if (node is not JsonObject values)
            {
                throw new FormatException($"member '{member}' is not an object");
            }

            foreach (var (key, value) in values)
            {
                if (value is not JsonValue v)
                {
                    throw new FormatException($"value of '{key}' is not a plain value");
                }

                switch (member)
                {
                    case "ints":
                        _ints[key] = v.GetValue<int>();
                        break;
                    case "floats":
                        _floats[key] = ReadFloat(v);
                        break;
                    case "strings":
                        _strings[key] = v.GetValue<string>();
                        break;
                    default:
                        throw new FormatException($"unknown member '{member}'");
                }
            }
        }
    }

    private static float ReadFloat(JsonValue value)
    {
        if (value.TryGetValue<string>(out var text))
        {
            return float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        }

        return value.GetValue<float>();
    }

    private void MoveAside(Exception reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{_path}.damaged-{stamp}";
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = $"{_path}.damaged-{stamp}-{n}";
        }

        try
        {
            File.Move(_path!, aside);
            Log.Error($"Preferences in {_path} are damaged ({reason.Message}); moved aside to {aside} and starting with empty preferences.", reason);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences in {_path} are damaged ({reason.Message}) and could not be moved aside", ex);
        }
    }
}
