namespace CraneCleanup.Platform;

/// <summary>A named resource does not exist in the resource store.</summary>
public sealed class ResourceNotFoundException(string name, string path, Exception? inner)
    : Exception($"Resource '{name}' was not found (looked for {path}).", inner)
{
    /// <summary>The resource name asked for.</summary>
    public string ResourceName { get; } = name;
}
