namespace CraneCleanup.Platform;

// A level change reloads the whole game scene, and that frame did everything at once: tear the old scene
// down, build the new one, wake and start it, well over a millisecond. A scene that may be built ahead (see
// AddScene) is built at the end of the frame that asked for it, into a scene nobody sees yet; the loading
// frame then tears down and wakes the scene as it stands. Nothing runs between the end of one frame and the
// start of the next, so the builder meets the same store and the same numbers it would have met.
public sealed partial class Runtime
{
    private BuiltAhead? _builtAhead;

    /// <summary>Entries logged while a scene is built ahead; they are written when it loads (null otherwise).</summary>
    internal List<LogEntry>? HeldLog { get; private set; }

    /// <summary>Builds the scene asked for during this frame now, if its entry allows it.</summary>
    private void BuildPendingSceneAhead()
    {
        if (_pendingLoad is not { } index || !_buildList[index].BuildAhead || _builtAhead?.Scene.BuildIndex == index || HasQuit)
        {
            return;
        }

        _builtAhead = null;
        var definition = _buildList[index];
        var scene = new Scene(this, definition.Name, index);
        var current = Scene;
        var random = Random.State;
        var order = _componentOrder;
        var held = new List<LogEntry>();
        HeldLog = held;
        Scene = scene;
        var built = false;
        try
        {
            scene.BuildWithoutWaking(definition.Build);
            built = true;
        }
        catch (Exception)
        {
            // Thrown away: the load builds the scene again, and the failure is logged there, in its place.
        }
        finally
        {
            Scene = current;
            HeldLog = null;

            // The load numbers the scene's components itself, in the order they were made.
            _componentOrder = order;
        }

        if (Random.State != random)
        {
            // Numbers drawn now would be drawn before the old scene's teardown draws its own.
            Random.State = random;
            built = false;
        }

        if (built)
        {
            _builtAhead = new BuiltAhead(scene, held, Preferences.ChangeCount, (Screen.Width, Screen.Height));
        }
    }

    private BuiltAhead? TakeBuiltAhead(int index)
    {
        var ahead = _builtAhead;
        _builtAhead = null;
        return ahead?.Scene.BuildIndex == index ? ahead : null;
    }

    /// <summary>A scene built ahead of its load, with what its builder logged, and the store's change count and the screen's size then.</summary>
    private sealed class BuiltAhead(Scene scene, List<LogEntry> log, long preferenceChanges, (int Width, int Height) screen)
    {
        public Scene Scene { get; } = scene;

        /// <summary>
        /// True while the store has not changed since the build (the old scene's teardown may write to it) and
        /// the screen has the size it had (the host may resize it between frames, and the interface lays out by it).
        /// </summary>
        public bool StillHolds(Runtime runtime) =>
            runtime.Preferences.ChangeCount == preferenceChanges && (Screen.Width, Screen.Height) == screen;

        /// <summary>Logs what the builder logged and wakes the scene, as a build at the load would have.</summary>
        public void Adopt()
        {
            foreach (var entry in log)
            {
                Log.WriteHeld(entry);
            }

            Scene.WakeBuilt();
        }
    }
}
