namespace CraneCleanup.Platform;

/// <summary>
/// Marks a component field that a clone must not copy (run-time handles such as a physics body or a
/// GPU upload); the clone starts with the field's default value.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute
{
}
