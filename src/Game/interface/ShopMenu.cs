using System.Globalization;

namespace CraneCleanup.Game;

/// <summary>
/// The upgrade shop: power and offline earnings, each with a stored level and a price of level × 25 + 100.
/// A purchase takes the price from the player's cash; an upgrade the player cannot afford is tinted and
/// its button disabled, and one that becomes affordable again (cash earned while the scene runs) is
/// restored.
/// </summary>
public class ShopMenu : Behaviour
{
    /// <summary>Price of the next power level.</summary>
    public TextLabel txtPowerPrice = null!;

    /// <summary>Current power level.</summary>
    public TextLabel txtPowerNmber = null!;

    /// <summary>Price of the next offline-earnings level.</summary>
    public TextLabel txtOfflinePrice = null!;

    /// <summary>Current offline-earnings level.</summary>
    public TextLabel txtOfflineNumber = null!;

    /// <summary>The shop's cash label, written after each purchase.</summary>
    public TextLabel txtCash = null!;

    /// <summary>The power upgrade's button image; its object carries the button.</summary>
    public UiImage imgPower = null!;

    /// <summary>The offline-earnings upgrade's button image; its object carries the button.</summary>
    public UiImage imgOffline = null!;

    /// <summary>Tint of an upgrade the player cannot afford.</summary>
    public Color disableColor;

    // The colours the scene gave the two images, so an upgrade that becomes affordable looks as authored.
    private Color _powerColor;
    private Color _offlineColor;
    private bool _colorsTaken;

    /// <inheritdoc />
    public override void Awake()
    {
        TakeAuthoredColors();
    }

    /// <inheritdoc />
    public override void OnEnable()
    {
        // Cash earned since the shop was last open may make an upgrade affordable.
        CheckAffordability();
    }

    /// <inheritdoc />
    public override void Start()
    {
        Initilize();
    }

    /// <summary>The price of an upgrade at a level (no stored level can make it negative or wrap it).</summary>
    internal static int Price(int level) => CashMath.Price(level);

    /// <summary>Buys the next power level when the cash allows it.</summary>
    public void UpgradePower()
    {
        var game = GameManager.Instance;
        var price = Price(game.PowerPlayer);
        if (game.totalCash >= price)
        {
            PayFromCash(game, price);
            game.PowerPlayer = CashMath.NextLevel(game.PowerPlayer);
            txtPowerNmber.Text = Text(game.PowerPlayer);
            txtPowerPrice.Text = Text(Price(game.PowerPlayer));
            Pop(imgPower);
        }

        CheckAffordability();
    }

    /// <summary>Buys the next offline-earnings level when the cash allows it.</summary>
    public void UpgradeOfflineReward()
    {
        var game = GameManager.Instance;
        var price = Price(game.offlineReward);
        if (game.totalCash >= price)
        {
            PayFromCash(game, price);
            game.offlineReward = CashMath.NextLevel(game.offlineReward);
            txtOfflineNumber.Text = Text(game.offlineReward);
            txtOfflinePrice.Text = Text(Price(game.offlineReward));
            Pop(imgOffline);
        }

        CheckAffordability();
    }

    private void Initilize()
    {
        var game = GameManager.Instance;
        txtPowerNmber.Text = Text(game.PowerPlayer);
        txtPowerPrice.Text = Text(Price(game.PowerPlayer));
        txtOfflineNumber.Text = Text(game.offlineReward);
        txtOfflinePrice.Text = Text(Price(game.offlineReward));
        CheckAffordability();
    }

    private void PayFromCash(GameManager game, int price)
    {
        game.totalCash = CashMath.Add(game.totalCash, -price);
        game.totalCash = MathF.Max(game.totalCash, 0f);
        txtCash.Text = FloatText.Of(game.totalCash);

        // The counter overlay would otherwise show the old total until its next refresh.
        game.uiManager.RefreshCashCounter();
    }

    private void CheckAffordability()
    {
        TakeAuthoredColors();
        var game = GameManager.Instance;
        var cash = game.totalCash;
        SetAffordable(imgPower, _powerColor, cash >= Price(game.PowerPlayer));
        SetAffordable(imgOffline, _offlineColor, cash >= Price(game.offlineReward));
    }

    private void SetAffordable(UiImage image, Color authored, bool affordable)
    {
        image.Color = affordable ? authored : disableColor;
        image.GetComponent<UiButton>()!.Interactable = affordable;
    }

    private void TakeAuthoredColors()
    {
        if (_colorsTaken)
        {
            return;
        }

        _powerColor = imgPower.Color;
        _offlineColor = imgOffline.Color;
        _colorsTaken = true;
    }

    private static void Pop(UiImage card)
    {
        card.Transform.LocalScale = new Vector3(1.12f, 1.12f, 1f);
        Tween.Scale(card.Transform, Vector3.One, 0.25f).SetEase(Ease.OutBack);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
