namespace CraneCleanup.Game;

/// <summary>
/// Reads the pull every magnet puts on the pieces it holds, with the same strength law, sign rule and axis
/// locks the tools apply, so the sandbox's arrows show what the field step will do next.
/// </summary>
internal static class FieldProbe
{
    /// <summary>Adds the pull of every live 3D magnet onto <paramref name="sum"/>, per affected object.</summary>
    public static void Collect(IEnumerable<MagneticTool> magnets, Dictionary<SceneObject, Vector3> sum)
    {
        foreach (var magnet in magnets)
        {
            if (magnet.isMetallic || !magnet.turnOnMagnetism || magnet.magneticObjects is null)
            {
                continue;
            }

            var m = magnet.magneticRigidbody is { IsDestroyed: false } body ? body.Mass : 1f;
            var here = magnet.Transform.Position;
            foreach (var other in magnet.magneticObjects)
            {
                if (other.IsDestroyed || other.GetComponent<MagneticTool>() is not { isStatic: false, affectByMagnetism: true } target)
                {
                    continue;
                }

                var toMagnet = here - other.Transform.Position;
                var d = toMagnet.Magnitude;
                if (d <= Vector3.NormalizeEpsilon)
                {
                    continue;
                }

                var s = magnet.constantMagneticForce ? m * (magnet.magneticForce * MagneticTool.MAGNETIC_CONS) : m * magnet.magneticForce * MagneticTool.MAGNETIC_CONS / (d * d);
                var sign = magnet.northPole != target.northPole || target.isMetallic ? 1f : -1f;
                var f = sign * s * toMagnet / d;
                f = new Vector3(target.X_Axis ? 0f : f.X, target.Y_Axis ? 0f : f.Y, target.Z_Axis ? 0f : f.Z);
                sum[other] = sum.GetValueOrDefault(other) + f;
            }
        }
    }

    /// <summary>Adds the pull of every live planar magnet onto <paramref name="sum"/> (z stays 0).</summary>
    public static void Collect(IEnumerable<MagneticTool2D> magnets, Dictionary<SceneObject, Vector3> sum)
    {
        foreach (var magnet in magnets)
        {
            if (magnet.isMetallic || !magnet.turnOnMagnetism || magnet.magneticObjects is null)
            {
                continue;
            }

            var m = magnet.magneticRigidbody is { IsDestroyed: false } body ? body.Mass : 1f;
            var here = (Vector2)magnet.Transform.Position;
            foreach (var other in magnet.magneticObjects)
            {
                if (other.IsDestroyed || other.GetComponent<MagneticTool2D>() is not { isStatic: false, affectByMagnetism: true } target)
                {
                    continue;
                }

                var toMagnet = here - (Vector2)other.Transform.Position;
                var d = toMagnet.Magnitude;
                if (d <= Vector3.NormalizeEpsilon)
                {
                    continue;
                }

                var s = magnet.constantMagneticForce ? m * (magnet.magneticForce * MagneticTool2D.MAGNETIC_CONS) : m * magnet.magneticForce * MagneticTool2D.MAGNETIC_CONS / (d * d);
                var sign = magnet.northPole != target.northPole || target.isMetallic ? 1f : -1f;
                var f = sign * s * toMagnet / d;
                sum[other] = sum.GetValueOrDefault(other) + new Vector3(target.X_Axis ? 0f : f.X, target.Y_Axis ? 0f : f.Y, 0f);
            }
        }
    }
}
