/*
 * Runs the two magnet sandbox scenes for a few seconds and checks the behaviour they are meant to
 * show. Each test builds a scene, takes one step, notes the distances between named objects, runs
 * on and compares the same distances again. Objects are looked up by name through Gap and
 * SceneObject.Find, so renaming one in a scene builder breaks these tests.
 */
namespace CraneCleanup.Game.Tests;

[Collection("Runtime")]
public sealed class MagnetsSceneTests : IDisposable
{
    private readonly Runtime _runtime = new();

    public MagnetsSceneTests()
    {
        // A fixed seed makes the random draws the same on each run.
        Rng.Seed(3);
    }

    public void Dispose() => _runtime.Dispose();

    private float Gap(string a, string b) =>
        Vector3.Distance(SceneObject.Find(a)!.Transform.Position, SceneObject.Find(b)!.Transform.Position);

    [Fact]
    public void TheSandboxShowsPolesPullingPushingAndBlinking()
    {
        _runtime.LoadSceneNow(MagnetsScene.Build, "magnets");
        _runtime.Step(1f / 60f);
        var attract = Gap("Attract N", "Attract S");
        var repel = Gap("Repel N 1", "Repel N 2");
        var metal = Gap("Pulse Magnet", "Metal 1");
        var pulse = SceneObject.Find("Pulse Magnet")!.GetComponent<MagneticTool>()!;
        // Collects the distinct pairs of switch and pole; a count of 4 proves that both change and
        // that each combination occurs within the 360 frames, about six seconds.
        var states = new HashSet<(bool On, bool North)>();

        for (var i = 0; i < 360; i++)
        {
            _runtime.Step(1f / 60f);
            states.Add((pulse.turnOnMagnetism, pulse.northPole));
        }

        Assert.True(Gap("Attract N", "Attract S") < attract - 0.5f);
        Assert.True(Gap("Repel N 1", "Repel N 2") > repel + 0.5f);
        Assert.True(Gap("Pulse Magnet", "Metal 1") < metal - 0.3f);
        Assert.Equal(4, states.Count);
        Assert.True(SceneObject.Find("Energy Spawner")!.Transform.ChildCount > 0);
        // The untagged metal must stay at its Z of -5.8 and the locked one at its X of -5.2, while
        // the tagged metal is drawn past X = -2.
        Assert.Equal(-5.8f, SceneObject.Find("Untagged Metal")!.Transform.Position.Z, 2);
        Assert.Equal(-5.2f, SceneObject.Find("Locked Metal")!.Transform.Position.X, 4);
        Assert.True(SceneObject.Find("Tagged Metal")!.Transform.Position.X < -2f);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ThePlanarSandboxMovesOnlyInItsPlane()
    {
        _runtime.LoadSceneNow(MagnetsScene2D.Build, "magnets2d");
        _runtime.Step(1f / 60f);
        var attract = Gap("Attract N", "Attract S");
        var repel = Gap("Repel N 1", "Repel N 2");

        _runtime.Advance(4f);

        Assert.True(Gap("Attract N", "Attract S") < attract - 0.5f);
        Assert.True(Gap("Repel N 1", "Repel N 2") > repel + 0.5f);
        // The locked metal holds its X but must still slide along Y, which shows that only one
        // axis is blocked.
        var slider = SceneObject.Find("Locked Metal")!.Transform.Position;
        Assert.Equal(-1.2f, slider.X, 4);
        Assert.True(slider.Y < -4.5f);
        Assert.All(_runtime.Scene.FindComponents<MagneticTool2D>(), t => Assert.Equal(0f, t.Transform.Position.Z));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }
}
