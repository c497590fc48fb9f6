namespace CraneCleanup.Platform;

// Selection by clicking in the 3D view: the main camera's ray against what is drawn, triangle by
// triangle, so a large floor does not swallow a click aimed at a ball lying on it. Renderers marked not
// pickable (decorations such as a magnet's reach shell) and the platform's own objects are passed over;
// other see-through things come second, so a click through one picks the solid object inside.
public sealed partial class SceneEditor
{
    /// <summary>
    /// Selects the nearest drawn object under a screen point (pixels, origin top-left) along the main
    /// camera's ray, and returns it; a click on empty space clears the selection and returns null. A click
    /// on the game's own interface (a button, a panel) belongs to the game: the selection stays as it was.
    /// </summary>
    public SceneObject? SelectAt(Vector2 screenPixels)
    {
        if (IsOverGameInterface(screenPixels))
        {
            return Selection;
        }

        var hit = PickAt(screenPixels);
        Select(hit);
        return hit;
    }

    /// <summary>
    /// The nearest solid drawn object under a screen point along the main camera's ray; when the ray meets
    /// only see-through ones, the nearest of those; null when it meets nothing. Renderers that are not
    /// <see cref="MeshRenderer.Pickable"/> and internal objects are never picked.
    /// </summary>
    public SceneObject? PickAt(Vector2 screenPixels)
    {
        using var binding = Runtime.Bind();
        if (Camera.Main is not { } camera || Runtime.FindSystem<RenderSystem>() is not { } rendering)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(screenPixels);
        SceneObject? nearest = null, nearestClear = null;
        float best = float.PositiveInfinity, bestClear = float.PositiveInfinity;
        foreach (var renderer in rendering.Renderers)
        {
            if (!renderer.IsLive || !renderer.Pickable || renderer.Mesh is not { IsDestroyed: false, TriangleCount: > 0 } mesh || InInternal(renderer.SceneObject))
            {
                continue;
            }

            var toLocal = renderer.Transform.WorldToLocalMatrix;
            var origin = toLocal.MultiplyPoint3x4(ray.Origin);
            var direction = toLocal.MultiplyVector(ray.Direction);
            if (!float.IsFinite(origin.X + origin.Y + origin.Z + direction.X + direction.Y + direction.Z))
            {
                continue;
            }

            // The local ray is the world ray mapped through an affine matrix, so its parameter is the same
            // world distance for every object and hits compare directly.
            var clear = renderer.Material is { Transparent: true };
            var limit = clear ? bestClear : best;
            if (!HitsBox(mesh.Bounds, origin, direction, limit) || Nearest(mesh, origin, direction) is not { } distance || distance >= limit)
            {
                continue;
            }

            if (clear)
            {
                bestClear = distance;
                nearestClear = renderer.SceneObject;
            }
            else
            {
                best = distance;
                nearest = renderer.SceneObject;
            }
        }

        return nearest ?? nearestClear;
    }

    private static bool InInternal(SceneObject shown)
    {
        for (var t = shown.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.IsInternal)
            {
                return true;
            }
        }

        return false;
    }

    private bool IsOverGameInterface(Vector2 screenPixels)
    {
        using var binding = Runtime.Bind();
        return Runtime.FindSystem<UiSystem>() is { } ui && ui.IsOverWidget(screenPixels);
    }

    private static bool HitsBox(Bounds box, Vector3 origin, Vector3 direction, float farthest)
    {
        float near = 0f, far = farthest;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = axis == 0 ? origin.X : axis == 1 ? origin.Y : origin.Z;
            var d = axis == 0 ? direction.X : axis == 1 ? direction.Y : direction.Z;
            var lo = axis == 0 ? box.Min.X : axis == 1 ? box.Min.Y : box.Min.Z;
            var hi = axis == 0 ? box.Max.X : axis == 1 ? box.Max.Y : box.Max.Z;
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo - 1e-5f || o > hi + 1e-5f)
                {
                    return false;
                }

                continue;
            }

            var t0 = (lo - o) / d;
            var t1 = (hi - o) / d;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            near = MathF.Max(near, t0 - 1e-5f);
            far = MathF.Min(far, t1 + 1e-5f);
            if (near > far)
            {
                return false;
            }
        }

        return true;
    }

    // Möller–Trumbore over every triangle, both faces: a plane seen from below still counts.
    private static float? Nearest(Mesh mesh, Vector3 origin, Vector3 direction)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        float? nearest = null;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            var ab = vertices[indices[i + 1]] - a;
            var ac = vertices[indices[i + 2]] - a;
            var p = Vector3.Cross(direction, ac);
            var det = Vector3.Dot(ab, p);
            if (MathF.Abs(det) < 1e-12f)
            {
                continue;
            }

            var inverse = 1f / det;
            var s = origin - a;
            var u = Vector3.Dot(s, p) * inverse;
            if (u < 0f || u > 1f)
            {
                continue;
            }

            var q = Vector3.Cross(s, ab);
            var v = Vector3.Dot(direction, q) * inverse;
            if (v < 0f || u + v > 1f)
            {
                continue;
            }

            var t = Vector3.Dot(ac, q) * inverse;
            if (t > 0f && (nearest is null || t < nearest))
            {
                nearest = t;
            }
        }

        return nearest;
    }
}
