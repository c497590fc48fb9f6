namespace CraneCleanup.Game;

/// <summary>
/// Lets a piece of metal rest where it meets a direct-move magnet. Such a magnet moves what it pulls by
/// rewriting its position, in steps that grow as the metal closes in, so without a stop the metal is
/// driven into the magnet's body and the physics pushes it back out every step: it sinks and shakes.
/// While the two touch, the metal is not moved by magnetism; when the contact ends the pull resumes.
/// (The magnets' own touch switch leaves metal alone, so metal needs this one.)
/// </summary>
public sealed class RestOnContact : Behaviour
{
    /// <summary>The tool on this object that is switched.</summary>
    public MagneticTool magneticTool = null!;

    private int _touching;

    /// <inheritdoc />
    public override void OnCollisionBegin(Collision collision)
    {
        if (collision.SceneObject.GetComponent<MagneticTool>() is { magnetismWithoutUseForces: true })
        {
            _touching++;
            magneticTool.affectByMagnetism = false;
        }
    }

    /// <inheritdoc />
    public override void OnCollisionEnd(Collision collision)
    {
        if (collision.SceneObject.GetComponent<MagneticTool>() is { magnetismWithoutUseForces: true } && --_touching <= 0)
        {
            _touching = 0;
            magneticTool.affectByMagnetism = true;
        }
    }
}
