/*
 * Checks that levels placed from CraneLevelBuilder's kept bakes match freshly baked ones. Snapshot
 * runs a whole load in its own Runtime and returns the level as text lines, which the tests
 * compare list against list. The bakes are static state that outlives those runtimes, so the tests
 * call ForgetBakes to decide whether a snapshot bakes or reuses.
 */
using CraneCleanup.Game;

namespace CraneCleanup.Game.Tests;

/// <summary>
/// A reload places the still parts baked on the first load: the level it gives must be the very level the
/// first load gave, every mesh where it was and the trash where it was (the bake's random draws skipped).
/// </summary>
[Collection("Runtime")]
public sealed class KeptBakeTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < CraneLevelCatalog.All.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void AReloadFromKeptBakesGivesTheLevelOfAFreshBuild(int level)
    {
        // Without this, bakes left by another test could serve both snapshots, and no fresh build
        // would be compared.
        CraneLevelBuilder.ForgetBakes();
        var fresh = Snapshot(level);
        var kept = Snapshot(level);
        Assert.Equal(fresh.Trash, kept.Trash);
        Assert.Equal(fresh.Meshes, kept.Meshes);
        // Two empty lists are equal too, so this rules out a match over nothing.
        Assert.NotEmpty(fresh.Meshes);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    public void BakesKeptByTheWorkerGiveTheLevelOfAFreshBuild(int level)
    {
        CraneLevelBuilder.ForgetBakes();
        var fresh = Snapshot(level);
        // Drops what the fresh snapshot left behind, so the kept bakes found below can only come
        // from WarmAll.
        CraneLevelBuilder.ForgetBakes();
        CraneLevelBuilder.WarmAll();
        Assert.Null(CraneLevelBuilder.WarmingFault);
        Assert.All(CraneLevelCatalog.All, static r => Assert.True(CraneLevelBuilder.HasKeptBakes(r)));

        var warmed = Snapshot(level);

        Assert.Equal(fresh.Trash, warmed.Trash);
        Assert.Equal(fresh.Meshes, warmed.Meshes);
    }

    [Fact]
    public void AKeptBakeWhoseMeshWasDestroyedSinceIsBakedAgain()
    {
        CraneLevelBuilder.ForgetBakes();
        var fresh = Snapshot(0);
        try
        {
            // Reloads from the kept bake, then its scenery meshes go as a tool might destroy them.
            Snapshot(0, static scene =>
            {
                foreach (var renderer in scene.FindComponents<MeshRenderer>(includeInactive: true))
                {
                    if (renderer.SceneObject.Name == "Scenery")
                    {
                        renderer.Mesh!.Destroy();
                    }
                }
            });

            // A renderer without a mesh passes; one still holding a destroyed mesh fails.
            var again = Snapshot(0, static scene => Assert.All(
                scene.FindComponents<MeshRenderer>(includeInactive: true), static r => Assert.False(r.Mesh?.IsDestroyed ?? false)));

            Assert.Equal(fresh.Trash, again.Trash);
            Assert.Equal(fresh.Meshes, again.Meshes);
        }
        finally
        {
            // Runs on failure as well, so no later test loads a bake whose meshes were destroyed
            // here.
            CraneLevelBuilder.ForgetBakes();
        }
    }

    private static (List<string> Trash, List<string> Meshes) Snapshot(int level, Action<Scene>? after = null)
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt("CurrentLevel", level);
        using var rt = new Runtime(prefs);
        SceneCatalog.Register(rt);
        rt.LoadScene(0);
        rt.Step(1f / 60f);
        var scene = rt.Scene;
        var s = scene.FindComponent<StageGuide>(includeInactive: true)!.sequencer;
        SceneObject[] trash = [s.tissue1, s.tissue2, s.tissue3, s.tissue4, s.tissue5, s.bottle1, s.bottle2, s.bottle3, s.bottle4, s.bottle5, s.rat1, s.rat2, s.rat3];
        var positions = trash.Select(static t => $"{t.Name} {t.Transform.Position}").ToList();
        // Seeds join the trash list, so a reload that skips the random draws but hands out other
        // seeds fails the Trash comparison.
        positions.AddRange(scene.FindComponents<ParticleEffect>(includeInactive: true).Select(static e => $"{e.SceneObject.Name} seed {e.Seed}"));
        var meshes = scene.FindComponents<MeshRenderer>(includeInactive: true)
            .Where(static r => r.Mesh is not null)
            .Select(static r => $"{r.SceneObject.Name} {r.Material.Color} {r.Material.Unlit} {r.CastShadow} {r.Mesh!.VertexCount} {r.Bounds.Center} {r.Bounds.Size}")
            .ToList();
        // Runs after both lists are made and before the runtime is disposed, so what it destroys
        // cannot change the returned snapshot.
        after?.Invoke(scene);
        return (positions, meshes);
    }
}
