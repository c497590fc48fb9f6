namespace CraneCleanup.Game;

/// <summary>
/// Click and drag any body of the sandbox across its floor (or its board, in the plane). The grab is a
/// spring: every physics step a force pulls the body towards the point under the pointer and damps its
/// speed, so collisions and magnets still act on it while it is held. A kinematic body (a static magnet)
/// has no mass to pull and is carried to the point instead, at a bounded speed.
/// </summary>
public sealed class BodyGrab : Behaviour
{
    /// <summary>Work on the planar bodies (picked at z = 0), not the 3D ones.</summary>
    public bool planar;

    /// <summary>How hard the spring pulls: its natural frequency in radians per second.</summary>
    public float frequency = 9f;

    /// <summary>Fastest a kinematic body is carried, in world units per second.</summary>
    public float carrySpeed = 12f;

    /// <summary>Where a held body may be pulled to; the point under the pointer is kept inside it.</summary>
    public Bounds area = new(Vector3.Zero, new Vector3(1000f, 1000f, 1000f));

    /// <summary>When cleared, presses are left alone (a palette piece is about to be dropped, or the editor has the pointer).</summary>
    public bool acceptInput = true;

    private Rigidbody? _body;
    private Rigidbody2D? _body2D;
    private float _height;
    private Vector3 _target;

    /// <summary>The object being dragged, or null.</summary>
    public SceneObject? Held => _body is { IsDestroyed: false } b ? b.SceneObject : _body2D is { IsDestroyed: false } p ? p.SceneObject : null;

    /// <summary>Where the held body is being pulled to, in world units.</summary>
    public Vector3 Target => _target;

    /// <inheritdoc />
    public override void Update()
    {
        if (Input.PointerPressed && acceptInput && !Input.PointerOnWidget)
        {
            TryGrab();
        }

        if (Held is null)
        {
            _body = null;
            _body2D = null;
            return;
        }

        if (!Input.PointerHeld)
        {
            _body = null;
            _body2D = null;
            return;
        }

        if (PointOnPlane(Input.PointerPosition) is { } point)
        {
            _target = area.ClosestPoint(point);
        }
    }

    /// <inheritdoc />
    public override void FixedUpdate()
    {
        var dt = Time.FixedDeltaTime;
        var k = frequency * frequency;
        var c = 2f * frequency;
        if (_body is { IsDestroyed: false } body)
        {
            var position = body.Transform.Position;
            var goal = new Vector3(_target.X, position.Y, _target.Z);
            if (body.IsKinematic)
            {
                body.MovePosition(Vector3.MoveTowards(position, goal, carrySpeed * dt));
                return;
            }

            var velocity = body.Velocity;
            var pull = (k * (goal - position)) - (c * new Vector3(velocity.X, 0f, velocity.Z));
            body.AddForce(Vector3.ClampMagnitude(pull, 250f) * body.Mass);
            body.WakeUp();
        }
        else if (_body2D is { IsDestroyed: false } body2D)
        {
            var position = (Vector2)body2D.Transform.Position;
            var goal = new Vector2(_target.X, _target.Y);
            if (body2D.BodyType != RigidbodyType2D.Dynamic)
            {
                body2D.MovePosition(Vector2.MoveTowards(position, goal, carrySpeed * dt));
                return;
            }

            var pull = (k * (goal - position)) - (c * body2D.Velocity);
            body2D.AddForce(Vector2.ClampMagnitude(pull, 250f) * body2D.Mass);
        }
    }

    /// <summary>Lets go of whatever is held.</summary>
    public void Release()
    {
        _body = null;
        _body2D = null;
    }

    private void TryGrab()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        if (planar)
        {
            if (PointOnPlane(Input.PointerPosition) is { } point
                && Physics2D.OverlapPoint(new Vector2(point.X, point.Y), includeTriggers: false) is { AttachedRigidbody: { } picked })
            {
                _body2D = picked;
                _target = area.ClosestPoint(point);
            }

            return;
        }

        if (Physics.Raycast(ray, out var hit) && hit.Rigidbody is { } body)
        {
            _body = body;
            _height = body.Transform.Position.Y;
            _target = area.ClosestPoint(PointOnPlane(Input.PointerPosition) ?? body.Transform.Position);
        }
    }

    private Vector3? PointOnPlane(Vector2 screen)
    {
        if (Camera.Main is not { } camera)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(screen);
        var plane = planar ? new Plane(Vector3.Back, Vector3.Zero) : new Plane(Vector3.Up, new Vector3(0f, _height, 0f));
        return plane.Raycast(ray, out var enter) ? ray.GetPoint(enter) : null;
    }
}
