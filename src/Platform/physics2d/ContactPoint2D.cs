namespace CraneCleanup.Platform;

/// <summary>One point of a contact between two 2D colliders.</summary>
/// <param name="Point">The contact point in world x, y.</param>
/// <param name="Normal">Unit normal pointing from the other collider towards the receiving one.</param>
/// <param name="Separation">Signed distance between the surfaces; negative while they overlap.</param>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, float Separation);
