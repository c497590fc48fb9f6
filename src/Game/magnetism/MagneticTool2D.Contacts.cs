namespace CraneCleanup.Game;

public sealed partial class MagneticTool2D
{
    /// <inheritdoc />
    public override void OnTriggerEnter2D(Collider2D other) =>
        MagnetContacts.Enter<MagneticTool2D>(SceneObject, other, magneticObjects, turnOnMagnetism, allowTags);

    /// <inheritdoc />
    public override void OnTriggerStay2D(Collider2D other) =>
        MagnetContacts.Stay<MagneticTool2D>(SceneObject, other, magneticObjects, turnOnMagnetism, allowTags);

    /// <inheritdoc />
    public override void OnTriggerLeave2D(Collider2D other) =>
        MagnetContacts.Leave<MagneticTool2D>(other, magneticObjects, magneticObjectsOut, magnetismWithoutUseForces && !constantMagneticForce);
}
