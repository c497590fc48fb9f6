/*
 * Planar trigger events fill the lists that FixedUpdate walks. The stay event admits objects that
 * were already touching while the magnet was off, and leaving is handled even when it is off, so
 * no departed object stays listed as inside.
 */
namespace CraneCleanup.Game;

public sealed partial class MagneticTool2D
{
    // Membership beside the two lists, so the contact rules never search them (see AdmittedSet).
    [NotCloned]
    private readonly AdmittedSet _inside = new();

    /// <summary>
    /// Gains entries only when magnetismWithoutUseForces is set and constantMagneticForce is not;
    /// otherwise a leaving object is dropped.
    /// </summary>
    [NotCloned]
    private readonly AdmittedSet _outside = new();

    /// <inheritdoc />
    public override void OnTriggerEnter2D(Collider2D other) =>
        MagnetContacts.Enter<MagneticTool2D>(SceneObject, other, magneticObjects, _inside, turnOnMagnetism, allowTags);

    /// <inheritdoc />
    public override void OnTriggerStay2D(Collider2D other) =>
        MagnetContacts.Stay<MagneticTool2D>(SceneObject, other, magneticObjects, _inside, turnOnMagnetism, allowTags);

    /// <inheritdoc />
    public override void OnTriggerLeave2D(Collider2D other) =>
        MagnetContacts.Leave<MagneticTool2D>(other, magneticObjects, _inside, magneticObjectsOut, _outside, magnetismWithoutUseForces && !constantMagneticForce);
}
