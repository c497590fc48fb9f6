using CraneCleanup.Game;

namespace CraneCleanup.Game.Tests;

/// <summary>
/// A small game scene for the flow and interface tests: the game manager, a level manager with plain
/// level templates, an audio manager with one-second clips, and an interface manager whose records point
/// at bare widgets. Everything is wired as the real scene wires it, with no decoration.
/// </summary>
internal sealed class MiniGame
{
    public const int CoinCount = 10;

    public GameManager Game { get; private set; } = null!;

    public LevelManager Levels { get; private set; } = null!;

    public AudioManager Audio { get; private set; } = null!;

    public UiManager Ui { get; private set; } = null!;

    public SceneObject[] Templates { get; private set; } = [];

    /// <summary>A clip of a second of silence.</summary>
    public static AudioClip Clip(string name, float seconds = 1f) => new(name, new float[(int)(AudioClip.DefaultSampleRate * seconds)]);

    /// <summary>Loads the mini scene now; <paramref name="extra"/> adds more objects inside the same build.</summary>
    public static MiniGame Load(Runtime rt, int levelCount = 3, bool analytics = true, Action<Scene, MiniGame>? extra = null)
    {
        var game = new MiniGame();
        rt.LoadSceneNow(scene => game.Build(scene, levelCount, analytics, extra));
        return game;
    }

    /// <summary>The build as a scene builder, for a runtime's build list (level reloads rebuild it).</summary>
    public static Action<Scene> Builder(int levelCount = 3, bool analytics = true) =>
        scene => new MiniGame().Build(scene, levelCount, analytics, null);

    /// <summary>The live game of the loaded scene (after a reload the fixture's references are stale).</summary>
    public static GameManager Current => GameManager.Instance;

    private void Build(Scene scene, int levelCount, bool analytics, Action<Scene, MiniGame>? extra)
    {
        Game = scene.CreateObject("GameManager").AddComponent<GameManager>();
        Game.activateAnalytics = analytics;
        Levels = scene.CreateObject("LevelManager").AddComponent<LevelManager>();
        Audio = scene.CreateObject("AudioManager").AddComponent<AudioManager>();
        Audio.sounds =
        [
            new Sound("Music") { clip = [Clip("music")], loop = true },
            new Sound("GameComplete") { clip = [Clip("complete")] },
            new Sound("GameOver") { clip = [Clip("over")] },
        ];
        Ui = scene.CreateObject("UiManager").AddComponent<UiManager>();
        Ui.menu.canvasMenu = NewCanvas(scene, "Menu", active: false);
        Ui.gamePlay.canvasGamePlay = NewCanvas(scene, "GamePlay", active: true);
        Ui.levelComplete.canvasLevelComplete = NewCanvas(scene, "LevelComplete", active: false);
        Ui.levelFailed.canvasLevelFailed = NewCanvas(scene, "LevelFailed", active: false);
        Ui.cash.canvasCash = NewCanvas(scene, "Cash", active: false);
        Ui.cash.textCash = Widget<TextLabel>(Ui.cash.canvasCash.SceneObject, "CashText");
        var counter = Widget<UiRect>(Ui.cash.canvasCash.SceneObject, "Counter");
        var coinIcon = Widget<UiRect>(counter.SceneObject, "CoinIcon");
        Ui.gamePlay.cashTargetPositon = coinIcon.Transform;
        Ui.gamePlay.confetti = scene.CreateObject("Confetti");
        Ui.gamePlay.confetti.SetActive(false);
        Ui.settings.canvasSettings = NewCanvas(scene, "Settings", active: false);
        Ui.settings.music = Widget<UiToggle>(Ui.settings.canvasSettings.SceneObject, "Music");
        Ui.settings.sound = Widget<UiToggle>(Ui.settings.canvasSettings.SceneObject, "Sound");
        Ui.settings.vibration = Widget<UiToggle>(Ui.settings.canvasSettings.SceneObject, "Vibration");
        Ui.levelComplete.rewardCash = Widget<TextLabel>(Ui.levelComplete.canvasLevelComplete.SceneObject, "Reward");
        var effects = NewCanvas(scene, "Effects", active: true);
        Ui.levelComplete.CashCollectionControll = CoinBurst(scene, "Coins", effects.SceneObject, coinIcon.Transform);

        Templates = new SceneObject[levelCount];
        var levels = new Level[levelCount];
        for (var i = 0; i < levelCount; i++)
        {
            Templates[i] = scene.CreateTemplate("Level " + i);
            levels[i] = Templates[i].AddComponent<Level>();
        }

        Levels.levels = levels;
        Game.levelManager = Levels;
        Game.audioManager = Audio;
        Game.uiManager = Ui;
        extra?.Invoke(scene, this);
    }

    /// <summary>A switched-off coin burst with <see cref="CoinCount"/> coins under <paramref name="parent"/>, flying to <paramref name="target"/>.</summary>
    public static CashCollectionControll CoinBurst(Scene scene, string name, SceneObject parent, Transform target)
    {
        var root = scene.CreateObject(name, parent.Transform);
        root.AddComponent<UiRect>().Place(Anchor.Center, Vector2.Zero, Vector2.Zero);
        var burst = root.AddComponent<CashCollectionControll>();
        for (var i = 0; i < CoinCount; i++)
        {
            var coin = scene.CreateObject("Coin " + i, root.Transform);
            coin.AddComponent<UiRect>().Place(Anchor.Center, new Vector2(i * 20f, 0f), new Vector2(50f, 50f));
            coin.AddComponent<UiImage>().Shape = UiShape.Coin;
        }

        var coinSound = root.AddComponent<AudioSource>();
        coinSound.Clip = Clip("coin", 0.3f);
        coinSound.PlayOnAwake = false;
        burst.StartingPosition = scene.CreateObject("Start", parent.Transform).Transform;
        burst.TargetPosition = target;
        root.SetActive(false);
        return burst;
    }

    private static Canvas NewCanvas(Scene scene, string name, bool active)
    {
        var holder = scene.CreateObject(name);
        var canvas = holder.AddComponent<Canvas>();
        holder.SetActive(active);
        return canvas;
    }

    private static T Widget<T>(SceneObject parent, string name)
        where T : Component, new()
    {
        var holder = SceneObject.Create(name, parent.Transform);
        if (typeof(T) != typeof(UiRect))
        {
            holder.AddComponent<UiRect>();
        }

        return holder.GetComponent<T>() ?? holder.AddComponent<T>();
    }
}
