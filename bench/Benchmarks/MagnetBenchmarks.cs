using BenchmarkDotNet.Attributes;
using CraneCleanup.Game;

namespace CraneCleanup.Benchmarks;

/// <summary>
/// One force-mode magnet with every metal ball of the world inside its reach, against the same world
/// with the magnet switched off: ten physics steps of 0.02 s from the same start (the balls admitted
/// and awake). Goal: at 5,000 balls the magnet costs at most 1.5 times the world without it, and a
/// step stays inside a 60 fps frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class MagnetBenchmarks
{
    private const int Steps = 10;
    private const float StepLength = 0.02f;

    private Runtime? _runtime;

    /// <summary>Metal balls in the world.</summary>
    [Params(100, 1_000, 5_000)]
    public int Bodies { get; set; }

    /// <summary>A fresh world with the magnet on.</summary>
    [IterationSetup(Target = nameof(MagnetOn))]
    public void SetupOn() => Build(on: true);

    /// <summary>A fresh world with the magnet off.</summary>
    [IterationSetup(Target = nameof(MagnetOff))]
    public void SetupOff() => Build(on: false);

    /// <summary>Drops the world.</summary>
    [IterationCleanup]
    public void Cleanup()
    {
        _runtime?.Dispose();
        _runtime = null;
    }

    /// <summary>Ten steps with the magnet pulling every ball.</summary>
    [Benchmark]
    public void MagnetOn() => Run();

    /// <summary>Ten steps of the same world with the magnet switched off.</summary>
    [Benchmark(Baseline = true)]
    public void MagnetOff() => Run();

    private void Run()
    {
        for (var i = 0; i < Steps; i++)
        {
            _runtime!.Step(StepLength);
        }
    }

    private void Build(bool on)
    {
        _runtime = new Runtime();
        Rng.Seed(1);
        var floor = SceneObject.Create("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        // A grid of balls resting on the floor, a ball's width apart so they do not touch at the start.
        var side = (int)MathF.Ceiling(MathF.Sqrt(Bodies));
        for (var i = 0; i < Bodies; i++)
        {
            var ball = SceneObject.Create("metal");
            ball.Transform.Position = new Vector3((i % side - side / 2) * 0.6f, 0.15f, (i / side - side / 2) * 0.6f);
            ball.AddComponent<Rigidbody>();
            ball.AddComponent<SphereCollider>().Radius = 0.15f;
            var tool = ball.AddComponent<MagneticTool>();
            tool.isMetallic = true;
            tool.Y_Axis = true;
        }

        var magnet = SceneObject.Create("magnet");
        magnet.Transform.Position = new Vector3(0f, 0.5f, 0f);
        magnet.AddComponent<Rigidbody>().IsKinematic = true;
        var field = magnet.AddComponent<MagneticTool>();
        field.isStatic = true;
        field.northPole = true;
        field.magneticForce = 20f;
        field.magneticDistance = side * 0.6f;
        field.turnOnMagnetism = on;

        // Set-up, the first admissions and the first contacts happen before the measured steps.
        for (var i = 0; i < 3; i++)
        {
            _runtime.Step(StepLength);
        }
    }
}
