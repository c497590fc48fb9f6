namespace CraneCleanup.Platform;

/// <summary>What a collision report carries: the other collider and the contact points.</summary>
public sealed partial class Collision
{
}
