namespace CraneCleanup.Platform;

public sealed partial class UiSystem
{
    /// <summary>
    /// The topmost widget or raycast image under a screen point (pixels, origin top-left), or null.
    /// Canvases are searched from the top; inside one, later objects in the hierarchy lie on top.
    /// </summary>
    public Component? WidgetAt(Vector2 screenPixels) => HitTest(screenPixels).Widget;

    /// <summary>True when a widget or raycast image lies under the screen point, so a press there stays off the 3D scene.</summary>
    public bool IsOverWidget(Vector2 screenPixels) => HitTest(screenPixels).Blocked;

    internal UiHit HitTest(Vector2 screenPixels)
    {
        SortCanvases();
        for (var i = _drawOrder.Count - 1; i >= 0; i--)
        {
            var canvas = _drawOrder[i];
            if (!canvas.IsLive)
            {
                continue;
            }

            Component? hit = null;
            FindTopmost(canvas.SceneObject.Transform, screenPixels, ref hit);
            if (hit is not null)
            {
                return new UiHit(true, hit, HandlerFor(hit.SceneObject, canvas.SceneObject));
            }
        }

        return new UiHit(false, null, null);
    }

    private static IPointerTarget? HandlerFor(SceneObject hit, SceneObject canvasObject)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.Components)
            {
                if (component is IPointerTarget target && component.IsLive)
                {
                    return target;
                }
            }

            if (t.SceneObject == canvasObject)
            {
                break;
            }
        }

        return null;
    }

    /// <summary>Walks the canvas in drawing order and keeps the last hit: the one drawn on top.</summary>
    private static void FindTopmost(Transform parent, Vector2 point, ref Component? hit)
    {
        foreach (var child in parent.Children)
        {
            var o = child.SceneObject;
            if (!o.ActiveSelf || o.IsDestroyed || o.GetComponent<Canvas>() is not null)
            {
                continue;
            }

            if (o.GetComponent<UiRect>() is { } rect && HitCandidate(o) is { } candidate && rect.ContainsScreenPoint(point))
            {
                hit = candidate;
            }

            FindTopmost(child, point, ref hit);
        }
    }

    private static Component? HitCandidate(SceneObject o)
    {
        Component? image = null;
        foreach (var component in o.Components)
        {
            if (!component.IsLive)
            {
                continue;
            }

            if (component is IPointerTarget)
            {
                return component;
            }

            if (component is UiImage { RaycastTarget: true })
            {
                image = component;
            }
        }

        return image;
    }
}
