/*
 * Runs small scenes through a runtime and checks the behaviours that surround the magnets: pole
 * indicator, touch stop, wanderer, spawner and removal on contact. A test builds its objects with
 * the `Floor`, `Ball`, `Wanderer` and `Spawner` helpers or from primitives, advances time with
 * `Step` or `RunFrames`, and then reads the components' public state. Components are configured
 * before the first step, because that is when their effects begin to be measured. The tests lean
 * on static state such as `Runtime.Current`, `Log` and `Rng`, so the class sits in the "Runtime"
 * collection, whose classes xUnit does not run in parallel with one another.
 */
namespace CraneCleanup.Game.Tests;

[Collection("Runtime")]
public sealed class MagnetSandboxTests : IDisposable
{
    private const float Step = MagnetRig.Step;
    private readonly Runtime _runtime = new();

    public MagnetSandboxTests()
    {
        // xUnit builds a new instance for each test case, so the wander and spawn tests start from
        // the same seed whatever ran before them.
        Rng.Seed(7);
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// The box is 1 high and centred on `y`, so by default its top lies at 0.5. A `Ball` of radius
    /// 0.5 placed at 1.02 starts 0.02 above it and needs gravity and some steps to make contact.
    /// </summary>
    private static SceneObject Floor(string tag = "Untagged", float y = 0f)
    {
        var floor = SceneObject.Create("floor");
        floor.Tag = tag;
        floor.Transform.Position = new Vector3(0f, y, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        return floor;
    }

    private static SceneObject Ball(Vector3 position, string tag = "Untagged")
    {
        var ball = SceneObject.Create("ball");
        ball.Tag = tag;
        ball.Transform.Position = position;
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        return ball;
    }

    [Fact]
    public void ThePoleIndicatorFollowsThePoleEveryFrame()
    {
        var north = new Material(Color.Red, "north");
        var south = new Material(Color.Blue, "south");
        var magnet = Primitives.Create(PrimitiveType.Sphere, "magnet", Color.White);
        var tool = magnet.AddComponent<MagneticTool>();
        // Only the 3D tool's pole is set here. The flat tool keeps its default, which has to read
        // as south for the first pair of assertions to hold.
        tool.northPole = true;
        var flat = Primitives.Create(PrimitiveType.Cube, "flat", Color.White);
        var tool2D = flat.AddComponent<MagneticTool2D>();
        foreach (var obj in new[] { magnet, flat })
        {
            var indicator = obj.AddComponent<ChangeMaterial>();
            indicator.northMaterial = north;
            indicator.southMaterial = south;
        }

        _runtime.Step(Step);
        Assert.Same(north, magnet.GetComponent<MeshRenderer>()!.Material);
        Assert.Same(south, flat.GetComponent<MeshRenderer>()!.Material);

        tool.northPole = false;
        tool2D.northPole = true;
        _runtime.Step(Step);

        Assert.Same(south, magnet.GetComponent<MeshRenderer>()!.Material);
        Assert.Same(north, flat.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void APoleIndicatorWithoutAToolSaysSoOnce()
    {
        var lone = Primitives.Create(PrimitiveType.Sphere, "lone", Color.White);
        lone.AddComponent<ChangeMaterial>();

        _runtime.RunFrames(5, Step);

        // Five frames pass without a tool, so an error logged per frame would leave five entries
        // and fail here.
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("lone (ChangeMaterial)", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TouchStopHoldsTheToolWhileTouchingAndReleasesWhenTheContactEnds(bool metallic)
    {
        Floor().AddComponent<MagneticTool>();
        var ball = Ball(new Vector3(0f, 1.02f, 0f));
        var tool = ball.AddComponent<MagneticTool>();
        tool.isMetallic = metallic;
        ball.AddComponent<TouchStop>().magneticTool = tool;

        _runtime.RunFrames(10, Step);
        Assert.Equal(metallic, tool.affectByMagnetism);

        // Clearing the flag makes the outcome readable in both cases: the metallic tool still had
        // it set, the other was already held. Afterwards a true value can only come from a
        // release.
        tool.affectByMagnetism = false;
        // A kinematic body is not pulled down by gravity, so the ball stays at 5 and cannot renew
        // the contact.
        ball.GetComponent<Rigidbody>()!.IsKinematic = true;
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        _runtime.RunFrames(2, Step);

        // A metallic tool is left as it was at the end; any other is released.
        Assert.Equal(!metallic, tool.affectByMagnetism);
    }

    [Fact]
    public void TouchStopReleasesWhileTheTouchedMagnetIsOffAndDoesNotStopAgainByItself()
    {
        var floorTool = Floor().AddComponent<MagneticTool>();
        var ball = Ball(new Vector3(0f, 1.02f, 0f));
        var tool = ball.AddComponent<MagneticTool>();
        ball.AddComponent<TouchStop>().magneticTool = tool;
        _runtime.RunFrames(10, Step);
        Assert.False(tool.affectByMagnetism);

        floorTool.turnOnMagnetism = false;
        _runtime.RunFrames(2, Step);
        Assert.True(tool.affectByMagnetism);

        // Turning the magnet on again does not bring back the hold that the first contact gave, so
        // the flag is expected to stay true.
        floorTool.turnOnMagnetism = true;
        _runtime.RunFrames(5, Step);
        Assert.True(tool.affectByMagnetism);
    }

    [Fact]
    public void TouchStopIgnoresObjectsWithoutATool()
    {
        Floor();
        var ball = Ball(new Vector3(0f, 1.02f, 0f));
        var tool = ball.AddComponent<MagneticTool>();
        ball.AddComponent<TouchStop>().magneticTool = tool;

        _runtime.RunFrames(10, Step);

        Assert.True(tool.affectByMagnetism);
        // Shows that the ball really came down; otherwise the flag could be true just because no
        // contact took place.
        Assert.True(ball.Transform.Position.Y < 1.02f, "the ball should have settled on the floor");
    }

    private static RandomMove Wanderer(Vector3 position, float speed, int radius)
    {
        var obj = SceneObject.Create("wanderer");
        obj.Transform.Position = position;
        var move = obj.AddComponent<RandomMove>();
        move.velocidad = speed;
        move.NewPositionsRadius = radius;
        return move;
    }

    [Fact]
    public void AWandererWalksItsSpeedPerStepAtItsOwnHeightAndStopsOnArrival()
    {
        // Radius 0 leaves the origin as the only destination, at the wanderer's own height of 2.
        // The flat distance from (3, 4) is 5, so one step of 0.05 splits into 0.05 × 3/5 = 0.03
        // and 0.05 × 4/5 = 0.04. The speed is a length per step and is not multiplied by the frame
        // time.
        var move = Wanderer(new Vector3(3f, 2f, 4f), speed: 0.05f, radius: 0);

        _runtime.Step(Step);

        Assert.Equal(new Vector3(0f, 2f, 0f), move.destiny);
        Near.Equal(new Vector3(3f - 0.03f, 2f, 4f - 0.04f), move.Transform.Position, 1e-5f);

        // 200 steps of 0.05 could cover 10 units, twice the distance, so the wanderer has surely
        // had time to arrive and rest.
        _runtime.RunFrames(200, Step);

        Assert.True(Vector3.Distance(new Vector3(0f, 2f, 0f), move.Transform.Position) <= 0.1f);
        Assert.Equal(2f, move.Transform.Position.Y);
        var rest = move.Transform.Position;
        _runtime.RunFrames(5, Step);
        Assert.Equal(rest, move.Transform.Position);
    }

    [Fact]
    public void AFastWandererSwingsAroundADestinationItNeverMeets()
    {
        // The positions run 1.05, 0.75, 0.45, 0.15, -0.15, 0.15 and so on. The closest approach of
        // 0.15 stays outside the arrival distance of 0.1, so `finish` is not set; the absolute
        // value makes the final side irrelevant.
        var move = Wanderer(new Vector3(1.05f, 0f, 0f), speed: 0.3f, radius: 0);

        _runtime.RunFrames(20, Step);

        Assert.Equal(0.15f, MathF.Abs(move.Transform.Position.X), 4);
        Assert.False(move.finish);
    }

    [Fact]
    public void AWandererDestinationsLieOnTheGridAroundTheOrigin()
    {
        var move = Wanderer(new Vector3(0f, 1f, 0f), speed: 0f, radius: 2);
        var seen = new HashSet<(float, float)>();
        _runtime.Step(Step);

        for (var i = 0; i < 200; i++)
        {
            // Marking the walk as finished makes the next step draw a new destination, even though
            // speed 0 keeps the wanderer in place.
            move.finish = true;
            _runtime.Step(Step);
            Assert.Equal(1f, move.destiny.Y);
            seen.Add((move.destiny.X, move.destiny.Z));
        }

        // The lower bound is included and the upper one is not: radius 2 gives -2, -1, 0 and 1 per
        // axis, hence 16 possible points, of which more than 8 must turn up.
        Assert.All(seen, p => Assert.True(p.Item1 is >= -2f and <= 1f && p.Item2 is >= -2f and <= 1f && p.Item1 == MathF.Round(p.Item1)));
        Assert.True(seen.Count > 8);
    }

    [Theory]
    [InlineData("Finish", true)]
    [InlineData("Player", false)]
    public void BumpingIntoAFinishPicksANewDestination(string tag, bool changes)
    {
        Floor(tag);
        // The sphere's underside starts at 0.8, which is 0.3 above the floor, so `first` is read
        // before the bump. Radius 1000 makes it very unlikely that a new draw repeats the old
        // point.
        var move = Wanderer(new Vector3(0f, 1.3f, 0f), speed: 0f, radius: 1000);
        move.SceneObject.AddComponent<Rigidbody>();
        move.SceneObject.AddComponent<SphereCollider>().Radius = 0.5f;
        _runtime.Step(Step);
        var first = move.destiny;

        _runtime.RunFrames(30, Step);

        // Height is left out of the comparison because the wanderer falls during the run.
        Assert.Equal(changes, move.destiny.X != first.X || move.destiny.Z != first.Z);
    }

    private static (SpawnPlayerEnergy Spawner, SceneObject Template) Spawner(float respawnTime, int max, int radius = 3)
    {
        var template = Runtime.Current.Scene.CreateTemplate("energy");
        template.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        var obj = SceneObject.Create("spawner");
        // Far from the origin on purpose: clones placed relative to the spawner would miss the
        // ranges checked around the world origin.
        obj.Transform.Position = new Vector3(50f, 7f, -50f);
        var spawner = obj.AddComponent<SpawnPlayerEnergy>();
        spawner.objectRespawn = template;
        spawner.respawnTime = respawnTime;
        spawner.maxNumberObjects = max;
        spawner.spawnRadius = radius;
        return (spawner, template);
    }

    [Fact]
    public void WithNoWaitTheSpawnerClonesEveryFrameUntilOnePastTheCap()
    {
        var (spawner, _) = Spawner(respawnTime: 0f, max: 3);
        var counts = new List<int>();

        for (var i = 0; i < 6; i++)
        {
            _runtime.Step(Step);
            counts.Add(spawner.Transform.ChildCount);
        }

        // A clone is still made when the count equals the cap, so a cap of 3 ends at 4 children.
        Assert.Equal([1, 2, 3, 4, 4, 4], counts);
    }

    [Fact]
    public void ClonesLandOnTheGridAroundTheWorldOriginAtHalfTheirHeight()
    {
        var (spawner, _) = Spawner(respawnTime: 0f, max: 40, radius: 3);

        _runtime.RunFrames(40, Step);

        Assert.All(spawner.Transform.Children, child =>
        {
            var p = child.Position;
            // The template is scaled to 3 in y, so half its height is 1.5; the spawner's own
            // height of 7 plays no part.
            Assert.Equal(1.5f, p.Y, 5);
            Assert.InRange(p.X, -3f, 2f);
            Assert.InRange(p.Z, -3f, 2f);
            Assert.Equal(MathF.Round(p.X), p.X, 4);
            Assert.Equal(Quaternion.Identity, child.Rotation);
        });
    }

    [Fact]
    public void TheSpawnerWaitsItsTimeAndRefillsAtOnceWhenAChildGoes()
    {
        var (spawner, _) = Spawner(respawnTime: 0.5f, max: 1);
        var counts = new List<int>();
        for (var i = 0; i < 12; i++)
        {
            // 0.125 is exact in binary, so four steps add up to exactly 0.5 and the first clone
            // appears in the fourth step, the second in the eighth.
            _runtime.Step(0.125f);
            counts.Add(spawner.Transform.ChildCount);
        }

        Assert.Equal([0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 2], counts);

        SceneObject.Destroy(spawner.Transform.GetChild(0).SceneObject);
        // Both steps together last 0.25 s, less than the 0.5 s wait. The refill can only be there
        // because the wait had already run out while the spawner was full.
        _runtime.Step(0.125f);
        _runtime.Step(0.125f);

        Assert.Equal(2, spawner.Transform.ChildCount);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Enemy", false)]
    public void AContactWithThePlayerRemovesTheObject(string tag, bool removed)
    {
        var pad = Floor();
        pad.AddComponent<DeleteWithContact>();
        var ball = Ball(new Vector3(0f, 1.02f, 0f), tag);

        _runtime.RunFrames(10, Step);

        Assert.Equal(removed, pad.IsDestroyed);
        Assert.False(ball.IsDestroyed);
    }

    [Fact]
    public void APlayerTriggerDoesNotCount()
    {
        var pad = Floor();
        pad.AddComponent<DeleteWithContact>();
        // Centred on the floor's top, the ghost overlaps the pad from the start, and being
        // kinematic it stays there. Only the trigger flag sets it apart from the player contact
        // that removes a pad.
        var ghost = Ball(new Vector3(0f, 0.5f, 0f), "Player");
        ghost.GetComponent<SphereCollider>()!.IsTrigger = true;
        ghost.GetComponent<Rigidbody>()!.IsKinematic = true;

        _runtime.RunFrames(10, Step);

        Assert.False(pad.IsDestroyed);
    }
}
