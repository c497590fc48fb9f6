using System.Collections;
using System.Globalization;

namespace CraneCleanup.Game;

/// <summary>
/// The interface manager: the game's screens (each a canvas switched on or off as a whole), the cash
/// counter, the end-of-level screens, the flying-cash images of the gameplay screen, and the widgets
/// other components need (the gameplay joystick, the cash target).
/// </summary>
public partial class UiManager : Behaviour
{
    /// <summary>The menu screen.</summary>
    public Menu menu = new();

    /// <summary>The in-play screen and its widgets.</summary>
    public GamePlay gamePlay = new();

    /// <summary>The level-complete screen.</summary>
    public LevelComplete levelComplete = new();

    /// <summary>The level-failed screen.</summary>
    public LevelFailed levelFailed = new();

    /// <summary>The cash counter overlay.</summary>
    public Cash cash = new();

    /// <summary>The settings screen and its switches.</summary>
    public Settings settings = new();

    /// <summary>Index of the next child of <see cref="GamePlay.cashParent"/> to launch.</summary>
    public int cashImageIndex;

    /// <inheritdoc />
    public override void Start()
    {
        Initilize();
    }

    /// <summary>Adds cash and refreshes the counter.</summary>
    public void AddCashUpdate(float value)
    {
        var game = GameManager.Instance;
        game.totalCash = CashMath.Add(game.totalCash, value);
        RefreshCashCounter();
    }

    /// <summary>Shows the level-complete screen after <paramref name="delay"/> seconds (a timed routine).</summary>
    public IEnumerator GameComplete(float delay)
    {
        yield return new WaitSeconds(delay);
        gamePlay.canvasGamePlay.SceneObject.SetActive(false);
        GlobalAudioPlayer.Play("GameComplete");
        levelComplete.canvasLevelComplete.SceneObject.SetActive(true);
        var level = GameManager.Instance.levelManager.CurrentLevel;
        var reward = CashMath.LevelReward(level);
        levelComplete.CashCollectionControll.totalCash = reward;
        levelComplete.rewardCash.Text = reward.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the level-failed screen after <paramref name="delay"/> seconds (a timed routine).</summary>
    public IEnumerator GameOver(float delay)
    {
        yield return new WaitSeconds(delay);
        gamePlay.canvasGamePlay.SceneObject.SetActive(false);
        GlobalAudioPlayer.Play("GameOver");
        levelFailed.canvasLevelFailed.SceneObject.SetActive(true);
    }

    /// <summary>Counts one reached target; the level is finished when all are reached.</summary>
    internal void TargetCounter()
    {
        var game = GameManager.Instance;
        game.achiveTarget += 1;
        if ((float)game.achiveTarget / game.totalTarget >= 1.0f)
        {
            gamePlay.confetti.SetActive(true);
            StartRoutine(GameComplete(1f));
        }
    }

    /// <summary>Adds cash and launches one flying-cash image from <paramref name="cashposition"/> to the cash target.</summary>
    internal void UpdateCashCountTxt(Vector3 cashposition, int Price)
    {
        var game = GameManager.Instance;
        game.totalCash = CashMath.Add(game.totalCash, Price);
        RefreshCashCounter();
        var image = gamePlay.cashParent.Transform.GetChild(cashImageIndex).SceneObject;
        image.GetComponent<CashMove>()!.startingPosition = cashposition;
        image.SetActive(true);
        cashImageIndex += 1;
        if (cashImageIndex == gamePlay.cashParent.Transform.ChildCount)
        {
            cashImageIndex = 0;
        }
    }

    /// <summary>Rewrites the cash counter with the stored cash, truncated toward zero.</summary>
    internal void RefreshCashCounter()
    {
        cash.textCash.Text = CashText(GameManager.Instance.totalCash);
    }

    /// <summary>The counter's text of an amount: truncated toward zero, within the cash the game can hold.</summary>
    internal static string CashText(float amount) => ((int)CashMath.Clamp(amount)).ToString(CultureInfo.InvariantCulture);

    private void Initilize()
    {
        menu.canvasMenu.SceneObject.SetActive(true);
        cash.canvasCash.SceneObject.SetActive(true);
        settings.vibration.IsOn = GameManager.Instance.vibration;
        RefreshCashCounter();
    }
}
