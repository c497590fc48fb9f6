namespace RockTools;

/// <summary>
/// Where the workshop's exports go: a folder "rock-exports" inside the game's data folder (the one the
/// host was given for preferences and logs). Every export gets a new numbered name and is written to a
/// temporary file made fresh for it, then moved into place, so an export never overwrites or half-writes
/// a file, and never writes through a link someone left in the folder.
/// </summary>
public static class ExportFolder
{
    /// <summary>The folder's name inside the data folder.</summary>
    public const string FolderName = "rock-exports";

    private const int MaxNumber = 9999;

    /// <summary>The export folder of the running game, or null when the game has no data folder (a test runtime).</summary>
    public static string? Current => Runtime.HasCurrent && Runtime.Current.DataDirectory is { Length: > 0 } data ? Path.Combine(data, FolderName) : null;

    /// <summary>
    /// Writes a new file "<paramref name="baseName"/>-NNN.<paramref name="extension"/>" in
    /// <paramref name="folder"/> (made when missing) through <paramref name="write"/>, and returns its full path.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be made or written, or all numbers are taken.</exception>
    public static string Write(string folder, string baseName, string extension, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".{baseName}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            for (var number = 1; number <= MaxNumber; number++)
            {
                var target = Path.Combine(folder, $"{baseName}-{number:000}.{extension}");
                if (File.Exists(target) || Directory.Exists(target) || new FileInfo(target).LinkTarget is not null)
                {
                    continue;
                }

                try
                {
                    File.Move(temporary, target, overwrite: false);
                    return Path.GetFullPath(target);
                }
                catch (IOException) when (File.Exists(target))
                {
                    // Another export took the name between the look and the move; try the next one.
                }
            }

            throw new IOException($"every name from {baseName}-001 to {baseName}-{MaxNumber} is taken in {folder}");
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }
}
