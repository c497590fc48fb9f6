namespace RockTools;

/// <summary>
/// Keeps an interface widget over a point in the world: every late update it moves its
/// <see cref="UiRect"/> to where <see cref="target"/> (plus <see cref="offset"/>) shows on screen, and
/// hides its children while that point is behind the camera.
/// </summary>
public sealed class WorldLabel : Behaviour
{
    /// <summary>The object the widget follows.</summary>
    public Transform? target;

    /// <summary>Offset from the target in world units.</summary>
    public Vector3 offset;

    /// <inheritdoc />
    public override void LateUpdate()
    {
        if (target is null || Camera.Main is not { } camera || GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(target.Position + offset);
        var visible = screen.Z > camera.Near;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.SetActive(visible);
        }

        if (visible)
        {
            rect.AnchoredPosition = Screen.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        }
    }
}
