using CraneCleanup.Game;

namespace CraneCleanup.Game.Tests;

/// <summary>
/// A load of the game scene lists every level but builds only the one it plays; a level looked into later is
/// the very level a load that plays it gives.
/// </summary>
[Collection("Runtime")]
public sealed class LevelListTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void ALoadListsEveryLevelInOrderAndBuildsOnlyTheCurrentOne(int current)
    {
        using var rt = Load(current);
        var levels = GameManager.Instance.levelManager.levels;

        Assert.Equal(CraneLevelCatalog.All.Select(static r => r.Name), levels.Select(static l => l.SceneObject.Name));
        Assert.All(levels, static l => Assert.True(l.SceneObject.IsTemplate));
        Assert.Equal([current], Enumerable.Range(0, levels.Length).Where(i => !levels[i].SceneObject.IsContentPending));
        Assert.Same(levels[current], GameManager.Instance.levelManager.GetCurrentLevel());
        Assert.True(levels[current].SceneObject.ActiveSelf);
        Assert.Single(rt.Scene.FindComponents<Level>());
    }

    [Fact]
    public void ALevelLookedIntoLaterIsTheLevelALoadOfItGives()
    {
        const int Later = 3;
        string[] played;
        using (var rt = Load(Later))
        {
            played = Parts(GameManager.Instance.levelManager.levels[Later].SceneObject);
        }

        using (Load(0))
        {
            var template = GameManager.Instance.levelManager.levels[Later].SceneObject;
            Assert.True(template.IsContentPending);
            Assert.Equal(played, Parts(template));
        }
    }

    private static Runtime Load(int level)
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt("CurrentLevel", level);
        var rt = new Runtime(prefs);
        SceneCatalog.Register(rt);
        rt.LoadScene(0);
        rt.Step(1f / 60f);
        return rt;
    }

    // Every object of the level with its place and its parts: trash, scenery and volumes alike.
    private static string[] Parts(SceneObject level)
    {
        var parts = new List<string>();
        Walk(level.Transform);
        return [.. parts];

        void Walk(Transform t)
        {
            var o = t.SceneObject;
            parts.Add($"{o.Name} {o.ActiveSelf} {t.LocalPosition} {t.LocalRotation} {t.LocalScale} {string.Join(",", o.Components.Select(static c => c.GetType().Name))}");
            foreach (var child in t.Children)
            {
                Walk(child);
            }
        }
    }
}
