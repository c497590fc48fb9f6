namespace CraneCleanup.Platform;

/// <summary>
/// A field decoration that makes the decorated field unavailable in a parameter panel (shown greyed, not
/// editable) while another bool field of the same component holds <see cref="DisabledState"/>. The panel
/// evaluates it every frame; the runtime ignores it.
/// </summary>
public interface IFieldCondition
{
    /// <summary>Name of the controlling field on the same component.</summary>
    string Target { get; }

    /// <summary>The controlling field's value for which the decorated field is unavailable.</summary>
    bool DisabledState { get; }
}
