namespace CraneCleanup.Platform.Tests;

/// <summary>
/// A scene that may be built ahead is built at the end of the frame that asked for it; the load that follows
/// must look exactly like one whose builder ran at the load: the same callbacks in the same order, the same
/// numbers drawn, the same log, the same values read from the store.
/// </summary>
public sealed class BuildAheadTests
{
    public static TheoryData<string, bool> Cases() => new()
    {
        // What happens, and whether the early build can be kept.
        { "nothing else", true },
        { "the builder logs", true },
        { "the teardown draws", true },
        { "the teardown makes a component", true },
        { "the builder draws", false },
        { "the teardown writes the store", false },
        { "the builder throws", false },
        { "the screen changes size between the frames", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ALoadBuiltAheadLooksTheSameAsOneBuiltAtTheLoad(string what, bool kept)
    {
        var (atTheLoad, plainBuilds) = Play(what, ahead: false);
        var (ahead, earlyBuilds) = Play(what, ahead: true);

        Assert.Equal(atTheLoad, ahead);
        Assert.Equal([3L], plainBuilds);

        // The asking frame is frame 2: kept, its build is the only one; thrown away, the load builds again.
        Assert.Equal(kept ? [2L] : [2L, 3L], earlyBuilds);
    }

    [Fact]
    public void AnotherLoadAskedForBetweenTheFramesBuildsItsOwnScene()
    {
        using var rt = new Runtime();
        var built = new List<string>();
        rt.AddScene("first", s => s.CreateObject("asker").AddComponent<Asker>().Index = 1);
        rt.AddScene("ahead", s => built.Add("ahead"), buildAhead: true);
        rt.AddScene("other", s => built.Add("other"));
        rt.LoadScene(0);
        rt.RunFrames(2);
        rt.LoadScene(2);
        rt.Step(0.02f);

        Assert.Equal(["ahead", "other"], built);
        Assert.Equal("other", rt.Scene.Name);
    }

    private static (List<string> Journal, List<long> Builds) Play(string what, bool ahead)
    {
        using var rt = new Runtime();
        rt.Random.SetSeed(5);
        var journal = new List<string>();
        var builds = new List<long>();
        rt.AddScene("old", s =>
        {
            var old = s.CreateObject("old");
            old.AddComponent<Probe>().Journal = journal;
            old.AddComponent<Asker>().Index = 1;
            var teardown = old.AddComponent<Teardown>();
            teardown.What = what;
            teardown.Journal = journal;
        });
        rt.AddScene(
            "new",
            s =>
            {
                // The builder leaves what it met in the scene it builds, where the scene's own components see it.
                builds.Add(rt.FrameCount);
                var name = $"new, built reading {rt.Preferences.GetInt("k", 0)}";
                switch (what)
                {
                    case "the builder logs":
                        Log.Warning("built");
                        break;
                    case "the builder draws":
                        name += $" and drawing {Rng.Int(0, 1_000_000)}";
                        break;
                    case "the builder throws":
                        throw new InvalidOperationException("no scene today");
                }

                var made = s.CreateObject(name + $" for a screen of {Screen.Width}");
                made.AddComponent<Probe>().Journal = journal;
                made.AddComponent<Teardown>().Journal = journal;
            },
            ahead);
        rt.LoadScene(0);
        rt.RunFrames(2);
        if (what == "the screen changes size between the frames")
        {
            Screen.SetSize(800, 600);
        }

        rt.RunFrames(2);
        journal.AddRange(rt.LogCapture.Entries.Select(static e => $"{e.Level} {e.Message}"));
        return (journal, builds);
    }

    /// <summary>Asks for a scene in the second frame.</summary>
    private sealed class Asker : Behaviour
    {
        public int Index { get; set; }

        public override void Update()
        {
            if (Runtime.FrameCount == 2)
            {
                SceneLoader.LoadScene(Index);
            }
        }
    }

    /// <summary>Draws and notes its number when it starts, and does what it is told when it goes.</summary>
    private sealed class Teardown : Behaviour
    {
        public string What { get; set; } = "";

        public List<string> Journal { get; set; } = [];

        public override void Start() => Journal.Add($"{Name} starts as number {CreationOrder} and draws {Rng.Int(0, 1_000_000)}");

        public override void OnDestroy()
        {
            Log.Debug($"{Name} goes");
            if (What == "the teardown draws")
            {
                Journal.Add($"the teardown draws {Rng.Int(0, 1_000_000)}");
            }
            else if (What == "the teardown makes a component")
            {
                SceneObject.Create("made while going").AddComponent<Probe>().Journal = Journal;
            }
            else if (What == "the teardown writes the store")
            {
                Runtime.Preferences.SetInt("k", 7);
            }
        }
    }
}
