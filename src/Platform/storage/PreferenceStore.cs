using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace CraneCleanup.Platform;

/// <summary>
/// The preference store: 32-bit ints, 32-bit floats and strings under case-sensitive string keys.
/// A key read as another type than the one stored gives the caller's default. A file-backed store
/// (<see cref="Open(string, PreferenceStoreOptions?)"/>) writes prefs.json atomically, so a crash leaves
/// the old file or the new one, never a torn one: at once on every change, or with
/// <see cref="PreferenceStoreOptions.WriteBehind"/> once per frame from a background writer. A damaged
/// file is moved aside and the store starts empty; a file it may not read is left alone and the store
/// runs in memory (see <see cref="Problem"/>).
/// </summary>
public sealed partial class PreferenceStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly PreferenceStoreOptions _options;
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);
    private readonly List<string> _keys = [];

    private PreferenceStore(string? path, PreferenceStoreOptions options)
    {
        _path = path;
        _options = options;
        _writer = path is null ? null : new PreferenceWriter(path, options.Fault);
    }

    /// <summary>The file behind the store, or null for an in-memory store.</summary>
    public string? FilePath => _path;

    /// <summary>True when changes reach the file; false in memory and when the file could not be used.</summary>
    public bool WritesToFile => _writer is not null && Problem is null;

    /// <summary>
    /// Why the store runs in memory although it has a file (the file may not be read, or is not a regular
    /// file), in words for the player; null when all is well. Already logged once as an error.
    /// </summary>
    public string? Problem { get; private set; }

    /// <summary>Number of successful writes of the file since the store was opened.</summary>
    public int WriteCount => _writer?.WriteCount ?? 0;

    /// <summary>A store that lives only in memory (tests).</summary>
    public static PreferenceStore InMemory() => new(null, new PreferenceStoreOptions());

    /// <summary>
    /// Opens the store backed by a file, creating its folder as needed, and reads it. This never throws
    /// for a bad file: one that cannot be parsed (including a key given twice) or that is larger than
    /// <see cref="PreferenceStoreOptions.MaxFileBytes"/> is renamed to "&lt;name&gt;.damaged-&lt;UTC timestamp&gt;"
    /// with an error logged, and the store starts empty; one that may not be read or is not a regular file
    /// is left untouched, the store runs in memory and <see cref="Problem"/> says so; a value that is not
    /// finite or lies outside <see cref="PreferenceStoreOptions.Limits"/> is dropped with a warning, the
    /// rest is kept, and a copy of the file as it was is kept as "&lt;name&gt;.refused-&lt;UTC timestamp&gt;".
    /// </summary>
    public static PreferenceStore Open(string path, PreferenceStoreOptions? options = null)
    {
        var store = new PreferenceStore(Path.GetFullPath(path), options ?? new PreferenceStoreOptions());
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

    /// <summary>Stores an int under the key (replacing a value of any type) and writes the file (see <see cref="PreferenceStoreOptions.WriteBehind"/>).</summary>
    public void SetInt(string key, int value) => Set(key, _ints, value);

    /// <summary>Stores a float under the key (replacing a value of any type) and writes the file (see <see cref="PreferenceStoreOptions.WriteBehind"/>).</summary>
    public void SetFloat(string key, float value) => Set(key, _floats, value);

    /// <summary>Stores a string under the key (replacing a value of any type) and writes the file (see <see cref="PreferenceStoreOptions.WriteBehind"/>).</summary>
    public void SetString(string key, string value) => Set(key, _strings, value ?? string.Empty);

    /// <summary>Removes a key of any type and writes the file (see <see cref="PreferenceStoreOptions.WriteBehind"/>).</summary>
    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key))
        {
            Changed();
        }
    }

    /// <summary>The store as the JSON text of prefs.json.</summary>
    public string ToJson() => Encoding.UTF8.GetString(ToUtf8());

    // The bytes of prefs.json, keys in ordinal order; made on the frame thread for the writer, so it
    // costs one small array and no tree of nodes.
    internal byte[] ToUtf8()
    {
        _buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("ints");
            foreach (var key in Sorted(_ints))
            {
                writer.WriteNumber(key, _ints[key]);
            }

            writer.WriteEndObject();
            writer.WriteStartObject("floats");
            foreach (var key in Sorted(_floats))
            {
                var value = _floats[key];
                if (float.IsFinite(value))
                {
                    writer.WriteNumber(key, value);
                }
                else
                {
                    // The named literals a JSON number cannot hold, as the reader takes them back.
                    writer.WriteString(key, value.ToString(CultureInfo.InvariantCulture));
                }
            }

            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            foreach (var key in Sorted(_strings))
            {
                writer.WriteString(key, _strings[key]);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return _buffer.WrittenSpan.ToArray();
    }

    private List<string> Sorted<T>(Dictionary<string, T> values)
    {
        _keys.Clear();
        _keys.AddRange(values.Keys);
        _keys.Sort(StringComparer.Ordinal);
        return _keys;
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
        Changed();
    }
}
