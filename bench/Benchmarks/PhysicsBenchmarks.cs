using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CraneCleanup.Benchmarks;

/// <summary>
/// 1,000 dynamic boxes falling onto a floor among 200 static trigger volumes: 100 physics steps of
/// 0.02 s from the same start, through this platform's layer (sync, forces, step, write-back, trigger
/// pass and reports) and in bare Jitter2 with the same bodies and settings (triggers kept out of the
/// solver by a filter). Goal: the layer costs at most 1.3 times the bare engine.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Steps = 100;
    private const float StepLength = 0.02f;

    private Runtime? _runtime;
    private World? _world;

    /// <summary>A fresh scene for the layer.</summary>
    [IterationSetup(Target = nameof(Layer))]
    public void SetupLayer()
    {
        _runtime = new Runtime();
        var floor = SceneObject.Create("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        foreach (var p in BoxPositions())
        {
            var box = SceneObject.Create("box");
            box.Transform.Position = p;
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }

        foreach (var p in TriggerPositions())
        {
            var volume = SceneObject.Create("volume");
            volume.Transform.Position = p;
            var sphere = volume.AddComponent<SphereCollider>();
            sphere.Radius = 0.8f;
            sphere.IsTrigger = true;
            volume.AddComponent<EnterCounter>();
        }
    }

    /// <summary>A fresh world for bare Jitter2.</summary>
    [IterationSetup(Target = nameof(BareJitter))]
    public void SetupBare()
    {
        var filter = new SensorFilter();
        _world = new World { SolveMode = SolveMode.Deterministic, SubstepCount = 2, BroadPhaseFilter = filter, NarrowPhaseFilter = filter };
        var floor = _world.CreateRigidBody();
        floor.AddShape(new BoxShape(100f, 1f, 100f));
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        foreach (var p in BoxPositions())
        {
            var box = _world.CreateRigidBody();
            box.AddShape(new BoxShape(1f));
            box.Position = new JVector(p.X, p.Y, p.Z);
            box.Damping = (0f, 0f);
        }

        foreach (var p in TriggerPositions())
        {
            var volume = _world.CreateRigidBody();
            var sphere = new SphereShape(0.8f);
            volume.AddShape(sphere);
            volume.Position = new JVector(p.X, p.Y, p.Z);
            volume.MotionType = MotionType.Static;
            filter.Sensors.Add(sphere);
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

    /// <summary>100 steps of bare Jitter2, same bodies, single-threaded and deterministic.</summary>
    [Benchmark(Baseline = true)]
    public void BareJitter()
    {
        for (var i = 0; i < Steps; i++)
        {
            _world!.Step(StepLength, multiThread: false);
        }
    }

    private static IEnumerable<Vector3> BoxPositions()
    {
        // 20 × 10 columns, 5 layers: most boxes land within the 2 s measured.
        for (var layer = 0; layer < 5; layer++)
        {
            for (var x = 0; x < 20; x++)
            {
                for (var z = 0; z < 10; z++)
                {
                    yield return new Vector3((x - 10) * 1.6f + (layer * 0.1f), 1f + (layer * 1.3f), (z - 5) * 1.6f);
                }
            }
        }
    }

    private static IEnumerable<Vector3> TriggerPositions()
    {
        var rng = new Random(7);
        for (var i = 0; i < 200; i++)
        {
            yield return new Vector3((float)(rng.NextDouble() * 32.0) - 16f, (float)(rng.NextDouble() * 6.0), (float)(rng.NextDouble() * 16.0) - 8f);
        }
    }

    private sealed class SensorFilter : INarrowPhaseFilter, IBroadPhaseFilter
    {
        public HashSet<Shape> Sensors { get; } = [];

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
            !Sensors.Contains(shapeA) && !Sensors.Contains(shapeB);

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            !(proxyA is Shape a && Sensors.Contains(a)) && !(proxyB is Shape b && Sensors.Contains(b));
    }

    private sealed class EnterCounter : Behaviour
    {
        public int Entered { get; private set; }

        public override void OnTriggerEnter(Collider other) => Entered++;
    }
}
