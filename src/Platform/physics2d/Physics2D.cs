namespace CraneCleanup.Platform;

/// <summary>
/// Queries of the plane simulation and its settings. Reports of one step arrive after it in the same
/// fixed order as in 3D (see <see cref="Physics"/>): collisions, then triggers, each by pair of
/// colliders in creation order.
/// </summary>
public static class Physics2D
{
    private static Vector2 _detachedGravity = new(0f, -9.81f);

    /// <summary>The current runtime's plane gravity in units per second squared (default 0, −9.81); applies from the next step. See <see cref="Runtime.Gravity2D"/>.</summary>
    public static Vector2 Gravity
    {
        get => Runtime.CurrentOrNull?.Gravity2D ?? _detachedGravity;
        set
        {
            if (Runtime.CurrentOrNull is { } runtime)
            {
                runtime.Gravity2D = value;
            }
            else
            {
                _detachedGravity = value;
            }
        }
    }

    /// <summary>The first simulated collider (in creation order) overlapping the circle, or null; trigger areas included unless switched off.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, bool includeTriggers = true)
    {
        var all = OverlapCircleAll(point, radius, includeTriggers);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>Every simulated collider overlapping the circle, in creation order.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, bool includeTriggers = true) =>
        Runtime.Current.GetSystem<Physics2DSystem>().OverlapCircle(point, radius, includeTriggers);

    /// <summary>The first simulated collider (in creation order) containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, bool includeTriggers = true) =>
        Runtime.Current.GetSystem<Physics2DSystem>().OverlapPoint(point, includeTriggers);
}
