namespace CraneCleanup.Game;

/// <summary>
/// A camera rig for the sandboxes and the workshop: right-drag (or left-drag where the scene allows
/// it) orbits around <see cref="target"/>, the wheel zooms, F frames what <see cref="FrameOn"/> was
/// last given. It places its own object every <c>LateUpdate</c>, so put it on the camera's object.
/// </summary>
public sealed class OrbitCamera : Behaviour
{
    /// <summary>The point the camera circles and looks at, in world units.</summary>
    public Vector3 target;

    /// <summary>Distance from <see cref="target"/> to the camera, in world units.</summary>
    [Range(0.5f, 400f)]
    public float distance = 12f;

    /// <summary>Heading around the world's up axis, in degrees.</summary>
    public float yaw = 30f;

    /// <summary>Elevation above the horizon, in degrees; kept between <see cref="minPitch"/> and <see cref="maxPitch"/>.</summary>
    public float pitch = 35f;

    /// <summary>Lowest elevation, in degrees; above zero the camera never looks up from under the floor.</summary>
    public float minPitch = 5f;

    /// <summary>Highest elevation, in degrees.</summary>
    public float maxPitch = 85f;

    /// <summary>Closest zoom, in world units.</summary>
    public float minDistance = 2f;

    /// <summary>Farthest zoom, in world units.</summary>
    public float maxDistance = 120f;

    /// <summary>Degrees of turn per pixel of drag.</summary>
    public float dragSpeed = 0.3f;

    /// <summary>Share of the distance one wheel notch zooms.</summary>
    public float zoomStep = 0.12f;

    /// <summary>When set, a left drag that starts on empty space (no widget, no object) orbits too.</summary>
    public bool orbitWithPrimary;

    /// <summary>When cleared the rig ignores input (an editor or a tool has the pointer) but still places the camera.</summary>
    public bool acceptInput = true;

    private Vector3 _frameCentre;
    private float _frameRadius;
    private bool _primaryOrbit;

    /// <summary>Remembers what F frames and frames it now: the camera moves so a sphere of that radius fills the view.</summary>
    public void FrameOn(Vector3 centre, float radius)
    {
        _frameCentre = centre;
        _frameRadius = MathF.Max(radius, 0.1f);
        Frame();
    }

    /// <inheritdoc />
    public override void Update()
    {
        if (!acceptInput)
        {
            _primaryOrbit = false;
            return;
        }

        if (orbitWithPrimary && Input.PointerPressed)
        {
            _primaryOrbit = !Input.PointerOnWidget && Runtime.Current.GetSystem<InputSystem>().PressedObject is null;
        }

        if (!Input.PointerHeld)
        {
            _primaryOrbit = false;
        }

        if (Input.SecondaryHeld && !Input.SecondaryPressed || _primaryOrbit && !Input.PointerPressed)
        {
            var delta = Input.PointerDelta;
            yaw += delta.X * dragSpeed;
            pitch += delta.Y * dragSpeed;
        }

        if (Input.ScrollDelta != 0f)
        {
            distance *= MathF.Pow(1f - zoomStep, Input.ScrollDelta);
        }

        if (Input.GetKeyDown(Key.F) && _frameRadius > 0f)
        {
            Frame();
        }
    }

    /// <inheritdoc />
    public override void LateUpdate()
    {
        pitch = MathUtil.Clamp(pitch, minPitch, maxPitch);
        distance = MathUtil.Clamp(distance, minDistance, maxDistance);
        var rotation = Quaternion.Euler(pitch, yaw, 0f);
        Transform.SetPositionAndRotation(target - rotation * Vector3.Forward * distance, rotation);
    }

    private void Frame()
    {
        target = _frameCentre;
        var fov = GetComponent<Camera>()?.FieldOfView ?? 60f;
        distance = _frameRadius / MathF.Sin(MathF.Max(fov, 10f) * 0.5f * MathF.PI / 180f) * 1.1f;
    }
}
