using System.Reflection;

namespace CraneCleanup.Platform;

/// <summary>
/// A public operation of a game component offered as a button. Operations that take text arguments (a
/// bake's storage path) get one text box per argument beside the button.
/// </summary>
public sealed class PanelButton
{
    internal PanelButton(MethodInfo method)
    {
        Method = method;
        Name = method.Name;
        Parameters = [.. method.GetParameters().Select(p => p.Name ?? "")];
    }

    /// <summary>The operation's name, which is also the button's label.</summary>
    public string Name { get; }

    /// <summary>Names of the operation's text arguments, in order; empty for a parameterless one.</summary>
    public IReadOnlyList<string> Parameters { get; }

    internal MethodInfo Method { get; }

    /// <inheritdoc />
    public override string ToString() => $"{Method.DeclaringType?.Name}.{Name}({string.Join(", ", Parameters)})";
}
