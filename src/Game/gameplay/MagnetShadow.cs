namespace CraneCleanup.Game;

/// <summary>
/// The marker on the ground straight under the magnet: a dark disc with a light rim that sits on whatever
/// is under the magnet (the ground, or the top of a platform or bin that is showing), so the player sees
/// where the magnet really is however high it hangs.
/// </summary>
public sealed class MagnetShadow : Behaviour
{
    /// <summary>The magnet to follow.</summary>
    public Transform magnet = null!;

    /// <summary>Tops the marker can rest on: square footprints centred on these objects (their local x and z).</summary>
    public Transform[] surfaces = [];

    /// <summary>Half the side of each footprint in <see cref="surfaces"/>, in that object's local units.</summary>
    public float[] halfSizes = [];

    /// <summary>The top of each footprint, above that object's origin.</summary>
    public float[] tops = [];

    /// <summary>The height of the ground.</summary>
    public float ground;

    /// <summary>How far over a surface the marker floats, so it never flickers into it.</summary>
    public float lift = 0.03f;

    /// <inheritdoc />
    public override void LateUpdate()
    {
        var at = magnet.Position;
        Transform.Position = new Vector3(at.X, SurfaceUnder(at) + lift, at.Z);
    }

    /// <summary>The highest showing top under a point, or the ground.</summary>
    public float SurfaceUnder(Vector3 point)
    {
        var best = ground;
        for (var i = 0; i < surfaces.Length; i++)
        {
            var surface = surfaces[i];
            if (!surface.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var local = surface.InverseTransformPoint(point);
            var half = halfSizes[i];
            if (MathF.Abs(local.X) <= half && MathF.Abs(local.Z) <= half)
            {
                best = MathF.Max(best, surface.Position.Y + tops[i]);
            }
        }

        return best;
    }
}
