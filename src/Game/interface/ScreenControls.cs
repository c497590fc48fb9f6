namespace CraneCleanup.Game;

/// <summary>
/// The game scene's buttons and switches: menu to play, the shop and settings overlays, the end screens'
/// Collect, Next and Retry, and the three settings toggles. Wire widgets to its methods as method groups.
/// </summary>
public class ScreenControls : Behaviour
{
    /// <summary>The interface manager whose screens these controls switch.</summary>
    public UiManager uiManager = null!;

    /// <summary>The shop, whose cash label is written when it opens.</summary>
    public ShopMenu shopMenu = null!;

    /// <summary>The shop overlay.</summary>
    public Canvas canvasShop = null!;

    /// <summary>Collect on the level-complete screen.</summary>
    public UiButton collectButton = null!;

    /// <summary>Next on the level-complete screen; shown once the reward has been paid.</summary>
    public UiButton nextButton = null!;

    /// <summary>Seconds between the collection effect switching itself off and Next showing (its last coin is still landing).</summary>
    public float nextButtonDelay = 0.35f;

    /// <summary>Name of the sound played on every press.</summary>
    public string clickSound = "Click";

    private bool _collecting;
    private float _sinceCollected;

    /// <inheritdoc />
    public override void Update()
    {
        if (!_collecting || uiManager.levelComplete.CashCollectionControll.SceneObject.ActiveSelf)
        {
            return;
        }

        // Leaving before the last share lands would lose it with the scene reload.
        _sinceCollected += Time.DeltaTime;
        if (_sinceCollected >= nextButtonDelay)
        {
            _collecting = false;
            nextButton.SceneObject.SetActive(true);
        }
    }

    /// <summary>From the menu into play.</summary>
    public void Play()
    {
        Click();
        uiManager.menu.canvasMenu.SceneObject.SetActive(false);
        uiManager.gamePlay.canvasGamePlay.SceneObject.SetActive(true);
        GameManager.Instance.GameStart();
    }

    /// <summary>Opens the shop over the menu.</summary>
    public void OpenShop()
    {
        Click();
        shopMenu.txtCash.Text = FloatText.Of(GameManager.Instance.totalCash);
        canvasShop.SceneObject.SetActive(true);
    }

    /// <summary>Closes the shop.</summary>
    public void CloseShop()
    {
        Click();
        canvasShop.SceneObject.SetActive(false);
    }

    /// <summary>Opens the settings over the menu, its switches showing the stored settings.</summary>
    public void OpenSettings()
    {
        Click();
        var game = GameManager.Instance;
        var settings = uiManager.settings;
        settings.music.SetIsOnWithoutNotify(game.music);
        settings.sound.SetIsOnWithoutNotify(game.sound);
        settings.vibration.SetIsOnWithoutNotify(game.vibration);
        settings.canvasSettings.SceneObject.SetActive(true);
    }

    /// <summary>Closes the settings.</summary>
    public void CloseSettings()
    {
        Click();
        uiManager.settings.canvasSettings.SceneObject.SetActive(false);
    }

    /// <summary>Pays the level reward: switches the collection effect on; Next follows once it is paid.</summary>
    public void CollectReward()
    {
        Click();
        collectButton.SceneObject.SetActive(false);
        _collecting = true;
        _sinceCollected = 0f;
        uiManager.levelComplete.CashCollectionControll.SceneObject.SetActive(true);
    }

    /// <summary>On to the next level.</summary>
    public void NextLevel()
    {
        Click();
        nextButton.Interactable = false;
        GameManager.Instance.levelManager.NextLevel();
    }

    /// <summary>Plays the failed level again.</summary>
    public void RetryLevel()
    {
        Click();
        GameManager.Instance.levelManager.RestartLevel();
    }

    /// <summary>The music switch.</summary>
    public void SetMusic(bool on) => GameManager.Instance.music = on;

    /// <summary>The sound switch.</summary>
    public void SetSound(bool on) => GameManager.Instance.sound = on;

    /// <summary>The vibration switch.</summary>
    public void SetVibration(bool on) => GameManager.Instance.vibration = on;

    private void Click() => GameManager.Instance.PlaySound(clickSound);
}
