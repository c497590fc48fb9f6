using System.Runtime.CompilerServices;

namespace CraneCleanup.Platform;

/// <summary>
/// Room for a few references on the stack: a walk of a list as it stood copies a short list here instead of
/// into a new or borrowed array (a teardown walks thousands of such lists, most of them one to four long).
/// </summary>
/// <typeparam name="T">The element type.</typeparam>
[InlineArray(Length)]
internal struct FewRefs<T>
    where T : class
{
    /// <summary>How many references fit.</summary>
    public const int Length = 4;

    private T _element;
}
