namespace CraneCleanup.Game;

/// <summary>
/// Lets a magnetic object rest where it touches another magnetic object: while the contact lasts the
/// referenced tool is not moved by magnetism. It is released when the contact ends, or when the touched
/// object's magnetism is off (and then stays released until the next contact begins).
/// </summary>
public sealed class TouchStop : Behaviour
{
    /// <summary>The tool whose <see cref="MagneticTool.affectByMagnetism"/> this switches.</summary>
    public MagneticTool magneticTool = null!;

    /// <inheritdoc />
    public override void OnCollisionBegin(Collision collision)
    {
        if (collision.SceneObject.GetComponent<MagneticTool>() is not null && !magneticTool.isMetallic)
        {
            magneticTool.affectByMagnetism = false;
        }
    }

    /// <inheritdoc />
    public override void OnCollisionStay(Collision collision)
    {
        if (collision.SceneObject.GetComponent<MagneticTool>() is { turnOnMagnetism: false })
        {
            magneticTool.affectByMagnetism = true;
        }
    }

    /// <inheritdoc />
    public override void OnCollisionEnd(Collision collision)
    {
        if (collision.SceneObject.GetComponent<MagneticTool>() is not null && !magneticTool.isMetallic)
        {
            magneticTool.affectByMagnetism = true;
        }
    }
}
