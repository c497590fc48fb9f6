/*
 * Drops a grid of balls that passes the parallel threshold by 200 and checks the whole crowd
 * twice: in free fall, then at rest on the floor.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class CrowdedWorldTests
{
    [Fact]
    public void AWorldOfThousandsOfAwakeBodiesStepsOnAllCoresAndStillLandsEveryBody()
    {
        using var rt = new Runtime();
        PhysicsScene.Floor();
        var count = PhysicsSystem.ParallelFromActiveBodies + 200;
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < count; i++)
        {
            var ball = SceneObject.Create("ball");
            // Columns come from i % side and rows from i / side, 0.5 apart; with radius 0.2,
            // neighbours start 0.1 clear of each other.
            ball.Transform.Position = new Vector3((i % side - side / 2) * 0.5f, 1f, (i / side - side / 2) * 0.5f);
            bodies.Add(ball.AddComponent<Rigidbody>());
            ball.AddComponent<SphereCollider>().Radius = 0.2f;
        }

        rt.RunFrames(5, PhysicsScene.Step);
        // After 0.1 s a ball has fallen about 0.06 from its height of 1, so its speed is still
        // pure gravity, -0.981.
        Assert.All(bodies, b => Assert.Equal(-9.81f * 5 * PhysicsScene.Step, b.Velocity.Y, 2));

        rt.Advance(2f, PhysicsScene.Step);

        // Resting on the floor, none sunk through and none flung away.
        Assert.All(bodies, b => Assert.InRange(b.Transform.Position.Y, 0.15f, 0.25f));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }
}
