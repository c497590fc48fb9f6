namespace CraneCleanup.Game.Tests;

/// <summary>The admitted list keeps its order and its no-duplicates rule with many bodies and with edits made from outside.</summary>
[Collection("Runtime")]
public sealed class MagnetAdmissionTests : IDisposable
{
    private const float Step = MagnetRig.Step;
    private readonly Runtime _runtime = new();

    public MagnetAdmissionTests()
    {
        Physics.Gravity = Vector3.Zero;
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void BodiesAreListedOnceInTheOrderTheyCameIn()
    {
        var magnet = MagnetRig.Magnet(Vector3.Zero, force: 0f, reach: 3f);
        var crowd = Enumerable.Range(0, 200).Select(i => MagnetRig.Target(new Vector3(0.5f + (i % 6 * 0.22f), (i / 6 % 6 * 0.22f) - 0.6f, (i / 36 * 0.22f) - 0.6f), name: "crowd " + i)).ToList();
        var late = Enumerable.Range(0, 5).Select(i => MagnetRig.Target(new Vector3(50f + (i * 5f), 0f, 0f), name: "late " + i)).ToList();
        _runtime.RunFrames(3, Step);
        var first = magnet.magneticObjects.ToList();

        // The late ones walk in one per step, each after the crowd and after the one before it.
        foreach (var (target, i) in late.Select((t, i) => (t, i)))
        {
            target.Transform.Position = new Vector3(-1f, 0f, 1f + (i * 0.3f));
            _runtime.RunFrames(2, Step);
        }

        _runtime.RunFrames(5, Step);

        Assert.Equal(205, magnet.magneticObjects.Count);
        Assert.Equal(magnet.magneticObjects.Count, magnet.magneticObjects.Distinct().Count());
        Assert.Equal(first, magnet.magneticObjects.Take(200));
        Assert.Equal(crowd.Select(c => c.SceneObject).ToHashSet(), first.ToHashSet());
        Assert.Equal(late.Select(t => t.SceneObject), magnet.magneticObjects.Skip(200));
    }

    [Fact]
    public void ThePublicListCanBeEditedFromOutside()
    {
        var magnet = MagnetRig.Magnet(Vector3.Zero, force: 0f, reach: 3f);
        var a = MagnetRig.Target(new Vector3(1f, 0f, 0f), name: "a");
        var b = MagnetRig.Target(new Vector3(-1f, 0f, 0f), name: "b");
        _runtime.RunFrames(2, Step);
        Assert.Equal(2, magnet.magneticObjects.Count);

        // Emptied by hand: the still-overlapping bodies are admitted again on the next reports, once each.
        magnet.magneticObjects.Clear();
        _runtime.RunFrames(2, Step);
        Assert.Equal(2, magnet.magneticObjects.Count);
        Assert.Equal(2, magnet.magneticObjects.Distinct().Count());

        // Replaced by a new list holding one of them: the other is admitted after it, not twice.
        magnet.magneticObjects = [b.SceneObject];
        _runtime.RunFrames(2, Step);
        Assert.Equal([b.SceneObject, a.SceneObject], magnet.magneticObjects);

        a.Transform.Position = new Vector3(30f, 0f, 0f);
        _runtime.RunFrames(2, Step);
        Assert.Equal([b.SceneObject], magnet.magneticObjects);
    }
}
