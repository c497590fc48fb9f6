namespace CraneCleanup.Game;

/// <summary>
/// The one way in to the game's shared state: the level manager, the interface manager and the saved
/// progress and settings, which read and write the preference store on every access. It clones the
/// current level on creation and reports level start, completion and failure to analytics.
/// </summary>
public partial class GameManager : Behaviour
{
    /// <summary>When false, <see cref="GameStart"/>, <see cref="GameComplete"/> and <see cref="GameFailed"/> send no event.</summary>
    public bool activateAnalytics;

    /// <summary>The live game manager; each scene load overwrites it.</summary>
    public static GameManager Instance = null!;

    /// <summary>Level list and current level index.</summary>
    public LevelManager levelManager = null!;

    /// <summary>Held only; sound goes through <see cref="GlobalAudioPlayer"/>.</summary>
    public AudioManager audioManager = null!;

    /// <summary>Screens and counters.</summary>
    public UiManager uiManager = null!;

    /// <summary>Held only.</summary>
    public ParticleManager particleManager = null!;

    /// <summary>True once the level has failed.</summary>
    public bool gameLost;

    /// <summary>Stays false.</summary>
    public bool gameWin;

    /// <summary>Number of targets of the level; stays 0.</summary>
    public int totalTarget;

    /// <summary>Targets achieved so far.</summary>
    public int achiveTarget;

    /// <summary>Stays 0.</summary>
    public int totalEnemyCount;

    /// <summary>Stays 0.</summary>
    public int killedCount;

    /// <summary>True once play has started.</summary>
    public bool gameStart;

    /// <summary>True once the level has ended, won or lost.</summary>
    public bool gameEnd;

    /// <summary>The progression text of the current level: "Level ", the index, then the digit 1.</summary>
    internal string ProgressionText => "Level " + levelManager.CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) + 1.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <inheritdoc />
    public override void Awake()
    {
        Instance = this;
        Initilize();
    }

    /// <inheritdoc />
    public override void Start()
    {
        var analytics = AnalyticsClient.Current;
        analytics.Initialize();
        analytics.SendProgression(1, ProgressionText);
        GlobalAudioPlayer.PlayMusic("Music");
    }

    /// <summary>Play begins.</summary>
    public void GameStart()
    {
        gameStart = true;
        if (activateAnalytics)
        {
            AnalyticsClient.Current.SendProgression(1, ProgressionText);
        }
    }

    /// <summary>The level is won: the level-complete screen follows one second later.</summary>
    public void GameComplete()
    {
        gameEnd = true;
        if (activateAnalytics)
        {
            AnalyticsClient.Current.SendProgression(2, ProgressionText);
        }

        StartRoutine(uiManager.GameComplete(1f));
    }

    /// <summary>The level is lost: the level-failed screen follows two seconds later.</summary>
    public void GameFailed()
    {
        gameEnd = true;
        gameLost = true;
        if (activateAnalytics)
        {
            AnalyticsClient.Current.SendProgression(3, ProgressionText);
        }

        StartRoutine(uiManager.GameOver(2f));
    }

    /// <summary>Plays a named sound effect; the empty name plays nothing.</summary>
    public void PlaySound(string name)
    {
        GlobalAudioPlayer.Play(name);
    }

    private void Initilize()
    {
        // A stored index outside the list would leave the scene with no level and no way on.
        levelManager.WrapStoredIndexIntoList();
        var index = levelManager.CurrentLevel;
        var levels = levelManager.levels;
        if (index < 0 || index >= levels.Length)
        {
            return;
        }

        SceneObject.Clone(levels[index].SceneObject);
    }
}
