/*
 * Plays one small scene with PhysicsSystem.SkipSettledSteps on and off and demands equal results.
 * Build lays out a floor, a box, a trigger zone around the box and a wall; Run takes 400 steps of
 * it, applies one waker on the way and returns the box's poses, the journals and the number of
 * engine steps saved as an Outcome. The remaining tests call Build themselves to look at the
 * engine's step counter, a force on a sleeping box and a listener that comes late. The Runtime is
 * created first, then the switch is set, then the scene is built.
 */
namespace CraneCleanup.Platform.Tests;

/// <summary>
/// A world where everything sleeps and nothing changes skips the engine's step. Whatever wakes it
/// afterwards, every pose and every report must come out as if each step had been taken.
/// </summary>
public sealed class SettledWorldTests
{
    /// <summary>
    /// Each name is matched in the switch in Run. "switched off" has no case of its own and takes
    /// the default branch, so a new name without a case would also switch the floor off.
    /// </summary>
    public static TheoryData<string> Wakers => ["force", "velocity", "moved body", "moved floor", "moved wall", "dropped box", "kinematic", "reshaped", "switched off"];

    [Fact]
    public void ASleepingWorldStopsSteppingTheEngine()
    {
        using var rt = new Runtime();
        var physics = rt.GetSystem<PhysicsSystem>();
        var (box, _, _) = Build(rt);

        rt.Advance(4f, PhysicsScene.Step);
        // Read only after four seconds, so the steps spent on settling don't count; from here on a
        // single engine step fails the test.
        var stepped = physics.EngineSteps;
        rt.Advance(2f, PhysicsScene.Step);

        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping, "the box never fell asleep");
        Assert.Equal(stepped, physics.EngineSteps);
    }

    [Theory]
    [MemberData(nameof(Wakers))]
    public void WhateverWakesASettledWorldItMovesAndReportsAsIfEveryStepHadBeenTaken(string waker)
    {
        var skipping = Run(waker, skip: true);
        var stepping = Run(waker, skip: false);

        // Without a skipped step both runs would have done the same work and their agreement would
        // prove nothing.
        Assert.True(skipping.Skipped > 0, "nothing was skipped");
        Assert.Equal(stepping.Poses.Count, skipping.Poses.Count);
        for (var i = 0; i < stepping.Poses.Count; i++)
        {
            // The first differing step is named. The waker acts just before step 300, so a smaller
            // number means the runs parted while still settling.
            Assert.True(stepping.Poses[i].Equals(skipping.Poses[i]), $"step {i}: {skipping.Poses[i]} instead of {stepping.Poses[i]}");
        }

        Assert.Equal(stepping.Journal, skipping.Journal);
    }

    [Fact]
    public void AForceOnASettledBodyMovesItInTheStepItActs()
    {
        using var rt = new Runtime();
        var (box, _, _) = Build(rt);
        rt.Advance(4f, PhysicsScene.Step);
        var body = box.GetComponent<Rigidbody>()!;
        var rest = box.Transform.Position;

        body.AddForce(new Vector3(0f, 200f, 0f));
        // One step only: a force that merely woke the body and moved it a step later would fail
        // here.
        rt.Step(PhysicsScene.Step);

        Assert.True(box.Transform.Position.Y > rest.Y, $"the box stayed at {box.Transform.Position}");
        Assert.False(body.IsSleeping);
    }

    [Fact]
    public void AListenerThatArrivesWhileTheWorldIsSettledHearsStaysWithTheirContactPoints()
    {
        var heard = new List<string>();
        foreach (var skip in new[] { true, false })
        {
            using var rt = new Runtime();
            rt.GetSystem<PhysicsSystem>().SkipSettledSteps = skip;
            Build(rt);
            var crate = PhysicsScene.Box("crate", new Vector3(-3f, 0.5f, 2f));
            rt.Advance(4f, PhysicsScene.Step);

            // Added after the crate has settled, so no earlier listener on it can have had the
            // contact points gathered.
            var recorder = crate.AddComponent<ContactRecorder>();
            rt.Advance(0.5f, PhysicsScene.Step);

            Assert.NotEmpty(recorder.Collisions);
            Assert.All(recorder.Collisions, c => Assert.NotEmpty(c.Contacts));
            heard.Add(string.Join(";", recorder.Collisions.Select(c => string.Join(",", c.Contacts.Select(p => $"{p.Point}{p.Normal}{p.Separation}")))));
        }

        // The loop runs with skipping first, so heard[1] is the stepping run and serves as the
        // expected value.
        Assert.Equal(heard[1], heard[0]);
    }

    private static (SceneObject Box, SceneObject Floor, SceneObject Wall) Build(Runtime rt)
    {
        var floor = PhysicsScene.Floor();
        var box = PhysicsScene.Box("box", new Vector3(0f, 0.5f, 0f));
        box.AddComponent<ContactRecorder>();
        var zone = PhysicsScene.TriggerSphere("zone", new Vector3(0f, 0.5f, 0f), 1f);
        zone.AddComponent<ContactRecorder>();
        var wall = SceneObject.Create("wall");
        wall.Transform.Position = new Vector3(3f, 0.5f, 0f);
        wall.AddComponent<BoxCollider>();
        return (box, floor, wall);
    }

    private static Outcome Run(string waker, bool skip)
    {
        using var rt = new Runtime();
        var physics = rt.GetSystem<PhysicsSystem>();
        physics.SkipSettledSteps = skip;
        var (box, floor, wall) = Build(rt);
        var body = box.GetComponent<Rigidbody>()!;
        var poses = new List<(Vector3, Quaternion)>();
        SceneObject? ball = null;
        for (var i = 0; i < 400; i++)
        {
            if (i == 300)
            {
                switch (waker)
                {
                    case "force":
                        // Pushed off centre so that the box turns as well: about its position the
                        // torque around z is 0.3 × 120 − 0.5 × 40 = 16.
                        body.AddForceAtPosition(new Vector3(40f, 120f, 0f), box.Transform.Position + new Vector3(0.3f, 0.5f, 0f));
                        break;
                    case "velocity":
                        body.Velocity = new Vector3(1f, 0f, 0.5f);
                        break;
                    case "moved body":
                        box.Transform.Position += new Vector3(0.1f, 0.2f, 0f);
                        break;
                    case "moved floor":
                        floor.Transform.Rotation = Quaternion.Euler(0f, 0f, 8f);
                        break;
                    case "moved wall":
                        // Box and wall each reach 0.5 from their centres, so at a distance of 0.9
                        // they overlap by 0.1.
                        wall.Transform.Position = new Vector3(0.9f, 0.5f, 0f);
                        break;
                    case "dropped box":
                        PhysicsScene.Box("dropped", new Vector3(0.2f, 2f, 0.1f)).AddComponent<ContactRecorder>();
                        break;
                    case "kinematic":
                        ball = PhysicsScene.KinematicBall("ball", new Vector3(-2f, 0.5f, 0f));
                        break;
                    case "reshaped":
                        // Half the height grows from 0.5 to 0.7, which puts the underside of the
                        // resting box 0.2 into the floor.
                        box.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 1.4f, 1f);
                        break;
                    default:
                        floor.SetActive(false);
                        break;
                }
            }

            // Only the "kinematic" waker has a ball. Moved in steps 300 to 399, it covers 100 ×
            // 0.04 = 4 units, from x = −2 to x = 2, straight through the box's place.
            ball?.Transform.Translate(new Vector3(0.04f, 0f, 0f), Space.World);
            rt.Step(PhysicsScene.Step);
            poses.Add((box.Transform.Position, box.Transform.Rotation));
        }

        var journal = string.Join(" | ", box.GetComponent<ContactRecorder>()!.Folded(), SceneObject.Find("zone")!.GetComponent<ContactRecorder>()!.Folded());
        // The 400 is the loop's bound and has to change with it, or the count of skipped steps is
        // wrong.
        return new Outcome(poses, journal, 400 - physics.EngineSteps);
    }

    private sealed record Outcome(List<(Vector3 Position, Quaternion Rotation)> Poses, string Journal, long Skipped);
}
