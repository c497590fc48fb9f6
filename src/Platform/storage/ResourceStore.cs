namespace CraneCleanup.Platform;

/// <summary>
/// Named byte resources, read from a folder (by default the Resources folder the build copies next to
/// the executable). The name "RockBinary" is the file "RockBinary.bytes"; a name with an extension
/// is taken as it stands. Names may not leave the folder.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, byte[]> _added = new(StringComparer.Ordinal);

    /// <summary>A store reading from <paramref name="folder"/>, or from "Resources" next to the executable.</summary>
    public ResourceStore(string? folder = null) =>
        Folder = Path.GetFullPath(folder ?? Path.Combine(AppContext.BaseDirectory, "Resources"));

    /// <summary>The folder resources are read from.</summary>
    public string Folder { get; }

    /// <summary>Adds or replaces a resource in memory; it wins over a file of the same name.</summary>
    public void Add(string name, byte[] bytes) => _added[name] = bytes;

    /// <summary>The bytes of a resource.</summary>
    /// <exception cref="ResourceNotFoundException">No such resource exists, or the name is not a plain resource name.</exception>
    public byte[] Load(string name)
    {
        if (_added.TryGetValue(name, out var bytes))
        {
            return bytes;
        }

        var path = PathOf(name);
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ResourceNotFoundException(name, path, ex);
        }
    }

    /// <summary>Reads a resource, or returns false when it does not exist.</summary>
    public bool TryLoad(string name, out byte[] bytes)
    {
        try
        {
            bytes = Load(name);
            return true;
        }
        catch (ResourceNotFoundException)
        {
            bytes = [];
            return false;
        }
    }

    private string PathOf(string name)
    {
        var file = Path.HasExtension(name) ? name : name + ".bytes";
        var path = Path.GetFullPath(Path.Combine(Folder, file));
        if (!path.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ResourceNotFoundException(name, path, null);
        }

        return path;
    }
}
