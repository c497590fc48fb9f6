namespace CraneCleanup.Platform;

/// <summary>Puts a non-public field of a component into the parameter panel, in its declared place.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ShowInPanelAttribute : Attribute
{
}
