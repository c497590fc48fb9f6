namespace CraneCleanup.Platform;

/// <summary>A heading shown above a field in a parameter panel.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public sealed class HeaderAttribute(string header) : Attribute
{
    /// <summary>The heading's text.</summary>
    public string Header { get; } = header;
}
