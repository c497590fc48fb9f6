namespace CraneCleanup.Game;

/// <summary>
/// A label that hangs over a point of the 3D world: every frame, after the camera has moved, it puts its
/// rect where the point shows on screen (slid in from the edges so it reads whole), and hides while the
/// point is behind the camera.
/// </summary>
public sealed class WorldCaption : Behaviour
{
    /// <summary>The object the caption belongs to.</summary>
    public Transform target = null!;

    /// <summary>Where over the object the caption hangs, in world units.</summary>
    public Vector3 offset = new(0f, 1.5f, 0f);

    /// <summary>The camera the point is seen through; the main camera when not set.</summary>
    public Camera? view;

    /// <summary>What is shown; switched off while the point is behind the camera.</summary>
    public SceneObject? face;

    /// <inheritdoc />
    public override void LateUpdate()
    {
        var camera = view ?? Camera.Main;
        var rect = GetComponent<UiRect>();
        if (camera is null || rect is null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(target.Position + offset);
        var visible = screen.Z > 0f;
        if (face is not null && face.ActiveSelf != visible)
        {
            face.SetActive(visible);
        }

        // The rect hangs from the centre of its full-screen parent, with y growing upward.
        // Kept whole on screen: a station near the edge still gets its caption read.
        var scale = Screen.UiScale;
        var room = MathF.Max(0f, Screen.CanvasWidth * 0.5f - rect.Size.X * 0.5f - 8f);
        var x = Math.Clamp((screen.X - Screen.Width * 0.5f) / scale, -room, room);
        rect.AnchoredPosition = new Vector2(x, (Screen.Height * 0.5f - screen.Y) / scale);
    }
}
