namespace CraneCleanup.Game;

/// <summary>
/// Makes its object part of the magnetic field simulation: a magnet with a pole, a force coefficient and
/// a reach (a spherical trigger, its magnetic area, made on the first frame), a piece of metal that every
/// magnet pulls and that acts on nothing, or both. On every physics step a magnet pulls or pushes each
/// magnetic object admitted into its area, by force on the object's rigid body or, in direct-move mode,
/// by rewriting its position. Optional timers switch the magnet on and off and flip its pole.
/// </summary>
public sealed partial class MagneticTool : Behaviour, IMagneticPiece<MagneticTool>
{
    /// <summary>The factor between the force coefficient and the strength.</summary>
    public const float MAGNETIC_CONS = 0.1f;

    /// <summary>Magnetic material without a field of its own: every magnet attracts it; it acts on nothing.</summary>
    [Tooltip("When you want it to be affected by magnetism but it is not a magnetic object")]
    public bool isMetallic;

    /// <summary>Never moved by magnetism.</summary>
    [Tooltip("When you don't want it to move")]
    public bool isStatic;

    /// <summary>Moves affected objects by rewriting their positions instead of applying forces.</summary>
    [Tooltip("Is more accurate with forces")]
    public bool magnetismWithoutUseForces;

    /// <summary>Whose mass scales this magnet's strength; none means 1 kg. Never looked up by itself.</summary>
    [Tooltip("If you do not put anything, the mass will be assumed to be one KG")]
    [DisableIf(nameof(magnetismWithoutUseForces), true)]
    public Rigidbody? magneticRigidbody;

    /// <summary>Enables the on/off cycle and the pole flip.</summary>
    public bool AdvanceSettings;

    /// <summary>The magnet is on: it admits objects and acts on them.</summary>
    public bool turnOnMagnetism = true;

    /// <summary>Other magnets may move this object.</summary>
    public bool affectByMagnetism = true;

    /// <summary>Pole of this object: true north, false south.</summary>
    [Header("Magnetic Options")]
    [DisableIf(nameof(isMetallic), true)]
    public bool northPole;

    /// <summary>Strength does not fall off with distance.</summary>
    [Tooltip("If the magnetic force is kept constant in the distance")]
    [DisableIf(nameof(isMetallic), true)]
    public bool constantMagneticForce;

    /// <summary>Force coefficient of this magnet.</summary>
    [Header("Magnetic Force")]
    [DisableIf(nameof(isMetallic), true)]
    public float magneticForce;

    /// <summary>Radius of the magnetic area, in world units (its reach).</summary>
    [DisableIf(nameof(isMetallic), true)]
    public float magneticDistance;

    /// <summary>When this object is moved: blocks movement along world x.</summary>
    [Header("Axis block Movement")]
    public bool X_Axis;

    /// <summary>When this object is moved: blocks movement along world y.</summary>
    public bool Y_Axis;

    /// <summary>When this object is moved: blocks movement along world z.</summary>
    public bool Z_Axis;

    /// <summary>Tags of the objects this magnet admits; an empty list admits every tag.</summary>
    [Header("Tags")]
    [Tooltip("Magnetism only affects objects with these tags")]
    public List<string> allowTags = [];

    /// <summary>The magnet alternates between on and off.</summary>
    [Header("Advance Settings")]
    [DisableIf(nameof(AdvanceSettings), false)]
    public bool intermittentShutdown;

    /// <summary>Delay in seconds before the on/off cycle starts.</summary>
    [DisableIf(nameof(intermittentShutdown), false)]
    public float OffsetTime;

    /// <summary>Length of an on phase, in seconds.</summary>
    [DisableIf(nameof(intermittentShutdown), false)]
    public float TimeOn;

    /// <summary>Length of an off phase, in seconds.</summary>
    [DisableIf(nameof(intermittentShutdown), false)]
    public float TimeOff;

    /// <summary>The pole flips periodically.</summary>
    [DisableIf(nameof(AdvanceSettings), false)]
    public bool changePolarity;

    /// <summary>Period of the pole flip, in seconds.</summary>
    [DisableIf(nameof(changePolarity), false)]
    public float timeToChange;

    /// <summary>Run-time: the start delay of the on/off cycle has elapsed.</summary>
    public bool offsetDone;

    /// <summary>Run-time: the magnetic area, made on the first frame on this object.</summary>
    public SphereCollider? magneticArea;

    /// <summary>Run-time: objects admitted inside the area, in admission order.</summary>
    public List<SceneObject> magneticObjects = null!;

    /// <summary>Run-time: objects that left the area in direct-move mode and glide on until the field is too weak.</summary>
    public List<SceneObject> magneticObjectsOut = null!;

    /// <summary>Run-time: seconds in the current phase of the on/off cycle.</summary>
    public float timer;

    /// <summary>Run-time: seconds since the last pole flip.</summary>
    public float polarityTimer;

    /// <summary>See <see cref="isMetallic"/>.</summary>
    public bool IsMetallic { get => isMetallic; set => isMetallic = value; }

    /// <summary>See <see cref="isStatic"/>.</summary>
    public bool IsStatic { get => isStatic; set => isStatic = value; }

    /// <summary>See <see cref="northPole"/>.</summary>
    public bool NorthPole { get => northPole; set => northPole = value; }

    /// <summary>See <see cref="constantMagneticForce"/>.</summary>
    public bool ConstantMagneticForce { get => constantMagneticForce; set => constantMagneticForce = value; }

    /// <summary>The force coefficient, <see cref="magneticForce"/>.</summary>
    public float MagneticCharge { get => magneticForce; set => magneticForce = value; }

    /// <summary>See <see cref="magneticDistance"/>; the area follows a change at the next frame update.</summary>
    public float MagneticDistance { get => magneticDistance; set => magneticDistance = value; }

    /// <summary>See <see cref="turnOnMagnetism"/>.</summary>
    public bool TurnOnMagnetism { get => turnOnMagnetism; set => turnOnMagnetism = value; }

    /// <summary>See <see cref="affectByMagnetism"/>.</summary>
    public bool AffectByMagnetism { get => affectByMagnetism; set => affectByMagnetism = value; }

    /// <summary>See <see cref="X_Axis"/>.</summary>
    public bool XAxis { get => X_Axis; set => X_Axis = value; }

    /// <summary>See <see cref="Y_Axis"/>.</summary>
    public bool YAxis { get => Y_Axis; set => Y_Axis = value; }

    /// <summary>See <see cref="Z_Axis"/>.</summary>
    public bool ZAxis { get => Z_Axis; set => Z_Axis = value; }

    /// <summary>The tag list itself (not a copy).</summary>
    public List<string> AllowTags { get => allowTags; set => allowTags = value; }

    /// <inheritdoc />
    public override void Start()
    {
        offsetDone = false;
        magneticObjects = [];
        magneticObjectsOut = [];

        // A clone of a set-up magnet brings its area along; a second one would double every report.
        if (magneticArea is null || magneticArea.IsDestroyed || magneticArea.SceneObject != SceneObject)
        {
            magneticArea = SceneObject.AddComponent<SphereCollider>();
        }

        magneticArea.IsTrigger = true;
        magneticArea.Radius = magneticDistance;
        timer = polarityTimer = 0f;
    }

    /// <inheritdoc />
    public override void Update()
    {
        if (magneticArea is not null && magneticArea.Radius != magneticDistance)
        {
            magneticArea.Radius = magneticDistance;
        }

        if (!AdvanceSettings)
        {
            return;
        }

        var dt = Time.DeltaTime;
        timer += dt;
        polarityTimer += dt;
        if (intermittentShutdown)
        {
            MagnetTimers.RunOnOffCycle(ref timer, ref offsetDone, ref turnOnMagnetism, OffsetTime, TimeOn, TimeOff);
        }

        if (changePolarity)
        {
            MagnetTimers.FlipPole(ref polarityTimer, ref northPole, timeToChange);
        }
    }
}
