/*
 * Plays a falling box twice, once alone and once with eight warm-ups running on pool threads, and
 * expects identical samples, contact journal and runtime binding.
 */
namespace CraneCleanup.Platform.Tests;

/// <summary>The start-up warm-up steps its own world on a worker while the game builds and steps its scene.</summary>
public sealed class PhysicsWarmUpTests
{
    [Fact]
    public void AWarmUpOnAnotherThreadLeavesARuntimeSteppedMeanwhileAsItWouldBe()
    {
        var alone = Play(warmUps: 0);
        var beside = Play(warmUps: 8);

        Assert.Equal(alone, beside);
    }

    private static List<string> Play(int warmUps)
    {
        using var rt = new Runtime();
        PhysicsScene.Floor();
        var box = PhysicsScene.Box("box", new Vector3(0f, 2f, 0f));
        var recorder = box.AddComponent<ContactRecorder>();
        // ToArray starts the tasks now; left lazy, the query would launch none until it was
        // enumerated, after the stepping was over.
        var workers = Enumerable.Range(0, warmUps).Select(_ => Task.Run(PhysicsWarmUp.Run)).ToArray();
        var poses = new List<string>();
        for (var i = 0; i < 120; i++)
        {
            rt.Step(PhysicsScene.Step);
            poses.Add($"{box.Transform.Position.X:R} {box.Transform.Position.Y:R} {box.Transform.Rotation}");
        }

        // Waiting also rethrows an exception from a warm-up, so it fails the test instead of going
        // unseen.
        Task.WaitAll(workers);
        poses.Add(string.Join(", ", recorder.Journal));
        poses.Add(Runtime.Current == rt ? "bound" : "lost");
        return poses;
    }
}
