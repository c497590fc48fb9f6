/*
 * Checks the planar magnet against the same rules as the spatial one, and the points where the two
 * differ: z is ignored and direct movement takes smaller steps. Scenes come from `MagnetRig`, and
 * most tests follow one pattern: a first step lets the magnet create its area and list what
 * overlaps it, and a later step is measured. Gravity is static state that the constructor turns
 * off, so velocity changes can be put down to the magnets. The class therefore shares the
 * "Runtime" collection with the other users of that state.
 */
namespace CraneCleanup.Game.Tests;

[Collection("Runtime")]
public sealed class MagneticTool2DTests : IDisposable
{
    private const float Step = MagnetRig.Step;
    private readonly Runtime _runtime = new();

    public MagneticTool2DTests()
    {
        // Field initialisers run before the constructor body, so the runtime already exists when
        // both gravities are cleared. The 3D one matters too, since some tests place spatial
        // targets beside the flat ones.
        Physics2D.Gravity = Vector2.Zero;
        Physics.Gravity = Vector3.Zero;
    }

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 1f)]
    public void APlanarForceFollowsTheSameLawAndSignRule(bool targetNorth, float direction)
    {
        MagnetRig.Magnet2D(Vector3.Zero, force: 50f, reach: 5f, north: true);
        // The z offset of 7 must not count. With distance 2 the force is 50 × 0.1 / 4 = 1.25, and
        // mass 2 halves the velocity it gives; with z included the divisor would be 53.
        var target = MagnetRig.Target2D(new Vector3(0f, 2f, 7f), north: targetNorth, mass: 2f);
        var body = target.GetComponent<Rigidbody2D>()!;
        _runtime.Step(Step);
        var before = body.Velocity;

        _runtime.Step(Step);

        var kick = body.Velocity - before;
        Assert.Equal(direction * 50f * 0.1f / 4f * Step / 2f, kick.Y, 4);
        Assert.Equal(0f, kick.X, 6);
        Assert.Equal(7f, target.Transform.Position.Z);
    }

    [Fact]
    public void DirectMoveInsideStepsTwoAndAHalfTimesShorterThanIn3D()
    {
        var magnet2D = MagnetRig.Magnet2D(Vector3.Zero, force: 100f, reach: 6f);
        magnet2D.magnetismWithoutUseForces = true;
        var flat = MagnetRig.Target2D(new Vector3(3f, 4f, 9f));
        var magnet3D = MagnetRig.Magnet(new Vector3(0f, 0f, 100f), force: 100f, reach: 6f);
        magnet3D.magnetismWithoutUseForces = true;
        var round = MagnetRig.Target(new Vector3(3f, 4f, 100f));
        _runtime.Step(Step);

        // Displacement is measured from the starting points over both steps, so the expected
        // single step also shows that the first one only lists the targets. At distance 5 the
        // strength is 10 / 25 = 0.4, giving 0.0016 in 2D and 0.004 in 3D.
        _runtime.Step(Step);

        var flatStep = Vector2.Distance(new Vector2(3f, 4f), (Vector2)flat.Transform.Position);
        var roundStep = Vector3.Distance(new Vector3(3f, 4f, 100f), round.Transform.Position);
        Assert.Equal(0.4f / 250f, flatStep, 6);
        Assert.Equal(0.4f / 100f, roundStep, 6);
        Assert.Equal(9f, flat.Transform.Position.Z);
    }

    [Fact]
    public void ZNeverChangesAndDoesNotCountInTheDistance()
    {
        // Magnet and targets are 35 apart in z, far more than the reach of 6, yet `beside` must
        // still be pulled.
        var magnet = MagnetRig.Magnet2D(new Vector3(0f, 0f, -5f), force: 100f, reach: 6f);
        magnet.magnetismWithoutUseForces = true;
        var above = MagnetRig.Target2D(new Vector3(0f, 0f, 30f));
        var beside = MagnetRig.Target2D(new Vector3(2f, 0f, 30f));
        beside.Y_Axis = true;

        _runtime.RunFrames(5, Step);

        // Same x/y as the magnet: distance 0, left alone (no NaN).
        Assert.Equal(new Vector3(0f, 0f, 30f), above.Transform.Position);
        Assert.True(beside.Transform.Position.X < 2f);
        Assert.Equal(0f, beside.Transform.Position.Y);
        Assert.Equal(30f, beside.Transform.Position.Z);
    }

    [Fact]
    public void AxisLocksZeroTheirComponentOfThePlanarForce()
    {
        MagnetRig.Magnet2D(Vector3.Zero, force: 100f, reach: 6f);
        var target = MagnetRig.Target2D(new Vector3(3f, 4f, 0f));
        target.X_Axis = true;
        var body = target.GetComponent<Rigidbody2D>()!;
        _runtime.Step(Step);
        var before = body.Velocity;

        _runtime.Step(Step);

        var kick = body.Velocity - before;
        Assert.Equal(0f, kick.X, 6);
        // The direction to the magnet is (-0.6, -0.8). Locking x drops its share, while y keeps
        // 0.8 of the strength 0.4 and is not scaled up to make good the loss.
        Assert.Equal(-0.4f * 0.8f * Step, kick.Y, 5);
    }

    [Fact]
    public void LeavingInDirectMoveGlidesOnOutsideUntilTooWeak()
    {
        var magnet = MagnetRig.Magnet2D(Vector3.Zero, force: 100f, reach: 2f);
        magnet.magnetismWithoutUseForces = true;
        var target = MagnetRig.Target2D(new Vector3(1f, 0f, 4f));
        _runtime.Step(Step);
        Assert.Contains(target.SceneObject, magnet.magneticObjects);

        // Moving the target by hand past the reach of 2 makes it leave the area, which hands it
        // from the inside list to the outside one.
        target.Transform.Position = new Vector3(10f, 0f, 4f);
        _runtime.Step(Step);
        Assert.Equal([target.SceneObject], magnet.magneticObjectsOut);
        var x = target.Transform.Position.X;
        _runtime.Step(Step);

        // At distance 10 the strength is 10 / 100 = 0.1, so the glide is 0.1 / 250 = 0.0004 per
        // step.
        Assert.Equal(x - (0.1f / 250f), target.Transform.Position.X, 6);
        Assert.Equal(4f, target.Transform.Position.Z);

        // At distance 40 the strength is 10 / 1600 = 0.00625, below the limit of 0.01, so the
        // target is dropped.
        target.Transform.Position = new Vector3(40f, 0f, 4f);
        _runtime.Step(Step);
        Assert.Empty(magnet.magneticObjectsOut);
    }

    [Fact]
    public void PlanarAndSpatialToolsNeverSeeEachOther()
    {
        var magnet = MagnetRig.Magnet2D(Vector3.Zero, force: 100f, reach: 5f);
        magnet.allowTags.Add("Metal");
        var spatial = MagnetRig.Target(new Vector3(1f, 0f, 0f));
        var metal = MagnetRig.Target2D(new Vector3(-1f, 0f, 0f));
        metal.SceneObject.Tag = "Metal";
        var wood = MagnetRig.Target2D(new Vector3(0f, 1f, 0f));
        wood.SceneObject.Tag = "Wood";

        _runtime.RunFrames(3, Step);

        Assert.Equal([metal.SceneObject], magnet.magneticObjects);
        // With gravity off, any shift of the spatial target would have to come from the planar
        // magnet.
        Assert.Equal(new Vector3(1f, 0f, 0f), spatial.Transform.Position);
        Assert.Single(magnet.SceneObject.GetComponents<CircleCollider2D>());
        Assert.Empty(magnet.SceneObject.GetComponents<SphereCollider>());
    }

    [Fact]
    public void TheCycleAndPoleFlipRunAsIn3D()
    {
        var tool = MagnetRig.Magnet2D(Vector3.Zero, force: 1f, reach: 1f, north: true);
        tool.AdvanceSettings = true;
        tool.intermittentShutdown = true;
        tool.TimeOn = 0.25f;
        tool.TimeOff = 0.25f;
        tool.changePolarity = true;
        tool.timeToChange = 0.375f;
        var marks = new System.Text.StringBuilder();
        for (var i = 0; i < 6; i++)
        {
            _runtime.Step(0.125f);
            marks.Append(tool.turnOnMagnetism ? 'o' : '-').Append(tool.northPole ? 'N' : 'S');
        }

        // The power switches in the step after 0.25 s is reached (steps 3 and 5), the pole in the
        // step that reaches 0.375 s (steps 3 and 6). The second flip at 0.75 s shows that the pole
        // timer keeps counting while the magnet is off.
        Assert.Equal("oNoN-S-SoSoN", marks.ToString());
    }
}
