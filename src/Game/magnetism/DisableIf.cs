namespace CraneCleanup.Game;

/// <summary>
/// Greys out a field of a 3D magnetic tool in the parameter panel while another bool field of the same
/// component holds <see cref="DisabledState"/>. Only the editor reads it; the runtime ignores it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DisableIf : Attribute, IFieldCondition
{
    /// <summary>Makes the decoration from the controlling field's name and the value that disables.</summary>
    public DisableIf(string target, bool disabledState)
    {
        Target = target;
        DisabledState = disabledState;
    }

    /// <summary>Name of the controlling field on the same component.</summary>
    public string Target { get; }

    /// <summary>The controlling field's value for which the decorated field is unavailable.</summary>
    public bool DisabledState { get; }
}
