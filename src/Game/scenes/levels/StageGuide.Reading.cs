/*
 * Works out which stage the level waits for, and whether its trash is still on the way, from
 * active platforms and enabled components. Read tests the latest stage first and the first match
 * wins, so a switch still on from an earlier stage cannot pull the answer back. Refresh turns the
 * pair into a marker, stepping back one stage while waiting is true. The helpers below judge the
 * pieces, which are gathered from the sequencer on first use.
 */
namespace CraneCleanup.Game;

// How the guide reads the stage off the scene, latest stage first.
public sealed partial class StageGuide
{
    /// <summary>
    /// Filled once, so a tissue field reassigned on the sequencer afterwards goes unnoticed.
    /// </summary>
    [NotCloned]
    private SceneObject[]? _tissues;

    [NotCloned]
    private SceneObject[]? _bottles;

    [NotCloned]
    private SceneObject[]? _rats;

    private (GuideStage Stage, bool Waiting) Read()
    {
        var s = sequencer;
        // Must come before the rats test: a rat collider still on would otherwise hide Done.
        if (s.plane3.ActiveSelf && !ColliderOn(s.bottlecollider))
        {
            return (GuideStage.Done, false);
        }

        if (s.plane3.ActiveSelf && ColliderOn(s.ratcollide))
        {
            return (GuideStage.Rats, !AllRiding<followRats>(Rats));
        }

        if (s.plane3.ActiveSelf)
        {
            // The third platform stops the bottles where they are: let them reach the bank first.
            return (GuideStage.Plane3, !AllDelivered<BottlesDust>(Bottles, m => m.dust));
        }

        if (ColliderOn(s.bottlecollide))
        {
            return (GuideStage.Bottles, !AllRiding<followBottles>(Bottles));
        }

        // Both answers carry waiting false; with true, Refresh would put the Dust marker back on
        // the truck.
        if (s.plane2.ActiveSelf)
        {
            // Paper that missed the bin still hangs on the magnet; take it there first.
            return AnyOn<followcrane>(Tissues) ? (GuideStage.Dust, false) : (GuideStage.Plane2, false);
        }

        if (ColliderOn(s.tissuecollide))
        {
            // Paper already handed to its bin mover counts as aboard: it met the bin's volume before the
            // handle did, and the handle still has to get there.
            return (GuideStage.Dust, !AllAboard(Tissues));
        }

        return (GuideStage.Truck, false);
    }

    private SceneObject[] Tissues => _tissues ??= [sequencer.tissue1, sequencer.tissue2, sequencer.tissue3, sequencer.tissue4, sequencer.tissue5];

    private SceneObject[] Bottles => _bottles ??= [sequencer.bottle1, sequencer.bottle2, sequencer.bottle3, sequencer.bottle4, sequencer.bottle5];

    private SceneObject[] Rats => _rats ??= [sequencer.rat1, sequencer.rat2, sequencer.rat3];

    /// <summary>
    /// A missing collider reads as off, just like a disabled one.
    /// </summary>
    private static bool ColliderOn(SceneObject target) => target.GetComponent<Collider>() is { Enabled: true };

    /// <summary>
    /// One piece without an enabled follower, or over 0.3 from its destination, fails the whole
    /// set: distances 0.1, 0.3 and 0.5 give false because of the last.
    /// </summary>
    private static bool AllRiding<T>(SceneObject[] trash)
        where T : MagnetFollower
    {
        foreach (var piece in trash)
        {
            var follower = piece.GetComponent<T>();
            if (follower is not { Enabled: true } || Vector3.Distance(piece.Transform.Position, follower.Destination.Transform.Position) > ArrivedDistance)
            {
                return false;
            }
        }

        return true;
    }

    private static bool AllAboard(SceneObject[] paper)
    {
        foreach (var piece in paper)
        {
            if (piece.GetComponent<Dust>() is { Enabled: true })
            {
                continue;
            }

            var follower = piece.GetComponent<followcrane>();
            if (follower is not { Enabled: true } || Vector3.Distance(piece.Transform.Position, follower.Destination.Transform.Position) > ArrivedDistance)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Distance plays no part here; one enabled component is enough.
    /// </summary>
    private static bool AnyOn<T>(SceneObject[] trash)
        where T : Behaviour
    {
        foreach (var piece in trash)
        {
            if (piece.GetComponent<T>() is { Enabled: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Unlike AllRiding, a piece whose mover is missing or disabled does not hold the stage back;
    /// only one still moving can.
    /// </summary>
    private static bool AllDelivered<T>(SceneObject[] trash, Func<T, SceneObject> target)
        where T : Behaviour
    {
        foreach (var piece in trash)
        {
            var mover = piece.GetComponent<T>();
            if (mover is { Enabled: true } && Vector3.Distance(piece.Transform.Position, target(mover).Transform.Position) > ArrivedDistance)
            {
                return false;
            }
        }

        return true;
    }
}
