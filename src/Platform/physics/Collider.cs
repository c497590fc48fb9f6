namespace CraneCleanup.Platform;

/// <summary>A collision shape of a scene object; the physics layer fills this in.</summary>
public abstract partial class Collider : Behaviour
{
}
