namespace CraneCleanup.Platform;

/// <summary>A collision shape in the plane; the 2D physics layer fills this in.</summary>
public abstract partial class Collider2D : Behaviour
{
}
