namespace CraneCleanup.Game;

/// <summary>
/// The game scene, build index 0: every level change, restart and retry reloads it. It holds the game
/// manager, the level manager and its level list, the audio manager, the interface manager with its
/// screens, the shop, the offline reward, the particle manager, the follow camera and a 3D backdrop.
/// The crane levels come from <see cref="CraneLevels"/>; while there are none, placeholder levels with
/// a complete and a fail button on the gameplay screen stand in for them.
/// </summary>
public static partial class GameScene
{
    /// <summary>Number of placeholder levels when no crane levels exist.</summary>
    public const int PlaceholderLevelCount = 3;

    /// <summary>Creates the scene's objects.</summary>
    public static void Build(Scene scene) => Build(scene, useCraneLevels: true);

    /// <summary>The scene with placeholder levels whatever crane levels exist (tests of the screens and the flow).</summary>
    internal static void BuildWithPlaceholders(Scene scene) => Build(scene, useCraneLevels: false);

    private static void Build(Scene scene, bool useCraneLevels)
    {
        // Components wake in creation order, and the game manager must wake first: it clones the level,
        // and the level's components read it on their creation.
        var game = scene.CreateObject("GameManager").AddComponent<GameManager>();
        game.activateAnalytics = true;
        var levelManager = scene.CreateObject("LevelManager").AddComponent<LevelManager>();
        var audio = BuildAudio(scene);
        var ui = scene.CreateObject("UiManager").AddComponent<UiManager>();
        var controls = ui.SceneObject.AddComponent<ScreenControls>();
        controls.uiManager = ui;

        var context = new GameSceneContext { GameManager = game, UiManager = ui };
        var parts = new Parts(scene, ui, controls, context);
        BuildWorld(parts);
        parts.Effects = NewCanvas(scene, "Canvas Effects", 40, active: true);

        // Screens from the bottom up; the sort orders keep overlays above the screens they cover. The
        // cash counter comes before the screens whose coins fly to it.
        BuildCashCounter(parts);
        BuildGameplay(parts);
        BuildMenu(parts);
        BuildLevelComplete(parts);
        BuildLevelFailed(parts);
        BuildSettings(parts);
        BuildShop(parts);
        BuildOfflinePanel(parts);
        BuildEffects(parts);

        game.levelManager = levelManager;
        game.audioManager = audio;
        game.uiManager = ui;
        game.particleManager = context.ParticleManager;

        var levels = useCraneLevels ? CraneLevels.BuildTemplates(scene, context) : [];
        if (levels.Length == 0)
        {
            BuildBackdrop(parts);
        }

        levelManager.levels = levels.Length > 0 ? levels : BuildPlaceholderLevels(parts);

        // The game manager clones the stored level when it wakes; its content is made here, in the build,
        // which a level change runs at the end of the frame before the load.
        if (levelManager.LevelToPlay is { } played)
        {
            scene.PrepareClone(levelManager.levels[played].SceneObject);
        }
    }

    /// <summary>What the screen builders hand each other while the scene is built.</summary>
    private sealed class Parts(Scene scene, UiManager ui, ScreenControls controls, GameSceneContext context)
    {
        public Scene Scene { get; } = scene;

        public UiManager Ui { get; } = ui;

        public ScreenControls Controls { get; } = controls;

        public GameSceneContext Context { get; } = context;

        /// <summary>The menu's buttons: the menu panel of the offline reward.</summary>
        public SceneObject MenuPanel { get; set; } = null!;

        /// <summary>The coin of the cash counter, where every coin flies.</summary>
        public Transform CashIcon { get; set; } = null!;

        /// <summary>The coin collection effects of the level-complete screen and the welcome-back panel.</summary>
        public Canvas Effects { get; set; } = null!;
    }
}
