namespace CraneCleanup.Platform;

/// <summary>What a 2D collision report carries.</summary>
public sealed partial class Collision2D
{
}
