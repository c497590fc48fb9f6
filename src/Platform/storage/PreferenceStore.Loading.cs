/*
 * Loads stored preferences from a JSON file into three dictionaries for ints, floats and strings.
 * Load sweeps leftover temporary files, reads the file through FileProbe with a size limit, then
 * hands the bytes to Parse. Faults are graded: a malformed or oversized file is renamed aside as a
 * whole, a number outside its limits costs only its own key, and a file that cannot be read stays
 * untouched. Where the file can be neither read nor moved, Problem is set with a message for the
 * player.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace CraneCleanup.Platform;

public sealed partial class PreferenceStore
{
    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Counts the keys turned down while parsing. Refuse raises it, and Load reads it afterwards to
    /// decide whether the file needs a copy.
    /// </summary>
    private int _refused;

    /// <summary>
    /// Requires a non-null _path. A missing file is a normal first start: the method returns with
    /// no values loaded and no Problem set.
    /// </summary>
    private void Load()
    {
        var path = _path!;
        SweepTemporaryFiles(path);
        var read = FileProbe.ReadRegular(path, _options.MaxFileBytes);
        switch (read.Outcome)
        {
            case FileReadOutcome.Missing:
                return;
            case FileReadOutcome.TooLarge:
                MoveAside($"the file is larger than {_options.MaxFileBytes} bytes ({read.Reason})", null);
                return;
            case FileReadOutcome.NotRegular or FileReadOutcome.Denied or FileReadOutcome.Failed:
                // Not ours to move or overwrite: the player may fix the permissions and lose nothing.
                Problem = $"Progress cannot be saved: {path} cannot be read ({read.Reason}). This run keeps its progress in memory only.";
                Log.Error($"Preferences: {path} cannot be read ({read.Reason}); it is left as it is and this run keeps preferences in memory only.");
                return;
        }

        // Only the Read outcome gets here. Parse signals damage by exception: JsonException for
        // bad syntax, DecoderFallbackException for bad UTF-8, FormatException for a wrong layout,
        // and InvalidOperationException from GetString, for instance on a lone surrogate escape.
        try
        {
            Parse(read.Bytes);
            if (_refused > 0)
            {
                KeepOriginal(read.Bytes);
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException or DecoderFallbackException or InvalidOperationException)
        {
            // Parse stores values as it goes, so a fault near the end leaves earlier keys behind.
            // Clearing all three dictionaries keeps a damaged file from being half loaded.
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            MoveAside(ex.Message, null);
        }
    }

    /// <summary>
    /// Accepts one object whose members are "ints", "floats" and "strings", each at most once and
    /// in any order; "{}" is valid and yields nothing. The reader is a struct, so the helpers take
    /// it by ref; a copy would not advance the position here.
    /// </summary>
    private void Parse(byte[] bytes)
    {
        // Decoding first turns bad UTF-8 into a clear error rather than a replacement character.
        _ = _strictUtf8.GetCharCount(bytes);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 4 });
        Expect(ref reader, JsonTokenType.StartObject, "the file is not a JSON object");
        var members = new HashSet<string>(StringComparer.Ordinal);
        // One set serves all three members, so a key is unique across types:
        // {"ints":{"a":1},"floats":{"a":2}} is rejected as a duplicate.
        var keys = new HashSet<string>(StringComparer.Ordinal);
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            var member = reader.GetString()!;
            if (!members.Add(member))
            {
                throw new FormatException($"member '{member}' is given twice");
            }

            if (member is not ("ints" or "floats" or "strings"))
            {
                throw new FormatException($"unknown member '{member}'");
            }

            Expect(ref reader, JsonTokenType.StartObject, $"member '{member}' is not an object");
            while (Next(ref reader) == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                if (!keys.Add(key))
                {
                    throw new FormatException($"the key '{key}' is given twice");
                }

                Next(ref reader);
                ReadValue(ref reader, member, key);
            }
        }

        // Trailing white space is accepted, since Read then returns false.
        if (reader.Read())
        {
            throw new FormatException("text follows the JSON object");
        }
    }

    private void ReadValue(ref Utf8JsonReader reader, string member, string key)
    {
        switch (member)
        {
            case "ints":
                // A value of the wrong type, such as 1.5 or 2147483648, throws and condemns the
                // whole file, while a valid int outside its limits loses only its own key.
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var whole))
                {
                    throw new FormatException($"the value of '{key}' is not a 32-bit whole number");
                }

                // With no Limits the left side is null, and null == false is false, so the value
                // is accepted.
                if (_options.Limits?.Allows(key, whole) == false)
                {
                    Refuse(key, whole.ToString(CultureInfo.InvariantCulture));
                    return;
                }

                _ints[key] = whole;
                return;
            case "floats":
                var number = ReadFloat(ref reader, key);
                // The finite check comes first and applies even to keys without a limit, so "NaN"
                // or "Infinity" is refused here and never stored.
                if (!float.IsFinite(number) || _options.Limits?.Allows(key, number) == false)
                {
                    Refuse(key, Encoding.UTF8.GetString(reader.ValueSpan));
                    return;
                }

                _floats[key] = number;
                return;
            default:
                if (reader.TokenType != JsonTokenType.String)
                {
                    throw new FormatException($"the value of '{key}' is not a string");
                }

                _strings[key] = reader.GetString()!;
                return;
        }
    }

    // A float arrives as a JSON number or, for the named literals the writer emits, as a string. Numbers
    // beyond the float's range come back infinite and are refused by the caller.
    private static float ReadFloat(ref Utf8JsonReader reader, string key)
    {
        string text;
        if (reader.TokenType == JsonTokenType.Number)
        {
            text = Encoding.UTF8.GetString(reader.ValueSpan);
        }
        else if (reader.TokenType == JsonTokenType.String)
        {
            text = reader.GetString()!;
        }
        else
        {
            throw new FormatException($"the value of '{key}' is not a number");
        }

        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException($"the value of '{key}' is not a number");
        }

        // Narrowing can overflow: 1e39 fits a double but becomes infinity as a float, which
        // ReadValue then refuses.
        return (float)value;
    }

    private void Refuse(string key, string value)
    {
        _refused++;
        Log.Warning($"Preferences: the stored value {value} of '{key}' is not one the game writes; that key starts from its default, the rest is kept.");
    }

    /// <summary>
    /// Advances one token and turns the end of input into a FormatException. Malformed text makes
    /// Read itself throw JsonException; Load handles both alike.
    /// </summary>
    private static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
        {
            throw new FormatException("the file ends too early");
        }

        return reader.TokenType;
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type, string otherwise)
    {
        if (Next(ref reader) != type)
        {
            throw new FormatException(otherwise);
        }
    }

    // The next write drops the refused values from the file; a copy of the file as it was keeps them.
    private void KeepOriginal(byte[] bytes)
    {
        var copy = FreeName("refused");
        try
        {
            // CreateNew fails if the name was taken since FreeName looked, so an existing file is
            // not overwritten. A failed copy is only logged, and the accepted values stay loaded.
            using var stream = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            Log.Warning($"Preferences: {_refused} stored value(s) were refused; the file as it was is kept as {copy}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: could not keep a copy of {_path} as it was ({ex.Message}).");
        }
    }

    /// <summary>
    /// The stamp resolves to one second, so a second file in that second gets "-1", then "-2".
    /// Links are not followed, so even a dangling link counts as a taken name.
    /// </summary>
    private string FreeName(string label)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var name = $"{_path}.{label}-{stamp}";
        for (var n = 1; FileProbe.KindOf(name, followLinks: false) != FileKind.Missing; n++)
        {
            name = $"{_path}.{label}-{stamp}-{n}";
        }

        return name;
    }

    /// <summary>
    /// After a successful move the path is free and Problem stays unset. Problem is set only when
    /// the damaged file has to remain in place.
    /// </summary>
    private void MoveAside(string reason, Exception? cause)
    {
        var aside = FreeName("damaged");

        try
        {
            File.Move(_path!, aside);
            Log.Error($"Preferences in {_path} are damaged ({reason}); moved aside to {aside} and starting with empty preferences.", cause);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Writing would destroy the only copy: keep it and run in memory.
            Problem = $"Progress cannot be saved: {_path} is damaged and cannot be moved aside. This run keeps its progress in memory only.";
            Log.Error($"Preferences in {_path} are damaged ({reason}) and could not be moved aside; this run keeps preferences in memory only", ex);
        }
    }

    // A crash in the middle of a write leaves its temporary file behind; only regular files named the
    // way the writer names them are swept, never links or anything else.
    private static void SweepTemporaryFiles(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var prefix = Path.GetFileName(path) + ".";
        try
        {
            // A folder that does not exist yet has nothing to sweep, and enumerating it would
            // throw.
            if (FileProbe.KindOf(folder) != FileKind.Directory)
            {
                return;
            }

            foreach (var file in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
            {
                // The pattern guarantees both prefix and ".tmp", so the slice cannot go out of
                // range. What is left must be exactly 32 lowercase hex digits: a middle part of
                // "bak" is left alone.
                var middle = Path.GetFileName(file)[prefix.Length..^".tmp".Length];
                if (middle.Length == 32 && middle.All(char.IsAsciiHexDigitLower) && FileProbe.KindOf(file, followLinks: false) == FileKind.Regular)
                {
                    File.Delete(file);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // One failed deletion ends the sweep with a warning, and loading carries on.
            Log.Warning($"Preferences: could not sweep old temporary files in {folder}: {ex.Message}");
        }
    }
}
