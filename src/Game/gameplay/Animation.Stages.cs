/*
 * Trigger contacts on the handle drive the level: the tag of the touched collider picks a block in
 * OnTriggerEnter, which changes colliders, platforms and animations at once and leaves later
 * changes to a timed routine. Pick-up routines switch on the follower components of a trash group;
 * the drop-off steps swap or stop its movers. All blocks and routines work on the same scene
 * fields, so a late routine can change what a newer contact has just set. The path ends in
 * LevelEnd, which reports completion to the game manager.
 */
using System.Collections;

namespace CraneCleanup.Game;

// The stage handler and the routines of the stages. Each tag test stands alone; an object has one tag.
public sealed partial class Animation
{
    private static readonly WaitSeconds _hintDelay = new(7f);
    private static readonly WaitSeconds _joystickDelay = new(2.5f);
    private static readonly WaitSeconds _pickUpDelay = new(4f);
    private static readonly WaitSeconds _smokeDelay = new(3f);
    private static readonly WaitSeconds _paperSettleDelay = new(6f);
    private static readonly WaitSeconds _completeDelay = new(1f);

    /// <inheritdoc />
    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Truck"))
        {
            GetComponent<AnimationPlayer>()!.Play("handle");
            StartRoutine(PaperPickUp());
            // Takes effect at this contact, 4 s before PaperPickUp switches the paper followers
            // on.
            SetCollider(tissuecollide, true);
        }

        if (other.CompareTag("Plane"))
        {
            GetComponent<AnimationPlayer>()!.Play("handle strat");
        }

        if (other.CompareTag("Plane2"))
        {
            StartRoutine(BottlePickUp());
            SetCollider(tissuecollide, false);
            SetCollider(bottlecollide, true);
            SetCollider(ratcollide, false);
        }

        if (other.CompareTag("Plane3"))
        {
            plane2.SetActive(false);
            StartRoutine(RatPickUp());
            // Both bottle movers go off, so the bottles stay where they are while the rat stage
            // runs.
            Switch<BottlesDust>(Bottles, false);
            Switch<followBottles>(Bottles, false);
            SetCollider(tissuecollide, false);
            SetCollider(bottlecollide, false);
            SetCollider(ratcollide, true);
        }

        if (other.CompareTag("Rats"))
        {
            StartRoutine(LevelEnd());
            SetCollider(bottlecollider, false);
            level1img.FillAmount += 0.34f;
            Log.Debug("rats");
        }

        if (other.CompareTag("Bottles"))
        {
            plane3.SetActive(true);
            // The follower goes off before the drop-off mover comes on, so the two don't pull the
            // same bottle toward different targets.
            Switch<followBottles>(Bottles, false);
            Switch<BottlesDust>(Bottles, true);
            plane2.SetActive(false);
            smoke2.SetActive(true);
            level1img.FillAmount += 0.33f;
            Log.Debug("bott");
        }

        if (other.CompareTag("dust"))
        {
            plane2.SetActive(true);
            craneConnector.GetComponent<AnimationPlayer>()!.Play("paperdust");
            Log.Debug("touch");
            secondHandle.GetComponent<AnimationPlayer>()!.Play("BAtteries");
            StartRoutine(PaperDropOff());
        }
    }

    private IEnumerable<SceneObject> Tissues => [tissue1, tissue2, tissue3, tissue4, tissue5];

    private IEnumerable<SceneObject> Bottles => [bottle1, bottle2, bottle3, bottle4, bottle5];

    private IEnumerable<SceneObject> Rats => [rat1, rat2, rat3];

    /// <summary>
    /// Only the collider changes; the object stays active. A target without one throws here, and
    /// the rest of the calling handler or routine doesn't run.
    /// </summary>
    private static void SetCollider(SceneObject target, bool on) => target.GetComponent<Collider>()!.Enabled = on;

    // In ascending number; a missing object or component stops the step right there, the earlier ones stay done.
    private static void Switch<T>(IEnumerable<SceneObject> objects, bool on)
        where T : Behaviour
    {
        foreach (var target in objects)
        {
            target.GetComponent<T>()!.Enabled = on;
        }
    }

    private IEnumerator PaperPickUp()
    {
        yield return _pickUpDelay;
        Switch<followcrane>(Tissues, true);
    }

    private IEnumerator BottlePickUp()
    {
        yield return _pickUpDelay;
        Switch<followBottles>(Bottles, true);
    }

    private IEnumerator RatPickUp()
    {
        yield return _pickUpDelay;
        Switch<followRats>(Rats, true);
    }

    /// <summary>
    /// The rats keep following for the first 4 s; completion is reported 1 s after the drop-off
    /// starts, 5 s after the contact.
    /// </summary>
    private IEnumerator LevelEnd()
    {
        yield return _pickUpDelay;
        Switch<followRats>(Rats, false);
        Switch<RatDust>(Rats, true);
        SetCollider(truck, false);
        SetCollider(ratplane, false);
        smoke3.SetActive(true);
        confetti.Play();
        yield return _completeDelay;
        GameManager.Instance.GameComplete();
    }

    private IEnumerator PaperDropOff()
    {
        yield return _smokeDelay;
        smoke1.SetActive(true);
        yield return _paperSettleDelay;
        // Runs 3 + 6 = 9 s after the contact. It ends the pieces' travel and new connector
        // bookings, but routines Dust has already started play out for up to 10 s more.
        Switch<Dust>(Tissues, false);
        level1img.FillAmount += 0.05f;
    }
}
