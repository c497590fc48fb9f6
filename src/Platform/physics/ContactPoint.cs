namespace CraneCleanup.Platform;

/// <summary>One point of a contact between two colliders.</summary>
/// <param name="Point">The contact point in world space (on the other collider's surface).</param>
/// <param name="Normal">Unit normal in world space, pointing from the other collider towards the receiving one.</param>
/// <param name="Separation">Signed distance between the surfaces at the point; negative while they overlap.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
