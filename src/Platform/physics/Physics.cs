namespace CraneCleanup.Platform;

/// <summary>
/// Queries of the 3D scene and the simulation's settings. Reports of one physics step arrive after the
/// step in a fixed order, so runs repeat exactly: first the collision reports, then the trigger reports;
/// each sorted by pair of colliders (by the creation order of the earlier-created collider of the pair,
/// then by that of the other); within a pair the earlier-created collider's object hears first, and on
/// each object the behaviours hear in the order they were added. Reports reach every behaviour on the
/// two colliders' objects, switched-off ones included.
/// </summary>
public static class Physics
{
    private static Vector3 _detachedGravity = new(0f, -9.81f, 0f);

    /// <summary>The current runtime's gravity in units per second squared (default 0, −9.81, 0); applies from the next step. See <see cref="Runtime.Gravity"/>.</summary>
    public static Vector3 Gravity
    {
        get => Runtime.CurrentOrNull?.Gravity ?? _detachedGravity;
        set
        {
            if (Runtime.CurrentOrNull is { } runtime)
            {
                runtime.Gravity = value;
            }
            else
            {
                _detachedGravity = value;
            }
        }
    }

    /// <summary>
    /// Casts a ray into the scene and reports the first collider it meets within
    /// <paramref name="maxDistance"/> (world units); trigger volumes only when
    /// <paramref name="includeTriggers"/> is set. Sees the scene as it stands now, including moves made
    /// by code since the last step.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = false) =>
        Runtime.Current.GetSystem<PhysicsSystem>().Raycast(ray, out hit, maxDistance, includeTriggers);

    /// <summary>Casts a ray from an origin along a direction; see <see cref="Raycast(Ray, out RaycastHit, float, bool)"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = false) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, includeTriggers);

    /// <summary>
    /// Every simulated collider that overlaps the sphere, trigger volumes included unless
    /// <paramref name="includeTriggers"/> is false, in creation order.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, bool includeTriggers = true) =>
        Runtime.Current.GetSystem<PhysicsSystem>().OverlapSphere(center, radius, includeTriggers);

    /// <summary>The point of a collider nearest to a world point; the point itself when inside or on it.</summary>
    public static Vector3 ClosestPoint(Vector3 worldPoint, Collider collider) => collider.ClosestPoint(worldPoint);
}
