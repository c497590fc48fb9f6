namespace CraneCleanup.Platform.Tests;

/// <summary>
/// With a thousand bodies awake the walks before and after each step are shared among the engine's
/// workers. Whatever the bodies are doing, every body must end every step exactly where the walk on one
/// thread leaves it: same poses, same velocities, to the bit.
/// </summary>
public sealed class SharedWalkTests
{
    private const int Steps = 30;

    public static TheoryData<string> Worlds => ["free fall", "busy", "now and then"];

    [Theory]
    [MemberData(nameof(Worlds))]
    public void AThousandAwakeBodiesEndEveryStepAsOnOneThread(string world)
    {
        var shared = Run(world, share: true, shareFrom: PhysicsSystem.ParallelFromActiveBodies);
        var alone = Run(world, share: false, shareFrom: PhysicsSystem.ParallelFromActiveBodies);

        AssertSame(alone, shared);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(int.MaxValue)]
    public void ASmallWorldMovesAndReportsAsWithThePlainWalk(int shareFrom)
    {
        // Shared from the first awake body, a pile landing among triggers goes through every case of the
        // split; never shared, through the walk on this thread that trusts the transforms to tell it of moves.
        var quick = Run("landing", share: true, shareFrom);
        var plain = Run("landing", share: false, shareFrom);

        AssertSame(plain, quick);
    }

    private static void AssertSame(List<int> expected, List<int> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.True(expected[i] == actual[i], $"value {i}: {BitConverter.Int32BitsToSingle(actual[i]):R} instead of {BitConverter.Int32BitsToSingle(expected[i]):R}");
        }
    }

    private static List<int> Run(string world, bool share, int shareFrom)
    {
        using var rt = new Runtime();
        var physics = rt.GetSystem<PhysicsSystem>();
        physics.ShareBodyWalks = share;
        physics.ShareBodyWalksFrom = shareFrom;
        var driver = SceneObject.Create("driver").AddComponent<Driver>();
        if (world == "landing")
        {
            Landing(driver);
        }
        else
        {
            Field(driver, world);
        }

        var values = new List<int>();
        for (var step = 0; step < Steps; step++)
        {
            rt.Step(PhysicsScene.Step);
            foreach (var body in physics.Bodies)
            {
                var t = body.Transform;
                Add(values, t.Position, t.Rotation, body.Velocity, body.AngularVelocity);
                Add(values, t.LocalPosition, t.LocalRotation, Vector3.Zero, Vector3.Zero);
            }

            foreach (var visual in driver.Visuals)
            {
                Add(values, visual.Position, visual.Rotation, Vector3.Zero, Vector3.Zero);
            }
        }

        foreach (var recorder in driver.Recorders)
        {
            foreach (var entry in recorder.Journal)
            {
                values.Add(entry.GetHashCode(StringComparison.Ordinal));
            }
        }

        return values;
    }

    private static void Add(List<int> values, Vector3 position, Quaternion rotation, Vector3 velocity, Vector3 angular)
    {
        foreach (var f in (ReadOnlySpan<float>)[position.X, position.Y, position.Z, rotation.X, rotation.Y, rotation.Z, rotation.W, velocity.X, velocity.Y, velocity.Z, angular.X, angular.Y, angular.Z])
        {
            values.Add(BitConverter.SingleToInt32Bits(f));
        }
    }

    // A thousand boxes far apart high up; busy, a few dozen of them also pushed, dragged, nested and moved by
    // code; now and then, a plain field but for a few steps in which one body is pushed, moved or turned.
    private static void Field(Driver driver, string world)
    {
        var busy = world == "busy";
        for (var i = 0; i < 1000; i++)
        {
            var box = PhysicsScene.Box($"box{i}", new Vector3((i % 20) * 3f, 500f + (i / 200 * 3f), (i / 20 % 10) * 3f));
            box.Transform.Rotation = Quaternion.Euler(i * 7f, i * 3f, 0f);
            if (busy && i % 25 == 0)
            {
                driver.Take(box, i / 25);
            }
            else if (world == "now and then" && i % 300 == 100)
            {
                // Pushed every third step, moved by code at step 10, turned at step 15.
                driver.Take(box, i / 300 == 0 ? 0 : i / 300 == 1 ? 4 : 6);
            }
        }
    }

    private static void Landing(Driver driver)
    {
        PhysicsScene.Floor();
        var zone = PhysicsScene.TriggerSphere("zone", new Vector3(0f, 1f, 0f), 1.5f);
        driver.Recorders.Add(zone.AddComponent<ContactRecorder>());
        for (var i = 0; i < 16; i++)
        {
            var box = PhysicsScene.Box($"box{i}", new Vector3((i % 4) * 1.1f - 1.6f, 0.6f + (i / 4) * 1.2f, 0.1f * i));
            driver.Recorders.Add(box.AddComponent<ContactRecorder>());
            driver.Take(box, i);
        }
    }

    /// <summary>Gives some bodies something to do: each a case of its own, chosen by number.</summary>
    private sealed class Driver : Behaviour
    {
        private readonly List<(Rigidbody Body, int Case)> _bodies = [];
        private int _step;

        public List<Transform> Visuals { get; } = [];

        public List<ContactRecorder> Recorders { get; } = [];

        public void Take(SceneObject box, int number)
        {
            var body = box.GetComponent<Rigidbody>()!;
            var kind = number % 8;
            switch (kind)
            {
                case 1:
                    body.Drag = 0.5f;
                    body.AngularDrag = 2f;
                    break;
                case 2:
                    body.UseGravity = false;
                    body.AngularVelocity = new Vector3(1f, 2f, 3f);
                    break;
                case 3:
                    // Bodies riding on others, made before and after them: each pose is written relative to its parent's.
                    var carrier = PhysicsScene.Box($"{box.Name} carrier", box.Transform.Position + new Vector3(1.5f, 0f, 0f));
                    box.Transform.SetParent(carrier.Transform);
                    var rider = PhysicsScene.Box($"{box.Name} rider", box.Transform.Position + new Vector3(0f, 0f, 1.5f));
                    rider.Transform.SetParent(box.Transform);
                    break;
                case 4:
                    var visual = SceneObject.Create($"{box.Name} visual");
                    visual.Transform.SetParent(box.Transform, worldPositionStays: false);
                    visual.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
                    Visuals.Add(visual.Transform);
                    break;
                case 5:
                    // A body below a plain object that code turns.
                    var holder = SceneObject.Create($"{box.Name} holder");
                    holder.Transform.Position = box.Transform.Position + new Vector3(0f, 0f, 1.5f);
                    box.Transform.SetParent(holder.Transform);
                    Visuals.Add(holder.Transform);
                    break;
                case 7:
                    body.IsKinematic = true;
                    break;
            }

            _bodies.Add((body, kind));
        }

        public override void FixedUpdate()
        {
            _step++;
            foreach (var (body, kind) in _bodies)
            {
                switch (kind)
                {
                    case 0 when _step % 3 == 0:
                        body.AddForce(new Vector3(2f, 0f, -1f));
                        body.AddTorque(new Vector3(0f, 0.5f, 0f));
                        break;
                    case 1 when _step == 8:
                        body.Mass = 3f;
                        break;
                    case 2 when _step == 12:
                        body.Velocity = new Vector3(0.5f, 1f, 0f);
                        break;
                    case 4 when _step == 10:
                        body.Transform.Position += new Vector3(0f, 0.25f, 0f);
                        break;
                    case 5:
                        body.Transform.Parent!.Rotation = Quaternion.Euler(0f, _step * 2f, 0f);
                        break;
                    case 6 when _step == 15:
                        body.MoveRotation(Quaternion.Euler(30f, 0f, 0f));
                        break;
                    case 7:
                        body.MovePosition(body.Position + new Vector3(0.01f, 0f, 0f));
                        break;
                }
            }
        }
    }
}
