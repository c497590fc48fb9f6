/*
 * Loads the planar sandbox scene into a headless runtime and plays it through scripted pointer
 * input at 60 frames a second. The constructor prepares the runtime for each test: log, random
 * seed, input provider, scene, then one frame. Tests then load a preset or use the starting one,
 * let time pass and measure positions. Screen points come from the main camera, so the scene must
 * be loaded before a pointer is placed.
 */
namespace CraneCleanup.Game.Tests;

/// <summary>What the planar magnet sandbox promises: a closed board nothing leaves or sinks into, drag and drop in the plane.</summary>
[Collection("Runtime")]
public sealed class MagnetSandbox2DSceneTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Runtime _runtime = new();
    private readonly ScriptedInput _input = new();

    public MagnetSandbox2DSceneTests()
    {
        // The log is static and outlives a runtime. Cleared here, it holds no errors from an
        // earlier test when a test asserts that there are none.
        Log.Clear();
        // A fixed seed repeats the same random choices from run to run.
        Rng.Seed(5);
        _runtime.GetSystem<InputSystem>().Provider = _input;
        _runtime.LoadSceneNow(MagnetsScene2D.Build, "magnets2d");
        _runtime.Step(Frame);
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Looked up on each access, so it needs a loaded scene that contains the sandbox.
    /// </summary>
    private MagnetSandbox2D Sandbox => _runtime.Scene.FindComponent<MagnetSandbox2D>()!;

    private static Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public static TheoryData<int, float> Presets() => new()
    {
        { 0, 120f }, { 1, 120f }, { 2, 120f }, { 3, 120f },

        // Two thousand discs: the first seconds are when they are flung about.
        { MagnetPresets2D.Stress, 4f },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void NoDiscLeavesTheBoardOrRestsInAWallInTwoMinutes(int preset, float seconds)
    {
        Sandbox.Load(preset);
        _runtime.Step(Frame);

        for (var t = 0f; t < seconds; t += 1f)
        {
            _runtime.Advance(1f, Frame);
            // Trigger circles are skipped and only solid ones are measured.
            foreach (var circle in Sandbox.Pieces!.SceneObject.GetComponentsInChildren<CircleCollider2D>().Where(c => !c.IsTrigger))
            {
                var p = circle.WorldCenter;
                var r = circle.WorldRadius;
                // Adding the radius tests the disc's edge and not just its centre. The edge may
                // pass the half size by 0.06, which allows for slight contact overlap.
                Assert.True(
                    MathF.Abs(p.X) + r <= MagnetsScene2D.HalfWidth + 0.06f && MathF.Abs(p.Y) + r <= MagnetsScene2D.HalfHeight + 0.06f,
                    $"{circle.SceneObject.Name} at {p} is off the board or in a wall after {t + 1f} s of preset {preset}");
                Assert.Equal(0f, circle.Transform.Position.Z);
            }
        }

        // A count above zero fails the test even when each sampled position was inside the board.
        Assert.Equal(0, Sandbox.Rescued);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void NoPresetStartsWithOneDiscInsideAnother()
    {
        for (var preset = 0; preset < MagnetSandbox2D.PresetNames.Count; preset++)
        {
            Sandbox.Load(preset);
            _runtime.Step(Frame);
            foreach (var circle in Sandbox.Pieces!.SceneObject.GetComponentsInChildren<CircleCollider2D>().Where(c => !c.IsTrigger))
            {
                // The query circle is 0.02 smaller than the disc, so discs that merely touch don't
                // count. The disc finds itself as well and has to be filtered out.
                var others = Physics2D.OverlapCircleAll(circle.WorldCenter, circle.WorldRadius - 0.02f, includeTriggers: false).Where(c => c != circle);
                Assert.True(!others.Any(), $"{circle.SceneObject.Name} at {circle.WorldCenter} starts inside {string.Join(", ", others.Select(o => o.SceneObject.Name + " at " + ((CircleCollider2D)o).WorldCenter + " r " + ((CircleCollider2D)o).WorldRadius + " self r " + circle.WorldRadius))} in preset {preset}");
            }
        }
    }

    [Fact]
    public void ADraggedDiscFollowsThePointerInThePlane()
    {
        var disc = SceneObject.Find("Attract N")!;
        var goal = new Vector3(-2.5f, -3f, 0f);

        // The press needs a frame of its own over the disc. Moving the pointer before that step
        // would press at the goal, where the disc isn't.
        _input.PointerAt(OnScreen(disc.Transform.Position)).Press();
        _runtime.Step(Frame);
        Assert.Equal(disc, _runtime.Scene.FindComponent<BodyGrab>()!.Held);
        _input.PointerAt(OnScreen(goal));
        // The button stays down for these two seconds while the disc catches up with the pointer.
        _runtime.Advance(2f, Frame);

        Assert.True(Vector3.Distance(disc.Transform.Position, goal) < 0.5f, $"the disc is at {disc.Transform.Position}, the pointer over {goal}");
        Assert.Equal(0f, disc.Transform.Position.Z);
    }

    [Fact]
    public void APalettePieceDropsWhereTheBoardIsClickedAndJoinsTheField()
    {
        var metal = SceneObject.Find("Locked Metal")!;
        var near = metal.Transform.Position + new Vector3(2.4f, 0.5f, 0f);
        var button = SceneObject.Find("Drop S magnet")!.GetComponent<UiRect>()!.ScreenRect;

        // The first tap arms the palette and the second one drops the piece. Each is followed by
        // two frames before its result is read.
        _input.Tap(button.Center.X, button.Center.Y);
        _runtime.Step(Frame);
        _runtime.Step(Frame);
        Assert.Equal(PieceKind.SouthMagnet, Sandbox.Armed);
        _input.Tap(OnScreen(near).X, OnScreen(near).Y);
        _runtime.Step(Frame);
        _runtime.Step(Frame);

        // Single throws when there is no such piece or more than one, so it also proves that one
        // click drops one magnet.
        var dropped = Sandbox.Pieces!.SceneObject.GetComponentsInChildren<MagneticTool2D>().Single(t => t.SceneObject.Name.StartsWith("South Magnet", StringComparison.Ordinal));
        Assert.True(Vector3.Distance(dropped.Transform.Position, near) < 0.6f, $"dropped at {dropped.Transform.Position}, clicked {near}");
        Assert.False(dropped.northPole);
        _runtime.Advance(1f, Frame);
        Assert.Contains(metal, dropped.magneticObjects);
    }

    [Fact]
    public void MetalDroppedBesideTheDirectPostRestsAgainstItWithoutSinking()
    {
        Sandbox.Load(3);
        var post = SceneObject.Find("Direct Magnet")!.Transform.Position;
        // The metal starts 1.6 to the side and 0.3 up, so the gap measured below begins at 1.6,
        // the larger of the two.
        var metal = Sandbox.Drop(PieceKind.MetalBall, new Vector2(post.X + 1.6f, post.Y + 0.3f)).Transform;
        _runtime.Advance(5f, Frame);
        var rest = metal.Position;
        _runtime.Advance(2f, Frame);

        // The post is 0.9 wide, the disc 0.45 across.
        var gap = MathF.Max(MathF.Abs(metal.Position.X - post.X), MathF.Abs(metal.Position.Y - post.Y));
        // The larger axis distance suits a square post. Half the post plus the disc's radius, less
        // 0.06 of tolerance, is 0.615, and a smaller gap means overlap.
        Assert.True(gap > 0.45f + 0.225f - 0.06f, $"the metal sank into the post: {metal.Position} against {post}");
        Assert.True(Vector3.Distance(rest, metal.Position) < 0.03f, $"the metal moved from {rest} to {metal.Position} while resting");
        // Without this a disc that stayed at 1.6 would pass both checks above.
        Assert.True(gap < 1.2f, "the metal was never pulled in");
    }
}
