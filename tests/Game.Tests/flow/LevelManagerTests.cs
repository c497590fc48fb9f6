/*
 * Checks how LevelManager changes the stored level index and when it reloads the scene. StartAt
 * brings up a runtime with the mini scene in its build list; a test then calls the manager, steps
 * a frame and compares GameManager.Instance with the one held before. A different instance means
 * the scene was rebuilt, the same one means it was not.
 */
using CraneCleanup.Game;

namespace CraneCleanup.Game.Tests;

[Collection("Runtime")]
public sealed class LevelManagerTests
{
    /// <summary>
    /// Registers a builder instead of loading the scene directly, because a reload has to be able
    /// to build it again. The index is stored before the load, and the caller disposes the runtime.
    /// </summary>
    private static Runtime StartAt(int levelCount, int index)
    {
        var rt = new Runtime();
        rt.AddScene("mini", MiniGame.Builder(levelCount));
        rt.Preferences.SetInt("CurrentLevel", index);
        rt.LoadScene(0);
        rt.Step(1f / 60f);
        return rt;
    }

    /// <summary>
    /// Next from 2 of three levels gives 0 and previous from 0 gives 2. A single level leads back
    /// to itself but still reloads.
    /// </summary>
    [Theory]
    [InlineData(3, 0, true, 1)]
    [InlineData(3, 2, true, 0)]
    [InlineData(3, 0, false, 2)]
    [InlineData(3, 2, false, 1)]
    [InlineData(1, 0, true, 0)]
    [InlineData(1, 0, false, 0)]
    public void NextAndPrevStoreTheWrappedIndexAndReloadTheFirstScene(int levelCount, int index, bool next, int expected)
    {
        using var rt = StartAt(levelCount, index);
        var before = GameManager.Instance;

        if (next)
        {
            before.levelManager.NextLevel();
        }
        else
        {
            before.levelManager.PrevLevel();
        }

        // The index is stored during the call itself; the reload is checked only after a step.
        Assert.Equal(expected, rt.Preferences.GetInt("CurrentLevel"));
        rt.Step(1f / 60f);
        Assert.NotSame(before, GameManager.Instance);
        Assert.Equal(0, rt.Scene.BuildIndex);
        Assert.Single(rt.Scene.Objects, o => o.Name == "Level " + expected);
    }

    [Fact]
    public void RestartKeepsTheIndexAndReloads()
    {
        using var rt = StartAt(3, 1);
        var before = GameManager.Instance;

        before.levelManager.RestartLevel();
        rt.Step(1f / 60f);

        Assert.Equal(1, rt.Preferences.GetInt("CurrentLevel"));
        Assert.NotSame(before, GameManager.Instance);
    }

    /// <summary>
    /// Index 2 becomes 3 in a list of three: this method neither wraps nor reloads, and the
    /// wrapping is left to the next start-up.
    /// </summary>
    [Fact]
    public void IncreaseOnTheLastLevelStoresAnIndexPastTheListWithoutReloading()
    {
        using var rt = StartAt(3, 2);
        var before = GameManager.Instance;

        before.levelManager.IncreaseCurrentLevelIndex();
        rt.Step(1f / 60f);

        Assert.Equal(3, rt.Preferences.GetInt("CurrentLevel"));
        Assert.Same(before, GameManager.Instance);
    }

    [Fact]
    public void OnItsFirstFrameTheListedLevelObjectIsSwitchedOn()
    {
        using var rt = new Runtime();
        rt.Preferences.SetInt("CurrentLevel", 1);
        // The callback runs at the end of the build, when the templates exist but no frame has
        // run.
        var mini = MiniGame.Load(rt, extra: (_, m) => m.Templates[1].SetActive(false));
        Assert.False(mini.Templates[1].ActiveSelf);

        rt.Step(1f / 60f);

        Assert.True(mini.Templates[1].ActiveSelf);
        Assert.Same(mini.Levels.levels[1], mini.Levels.GetCurrentLevel());
    }
}
