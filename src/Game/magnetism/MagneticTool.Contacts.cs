namespace CraneCleanup.Game;

public sealed partial class MagneticTool
{
    /// <inheritdoc />
    public override void OnTriggerEnter(Collider other)
    {
        if (magneticObjects is null)
        {
            return;
        }

        var obj = other.SceneObject;
        if (!magneticObjects.Contains(obj)
            && obj != SceneObject
            && turnOnMagnetism
            && TagAllow(other.Tag)
            && obj.GetComponent<MagneticTool>() is not null)
        {
            magneticObjects.Add(obj);
        }
    }

    /// <inheritdoc />
    public override void OnTriggerStay(Collider other)
    {
        if (magneticObjects is null)
        {
            return;
        }

        // The tag test comes first here: it can clean blank entries out of the list even for an object already inside.
        var obj = other.SceneObject;
        if (TagAllow(other.Tag)
            && !magneticObjects.Contains(obj)
            && obj != SceneObject
            && turnOnMagnetism
            && obj.GetComponent<MagneticTool>() is not null)
        {
            magneticObjects.Add(obj);
        }
    }

    /// <inheritdoc />
    public override void OnTriggerLeave(Collider other)
    {
        if (magneticObjects is null)
        {
            return;
        }

        var obj = other.SceneObject;
        if (magneticObjects.Contains(obj) && obj.GetComponent<MagneticTool>() is not null)
        {
            magneticObjects.Remove(obj);
            if (magnetismWithoutUseForces && !magneticObjectsOut.Contains(obj) && !constantMagneticForce)
            {
                magneticObjectsOut.Add(obj);
            }
        }
    }

    private bool TagAllow(string tag) => MagneticTags.Allow(allowTags, tag);
}
