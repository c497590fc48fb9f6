/*
 * Plays the 3D sandbox scene in a headless runtime, with scripted pointer and keys in place of
 * real input. The constructor clears the log, seeds the random numbers, sets the input provider,
 * builds the scene and runs one frame, and each test starts from there. Some tests load a preset
 * and watch its pieces over simulated time, others drag, drop, click or press keys and compare
 * positions before and after. Pieces are found by their scene names, so renaming them in a preset
 * breaks the lookups here.
 */
namespace CraneCleanup.Game.Tests;

/// <summary>What the 3D magnet sandbox promises a player: every preset stays in its arena, drag and drop work, the field shows.</summary>
[Collection("Runtime")]
public sealed class MagnetSandboxSceneTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Runtime _runtime = new();
    private readonly ScriptedInput _input = new();

    public MagnetSandboxSceneTests()
    {
        // The log is shared between runtimes, so entries left by an earlier test would fail the
        // checks for errors.
        Log.Clear();
        // Fixes the random choices made while the scene is built. Tests that need other runs seed
        // again before they load a preset.
        Rng.Seed(11);
        _runtime.GetSystem<InputSystem>().Provider = _input;
        _runtime.LoadSceneNow(MagnetsScene.Build, "magnets");
        _runtime.Step(Frame);
    }

    public void Dispose() => _runtime.Dispose();

    private MagnetSandbox Sandbox => _runtime.Scene.FindComponent<MagnetSandbox>()!;

    /// <summary>
    /// The depth is dropped because a pointer position has only X and Y.
    /// </summary>
    private static Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public static TheoryData<int, float> Presets() => new()
    {
        { 0, 120f }, { 1, 120f }, { 2, 120f }, { 3, 120f }, { 4, 120f }, { 5, 120f },

        // Two thousand balls: the first seconds are when they are flung about; a longer run would only
        // slow the test run down.
        { MagnetPresets.Stress, 4f },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void NoPieceLeavesTheArenaInTwoMinutesOfPlay(int preset, float seconds)
    {
        Sandbox.Load(preset);
        _runtime.Step(Frame);
        // With no bodies the loop below would check nothing and still pass.
        Assert.NotEmpty(Sandbox.Pieces!.SceneObject.GetComponentsInChildren<Rigidbody>());

        // Positions are sampled once per simulated second, so 120 s makes 120 rounds of 60 frames.
        for (var t = 0f; t < seconds; t += 1f)
        {
            _runtime.Advance(1f, Frame);
            // Fetched anew in each round, so pieces added or removed since the last one are taken
            // into account.
            foreach (var body in Sandbox.Pieces!.SceneObject.GetComponentsInChildren<Rigidbody>())
            {
                var p = body.Transform.Position;
                // This tests the body's position, not its outer edge. The height must stay between
                // just under the floor and 3 units.
                Assert.True(
                    MathF.Abs(p.X) <= MagnetsScene.HalfWidth && MathF.Abs(p.Z) <= MagnetsScene.HalfDepth && p.Y > -0.05f && p.Y < 3f,
                    $"{body.SceneObject.Name} at {p} left the arena after {t + 1f} s of preset {preset}");
            }
        }

        Assert.Equal(0, Sandbox.Rescued);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void NoPresetStartsWithOnePieceInsideAnother()
    {
        for (var preset = 0; preset < MagnetSandbox.PresetNames.Count; preset++)
        {
            Sandbox.Load(preset);
            // Compared before any step, so the layout is judged as placed, before physics can push
            // pieces apart.
            var solids = Sandbox.Pieces!.SceneObject.GetComponentsInChildren<Collider>().Where(c => !c.IsTrigger).ToList();
            for (var i = 0; i < solids.Count; i++)
            {
                // Starting at i + 1 visits each pair once and never compares a collider with
                // itself.
                for (var j = i + 1; j < solids.Count; j++)
                {
                    Assert.False(Overlap(solids[i], solids[j]), $"{solids[i].SceneObject.Name} and {solids[j].SceneObject.Name} start inside each other in preset {preset}");
                }
            }

            _runtime.Step(Frame);
        }
    }

    /// <summary>
    /// A sphere overlaps when the other collider's nearest point lies closer to its centre than the
    /// radius less 0.01. With a radius of 0.25 the limit is 0.24, so a piece 0.245 away still
    /// counts as touching.
    /// </summary>
    private static bool Overlap(Collider a, Collider b)
    {
        if (a is SphereCollider sphere)
        {
            var centre = sphere.Bounds.Center;
            return Vector3.Distance(b.ClosestPoint(centre), centre) < sphere.WorldRadius - 0.01f;
        }

        // Swapped so that the sphere comes first. The second call then takes the branch above, so
        // this recurses only once.
        if (b is SphereCollider)
        {
            return Overlap(b, a);
        }

        // With no sphere in the pair the bounding boxes are compared. Taking 0.02 off the size
        // moves each face in by 0.01, so blocks placed side by side don't count as overlapping.
        var shrunk = new Bounds(a.Bounds.Center, a.Bounds.Size - (Vector3.One * 0.02f));
        return shrunk.Intersects(b.Bounds);
    }

    [Fact]
    public void ADraggedBallFollowsThePointerAndAMagnetPullsItWhenLetGo()
    {
        var ball = SceneObject.Find("Untagged Metal")!;
        var start = ball.Transform.Position;
        var goal = new Vector3(1.8f, start.Y, 0.5f);

        // The press gets its own frame over the ball, so the ball is held before the pointer moves
        // to the goal.
        _input.PointerAt(OnScreen(start)).Press();
        _runtime.Step(Frame);
        Assert.Equal(ball, _runtime.Scene.FindComponent<BodyGrab>()!.Held);
        _input.PointerAt(OnScreen(goal));
        _runtime.Advance(2f, Frame);

        // The pulse magnet in the middle pulls at it while it is held; the spring still wins.
        var held = ball.Transform.Position;
        // The goal's height is used for both points, so only the distance along the floor counts.
        Assert.True(Vector3.Distance(new Vector3(held.X, goal.Y, held.Z), goal) < 0.5f, $"the ball is at {held}, the pointer over {goal}");

        _input.Release();
        _runtime.Advance(4f, Frame);
        var pulse = SceneObject.Find("Pulse Magnet")!.Transform.Position;
        // The ball must end at least 0.3 closer to the magnet than where it was let go. Small
        // drift isn't enough to pass.
        Assert.True(Vector3.Distance(ball.Transform.Position, pulse) < Vector3.Distance(held, pulse) - 0.3f, "the centre magnet did not pull the ball in once it was let go");
    }

    [Fact]
    public void APalettePieceDropsWhereTheFloorIsClickedAndJoinsTheField()
    {
        var ball = SceneObject.Find("Untagged Metal")!;
        var near = ball.Transform.Position + new Vector3(2f, 0f, 0f);
        var button = SceneObject.Find("Drop N magnet")!.GetComponent<UiRect>()!.ScreenRect;

        // One tap arms the palette, the next one on the floor drops the piece, with two frames run
        // after each.
        _input.Tap(button.Center.X, button.Center.Y);
        _runtime.Step(Frame);
        _runtime.Step(Frame);
        Assert.Equal(PieceKind.NorthMagnet, Sandbox.Armed);
        _input.Tap(OnScreen(near).X, OnScreen(near).Y);
        _runtime.Step(Frame);
        _runtime.Step(Frame);

        var dropped = Sandbox.Pieces!.SceneObject.GetComponentsInChildren<MagneticTool>().Single(t => t.SceneObject.Name.StartsWith("North Magnet", StringComparison.Ordinal));
        // Dropping the piece disarms the palette, so a further click on the floor doesn't place
        // another.
        Assert.Null(Sandbox.Armed);
        Assert.True(Vector3.Distance(dropped.Transform.Position, new Vector3(near.X, dropped.Transform.Position.Y, near.Z)) < 0.6f);
        Assert.True(dropped.northPole);

        // Measured before time runs on. Either of the two may move, so the test looks at the
        // distance between them.
        var gap = Vector3.Distance(dropped.Transform.Position, ball.Transform.Position);
        _runtime.Advance(1.5f, Frame);
        Assert.Contains(ball, dropped.magneticObjects);
        Assert.True(Vector3.Distance(dropped.Transform.Position, ball.Transform.Position) < gap - 0.3f, "the new magnet and the metal did not close in");
    }

    [Theory]
    [InlineData("Poled S")]
    [InlineData("Pulse Magnet")]
    [InlineData("Attract N")]
    public void ClickingAMagnetInTheEditorPicksTheMagnetNotItsReach(string name)
    {
        var magnet = SceneObject.Find(name)!;
        var editor = new SceneEditor(_runtime);
        // The sphere that shows the reach must be active just when the reach is above zero,
        // whatever state the magnet is in at this moment.
        var reach = magnet.GetComponent<FieldView>()!.WorldReach;
        var sphere = magnet.Transform.Children.Single(c => c.SceneObject.Name == "Reach").SceneObject;
        Assert.Same(Primitives.Sphere, sphere.GetComponent<MeshHolder>()!.Mesh);
        Assert.Equal(reach > 0f, sphere.ActiveInHierarchy);
        // The magnet's own renderer is left out because it has to stay pickable. Its child
        // renderers lie over or around it and would otherwise catch the click.
        Assert.All(magnet.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject != magnet), r => Assert.False(r.Pickable));

        Assert.Equal(magnet, editor.PickAt(OnScreen(magnet.Transform.Position)));

        // Inside the sphere's outline but off the magnet, a click finds the floor or a piece, never the reach.
        var beside = magnet.Transform.Position + new Vector3(reach * 0.6f, 0f, 0f);
        // The point is at 60 % of the reach. Hitting nothing is allowed too: a null result becomes
        // an empty name, which passes.
        Assert.DoesNotContain("Reach", editor.PickAt(OnScreen(beside))?.Name ?? "", StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(PieceKind.NorthMagnet)]
    [InlineData(PieceKind.SouthMagnet)]
    [InlineData(PieceKind.MetalBall)]
    [InlineData(PieceKind.StaticMagnet)]
    [InlineData(PieceKind.Wanderer)]
    [InlineData(PieceKind.EnergySpawner)]
    public void EveryPalettePieceDropsClearOfTheOthersAndRunsWithoutErrors(PieceKind kind)
    {
        // Dropped right onto the centre magnet: the piece lands on the nearest free spot instead.
        var centre = SceneObject.Find("Pulse Magnet")!.Transform.Position;
        var piece = Sandbox.Drop(kind, centre);
        Assert.True(piece.Transform.IsChildOf(Sandbox.Pieces!));
        // Heights are set to zero so that a piece lifted above the centre magnet can't pass as
        // having been moved aside.
        Assert.True(Vector3.Distance(new Vector3(piece.Transform.Position.X, 0f, piece.Transform.Position.Z), new Vector3(centre.X, 0f, centre.Z)) > 0.9f);
        _runtime.Advance(3f, Frame);

        Assert.False(piece.IsDestroyed);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        // Pieces without a MagneticTool, or with a metallic one, skip the label check.
        if (piece.GetComponent<MagneticTool>() is { isMetallic: false } magnet)
        {
            Assert.NotNull(magnet.GetComponent<FieldView>()!.Label);
        }
    }

    [Fact]
    public void ThePoleLettersAndTheDimmingFollowTheCentreMagnetsCycle()
    {
        var pulse = SceneObject.Find("Pulse Magnet")!;
        var tool = pulse.GetComponent<MagneticTool>()!;
        var view = pulse.GetComponent<FieldView>()!;
        var renderer = pulse.GetComponent<MeshRenderer>()!;
        var seen = new HashSet<(bool On, string Letter, bool Bright)>();
        // 420 frames are 7 seconds. The set keeps each combination of switch, letter and
        // brightness that turned up, while the two checks in the loop must hold on each frame.
        for (var i = 0; i < 420; i++)
        {
            _runtime.Step(Frame);
            // Red or blue above 0.9 counts as bright, so one test serves for both pole colours.
            var bright = renderer.Material.Color.R > 0.9f || renderer.Material.Color.B > 0.9f;
            seen.Add((tool.turnOnMagnetism, view.Label!.Text, bright));
            Assert.Equal(tool.northPole ? "N" : "S", view.Label.Text);
            Assert.Equal(tool.turnOnMagnetism, view.Label.Color.A > 0.9f);
        }

        // The four entries cover both poles, switched on and off. A cycle that never changed pole
        // or never switched off would leave at least one of them out.
        Assert.Contains((true, "N", true), seen);
        Assert.Contains((true, "S", true), seen);
        Assert.Contains((false, "N", false), seen);
        Assert.Contains((false, "S", false), seen);
    }

    [Fact]
    public void TheArrowsShowOnThePiecesAMagnetHoldsAndTheKeysResetAndToggle()
    {
        // T is held for 72 frames and the arrows must be on afterwards. A toggle that fired on
        // each frame would have ended switched off again after an even number.
        _input.HoldKey(Key.T);
        _runtime.Advance(1.2f, Frame);
        _input.ReleaseKey(Key.T);
        _runtime.Step(Frame);
        var arrows = _runtime.Scene.FindComponent<ForceArrows>()!;
        Assert.True(arrows.show);
        Assert.True(arrows.Shown >= 6, $"only {arrows.Shown} arrows");
        Assert.All(arrows.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Pickable));

        var ball = SceneObject.Find("Repel N 2")!;
        // The ball has to be well away from its start at 3.8, or the check after the reset would
        // prove nothing.
        Assert.True(ball.Transform.Position.X > 4f, "the repelled ball did not move away");
        _input.HoldKey(Key.R);
        _runtime.Step(Frame);
        _input.ReleaseKey(Key.R);
        _runtime.Step(Frame);
        // Looked up by name again, so the check doesn't depend on the reset keeping the same
        // object.
        Assert.Equal(3.8f, SceneObject.Find("Repel N 2")!.Transform.Position.X, 3);
    }

    [Fact]
    public void TheDirectMovedMetalRestsAgainstThePostWithoutSinkingOrShaking()
    {
        Sandbox.Load(3);
        _runtime.Advance(5f, Frame);
        var metal = SceneObject.Find("Tagged Metal")!.Transform;
        var post = SceneObject.Find("Direct Magnet")!.Transform.Position;
        // Five seconds have passed for the metal to settle. From here min and max grow into the
        // box that holds each position it takes in the next two seconds.
        var min = metal.Position;
        var max = metal.Position;
        for (var i = 0; i < 120; i++)
        {
            _runtime.Step(Frame);
            var p = metal.Position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);

            // The post is a 0.9-wide block; the ball's radius is 0.25.
            var gap = MathF.Max(MathF.Abs(p.X - post.X), MathF.Abs(p.Z - post.Z));
            // Half the block plus the ball's radius, less 0.06 of tolerance, gives a limit of
            // 0.64. Height plays no part.
            Assert.True(gap > 0.45f + 0.25f - 0.06f, $"the metal sank into the post: {p} against {post}");
        }

        // The diagonal of that box is the limit on movement, so slow creep fails as well as
        // shaking.
        Assert.True((max - min).Magnitude < 0.03f, $"the metal shakes between {min} and {max}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void WanderersNeverGetStuckOnTheCentreCube(int seed)
    {
        // Seeded before Load, so the choices made while the preset is built depend on the seed
        // too.
        Rng.Seed(seed);
        Sandbox.Load(5);
        // The wanderers get 30 s to spread out before the counting starts.
        _runtime.Advance(30f, Frame);
        var moves = Sandbox.Pieces!.SceneObject.GetComponentsInChildren<RandomMove>();
        // Holds the last destination seen for each wanderer. A different value counts as one
        // change, and then becomes the new reference.
        var picked = moves.ToDictionary(m => m, m => m.destiny);
        var changes = moves.ToDictionary(m => m, _ => 0);
        for (var i = 0; i < 20 * 60; i++)
        {
            _runtime.Step(Frame);
            foreach (var move in moves)
            {
                if (!move.destiny.Equals(picked[move]))
                {
                    picked[move] = move.destiny;
                    changes[move]++;
                }
            }
        }

        // A wanderer held up by the cube would keep the same destination. Two changes within the
        // 1200 frames show that it went on picking new ones.
        Assert.All(moves, m => Assert.True(changes[m] >= 2, $"{m.SceneObject.Name} picked {changes[m]} destinations in 20 s (seed {seed})"));
    }
}
