namespace CraneCleanup.Platform;

/// <summary>Finds the 3D object under a screen point, for presses no widget took.</summary>
internal interface IPointerPicker
{
    /// <summary>The object whose collider the ray through the screen point (pixels, origin top-left) meets first, or null.</summary>
    SceneObject? Pick(Vector2 screenPixels);
}
