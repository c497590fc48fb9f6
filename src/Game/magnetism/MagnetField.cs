namespace CraneCleanup.Game;

/// <summary>The parts of a magnet's physics step that read the same on both magnetic tools.</summary>
internal static class MagnetField
{
    /// <summary>Attraction (+1) for opposite poles or metal, repulsion (−1) for equal poles.</summary>
    public static float Sign<TTool>(TTool magnet, TTool target)
        where TTool : Behaviour, IMagneticPiece<TTool> =>
        magnet.NorthPole != target.NorthPole || target.IsMetallic ? 1f : -1f;

    /// <summary>
    /// Carries on the objects that left the area in direct-move mode: each glides by the distance-law
    /// strength / 250 until that strength falls below 0.01, when it drops out of <paramref name="outside"/>.
    /// </summary>
    public static void WalkOutsideList<TTool>(TTool magnet, List<SceneObject> outside, AdmittedSet outsideSet, float m, float magneticForce)
        where TTool : Behaviour, IMagneticPiece<TTool>
    {
        for (var i = 0; i < outside.Count; i++)
        {
            var other = outside[i];
            if (other.IsDestroyed
                || other.GetComponent<TTool>() is not { IsDestroyed: false } target
                || target.IsStatic
                || !target.AffectByMagnetism)
            {
                continue;
            }

            var d = magnet.DistanceTo(other);
            var s = m * magneticForce * MagneticTool.MAGNETIC_CONS / (d * d);
            if ((double)s < 0.01)
            {
                outsideSet.RemoveAt(outside, i);
                i--;
                continue;
            }

            magnet.GlideToward(other, target, Sign(magnet, target) * (s / 250f));
        }
    }
}
