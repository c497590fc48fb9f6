using System.Collections;

namespace CraneCleanup.Game;

/// <summary>
/// Runs the stages of a crane level from the handle's trigger contacts. It keeps no stage counter: which
/// stage the level is in follows from which platforms are active and which colliders, followers and
/// movers are switched on. It sits on the crane's handle, beside the handle's animation player and collider.
/// </summary>
public sealed partial class Animation : Behaviour
{
    /// <summary>Set to this sequencer on its first frame; nothing reads it.</summary>
    public static Animation? Instance;

    /// <summary>The crane connector; plays "paperdust" at the "dust" contact.</summary>
    public SceneObject craneConnector = null!;

    /// <summary>The second handle; plays "BAtteries" at the "dust" contact.</summary>
    public SceneObject secondHandle = null!;

    /// <summary>Paper pieces, each with a <see cref="followcrane"/> and a <see cref="Dust"/>.</summary>
    public SceneObject tissue1 = null!;

    /// <inheritdoc cref="tissue1"/>
    public SceneObject tissue2 = null!;

    /// <inheritdoc cref="tissue1"/>
    public SceneObject tissue3 = null!;

    /// <inheritdoc cref="tissue1"/>
    public SceneObject tissue4 = null!;

    /// <inheritdoc cref="tissue1"/>
    public SceneObject tissue5 = null!;

    /// <summary>Bottles, each with a <see cref="followBottles"/> and a <see cref="BottlesDust"/>.</summary>
    public SceneObject bottle1 = null!;

    /// <inheritdoc cref="bottle1"/>
    public SceneObject bottle2 = null!;

    /// <inheritdoc cref="bottle1"/>
    public SceneObject bottle3 = null!;

    /// <inheritdoc cref="bottle1"/>
    public SceneObject bottle4 = null!;

    /// <inheritdoc cref="bottle1"/>
    public SceneObject bottle5 = null!;

    /// <summary>Rats, each with a <see cref="followRats"/> and a <see cref="RatDust"/>.</summary>
    public SceneObject rat1 = null!;

    /// <inheritdoc cref="rat1"/>
    public SceneObject rat2 = null!;

    /// <inheritdoc cref="rat1"/>
    public SceneObject rat3 = null!;

    /// <summary>Collider switched on by "Truck", off by "Plane2" and "Plane3".</summary>
    public SceneObject tissuecollide = null!;

    /// <summary>Collider switched on by "Plane2", off by "Plane3".</summary>
    public SceneObject bottlecollide = null!;

    /// <summary>Collider switched off by "Plane2", on by "Plane3".</summary>
    public SceneObject ratcollide = null!;

    /// <summary>The second platform: off on the first frame, on at "dust", off at "Plane3" and "Bottles".</summary>
    public SceneObject plane2 = null!;

    /// <summary>The third platform: off on the first frame, on at "Bottles".</summary>
    public SceneObject plane3 = null!;

    /// <summary>Shown 3 s after the "dust" contact.</summary>
    public SceneObject smoke1 = null!;

    /// <summary>Shown at the "Bottles" contact.</summary>
    public SceneObject smoke2 = null!;

    /// <summary>Shown 4 s after the "Rats" contact.</summary>
    public SceneObject smoke3 = null!;

    /// <summary>Tutorial hand hint; the hint routine hides it.</summary>
    public SceneObject hand = null!;

    /// <summary>Second tutorial hand hint; the hint routine hides it.</summary>
    public SceneObject Draghand = null!;

    /// <summary>Played 4 s after the "Rats" contact.</summary>
    public ParticleEffect confetti = null!;

    /// <summary>The on-screen joystick's object; the hint routine shows it.</summary>
    public SceneObject joystick = null!;

    /// <summary>Its collider goes off 4 s after the "Rats" contact.</summary>
    public SceneObject truck = null!;

    /// <summary>Its collider goes off 4 s after the "Rats" contact.</summary>
    public SceneObject ratplane = null!;

    /// <summary>Its collider goes off at the "Rats" contact.</summary>
    public SceneObject bottlecollider = null!;

    /// <summary>Scene value; nothing reads it.</summary>
    public float level1;

    /// <summary>The level-progress image, raised by 0.05, 0.33 and 0.34 over a level.</summary>
    public UiImage level1img = null!;

    /// <inheritdoc />
    public override void Start()
    {
        Instance = this;
        plane2.SetActive(false);
        plane3.SetActive(false);
    }

    /// <inheritdoc />
    public override void Update()
    {
        // One new hint routine every frame, overlapping the ones still waiting: from 7 s on the hints are
        // put away again every frame, from 9.5 s on the joystick is brought back every frame.
        StartRoutine(HintRoutine());
    }

    private IEnumerator HintRoutine()
    {
        yield return _hintDelay;
        hand.SetActive(false);
        Draghand.SetActive(false);
        yield return _joystickDelay;
        joystick.SetActive(true);
    }
}
