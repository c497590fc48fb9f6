/*
 * Watches the number of slots in the physics world's pair table, in a small world and in one that
 * grows and then shrinks. Run plays the same pile with fitting on or off and returns the sampled
 * poses with the largest and the last slot count, so one pair of runs checks both table size and
 * motion.
 */
namespace CraneCleanup.Platform.Tests;

/// <summary>
/// The engine's broad-phase pair table is kept sized to its pairs, because the engine walks every slot
/// of it on every step. Sizing must never change what the world does.
/// </summary>
public sealed class PairTableTests
{
    [Fact]
    public void AWorldOfAFewBodiesKeepsASmallTable()
    {
        using var rt = new Runtime();
        PhysicsScene.Floor();
        for (var i = 0; i < 20; i++)
        {
            PhysicsScene.Box($"box{i}", new Vector3((i % 5) * 1.5f, 0.5f + (i / 5), 0f));
        }

        rt.Advance(2f, PhysicsScene.Step);

        Assert.InRange(Slots(rt), 1, 1024);
    }

    [Fact]
    public void APileThatOutgrowsTheTableMovesBitForBitAsWithTheEnginesOwnTableAndShrinksItAfter()
    {
        var fitted = Run(fit: true);
        var plain = Run(fit: false);

        Assert.Equal(16384, fitted.MostSlots);
        Assert.InRange(fitted.LastSlots, 1, 1024);
        Assert.Equal(plain.Poses.Count, fitted.Poses.Count);
        for (var i = 0; i < plain.Poses.Count; i++)
        {
            Assert.True(plain.Poses[i].Equals(fitted.Poses[i]), $"sample {i}: {fitted.Poses[i]} instead of {plain.Poses[i]}");
        }
    }

    private static int Slots(Runtime rt) => rt.GetSystem<PhysicsSystem>().World.DynamicTree.HashSetInfo.TotalSize;

    private static (List<(Vector3, Quaternion)> Poses, int MostSlots, int LastSlots) Run(bool fit)
    {
        using var rt = new Runtime();
        rt.GetSystem<PhysicsSystem>().FitPairTable = fit;
        PhysicsScene.Floor();
        var boxes = new List<SceneObject>();
        for (var i = 0; i < 144; i++)
        {
            // Four layers of six by six with gaps of 0.02, so the pile is dense with close pairs.
            // Box 37 stands at (1.02, 1.52, 0).
            boxes.Add(PhysicsScene.Box($"box{i}", new Vector3((i % 6) * 1.02f, 0.5f + (i / 36) * 1.02f, ((i / 6) % 6) * 1.02f)));
        }

        var poses = new List<(Vector3, Quaternion)>();
        var most = 0;
        for (var step = 0; step < 240; step++)
        {
            if (step == 120)
            {
                // Boxes 0 to 3 survive, which leaves few pairs; the steps that follow give the
                // fitted table time to shrink.
                foreach (var box in boxes.Skip(4))
                {
                    SceneObject.Destroy(box);
                }
            }

            rt.Step(PhysicsScene.Step);
            most = Math.Max(most, Slots(rt));
            // Destroyed boxes must not be sampled, so from step 120 on just the survivors are
            // read: 120 × 144 + 120 × 4 = 17760 poses a run.
            foreach (var box in boxes.Take(step < 120 ? boxes.Count : 4))
            {
                poses.Add((box.Transform.Position, box.Transform.Rotation));
            }
        }

        return (poses, most, Slots(rt));
    }
}
