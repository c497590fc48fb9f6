/*
 * Trigger events of the 3D area decide which objects FixedUpdate acts on: entering or staying
 * admits one while the magnet is on, and leaving passes it to the outside list only in direct-move
 * mode with distance falloff.
 */
namespace CraneCleanup.Game;

public sealed partial class MagneticTool
{
    // Membership beside the two lists, so the contact rules never search them (see AdmittedSet).
    [NotCloned]
    private readonly AdmittedSet _inside = new();

    /// <summary>
    /// Changes together with magneticObjectsOut: Leave adds through it, WalkOutsideList removes
    /// once strength is below 0.01.
    /// </summary>
    [NotCloned]
    private readonly AdmittedSet _outside = new();

    /// <inheritdoc />
    public override void OnTriggerEnter(Collider other) =>
        MagnetContacts.Enter<MagneticTool>(SceneObject, other, magneticObjects, _inside, turnOnMagnetism, allowTags);

    /// <inheritdoc />
    public override void OnTriggerStay(Collider other) =>
        MagnetContacts.Stay<MagneticTool>(SceneObject, other, magneticObjects, _inside, turnOnMagnetism, allowTags);

    /// <inheritdoc />
    public override void OnTriggerLeave(Collider other) =>
        MagnetContacts.Leave<MagneticTool>(other, magneticObjects, _inside, magneticObjectsOut, _outside, magnetismWithoutUseForces && !constantMagneticForce);
}
