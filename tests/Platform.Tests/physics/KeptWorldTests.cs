/*
 * Compares two runs of one scene as text, one after a busier scene in the same runtime and one in
 * a new runtime. Pile builds the scene; Poses steps it, samples every body and then adds what the
 * recorders heard. A difference in position, rotation, contact order or order of bodies shows up
 * as a differing string at some index.
 */
namespace CraneCleanup.Platform.Tests;

/// <summary>
/// The engine's world is emptied and kept from one scene to the next. A scene must move exactly as it
/// would in a runtime that never had another scene: nothing of the last one may linger.
/// </summary>
public sealed class KeptWorldTests
{
    [Fact]
    public void ASceneAfterAReloadMovesBitForBitAsInAFreshRuntime()
    {
        using var reloaded = new Runtime();
        var busy = reloaded.AddScene("busy", _ => Pile(12, new Vector3(0.3f, 0f, 0.2f)));
        var drop = reloaded.AddScene("drop", _ => Pile(6, Vector3.Zero));
        reloaded.LoadScene(busy);
        // The first scene has to run for a while, so that the world holds moved bodies and
        // contacts when the next load empties it.
        reloaded.Advance(1.5f, PhysicsScene.Step);
        reloaded.LoadScene(drop);
        var afterReload = Poses(reloaded);

        using var fresh = new Runtime();
        fresh.LoadScene(fresh.AddScene("drop", _ => Pile(6, Vector3.Zero)));
        var inFresh = Poses(fresh);

        Assert.Equal(inFresh.Count, afterReload.Count);
        for (var i = 0; i < inFresh.Count; i++)
        {
            Assert.True(inFresh[i].Equals(afterReload[i]), $"sample {i}: {afterReload[i]} instead of {inFresh[i]}");
        }
    }

    private static void Pile(int count, Vector3 shift)
    {
        PhysicsScene.Floor();
        PhysicsScene.TriggerSphere("zone", new Vector3(0f, 1f, 0f), 1.5f).AddComponent<ContactRecorder>();
        for (var i = 0; i < count; i++)
        {
            // Three to a row, then a row higher: box 4 stands at (1.1, 1.8, 0) plus shift.
            PhysicsScene.Box($"box{i}", new Vector3((i % 3) * 1.1f, 0.6f + (i / 3) * 1.2f, 0f) + shift).AddComponent<ContactRecorder>();
        }
    }

    private static List<string> Poses(Runtime rt)
    {
        var poses = new List<string>();
        for (var step = 0; step < 150; step++)
        {
            rt.Step(PhysicsScene.Step);
            foreach (var body in rt.GetSystem<PhysicsSystem>().Bodies)
            {
                var t = body.Transform;
                // The R format round-trips a float, so positions that differ in the last bit give
                // different text.
                poses.Add($"{body.SceneObject.Name} {t.Position.X:R} {t.Position.Y:R} {t.Position.Z:R} {t.Rotation}");
            }
        }

        foreach (var collider in rt.GetSystem<PhysicsSystem>().Colliders)
        {
            if (collider.SceneObject.GetComponent<ContactRecorder>() is { } recorder)
            {
                poses.Add($"{collider.SceneObject.Name}: {string.Join(", ", recorder.Journal)}");
            }
        }

        return poses;
    }
}
