namespace CraneCleanup.Game;

// A scene load builds only the level it plays, so a level played for the first time in a session would bake its
// still parts on its reload frame. Once the first level is built, a worker builds every other level once, in a
// runtime of its own that nothing else sees, only to leave their bakes kept: the game's own loads then find them.
// The bakes are data and the same whoever makes them, and a load that comes before the worker is done bakes for
// itself, so nothing the game does depends on the worker.
internal sealed partial class CraneLevelBuilder
{
    private static readonly Lock _warmingLock = new();
    private static Thread? _warming;
    private static bool _warmed;

    /// <summary>The fault that ended the worker early, if any (the game's loads bake for themselves then).</summary>
    internal static Exception? WarmingFault { get; private set; }

    /// <summary>True when the worker, once done, moves everything kept so far to the oldest generation (see <see cref="CraneLevels.SettleAfterBakes"/>).</summary>
    internal static bool SettleWhenWarmed { get; set; }

    /// <summary>Starts the worker the first time a level is built in this process; later calls do nothing.</summary>
    private static void WarmOtherLevels()
    {
        lock (_warmingLock)
        {
            if (_warmed)
            {
                return;
            }

            _warmed = true;
            _warming = new Thread(WarmAll) { IsBackground = true, Name = "Level bakes", Priority = ThreadPriority.BelowNormal };
            _warming.Start();
        }
    }

    /// <summary>Waits for the worker, if one runs, and makes sure none starts again (tests that forget the bakes).</summary>
    internal static void StopWarming()
    {
        Thread? warming;
        lock (_warmingLock)
        {
            _warmed = true;
            warming = _warming;
        }

        warming?.Join();
    }

    /// <summary>Builds every level not built yet in a scratch runtime, so that their bakes are kept (the worker's job; tests call it directly).</summary>
    internal static void WarmAll()
    {
        try
        {
            using var scratch = new Runtime();
            var scene = scratch.Scene;
            var context = ScratchContext(scene);
            foreach (var record in CraneLevelCatalog.All)
            {
                if (!_bakes.TryGetValue(record, out _))
                {
                    // Looking into the template builds it, and building bakes what is not kept yet.
                    _ = Build(scene, context, record).SceneObject.Transform.ChildCount;
                }
            }

            if (SettleWhenWarmed)
            {
                // Two collections: the first moves the bakes one generation up, the second into the oldest.
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            }
        }
        catch (Exception ex)
        {
            WarmingFault = ex;
        }
    }

    // What a level is wired to, as templates of the scratch runtime: nothing there ever wakes or is drawn.
    private static GameSceneContext ScratchContext(Scene scene)
    {
        T Part<T>(string name)
            where T : Component, new() => scene.CreateTemplate(name).AddComponent<T>();

        return new GameSceneContext
        {
            Joystick = Part<Joystick>("Joystick"),
            UpButton = Part<HoldButton>("UpButton"),
            DownButton = Part<HoldButton>("DownButton"),
            LevelProgressImage = Part<UiImage>("LevelProgress"),
            HandHintParent = scene.CreateTemplate("HandHints").Transform,
            Confetti = Part<ParticleEffect>("Confetti"),
            Camera = Part<Camera>("Camera"),
            Sun = Part<DirectionalLight>("Sun"),
        };
    }
}
