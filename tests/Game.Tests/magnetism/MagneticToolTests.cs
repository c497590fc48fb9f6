/*
 * Pins down the spatial magnet: how strongly it pulls, which objects it admits, and how they pass
 * between its inside list and its outside list. Scenes come from `MagnetRig`; a first step creates
 * the areas and reports overlaps, and effects are measured in the steps after it. Force tests
 * compare velocities, mostly through `KickOver`, while direct-move tests compare positions. Some
 * tests fill the lists by hand to reach states that overlaps alone would not give. Gravity is
 * static and cleared in the constructor, so nothing but the magnets should move a body.
 */
namespace CraneCleanup.Game.Tests;

[Collection("Runtime")]
public sealed class MagneticToolTests : IDisposable
{
    private const float Step = MagnetRig.Step;
    private readonly Runtime _runtime = new();

    public MagneticToolTests()
    {
        Physics.Gravity = Vector3.Zero;
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>Steps once so the areas exist and the first overlaps are reported, then measures one step's velocity change.</summary>
    private Vector3 KickOver(MagneticTool target)
    {
        // This step may already change the velocity, which is why the result is a difference and
        // not the final value. The drift it causes is small enough for the expected distance to
        // hold within the tolerance.
        _runtime.Step(Step);
        var before = MagnetRig.Velocity(target);
        _runtime.Step(Step);
        return MagnetRig.Velocity(target) - before;
    }

    /// <summary>
    /// With force 50 the base strength is 50 × 0.1 = 5: at distance 2 it is 5 / 4 = 1.25, at
    /// distance 4 it is 5 / 16 = 0.3125, and constant mode keeps 5 at both. The third row repeats
    /// the second with twice the mass: same force, half the velocity.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, false, 50f * 0.1f / 4f)]
    [InlineData(4f, 1f, false, 50f * 0.1f / 16f)]
    [InlineData(4f, 2f, false, 50f * 0.1f / 16f)]
    [InlineData(2f, 1f, true, 50f * 0.1f)]
    [InlineData(4f, 1f, true, 50f * 0.1f)]
    public void TheForceFallsOffWithTheSquareOfTheDistanceUnlessConstant(float distance, float targetMass, bool constant, float expectedForce)
    {
        var magnet = MagnetRig.Magnet(Vector3.Zero, force: 50f, reach: 6f, north: true);
        magnet.constantMagneticForce = constant;
        var target = MagnetRig.Target(new Vector3(distance, 0f, 0f), north: false, mass: targetMass);

        var kick = KickOver(target);

        // The target lies on +x, so a pull is negative. Dividing by the mass belongs to the body's
        // response and not to the magnet's law.
        Assert.Equal(-expectedForce * Step / targetMass, kick.X, 4);
        Assert.Equal(0f, kick.Y, 6);
        Assert.Equal(0f, kick.Z, 6);
    }

    /// <summary>
    /// Null stands for a magnet without a body, which counts as factor 1. With mass 3 the strength
    /// at distance 2 rises from 40 × 0.1 / 4 = 1 to 3.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]
    [InlineData(3f, 3f)]
    public void TheMagnetsBodyMassScalesItsStrength(float? magnetMass, float factor)
    {
        var magnet = MagnetRig.Magnet(Vector3.Zero, force: 40f, reach: 6f);
        if (magnetMass is { } mass)
        {
            var body = magnet.SceneObject.AddComponent<Rigidbody>();
            body.Mass = mass;
            // Kinematic, so that the target's tool or other forces cannot move the magnet while
            // the kick is measured. The body is also assigned to the tool by hand, before the
            // first step.
            body.IsKinematic = true;
            magnet.magneticRigidbody = body;
        }

        var target = MagnetRig.Target(new Vector3(0f, 0f, 2f));

        var kick = KickOver(target);

        Assert.Equal(-factor * 40f * 0.1f / 4f * Step, kick.Z, 4);
    }

    /// <summary>
    /// The target sits on +x, so -1 means towards the magnet and 1 away from it. The last two rows
    /// have equal poles, which would repel, and show that metal overrides the pole rule.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, -1f)]
    [InlineData(false, true, false, -1f)]
    [InlineData(true, true, false, 1f)]
    [InlineData(false, false, false, 1f)]
    [InlineData(true, true, true, -1f)]
    [InlineData(false, false, true, -1f)]
    public void OppositePolesAttractEqualPolesRepelAndMetalIsAlwaysPulled(bool magnetNorth, bool targetNorth, bool metallic, float directionOfKick)
    {
        MagnetRig.Magnet(Vector3.Zero, force: 20f, reach: 5f, north: magnetNorth);
        var target = MagnetRig.Target(new Vector3(2f, 0f, 0f), north: targetNorth);
        target.isMetallic = metallic;

        var kick = KickOver(target);

        Assert.Equal(directionOfKick, MathF.Sign(kick.X));
    }

    [Fact]
    public void MetalAdmitsObjectsButNeverActsOnThem()
    {
        var metal = MagnetRig.Magnet(Vector3.Zero, force: 100f, reach: 5f);
        // Here the metallic flag is on the magnet itself. Listing and acting are separate: the
        // target must appear in the list and still keep its place and zero velocity through ten
        // steps.
        metal.isMetallic = true;
        var target = MagnetRig.Target(new Vector3(1f, 0f, 0f));

        _runtime.RunFrames(10, Step);

        Assert.Contains(target.SceneObject, metal.magneticObjects);
        Assert.Equal(Vector3.Zero, MagnetRig.Velocity(target));
        Assert.Equal(new Vector3(1f, 0f, 0f), target.Transform.Position);
    }

    [Fact]
    public void TwoMagnetsActOnEachOtherThroughTheirAreas()
    {
        var pairs = new[] { (North: true, Other: false), (North: true, Other: true) };
        var gaps = new List<float>();
        foreach (var (north, other) in pairs)
        {
            // Each pair gets a runtime of its own, so the bodies of the first pair cannot act on
            // the second. Gravity is cleared again once that runtime exists.
            using var rt = new Runtime();
            Physics.Gravity = Vector3.Zero;
            var a = MagnetRig.Target(new Vector3(-1f, 0f, 0f), north: north, name: "a");
            var b = MagnetRig.Target(new Vector3(1f, 0f, 0f), north: other, name: "b");
            // Both objects are built as targets and then given force and reach, so each is magnet
            // and target at once. The reach of 4 covers the starting gap of 2.
            a.magneticForce = b.magneticForce = 20f;
            a.magneticDistance = b.magneticDistance = 4f;

            rt.Advance(0.5f, Step);

            gaps.Add(Vector3.Distance(a.Transform.Position, b.Transform.Position));
            Assert.Contains(b.SceneObject, a.magneticObjects);
            Assert.Contains(a.SceneObject, b.magneticObjects);
        }

        // The gap starts at 2, so that value separates closing in from drifting apart.
        Assert.True(gaps[0] < 2f, $"opposite poles should close in, gap {gaps[0]}");
        Assert.True(gaps[1] > 2f, $"equal poles should part, gap {gaps[1]}");
    }

    [Fact]
    public void DirectMoveShiftsThePositionByAHundredthOfTheStrengthAndLeavesTheVelocity()
    {
        var magnet = MagnetRig.Magnet(Vector3.Zero, force: 100f, reach: 6f);
        magnet.magnetismWithoutUseForces = true;
        var target = MagnetRig.Target(new Vector3(0f, 3f, 4f));
        // This step only lists the target. The expected position below is one shift away from the
        // start, so a move during this step would fail the test.
        _runtime.Step(Step);

        _runtime.Step(Step);

        // S = 100 × 0.1 / 25 = 0.4; the step is 0.004 along the line to the magnet.
        Near.Equal(new Vector3(0f, 3f - (0.004f * 0.6f), 4f - (0.004f * 0.8f)), target.Transform.Position, 1e-5f);
        Assert.Equal(Vector3.Zero, MagnetRig.Velocity(target));
    }

    [Fact]
    public void AxisLocksOfTheMovedObjectZeroOnlyTheirComponent()
    {
        MagnetRig.Magnet(Vector3.Zero, force: 100f, reach: 6f);
        var target = MagnetRig.Target(new Vector3(3f, 4f, 0f));
        target.Y_Axis = true;

        var kick = KickOver(target);

        // S = 0.4: x keeps its full share, y gets nothing and is not handed to the other axes.
        Assert.Equal(-0.4f * 0.6f * Step, kick.X, 5);
        Assert.Equal(0f, kick.Y, 6);
        Assert.Equal(0f, kick.Z, 6);
    }

    [Fact]
    public void AxisLocksKeepTheCoordinateInDirectMove()
    {
        var magnet = MagnetRig.Magnet(Vector3.Zero, force: 100f, reach: 6f);
        magnet.magnetismWithoutUseForces = true;
        var target = MagnetRig.Target(new Vector3(3f, 4f, 0f));
        target.X_Axis = true;

        // Twenty steps give a small leak into the locked axis time to add up. X is compared
        // exactly, while y only has to show that the pull is at work.
        _runtime.RunFrames(20, Step);

        Assert.Equal(3f, target.Transform.Position.X);
        Assert.True(target.Transform.Position.Y < 4f);
    }

    [Fact]
    public void StaticOrUnaffectedObjectsStayListedAndUntouchedUntilReleased()
    {
        var magnet = MagnetRig.Magnet(Vector3.Zero, force: 100f, reach: 6f);
        magnet.magnetismWithoutUseForces = true;
        var still = MagnetRig.Target(new Vector3(2f, 0f, 0f), name: "still");
        still.isStatic = true;
        var held = MagnetRig.Target(new Vector3(-2f, 0f, 0f), name: "held");
        held.affectByMagnetism = false;

        _runtime.RunFrames(10, Step);

        Assert.Equal(new Vector3(2f, 0f, 0f), still.Transform.Position);
        Assert.Equal(new Vector3(-2f, 0f, 0f), held.Transform.Position);
        // Being listed does not depend on being movable. The comparison also covers the order,
        // which is the order of creation here.
        Assert.Equal([still.SceneObject, held.SceneObject], magnet.magneticObjects);

        held.affectByMagnetism = true;
        // One step is enough because `held` is already listed; it does not have to leave and enter
        // the area again.
        _runtime.Step(Step);

        Assert.True(held.Transform.Position.X > -2f);
    }

    [Fact]
    public void OnlyObjectsWithAToolAndAnAllowedTagAreAdmitted()
    {
        var magnet = MagnetRig.Magnet(Vector3.Zero, force: 10f, reach: 5f);
        magnet.allowTags.Add("Metal");
        var allowed = MagnetRig.Target(new Vector3(1f, 0f, 0f), tag: "Metal", name: "allowed");
        // Tags are compared with case, so "metal" does not match "Metal".
        MagnetRig.Target(new Vector3(-1f, 0f, 0f), tag: "metal", name: "wrong case");
        // Has the right tag, a body and a collider within reach, and lacks only a tool, so its
        // absence from the list can be put down to that.
        var bare = SceneObject.Create("bare");
        bare.Tag = "Metal";
        bare.AddComponent<Rigidbody>();
        bare.AddComponent<SphereCollider>().Radius = 0.1f;

        _runtime.RunFrames(3, Step);

        Assert.Equal([allowed.SceneObject], magnet.magneticObjects);
    }

    [Fact]
    public void AListOfBlanksRejectsTheFirstTagAndThenAdmitsEverything()
    {
        var magnet = MagnetRig.Magnet(Vector3.Zero, force: 10f, reach: 5f);
        // The first report finds a list that is not empty and rejects the tag, but the blanks are
        // removed on the way. At the second report the list is empty, which means no filter, and
        // the target gets in. This also needs overlaps to be reported again while they last, not
        // only on entry.
        magnet.allowTags.AddRange(["", ""]);
        var target = MagnetRig.Target(new Vector3(1f, 0f, 0f), tag: "Anything");

        // A switched-off tool makes no area of its own, so the magnet hears exactly one report per step.
        target.Enabled = false;
        _runtime.Step(Step);

        Assert.Empty(magnet.magneticObjects);
        Assert.Empty(magnet.allowTags);

        _runtime.Step(Step);

        Assert.Equal([target.SceneObject], magnet.magneticObjects);
    }

    [Fact]
    public void BlankEntriesAreDroppedWhileRealTagsStillFilter()
    {
        var magnet = MagnetRig.Magnet(Vector3.Zero, force: 10f, reach: 5f);
        magnet.allowTags.AddRange(["", "Metal", ""]);
        var metal = MagnetRig.Target(new Vector3(1f, 0f, 0f), tag: "Metal", name: "metal");
        MagnetRig.Target(new Vector3(-1f, 0f, 0f), tag: "Wood", name: "wood");

        _runtime.RunFrames(3, Step);

        // The real tag survives the clean-up, so the list does not become empty and "Wood" stays
        // out.
        Assert.Equal(["Metal"], magnet.allowTags);
        Assert.Equal([metal.SceneObject], magnet.magneticObjects);
    }

    [Fact]
    public void ASwitchedOffMagnetAdmitsNothingMovesNothingButStillLetsGo()
    {
        var magnet = MagnetRig.Magnet(Vector3.Zero, force: 100f, reach: 3f);
        magnet.magnetismWithoutUseForces = true;
        var inside = MagnetRig.Target(new Vector3(1f, 0f, 0f), name: "inside");
        _runtime.Step(Step);
        magnet.turnOnMagnetism = false;
        // Created after the magnet was switched off and well within its reach, so only the switch
        // can keep it out.
        var late = MagnetRig.Target(new Vector3(-1f, 0f, 0f), name: "late");
        var parked = inside.Transform.Position;

        _runtime.RunFrames(5, Step);

        Assert.Equal(parked, inside.Transform.Position);
        Assert.DoesNotContain(late.SceneObject, magnet.magneticObjects);

        // Leaving is handled even while the magnet is off; otherwise `inside` would stay listed
        // and be pulled from 20 away once the magnet came back on.
        inside.Transform.Position = new Vector3(20f, 0f, 0f);
        _runtime.Step(Step);

        Assert.DoesNotContain(inside.SceneObject, magnet.magneticObjects);
        Assert.Contains(inside.SceneObject, magnet.magneticObjectsOut);
    }

    /// <summary>
    /// Only direct movement with fading strength hands a leaving object to the outside list. In
    /// force mode, or with constant strength, it is simply removed from the inside list.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void LeavingInDirectMovePassesTheObjectOutsideUnlessConstant(bool directMove, bool constant, bool passedOut)
    {
        var magnet = MagnetRig.Magnet(Vector3.Zero, force: 1f, reach: 3f);
        magnet.magnetismWithoutUseForces = directMove;
        magnet.constantMagneticForce = constant;
        var target = MagnetRig.Target(new Vector3(1f, 0f, 0f));
        _runtime.Step(Step);
        Assert.Contains(target.SceneObject, magnet.magneticObjects);

        // Just beyond the reach of 3, so the area reports an exit.
        target.Transform.Position = new Vector3(0f, 0f, 3.2f);
        _runtime.Step(Step);

        Assert.Empty(magnet.magneticObjects);
        Assert.Equal(passedOut, magnet.magneticObjectsOut.Contains(target.SceneObject));
    }

    [Fact]
    public void OutsideObjectsGlideWithTheWeakerStepUntilTheFieldFadesBelowAHundredth()
    {
        // m × F × 10 = 1000: objects beyond √1000 ≈ 31.6 are dropped, nearer ones glide by s / 250.
        var magnet = MagnetRig.Magnet(Vector3.Zero, force: 100f, reach: 2f);
        magnet.magnetismWithoutUseForces = true;
        var near = MagnetRig.Target(new Vector3(10f, 0f, 0f), name: "near");
        var far = MagnetRig.Target(new Vector3(0f, 0f, 32f), name: "far");
        var gone = MagnetRig.Target(new Vector3(0f, 40f, 0f), name: "gone");
        gone.SceneObject.SetActive(false);
        _runtime.Step(Step);
        // Filled by hand, since the objects lie beyond the reach of 2 and would not be listed by
        // overlap. The order matters: `far` is removed while the list is being worked through, and
        // `near` right behind it must still get its move in the same step. At distance 32 the
        // strength is 10 / 1024, just under 0.01.
        magnet.magneticObjectsOut.AddRange([gone.SceneObject, far.SceneObject, near.SceneObject]);
        SceneObject.DestroyImmediate(gone.SceneObject);

        _runtime.Step(Step);

        // s = 100 × 0.1 / 100 = 0.1, step 0.0004 towards the magnet; the destroyed one is skipped, not dropped.
        Assert.Equal(10f - 0.0004f, near.Transform.Position.X, 6);
        Assert.Equal(new Vector3(0f, 0f, 32f), far.Transform.Position);
        Assert.Equal([gone.SceneObject, near.SceneObject], magnet.magneticObjectsOut);
        Assert.False(Log.Contains(LogLevel.Error, "MagneticTool"));
    }

    [Fact]
    public void AnObjectBackInsideBeforeFadingIsMovedByBothRules()
    {
        var magnet = MagnetRig.Magnet(Vector3.Zero, force: 100f, reach: 3f);
        magnet.magnetismWithoutUseForces = true;
        var target = MagnetRig.Target(new Vector3(2f, 0f, 0f));
        _runtime.Step(Step);
        // Out to 5 and back to 2, one step each: the exit adds the target to the outside list, and
        // the new entry adds it to the inside list without taking it off the other.
        target.Transform.Position = new Vector3(5f, 0f, 0f);
        _runtime.Step(Step);
        target.Transform.Position = new Vector3(2f, 0f, 0f);
        _runtime.Step(Step);
        Assert.Contains(target.SceneObject, magnet.magneticObjects);
        Assert.Contains(target.SceneObject, magnet.magneticObjectsOut);
        var x = target.Transform.Position.X;

        _runtime.Step(Step);

        // First S / 100 from the inside list, then s / 250 from the outside list, measured from where the first left it.
        var inside = x - (10f / (x * x) / 100f);
        var outside = inside - (10f / (inside * inside) / 250f);
        // With x near 2 the first shift is about 10 / 4 / 100 = 0.025 and the second about
        // 0.01025. Measuring the second from the old position would give 0.01, a difference that
        // five decimals can still tell apart.
        Assert.Equal(outside, target.Transform.Position.X, 5);
    }

    [Fact]
    public void DestroyedObjectsInTheListAreSkipped()
    {
        var magnet = MagnetRig.Magnet(Vector3.Zero, force: 50f, reach: 5f);
        var doomed = MagnetRig.Target(new Vector3(1f, 0f, 0f), name: "doomed");
        var other = MagnetRig.Target(new Vector3(-2f, 0f, 0f), name: "other");
        _runtime.Step(Step);
        // The destroyed object comes first in the list, so `other` is only pulled if the loop
        // carries on past it without an exception.
        SceneObject.DestroyImmediate(doomed.SceneObject);

        _runtime.RunFrames(3, Step);

        Assert.True(MagnetRig.Velocity(other).X > 0f);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// At distance 0 there is no direction, and both the inverse square and the normalising would
    /// divide by zero. The target has to stay listed yet get no force, as one NaN in its velocity
    /// would spread to its position.
    /// </summary>
    [Fact]
    public void AnObjectOnTheMagnetsSpotIsLeftAlone()
    {
        var magnet = MagnetRig.Magnet(Vector3.Zero, force: 50f, reach: 5f);
        var target = MagnetRig.Target(Vector3.Zero);

        _runtime.RunFrames(3, Step);

        Assert.Contains(target.SceneObject, magnet.magneticObjects);
        Assert.Equal(Vector3.Zero, target.Transform.Position);
        Assert.False(float.IsNaN(MagnetRig.Velocity(target).X));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void EachPairIsMeasuredFromWhereTheMagnetIsNow(bool planar, bool outside)
    {
        // The magnet rides on the first object it pulls: once that one has moved, the next pair must see the
        // magnet where it now is, not where the step began. Constant strength keeps the arithmetic plain.
        var divisor = planar ? 250f : 100f;
        var (magnetObj, carrier, rider) = planar ? Riders2D() : Riders3D();
        _runtime.Step(Step);
        var inside = planar ? magnetObj.GetComponent<MagneticTool2D>()!.magneticObjects : magnetObj.GetComponent<MagneticTool>()!.magneticObjects;
        var outsideList = planar ? magnetObj.GetComponent<MagneticTool2D>()!.magneticObjectsOut : magnetObj.GetComponent<MagneticTool>()!.magneticObjectsOut;
        // The carrier has to be handled before the rider. In the inside list that follows from
        // adding it first; in the other case it follows from the inside list being worked through
        // before the outside one.
        inside.Add(carrier);
        (outside ? outsideList : inside).Add(rider);

        _runtime.Step(Step);

        // S = 100 × 0.1 = 10 inside (constant), s = 10 / 1 outside: the carrier at distance 1 is pulled along +x,
        // and the magnet with it.
        var carried = 10f / divisor;
        Near.Equal(new Vector3(carried, 0f, 0f), carrier.Transform.Position, 1e-6f);
        var magnetNow = new Vector3(1f + carried, 0f, 0f);
        Near.Equal(magnetNow, magnetObj.Transform.Position, 1e-6f);

        var start = new Vector3(1f, 3f, 0f);
        var toMagnet = magnetNow - start;
        // Constant strength applies to the inside list only. An outside rider still gets the
        // inverse square and the divisor 250 in both variants: in 3D, 10 / 9.01 / 250, about
        // 0.0044.
        var riderStep = outside ? 10f / toMagnet.SqrMagnitude / 250f : 10f / divisor;
        Near.Equal(start + (riderStep * toMagnet.Normalized), rider.Transform.Position, 1e-6f);
        // The rider starts straight above the magnet's old place at x = 1. Measured from there the
        // pull would have no x share and x would stay exactly 1, so any gain proves that the new
        // position was used.
        Assert.True(rider.Transform.Position.X > 1f, $"the rider should lean towards the moved magnet, at {rider.Transform.Position}");
    }

    /// <summary>
    /// The magnet is a child of the carrier, so moving the carrier moves it too. A reach of 0.01
    /// keeps the area from listing anything, which leaves the lists to the test, and the metallic
    /// flag makes both objects attracted whatever their poles.
    /// </summary>
    private static (SceneObject Magnet, SceneObject Carrier, SceneObject Rider) Riders3D()
    {
        var carrier = SceneObject.Create("carrier");
        carrier.AddComponent<MagneticTool>().isMetallic = true;
        var magnet = MagnetRig.Magnet(new Vector3(1f, 0f, 0f), force: 100f, reach: 0.01f);
        magnet.Transform.SetParent(carrier.Transform, worldPositionStays: true);
        magnet.magnetismWithoutUseForces = true;
        magnet.constantMagneticForce = true;
        var rider = SceneObject.Create("rider");
        rider.Transform.Position = new Vector3(1f, 3f, 0f);
        rider.AddComponent<MagneticTool>().isMetallic = true;
        return (magnet.SceneObject, carrier, rider);
    }

    /// <summary>
    /// Same layout and coordinates as `Riders3D`, so that one set of expected positions serves both
    /// variants and only the divisor differs.
    /// </summary>
    private static (SceneObject Magnet, SceneObject Carrier, SceneObject Rider) Riders2D()
    {
        var carrier = SceneObject.Create("carrier");
        carrier.AddComponent<MagneticTool2D>().isMetallic = true;
        var magnet = MagnetRig.Magnet2D(new Vector3(1f, 0f, 0f), force: 100f, reach: 0.01f);
        magnet.Transform.SetParent(carrier.Transform, worldPositionStays: true);
        magnet.magnetismWithoutUseForces = true;
        magnet.constantMagneticForce = true;
        var rider = SceneObject.Create("rider");
        rider.Transform.Position = new Vector3(1f, 3f, 0f);
        rider.AddComponent<MagneticTool2D>().isMetallic = true;
        return (magnet.SceneObject, carrier, rider);
    }

    [Fact]
    public void TheAreaFollowsTheReachAtTheNextFrame()
    {
        var magnet = MagnetRig.Magnet(Vector3.Zero, force: 1f, reach: 2f);
        _runtime.Step(Step);
        Assert.Equal(2f, magnet.magneticArea!.Radius);
        Assert.True(magnet.magneticArea.IsTrigger);

        // Setting the reach does not need to resize the collider at once; the test looks at it
        // only after the next step.
        magnet.MagneticDistance = 5f;
        _runtime.Step(Step);

        Assert.Equal(5f, magnet.magneticArea.Radius);
        // The existing collider must be resized. A second one would leave the old area in place
        // and report overlaps of its own.
        Assert.Single(magnet.SceneObject.GetComponents<SphereCollider>());
    }
}
