namespace CraneCleanup.Platform;

public sealed partial class Runtime
{
    private int? _pendingLoad;

    /// <summary>Adds a scene to the end of the build list and returns its build index.</summary>
    public int AddScene(string name, Action<Scene> build) => AddScene(name, build, buildAhead: false);

    /// <summary>
    /// Adds a scene to the end of the build list and returns its build index. With <paramref name="buildAhead"/>,
    /// a load of it asked for during a frame has its builder run at the end of that frame instead of at the
    /// start of the next, so the loading frame only tears down, wakes and starts; nothing else can tell.
    /// That holds for a builder that reads only the scene it builds and the preference store, and writes
    /// neither the store nor anything outside the scene: the early build is thrown away, and the builder
    /// runs at the load as usual, when it drew random numbers, when the store changed before the load
    /// (the old scene's teardown writing to it), or when the screen changed size. What it logs is logged
    /// at the load.
    /// </summary>
    public int AddScene(string name, Action<Scene> build, bool buildAhead)
    {
        _buildList.Add(new SceneDefinition(name, build, buildAhead));
        return _buildList.Count - 1;
    }

    /// <summary>The build index of a scene by name, or −1.</summary>
    public int IndexOfScene(string name) => _buildList.FindIndex(s => s.Name == name);

    /// <summary>
    /// Asks for the scene at a build index to replace the whole scene at the start of the next frame:
    /// every object is destroyed and the builder runs; only the preference store carries state.
    /// </summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The build list has {_buildList.Count} scenes.");
        }

        _pendingLoad = buildIndex;
    }

    /// <summary>Asks for the scene of a name to load at the start of the next frame.</summary>
    public void LoadScene(string name)
    {
        var index = IndexOfScene(name);
        if (index < 0)
        {
            throw new ArgumentException($"No scene named '{name}' is in the build list.", nameof(name));
        }

        LoadScene(index);
    }

    /// <summary>Replaces the scene at once with one built by <paramref name="build"/> (for tests and tools).</summary>
    public Scene LoadSceneNow(Action<Scene> build, string name = "scene")
    {
        using var binding = Bind();
        _builtAhead = null;
        ReplaceScene(new Scene(this, name, -1), build);
        return Scene;
    }

    private void LoadPendingScene()
    {
        if (_pendingLoad is not { } index)
        {
            return;
        }

        _pendingLoad = null;
        var definition = _buildList[index];
        ReplaceScene(new Scene(this, definition.Name, index), definition.Build, TakeBuiltAhead(index));
    }

    private void ReplaceScene(Scene next, Action<Scene> build, BuiltAhead? ahead = null)
    {
        Preferences.Commit();
        foreach (var system in _systemWalk)
        {
            RunSystem(system, static (s, _) => s.SceneUnloading(), 0f);
        }

        _clearingScene = true;
        try
        {
            Scene.DestroyAll();
        }
        finally
        {
            _clearingScene = false;
            Scheduler.Clear();
            _updaters.Clear();
            _lateUpdaters.Clear();
            _fixedUpdaters.Clear();
            _startQueue.Clear();
        }

        _fixedAccumulator = 0;
        if (ahead is not null && ahead.StillHolds(this))
        {
            Scene = ahead.Scene;
            ahead.Adopt();
            return;
        }

        Scene = next;
        try
        {
            next.Build(build);
        }
        catch (Exception ex)
        {
            Log.Error($"Building scene '{next.Name}' failed", ex);
        }
    }
}
