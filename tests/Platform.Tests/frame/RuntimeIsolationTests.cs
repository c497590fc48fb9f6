namespace CraneCleanup.Platform.Tests;

/// <summary>Two runtimes in one process, stepped in turn, keep their own clock, gravity, draws, log and objects.</summary>
public sealed class RuntimeIsolationTests
{
    private const int Seed = 1234;

    [Fact]
    public void TwoRuntimesSteppedInTurnNeverSeeEachOther()
    {
        using var a = new Runtime();
        var aWatch = Watcher(a, "a-ball");
        a.Gravity = Vector3.Zero;
        using var b = new Runtime();
        var bWatch = Watcher(b, "b-ball");

        // The facades of set-up code reach the runtime bound to them.
        using (a.Bind())
        {
            Rng.Seed(Seed);
            Assert.Equal(Vector3.Zero, Physics.Gravity);
        }

        using (b.Bind())
        {
            Rng.Seed(Seed);
        }

        for (var i = 0; i < 25; i++)
        {
            a.Step(0.02f);
            b.Step(0.04f);
        }

        Assert.Equal(0.5f, aWatch.Seconds, 4);
        Assert.Equal(1f, bWatch.Seconds, 4);
        Assert.Equal(25, aWatch.Frames);

        // Each runtime's seeded generator gave the same sequence, however the draws interleaved.
        var expected = new Rng(Seed);
        Assert.Equal(Enumerable.Range(0, 25).Select(_ => expected.Value), aWatch.Draws);
        Assert.Equal(aWatch.Draws, bWatch.Draws);

        // A's gravity is off, B's is the default: B's ball fell, A's did not.
        Assert.Equal(0f, aWatch.Transform.Position.Y, 5);
        Assert.True(bWatch.Transform.Position.Y < -4f, $"b's ball at {bWatch.Transform.Position.Y}");

        // Each saw only its own objects and its own log.
        Assert.Equal("a-ball", aWatch.Found);
        Assert.Equal("b-ball", bWatch.Found);
        Assert.All(a.LogCapture.Entries, e => Assert.StartsWith("a-ball", e.Message, StringComparison.Ordinal));
        Assert.All(b.LogCapture.Entries, e => Assert.StartsWith("b-ball", e.Message, StringComparison.Ordinal));
        Assert.Equal(25, a.LogCapture.Entries.Count);

        // With B gone, A goes on: its component still sees its own clock and nothing complains.
        b.Dispose();
        a.Step(0.5f);
        Assert.Equal(1f, aWatch.Seconds, 4);
        Assert.DoesNotContain(a.LogCapture.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void GravityAnEarlierRuntimeSetDoesNotReachALaterOne()
    {
        using (var earlier = new Runtime())
        {
            Physics.Gravity = Vector3.Zero;
            Physics2D.Gravity = Vector2.Zero;
            earlier.Step(0.02f);
        }

        using var rt = new Runtime();
        var ball = SceneObject.Create("ball");
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();

        rt.Advance(1f, 0.02f);

        Assert.Equal(new Vector2(0f, -9.81f), Physics2D.Gravity);
        Assert.InRange(ball.Transform.Position.Y, -5.2f, -4.8f);
    }

    [Fact]
    public void AComponentAddedWhileAnotherRuntimeIsInUseWakesInsideItsOwn()
    {
        using var a = new Runtime();
        a.Step(0.25f);
        using var b = new Runtime();
        b.Step(1f);

        // Set-up code talks to b, yet a's new component wakes inside a: a's clock, a's log.
        var probe = a.Scene.CreateObject("probe").AddComponent<ClockReader>();

        Assert.Equal(0.25f, probe.SeenInAwake, 4);
        Assert.Contains(a.LogCapture.Entries, e => e.Message == "awake");
        Assert.DoesNotContain(b.LogCapture.Entries, e => e.Message == "awake");
    }

    [Fact]
    public void TemplatesRememberTheRuntimeThatMadeThem()
    {
        using var a = new Runtime();
        var template = a.Scene.CreateTemplate("template");
        using var b = new Runtime();

        var copy = SceneObject.Clone(template);

        Assert.Same(a, template.Runtime);
        Assert.Same(a, copy.Runtime);
        Assert.Contains(copy, a.Scene.Objects);
        Assert.DoesNotContain(copy, b.Scene.Objects);
    }

    private static Watch Watcher(Runtime runtime, string name)
    {
        var ball = runtime.Scene.CreateObject(name);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        return ball.AddComponent<Watch>();
    }

    private sealed class Watch : Behaviour
    {
        public float Seconds { get; private set; }

        public int Frames { get; private set; }

        public List<float> Draws { get; } = [];

        public string? Found { get; private set; }

        public override void Update()
        {
            Seconds += Time.DeltaTime;
            Frames++;
            Draws.Add(Rng.Value01());
            Found = SceneObject.Find(Name)?.Name;
            Log.Debug($"{Name} frame {Time.FrameCount}");
        }
    }

    private sealed class ClockReader : Behaviour
    {
        public float SeenInAwake { get; private set; } = -1f;

        public override void Awake()
        {
            SeenInAwake = Time.ElapsedTime;
            Log.Debug("awake");
        }
    }
}
