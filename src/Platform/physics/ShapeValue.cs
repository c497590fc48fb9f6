namespace CraneCleanup.Platform;

/// <summary>
/// Stores a value a collider's shape is built from; a change bumps the collider's geometry version so
/// the shape is rebuilt at the next physics step (the plane colliders' way; the 3D ones also count changes).
/// </summary>
internal static class ShapeValue
{
    public static void Set(ref float field, float value, ref int version)
    {
        if (field != value)
        {
            field = value;
            version++;
        }
    }

    public static void Set<T>(ref T field, T value, ref int version)
        where T : struct, IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            version++;
        }
    }
}
