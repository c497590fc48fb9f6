namespace CraneCleanup.Game;

/// <summary>
/// Drags its object with the pointer across the plane that faces the camera through the object's position
/// at the press, keeping the grabbed point under the pointer.
/// </summary>
public sealed class DragDrop : Behaviour
{
    /// <summary>The plane of the current drag, set at the press.</summary>
    public Plane dragPlane;

    /// <summary>Object position minus the pointer's point on <see cref="dragPlane"/> at the press.</summary>
    public Vector3 offset;

    /// <summary>The scene's main camera, fetched on the first frame.</summary>
    public Camera myMainCamera = null!;

    /// <inheritdoc />
    public override void Start() => myMainCamera = Camera.Main!;

    /// <inheritdoc />
    public override void OnPointerDown()
    {
        dragPlane = new Plane(myMainCamera.Transform.Forward, Transform.Position);
        var ray = myMainCamera.ScreenPointToRay(Input.PointerPosition);
        offset = Transform.Position - ray.GetPoint(DistanceOnPlane(ray));
    }

    /// <inheritdoc />
    public override void OnPointerDrag()
    {
        var ray = myMainCamera.ScreenPointToRay(Input.PointerPosition);
        Transform.Position = ray.GetPoint(DistanceOnPlane(ray)) + offset;
    }

    // Signed: a plane behind the camera gives a negative distance, used as it is; parallel gives 0.
    private float DistanceOnPlane(Ray ray)
    {
        dragPlane.Raycast(ray, out var distance);
        return distance;
    }
}
