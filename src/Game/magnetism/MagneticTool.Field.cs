namespace CraneCleanup.Game;

public sealed partial class MagneticTool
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
            if (other.IsDestroyed || other.GetComponent<MagneticTool>() is not { IsDestroyed: false } target)
            {
                continue;
            }

            var here = Transform.Position;
            var d = Vector3.Distance(other.Transform.Position, here);
            if (target.isStatic || !target.affectByMagnetism)
            {
                continue;
            }

            var strength = constantMagneticForce
                ? m * (magneticForce * MAGNETIC_CONS)
                : m * magneticForce * MAGNETIC_CONS / (d * d);
            var toMagnet = here - other.Transform.Position;

            // Two objects on the same spot have no line between them (and the distance law divides by zero).
            if (toMagnet.Magnitude <= Vector3.NormalizeEpsilon)
            {
                continue;
            }

            var u = toMagnet.Normalized;
            var sign = MagnetField.Sign(this, target);
            if (magnetismWithoutUseForces)
            {
                Glide(other, target, sign * strength / 100f * u);
            }
            else
            {
                Push(other, target, sign * strength * u);
            }
        }

        MagnetField.WalkOutsideList(this, magneticObjectsOut, _outside, m, magneticForce);
    }

    /// <inheritdoc />
    float IMagneticPiece<MagneticTool>.DistanceTo(SceneObject other) => Vector3.Distance(other.Transform.Position, Transform.Position);

    /// <inheritdoc />
    void IMagneticPiece<MagneticTool>.GlideToward(SceneObject other, MagneticTool target, float scale)
    {
        var toMagnet = Transform.Position - other.Transform.Position;
        if (toMagnet.Magnitude > Vector3.NormalizeEpsilon)
        {
            Glide(other, target, scale * toMagnet.Normalized);
        }
    }

    /// <summary>Direct-move mode: shifts the object by the step, except along its locked axes.</summary>
    private static void Glide(SceneObject other, MagneticTool target, Vector3 step)
    {
        var p = other.Transform.Position;
        other.Transform.Position = new Vector3(
            target.X_Axis ? p.X : p.X + step.X,
            target.Y_Axis ? p.Y : p.Y + step.Y,
            target.Z_Axis ? p.Z : p.Z + step.Z);
    }

    /// <summary>Force mode: a continuous force at the object's position, locked components zeroed.</summary>
    private static void Push(SceneObject other, MagneticTool target, Vector3 force)
    {
        // An affected object without a body has nothing to push.
        if (other.GetComponent<Rigidbody>() is not { IsDestroyed: false } body)
        {
            return;
        }

        var locked = new Vector3(target.X_Axis ? 0f : force.X, target.Y_Axis ? 0f : force.Y, target.Z_Axis ? 0f : force.Z);
        body.AddForceAtPosition(locked, other.Transform.Position);
    }
}
