/*
 * Runs one scene twice for each named change, once with KeepTriggerAnswers and SkipUnchangedShapes
 * on and once with both off, and compares journals and poses. Run builds the scene, steps it and
 * calls Apply twice, first to make the change and later to undo it where that is possible. Apply
 * may add to the recorder and body lists that Run owns, so that newcomers are compared too. A
 * separate test reads the PhysicsSystem counters to see that work really is saved when nothing
 * moves.
 */
namespace CraneCleanup.Platform.Tests;

/// <summary>
/// The simulation keeps last step's trigger answers where nothing moved and looks only at shapes that can
/// have changed. Whatever happens in the world, every report and every pose must come out as when every
/// pair is tested and every shape looked at again at every step.
/// </summary>
public sealed class UnchangedWorldTests
{
    private const int Steps = 260;
    /// <summary>
    /// 120 steps let the scene come to rest, 60 run with the change and 80 after the undo. The
    /// order ChangeAt &lt; UndoAt &lt; Steps must hold, or a part is never played.
    /// </summary>
    private const int ChangeAt = 120;
    private const int UndoAt = 180;

    /// <summary>
    /// The names are matched in Apply. "nothing" has no case there and leaves the scene alone; a
    /// new name needs a case, or it does the same.
    /// </summary>
    public static TheoryData<string> Changes =>
    [
        "nothing",
        "ball moved by code",
        "ball moved and put back",
        "zone moved by code",
        "zone reshaped",
        "zone parent scaled",
        "rider moved within its body",
        "ball collider switched off",
        "ball object switched off",
        "zone made solid",
        "ball body removed",
        "sleeper woken",
        "listener added",
        "box dropped in",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void KeptAnswersAreTheAnswersWorkedOutAnew(string change)
    {
        var kept = Run(change, keep: true);
        var fresh = Run(change, keep: false);

        Assert.Equal(fresh.Journal, kept.Journal);
        Assert.Equal(fresh.Poses.Count, kept.Poses.Count);
        for (var i = 0; i < fresh.Poses.Count; i++)
        {
            // The index counts poses, not steps. With three bodies, pose 361 is 3 × 120 + 1: step
            // 120, second body, the sleeper. After "box dropped in" there are four poses to a
            // step.
            Assert.True(fresh.Poses[i].Equals(kept.Poses[i]), $"pose {i}: {kept.Poses[i]} instead of {fresh.Poses[i]}");
        }
    }

    [Fact]
    public void AwakeBodiesRestingInATriggerKeepItsAnswersAndNoShapeIsLookedAt()
    {
        using var rt = new Runtime();
        var physics = rt.GetSystem<PhysicsSystem>();
        var zone = PhysicsScene.TriggerSphere("zone", Vector3.Zero, 3f);
        var recorder = zone.AddComponent<ContactRecorder>();
        for (var i = 0; i < 3; i++)
        {
            // The balls stand at x = −1, 0 and 1, well inside the radius of 3, so each overlaps
            // the zone from the first step on.
            PhysicsScene.KinematicBall($"ball{i}", new Vector3(i - 1f, 0f, 0f));
        }

        const int steps = 40;
        for (var i = 0; i < steps; i++)
        {
            rt.Step(PhysicsScene.Step);
        }

        // Kinematic bodies stay awake a while, so the engine steps; the trigger pass and the shapes cost nothing.
        Assert.Equal(steps, physics.EngineSteps);
        // Three passes may be worked out anew while the scene starts up; at least 37 of the 40
        // must be kept.
        Assert.True(physics.KeptTriggerPasses >= steps - 3, $"only {physics.KeptTriggerPasses} of {steps} passes kept");
        Assert.True(physics.ShapeWalks <= 2, $"{physics.ShapeWalks} walks over every shape");
        // Each ball enters in the first step and stays in the other 39, which makes 117 stays.
        Assert.Equal(3 * (steps - 1), recorder.Journal.Count(e => e.StartsWith("stay:", StringComparison.Ordinal)));
    }

    private static Outcome Run(string change, bool keep)
    {
        using var rt = new Runtime();
        var physics = rt.GetSystem<PhysicsSystem>();
        physics.KeepTriggerAnswers = keep;
        physics.SkipUnchangedShapes = keep;
        var recorders = new List<ContactRecorder>();

        PhysicsScene.Floor();
        var holder = SceneObject.Create("holder");
        var zone = SceneObject.Create("zone");
        // The zone hangs below a parent so that "zone parent scaled" can change its shape without
        // touching the zone or its collider.
        zone.Transform.SetParent(holder.Transform);
        zone.Transform.Position = new Vector3(0f, 1f, 0f);
        var volume = zone.AddComponent<BoxCollider>();
        // Centred at y = 1, the volume spans y = 0 to 2 and 2 units to each side, so ball, sleeper
        // and carrier all start inside it.
        volume.Size = new Vector3(4f, 2f, 4f);
        volume.IsTrigger = true;
        recorders.Add(zone.AddComponent<ContactRecorder>());

        var ball = PhysicsScene.KinematicBall("ball", new Vector3(-1f, 0.6f, 0f));
        recorders.Add(ball.AddComponent<ContactRecorder>());
        var sleeper = PhysicsScene.Box("sleeper", new Vector3(1f, 0.5f, 1f));
        recorders.Add(sleeper.AddComponent<ContactRecorder>());

        // A body whose second collider sits on a child object, riding along.
        var carrier = PhysicsScene.Box("carrier", new Vector3(1f, 0.5f, -1.2f));
        var rider = SceneObject.Create("rider");
        rider.Transform.SetParent(carrier.Transform);
        rider.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        rider.AddComponent<SphereCollider>().Radius = 0.3f;
        recorders.Add(rider.AddComponent<ContactRecorder>());

        var bodies = new List<SceneObject> { ball, sleeper, carrier };
        var poses = new List<(Vector3 Position, Quaternion Rotation)>();
        for (var i = 0; i < Steps; i++)
        {
            if (i == ChangeAt || i == UndoAt)
            {
                // Applied before the step of the same number, so that very step has to notice the
                // change.
                Apply(change, undo: i == UndoAt, ball, zone, holder, sleeper, rider, recorders, bodies);
            }

            rt.Step(PhysicsScene.Step);
            foreach (var body in bodies)
            {
                poses.Add((body.Transform.Position, body.Transform.Rotation));
            }
        }

        // Joined only after the last step, so recorders that Apply added on the way are included.
        var journal = string.Join(" | ", recorders.Select(r => $"{r.Name}: {r.Folded()}"));
        return new Outcome(poses, journal, physics.KeptTriggerPasses, physics.ShapeWalks);
    }

    private static void Apply(string change, bool undo, SceneObject ball, SceneObject zone, SceneObject holder, SceneObject sleeper, SceneObject rider, List<ContactRecorder> recorders, List<SceneObject> bodies)
    {
        switch (change)
        {
            case "ball moved by code":
                // The undo is a shift back, not a stored position. At x = 4 the ball's near side
                // is at 3.5, outside the zone's edge at 2.
                ball.Transform.Position += new Vector3(undo ? -5f : 5f, 0f, 0f);
                break;
            case "ball moved and put back":
                // Both writes fall between two steps: the transform has been touched, yet the step
                // finds the ball where it was. The undo flag plays no part, so this happens twice.
                var at = ball.Transform.Position;
                ball.Transform.Position = at + new Vector3(5f, 0f, 0f);
                ball.Transform.Position = at;
                break;
            case "zone moved by code":
                zone.Transform.Position += new Vector3(undo ? -6f : 6f, 0f, 0f);
                break;
            case "zone reshaped":
                zone.GetComponent<BoxCollider>()!.Size = undo ? new Vector3(4f, 2f, 4f) : new Vector3(1f, 2f, 1f);
                break;
            case "zone parent scaled":
                // Scaled by 0.2 the zone is 0.8 wide and ends at x = ±0.4. The ball reaches to
                // −0.5 and the boxes begin at 0.5, so all three drop out without having moved.
                holder.Transform.LocalScale = undo ? Vector3.One : new Vector3(0.2f, 1f, 0.2f);
                break;
            case "rider moved within its body":
                // The rider's centre rises to 0.5 + 3 = 3.5, so its underside at 3.2 is above the
                // zone's top at 2, while the carrier below stays inside.
                rider.Transform.LocalPosition = undo ? new Vector3(0f, 0.8f, 0f) : new Vector3(0f, 3f, 0f);
                break;
            case "ball collider switched off":
                // The flag itself is the new value: false at the change, true at the undo. The
                // next two cases use it the same way.
                ball.GetComponent<SphereCollider>()!.Enabled = undo;
                break;
            case "ball object switched off":
                ball.SetActive(undo);
                break;
            case "zone made solid":
                // The boxes then rest inside a solid collider and can be pushed, so their poses
                // are at stake as well as the reports.
                zone.GetComponent<BoxCollider>()!.IsTrigger = undo;
                break;
            case "ball body removed":
                if (!undo)
                {
                    // Only the body goes; the collider remains as a static one inside a static
                    // zone. Nothing brings the body back at the undo.
                    SceneObject.Destroy(ball.GetComponent<Rigidbody>());
                }

                break;
            case "sleeper woken":
                // Not a true undo: the second call pushes the sleeper the other way and wakes it
                // again if it has settled.
                sleeper.GetComponent<Rigidbody>()!.Velocity = new Vector3(undo ? -4f : 4f, 2f, 0f);
                break;
            case "listener added":
                if (!undo)
                {
                    // A second recorder on the same object, which joins while the contacts are
                    // already under way.
                    recorders.Add(sleeper.AddComponent<ContactRecorder>());
                }

                break;
            case "box dropped in":
                if (!undo)
                {
                    // The underside starts at 2.5, above the zone's top at 2, so the box falls in
                    // and enters some steps after the change.
                    var box = PhysicsScene.Box("dropped", new Vector3(-0.5f, 3f, 1f));
                    recorders.Add(box.AddComponent<ContactRecorder>());
                    bodies.Add(box);
                }

                break;
        }
    }

    private sealed record Outcome(List<(Vector3 Position, Quaternion Rotation)> Poses, string Journal, long KeptPasses, long ShapeWalks);
}
