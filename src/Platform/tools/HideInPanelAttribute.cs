namespace CraneCleanup.Platform;

/// <summary>Keeps a public field of a tool component (scene state the tool manages itself) out of the parameter panel.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class HideInPanelAttribute : Attribute
{
}
