namespace CraneCleanup.Platform;

/// <summary>
/// Picks the 3D object under the pointer with the main camera's ray and a physics ray cast: the first
/// solid collider along the ray, or, when the ray meets nothing solid, the first trigger volume. Solid
/// colliders come first so that large trigger volumes (stage areas) do not swallow presses meant for
/// the objects inside them.
/// </summary>
internal sealed class PhysicsPointerPicker : IPointerPicker
{
    /// <inheritdoc />
    public SceneObject? Pick(Vector2 screenPixels)
    {
        // Without a physics system there are no colliders; asking Physics would make one mid-frame.
        if (!Runtime.HasCurrent || Runtime.Current.FindSystem<PhysicsSystem>() is null || Camera.Main is not { } camera)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(screenPixels);
        if (Physics.Raycast(ray, out var hit) || Physics.Raycast(ray, out hit, float.PositiveInfinity, includeTriggers: true))
        {
            return hit.Collider.SceneObject;
        }

        return null;
    }
}
