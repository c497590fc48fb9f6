using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CraneCleanup.Benchmarks;

/// <summary>
/// 100 physics steps of 0.02 s from the same start, through this platform's layer (sync, forces, step,
/// write-back, trigger pass and reports) and in bare Jitter2 with the same bodies and settings (triggers
/// kept out of the solver by a filter), in four worlds:
/// <list type="bullet">
/// <item>Landing: 1,000 dynamic boxes falling onto a floor among 200 static trigger volumes (mostly the contact solver).</item>
/// <item>AtRest: 200 boxes that have settled on the floor and gone to sleep: nothing moves.</item>
/// <item>FreeFall: 1,000 boxes falling through empty air, far apart: bodies move, nothing touches.</item>
/// <item>Trash10x: ten times the trash of a crane level: 220 small kinematic spheres without gravity, resting
/// inside the stage volumes of ten platforms, so every one of them is in a lasting trigger pair.</item>
/// </list>
/// Both sides do the same work outside the timed region: the setup builds every body and shape and takes
/// the same steps (one in every world, so the layer's first step, which brings every shape in, is not
/// timed; 200 to let the resting world fall asleep), and the timed region is the 100 steps alone. The bare
/// engine steps on one thread or on all cores by the layer's own rule
/// (<see cref="PhysicsSystem.ParallelFromActiveBodies"/> awake bodies), so the free fall's thousand awake
/// boxes are solved the same way on both sides and the ratio is what the layer adds.
/// <para>
/// The layer keeps the engine's broad-phase pair table sized to its pairs (<see cref="PairTableSizing"/>):
/// Jitter2 walks every one of its at least 16,384 slots on every step, about 10 µs a step in a small world.
/// The baseline is Jitter2 as it comes, without that; <see cref="BareJitterSized"/> is the same bare engine
/// with the layer's table sizing after every step, so the layer's own cost is the ratio of
/// <see cref="Layer"/> to it.
/// </para>
/// <para>
/// Both sides run with tiered compilation off, so every iteration runs fully optimised code: an iteration
/// of 100 steps is too short for the tiers to settle, and with them on a process measured the same world
/// anywhere between 3 and 17 ms, depending on when its methods happened to be promoted.
/// </para>
/// Goal: the layer costs at most 1.1 times the bare engine in AtRest, FreeFall and Trash10x.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(OptimisedFromTheStart))]
public class PhysicsBenchmarks
{
    private const int Steps = 100;
    private const float StepLength = 0.02f;

    // Settling steps before a resting world is measured: long enough for every box to fall asleep.
    private const int SettleStepCount = 200;

    // Steps of every other world before it is measured: the first builds the layer's shapes, as the bare setup does.
    private const int WarmStepCount = 1;

    private Runtime? _runtime;
    private World? _world;

    /// <summary>Which world is stepped.</summary>
    public enum Scenario
    {
        /// <summary>Boxes falling onto a floor among trigger volumes.</summary>
        Landing,

        /// <summary>Boxes asleep on a floor.</summary>
        AtRest,

        /// <summary>Boxes falling with nothing to meet.</summary>
        FreeFall,

        /// <summary>Ten times a level's trash, resting in stage volumes.</summary>
        Trash10x,
    }

    /// <summary>The world of this run.</summary>
    [Params(Scenario.Landing, Scenario.AtRest, Scenario.FreeFall, Scenario.Trash10x)]
    public Scenario Scene { get; set; }

    /// <summary>A fresh scene for the layer.</summary>
    [IterationSetup(Target = nameof(Layer))]
    public void SetupLayer()
    {
        _runtime = new Runtime();
        foreach (var placement in Bodies(Scene))
        {
            var thing = SceneObject.Create(placement.Kind.ToString());
            thing.Transform.Position = placement.Position;
            if (placement.Radius > 0f)
            {
                var sphere = thing.AddComponent<SphereCollider>();
                sphere.Radius = placement.Radius;
                sphere.IsTrigger = placement.Kind == BodyKind.Trigger;
            }
            else
            {
                var box = thing.AddComponent<BoxCollider>();
                box.Size = placement.Size;
                box.IsTrigger = placement.Kind == BodyKind.Trigger;
            }

            if (placement.Kind == BodyKind.Trigger)
            {
                thing.AddComponent<EnterCounter>();
            }

            if (placement.Kind is BodyKind.Dynamic or BodyKind.Kinematic)
            {
                var body = thing.AddComponent<Rigidbody>();
                body.IsKinematic = placement.Kind == BodyKind.Kinematic;
                body.UseGravity = placement.Kind == BodyKind.Dynamic;
            }
        }

        for (var i = 0; i < SettleSteps(Scene); i++)
        {
            _runtime.Step(StepLength);
        }
    }

    /// <summary>A fresh world for bare Jitter2.</summary>
    [IterationSetup(Target = nameof(BareJitter))]
    public void SetupBare() => SetupBare(sized: false);

    /// <summary>A fresh world for bare Jitter2 with the layer's pair table sizing.</summary>
    [IterationSetup(Target = nameof(BareJitterSized))]
    public void SetupBareSized() => SetupBare(sized: true);

    private void SetupBare(bool sized)
    {
        var filter = new SensorFilter();
        _world = new World { SolveMode = SolveMode.Deterministic, SubstepCount = 2, BroadPhaseFilter = filter, NarrowPhaseFilter = filter };
        foreach (var placement in Bodies(Scene))
        {
            var body = _world.CreateRigidBody();
            Shape shape = placement.Radius > 0f ? new SphereShape(placement.Radius) : new BoxShape(placement.Size.X, placement.Size.Y, placement.Size.Z);
            body.AddShape((RigidBodyShape)shape);
            body.Position = new JVector(placement.Position.X, placement.Position.Y, placement.Position.Z);
            body.Damping = (0f, 0f);
            switch (placement.Kind)
            {
                case BodyKind.Static:
                    body.MotionType = MotionType.Static;
                    break;
                case BodyKind.Trigger:
                    body.MotionType = MotionType.Static;
                    filter.Sensors.Add(shape);
                    break;
                case BodyKind.Kinematic:
                    body.MotionType = MotionType.Kinematic;
                    body.AffectedByGravity = false;
                    break;
            }
        }

        if (sized)
        {
            PairTableSizing.Fit(_world.DynamicTree);
        }

        for (var i = 0; i < SettleSteps(Scene); i++)
        {
            StepBare(_world, sized);
        }
    }

    /// <summary>Drops the scene or world.</summary>
    [IterationCleanup]
    public void Cleanup()
    {
        _runtime?.Dispose();
        _runtime = null;
        _world?.Dispose();
        _world = null;
    }

    /// <summary>100 steps through the platform's physics layer (one frame of 0.02 s each).</summary>
    [Benchmark]
    public void Layer()
    {
        for (var i = 0; i < Steps; i++)
        {
            _runtime!.Step(StepLength);
        }
    }

    /// <summary>100 steps of bare Jitter2, same bodies, deterministic, threaded as the layer would.</summary>
    [Benchmark(Baseline = true)]
    public void BareJitter()
    {
        for (var i = 0; i < Steps; i++)
        {
            StepBare(_world!, sized: false);
        }
    }

    /// <summary>The same 100 bare steps, the pair table sized after each as the layer sizes it.</summary>
    [Benchmark]
    public void BareJitterSized()
    {
        for (var i = 0; i < Steps; i++)
        {
            StepBare(_world!, sized: true);
        }
    }

    private static void StepBare(World world, bool sized)
    {
        world.Step(StepLength, multiThread: world.RigidBodies.ActiveCount >= PhysicsSystem.ParallelFromActiveBodies);
        if (sized)
        {
            PairTableSizing.Fit(world.DynamicTree);
        }
    }

    private static int SettleSteps(Scenario world) => world == Scenario.AtRest ? SettleStepCount : WarmStepCount;

    private static IEnumerable<BodySpec> Bodies(Scenario world) => world switch
    {
        Scenario.Landing => Landing(),
        Scenario.AtRest => AtRest(),
        Scenario.FreeFall => FreeFall(),
        _ => Trash(),
    };

    private static IEnumerable<BodySpec> Landing()
    {
        yield return Floor();

        // 20 × 10 columns, 5 layers: most boxes land within the 2 s measured.
        for (var layer = 0; layer < 5; layer++)
        {
            for (var x = 0; x < 20; x++)
            {
                for (var z = 0; z < 10; z++)
                {
                    yield return BodySpec.Box(BodyKind.Dynamic, new Vector3((x - 10) * 1.6f + (layer * 0.1f), 1f + (layer * 1.3f), (z - 5) * 1.6f), Vector3.One);
                }
            }
        }

        var rng = new Random(7);
        for (var i = 0; i < 200; i++)
        {
            var at = new Vector3((float)(rng.NextDouble() * 32.0) - 16f, (float)(rng.NextDouble() * 6.0), (float)(rng.NextDouble() * 16.0) - 8f);
            yield return BodySpec.Sphere(BodyKind.Trigger, at, 0.8f);
        }
    }

    private static IEnumerable<BodySpec> AtRest()
    {
        yield return Floor();
        for (var x = 0; x < 20; x++)
        {
            for (var z = 0; z < 10; z++)
            {
                yield return BodySpec.Box(BodyKind.Dynamic, new Vector3((x - 10) * 1.6f, 0.5f, (z - 5) * 1.6f), Vector3.One);
            }
        }
    }

    private static IEnumerable<BodySpec> FreeFall()
    {
        for (var layer = 0; layer < 5; layer++)
        {
            for (var x = 0; x < 20; x++)
            {
                for (var z = 0; z < 10; z++)
                {
                    yield return BodySpec.Box(BodyKind.Dynamic, new Vector3((x - 10) * 3f, 500f + (layer * 3f), (z - 5) * 3f), Vector3.One);
                }
            }
        }
    }

    private static IEnumerable<BodySpec> Trash()
    {
        // A crane level: a platform with its stage volume and 22 pieces of trash resting in it; ten of them.
        for (var platform = 0; platform < 10; platform++)
        {
            var centre = new Vector3((platform - 5) * 6f, 0f, 0f);
            yield return BodySpec.Box(BodyKind.Static, centre + new Vector3(0f, -0.25f, 0f), new Vector3(4f, 0.5f, 4f));
            yield return BodySpec.Box(BodyKind.Trigger, centre + new Vector3(0f, 0.5f, 0f), new Vector3(3.5f, 1f, 3.5f));
            for (var piece = 0; piece < 22; piece++)
            {
                var at = centre + new Vector3((piece % 5 * 0.6f) - 1.2f, 0.15f, (piece / 5 * 0.6f) - 1.2f);
                yield return BodySpec.Sphere(BodyKind.Kinematic, at, 0.1f);
            }
        }
    }

    private static BodySpec Floor() => BodySpec.Box(BodyKind.Static, new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));

    private enum BodyKind
    {
        Static,
        Trigger,
        Dynamic,
        Kinematic,
    }

    private readonly record struct BodySpec(BodyKind Kind, Vector3 Position, Vector3 Size, float Radius)
    {
        public static BodySpec Box(BodyKind kind, Vector3 position, Vector3 size) => new(kind, position, size, 0f);

        public static BodySpec Sphere(BodyKind kind, Vector3 position, float radius) => new(kind, position, Vector3.Zero, radius);
    }

    private sealed class SensorFilter : INarrowPhaseFilter, IBroadPhaseFilter
    {
        public HashSet<Shape> Sensors { get; } = [];

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
            !Sensors.Contains(shapeA) && !Sensors.Contains(shapeB);

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            !(proxyA is Shape a && Sensors.Contains(a)) && !(proxyB is Shape b && Sensors.Contains(b));
    }

    /// <summary>
    /// The default job with tiered compilation off on both sides, in three processes each: on the shared
    /// machine one process of a method could run a third slower than another of the same method (the bare
    /// engine with and without the table sizing, all but the same work in free fall, came out 1.33 apart
    /// in one run), so each figure is taken over three.
    /// </summary>
    private sealed class OptimisedFromTheStart : ManualConfig
    {
        public OptimisedFromTheStart() =>
            AddJob(Job.Default.WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0")).WithLaunchCount(3));
    }

    private sealed class EnterCounter : Behaviour
    {
        public int Entered { get; private set; }

        public override void OnTriggerEnter(Collider other) => Entered++;
    }
}
