using CraneCleanup.Game;

namespace CraneCleanup.Game.Tests;

/// <summary>
/// The game scene is built at the end of the frame that changes the level, with the level it will play made
/// ahead: the scene that loads must be the very scene a build at the load gives, down to what it logs and stores.
/// </summary>
[Collection("Runtime")]
public sealed class GameSceneBuiltAheadTests
{
    [Theory]
    [InlineData("next", 0)]
    [InlineData("next", 9)]
    [InlineData("previous", 0)]
    [InlineData("restart", 4)]
    public void ALevelChangeBuiltAheadGivesTheSceneABuildAtTheLoadGives(string change, int level)
    {
        Assert.Equal(Play(change, level, ahead: false), Play(change, level, ahead: true));
    }

    private static List<string> Play(string change, int level, bool ahead)
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt("CurrentLevel", level);
        prefs.SetString("Music", "Off");
        using var rt = new Runtime(prefs);
        rt.Random.SetSeed(11);
        if (ahead)
        {
            SceneCatalog.Register(rt);
        }
        else
        {
            rt.AddScene("game", GameScene.Build);
        }

        rt.LoadScene(0);
        rt.RunFrames(3);
        SceneObject.Create("changer").AddComponent<LevelChanger>().Change = change;
        rt.RunFrames(3);

        var seen = rt.Scene.Objects
            .Select(static o => $"{o.Name} {o.ActiveInHierarchy} {o.Transform.Position} [{string.Join(",", o.Components.Select(static c => c.GetType().Name + (c.IsLive ? "" : " (not live)")))}]")
            .ToList();
        seen.Add($"level {rt.Preferences.GetInt("CurrentLevel")}, music {rt.Preferences.GetString("Music")}, draw {rt.Random.Range(0, 1_000_000)}");
        seen.AddRange(rt.LogCapture.Entries.Select(static e => $"{e.Level} {e.Message}").Where(static m => !m.Contains("Analytics session", StringComparison.Ordinal)));
        return seen;
    }

    /// <summary>Changes the level from inside a frame, as a button would.</summary>
    private sealed class LevelChanger : Behaviour
    {
        private bool _done;

        public string Change { get; set; } = "";

        public override void Update()
        {
            if (_done)
            {
                return;
            }

            _done = true;
            var levels = GameManager.Instance.levelManager;
            switch (Change)
            {
                case "next":
                    levels.NextLevel();
                    break;
                case "previous":
                    levels.PrevLevel();
                    break;
                default:
                    levels.RestartLevel();
                    break;
            }
        }
    }
}
