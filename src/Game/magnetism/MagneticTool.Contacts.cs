namespace CraneCleanup.Game;

public sealed partial class MagneticTool
{
    /// <inheritdoc />
    public override void OnTriggerEnter(Collider other) =>
        MagnetContacts.Enter<MagneticTool>(SceneObject, other, magneticObjects, turnOnMagnetism, allowTags);

    /// <inheritdoc />
    public override void OnTriggerStay(Collider other) =>
        MagnetContacts.Stay<MagneticTool>(SceneObject, other, magneticObjects, turnOnMagnetism, allowTags);

    /// <inheritdoc />
    public override void OnTriggerLeave(Collider other) =>
        MagnetContacts.Leave<MagneticTool>(other, magneticObjects, magneticObjectsOut, magnetismWithoutUseForces && !constantMagneticForce);
}
