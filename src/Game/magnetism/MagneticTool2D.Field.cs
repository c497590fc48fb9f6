namespace CraneCleanup.Game;

public sealed partial class MagneticTool2D
{
    /// <inheritdoc />
    public override void FixedUpdate()
    {
        if (isMetallic || !turnOnMagnetism || magneticObjects is null)
        {
            return;
        }

        var m = magneticRigidbody is { IsDestroyed: false } body ? body.Mass : 1f;

        // The magnet's position is read per pair: moving one object can carry the magnet along (it may ride
        // on it), and the next pair must see where the magnet is now.
        foreach (var other in magneticObjects)
        {
            if (other.IsDestroyed || other.GetComponent<MagneticTool2D>() is not { IsDestroyed: false } target)
            {
                continue;
            }

            var there = (Vector2)other.Transform.Position;
            var here = (Vector2)Transform.Position;
            var d = Vector2.Distance(there, here);
            if (target.isStatic || !target.affectByMagnetism)
            {
                continue;
            }

            var strength = constantMagneticForce
                ? m * (magneticForce * MAGNETIC_CONS)
                : m * magneticForce * MAGNETIC_CONS / (d * d);
            var toMagnet = here - there;

            // Objects that differ only in z sit on the same spot of the plane: there is no line between them.
            if (toMagnet.Magnitude <= Vector3.NormalizeEpsilon)
            {
                continue;
            }

            var u = toMagnet.Normalized;
            var sign = MagnetField.Sign(this, target);
            if (magnetismWithoutUseForces)
            {
                Glide(other, target, sign * strength / 250f * u);
            }
            else
            {
                Push(other, target, sign * strength * u);
            }
        }

        MagnetField.WalkOutsideList(this, magneticObjectsOut, _outside, m, magneticForce);
    }

    /// <inheritdoc />
    float IMagneticPiece<MagneticTool2D>.DistanceTo(SceneObject other) =>
        Vector2.Distance((Vector2)other.Transform.Position, (Vector2)Transform.Position);

    /// <inheritdoc />
    void IMagneticPiece<MagneticTool2D>.GlideToward(SceneObject other, MagneticTool2D target, float scale)
    {
        var toMagnet = (Vector2)Transform.Position - (Vector2)other.Transform.Position;
        if (toMagnet.Magnitude > Vector3.NormalizeEpsilon)
        {
            Glide(other, target, scale * toMagnet.Normalized);
        }
    }

    /// <summary>Direct-move mode: shifts x and y by the step, except along locked axes; z stays.</summary>
    private static void Glide(SceneObject other, MagneticTool2D target, Vector2 step)
    {
        var p = other.Transform.Position;
        other.Transform.Position = new Vector3(target.X_Axis ? p.X : p.X + step.X, target.Y_Axis ? p.Y : p.Y + step.Y, p.Z);
    }

    /// <summary>Force mode: a continuous planar force at the object's x/y position, locked components zeroed.</summary>
    private static void Push(SceneObject other, MagneticTool2D target, Vector2 force)
    {
        // An affected object without a body has nothing to push.
        if (other.GetComponent<Rigidbody2D>() is not { IsDestroyed: false } body)
        {
            return;
        }

        var locked = new Vector2(target.X_Axis ? 0f : force.X, target.Y_Axis ? 0f : force.Y);
        body.AddForceAtPosition(locked, (Vector2)other.Transform.Position);
    }
}
