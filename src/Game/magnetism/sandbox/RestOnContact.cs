namespace CraneCleanup.Game;

/// <summary>
/// Lets a piece of metal rest where it meets a direct-move magnet. Such a magnet
/// moves what it pulls by rewriting its position, in steps that grow as the metal closes in, so without a
/// stop the metal is driven into the magnet's body and the physics pushes it back out every step: it
/// sinks and shakes. While the two touch, the metal is not moved by magnetism; when the contact ends the
/// pull resumes. (The magnets' own touch switch leaves metal alone, so metal needs this one. In the plane the
/// step is two and a half times smaller and the physics keeps up, so the planar metal needs nothing.)
/// </summary>
public sealed class RestOnContact : Behaviour
{
    private int _touching;

    /// <inheritdoc />
    public override void OnCollisionBegin(Collision collision)
    {
        if (collision.SceneObject.GetComponent<MagneticTool>() is { magnetismWithoutUseForces: true })
        {
            Touch(+1);
        }
    }

    /// <inheritdoc />
    public override void OnCollisionEnd(Collision collision)
    {
        if (collision.SceneObject.GetComponent<MagneticTool>() is { magnetismWithoutUseForces: true })
        {
            Touch(-1);
        }
    }

    private void Touch(int change)
    {
        _touching = Math.Max(0, _touching + change);
        var free = _touching == 0;
        if (GetComponent<MagneticTool>() is { } tool)
        {
            tool.affectByMagnetism = free;
        }
    }
}
