namespace CraneCleanup.Platform;

/// <summary>A hint shown for a field in a parameter panel.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TooltipAttribute(string tooltip) : Attribute
{
    /// <summary>The hint's text.</summary>
    public string Tooltip { get; } = tooltip;
}
