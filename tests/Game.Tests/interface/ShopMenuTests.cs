/*
 * Checks the upgrade shop: its price formula, purchases, and the look of its two buy buttons. Load
 * stores cash and levels, builds the shop on a switched-off canvas and opens it, so the shop first
 * reads its data as the screen appears. Tests then buy through UpgradePower or
 * UpgradeOfflineReward and compare the preferences, labels and buttons. Prices depend on the
 * stored level alone, and the buttons depend on whether the stored cash covers the price.
 */
using CraneCleanup.Game;

namespace CraneCleanup.Game.Tests;

[Collection("Runtime")]
public sealed class ShopMenuTests
{
    /// <summary>
    /// Differs from the disabled colour, so a button's colour alone shows whether it was greyed out
    /// or restored.
    /// </summary>
    private static readonly Color _authored = new(0.2f, 0.8f, 0.3f);
    private static readonly Color _disabled = new(0.5f, 0.5f, 0.5f, 0.8f);

    /// <summary>A shop on its own switched-off screen, as in the game: it wakes when the screen opens.</summary>
    private static (ShopMenu Shop, UiManager Ui) Load(Runtime rt, float cash, int power = 0, int offline = 0)
    {
        rt.Preferences.SetFloat("totalCash", cash);
        rt.Preferences.SetInt("PowerPlayer", power);
        // The offline reward's level is stored under the key HealthPlayer.
        rt.Preferences.SetInt("HealthPlayer", offline);
        ShopMenu shop = null!;
        var mini = MiniGame.Load(rt, extra: (scene, _) =>
        {
            var canvas = scene.CreateObject("Shop");
            canvas.AddComponent<Canvas>();
            shop = canvas.AddComponent<ShopMenu>();
            shop.txtPowerPrice = Label(canvas, "PowerPrice");
            shop.txtPowerNmber = Label(canvas, "PowerLevel");
            shop.txtOfflinePrice = Label(canvas, "OfflinePrice");
            shop.txtOfflineNumber = Label(canvas, "OfflineLevel");
            shop.txtCash = Label(canvas, "Cash");
            shop.imgPower = BuyButton(canvas, "BuyPower");
            shop.imgOffline = BuyButton(canvas, "BuyOffline");
            shop.disableColor = _disabled;
            // Switched off after the fields are set, so the shop does not wake until Load opens
            // the screen.
            canvas.SetActive(false);
        });
        // Runs the rest of the scene for one frame first; the shop opens after that and gets a
        // frame of its own.
        rt.Step(0.02f);
        shop.SceneObject.SetActive(true);
        rt.Step(0.02f);
        return (shop, mini.Ui);
    }

    private static TextLabel Label(SceneObject parent, string name)
    {
        var holder = SceneObject.Create(name, parent.Transform);
        holder.AddComponent<UiRect>();
        return holder.AddComponent<TextLabel>();
    }

    private static UiImage BuyButton(SceneObject parent, string name)
    {
        var holder = SceneObject.Create(name, parent.Transform);
        holder.AddComponent<UiRect>();
        var image = holder.AddComponent<UiImage>();
        image.Color = _authored;
        holder.AddComponent<UiButton>();
        return image;
    }

    /// <summary>
    /// Requires both the interactable state and the colour. A button with only one of them right
    /// fails this check and Disabled alike, so a half-updated button is noticed.
    /// </summary>
    private static bool Affordable(UiImage image) =>
        image.GetComponent<UiButton>()!.Interactable && image.Color == _authored;

    private static bool Disabled(UiImage image) =>
        !image.GetComponent<UiButton>()!.Interactable && image.Color == _disabled;

    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 125)]
    [InlineData(4, 200)]
    public void APriceIsTwentyFivePerLevelPlusAHundred(int level, int price)
    {
        Assert.Equal(price, ShopMenu.Price(level));
    }

    /// <summary>
    /// 85899342 is the smallest level whose price passes the int limit: 25 × 85899342 + 100 is
    /// 2147483650, three above the maximum. Level -5 would give -25 by the plain formula, so the
    /// lowest price is held at 100.
    /// </summary>
    [Theory]
    [InlineData(85_899_342)]
    [InlineData(int.MaxValue)]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void NoStoredLevelMakesANegativeOrWrappedPrice(int level)
    {
        Assert.InRange(ShopMenu.Price(level), 100, int.MaxValue);
    }

    /// <summary>
    /// Subtracting a negative price would add cash, so the balance must not rise above its starting
    /// amount.
    /// </summary>
    [Theory]
    [InlineData(85_899_342)]
    [InlineData(int.MaxValue)]
    [InlineData(-100_000_000)]
    public void AHostileStoredLevelNeverAddsCashWhenBought(int level)
    {
        using var rt = new Runtime();
        var (shop, _) = Load(rt, cash: 1e9f, power: level, offline: level);

        shop.UpgradePower();
        shop.UpgradeOfflineReward();

        Assert.InRange(rt.Preferences.GetFloat("totalCash"), 0f, 1e9f);
        Assert.DoesNotContain("-", shop.txtPowerPrice.Text, StringComparison.Ordinal);
        // The level may stay or grow but not wrap: starting from the largest int, the only
        // accepted result is the same number.
        Assert.InRange(rt.Preferences.GetInt("PowerPlayer"), level, int.MaxValue);
    }

    /// <summary>
    /// Half a unit short of 100 already disables the power upgrade, and level 3 costs 175. The
    /// shop's own cash label stays empty until a purchase writes it.
    /// </summary>
    [Fact]
    public void OnStartLevelsAndPricesShowAndUnaffordableUpgradesAreDisabled()
    {
        using var rt = new Runtime();
        var (shop, _) = Load(rt, cash: 99.5f, power: 0, offline: 3);

        Assert.Equal("0", shop.txtPowerNmber.Text);
        Assert.Equal("100", shop.txtPowerPrice.Text);
        Assert.Equal("3", shop.txtOfflineNumber.Text);
        Assert.Equal("175", shop.txtOfflinePrice.Text);
        Assert.Equal(string.Empty, shop.txtCash.Text);
        Assert.True(Disabled(shop.imgPower));
        Assert.True(Disabled(shop.imgOffline));
    }

    /// <summary>
    /// Level 1 costs 125, so 130 leaves 5. Both buttons are then disabled, as the next power level
    /// costs 150 and the untouched offline upgrade still costs 100.
    /// </summary>
    [Fact]
    public void BuyingPowerTakesThePriceAndRaisesTheLevel()
    {
        using var rt = new Runtime();
        var (shop, ui) = Load(rt, cash: 130f, power: 1);

        shop.UpgradePower();

        Assert.Equal(5f, rt.Preferences.GetFloat("totalCash"));
        Assert.Equal(2, rt.Preferences.GetInt("PowerPlayer"));
        Assert.Equal("2", shop.txtPowerNmber.Text);
        Assert.Equal("150", shop.txtPowerPrice.Text);
        Assert.Equal("5", shop.txtCash.Text);
        Assert.True(Disabled(shop.imgPower));
        Assert.True(Disabled(shop.imgOffline));

        // The counter overlay shows the new total at once.
        Assert.Equal("5", ui.cash.textCash.Text);
    }

    /// <summary>
    /// The comparison includes equality. The purchase raises only the offline level, leaving the
    /// power level at zero.
    /// </summary>
    [Fact]
    public void CashEqualToThePriceBuysAndLeavesNothing()
    {
        using var rt = new Runtime();
        var (shop, _) = Load(rt, cash: 100f);

        shop.UpgradeOfflineReward();

        Assert.Equal(0f, rt.Preferences.GetFloat("totalCash"));
        Assert.Equal(1, rt.Preferences.GetInt("HealthPlayer"));
        Assert.Equal(0, rt.Preferences.GetInt("PowerPlayer"));
        Assert.Equal("1", shop.txtOfflineNumber.Text);
        Assert.Equal("125", shop.txtOfflinePrice.Text);
    }

    /// <summary>
    /// Cash is compared with its fraction, so 124.99 does not round up to the price of 125.
    /// </summary>
    [Theory]
    [InlineData(124.99f)]
    [InlineData(0f)]
    public void TooLittleCashBuysNothingAndChangesNoValue(float cash)
    {
        using var rt = new Runtime();
        var (shop, _) = Load(rt, cash: cash, power: 1);

        shop.UpgradePower();

        Assert.Equal(cash, rt.Preferences.GetFloat("totalCash"));
        Assert.Equal(1, rt.Preferences.GetInt("PowerPlayer"));
        Assert.Equal("125", shop.txtPowerPrice.Text);
        Assert.Equal(string.Empty, shop.txtCash.Text);
        Assert.True(Disabled(shop.imgPower));
    }

    /// <summary>
    /// 50 plus 60 covers both prices of 100. No frame is stepped after reopening, so switching the
    /// screen on is what updates the buttons.
    /// </summary>
    [Fact]
    public void AnUpgradeThatBecomesAffordableIsRestoredWhenTheShopOpensAgain()
    {
        using var rt = new Runtime();
        var (shop, ui) = Load(rt, cash: 50f);
        Assert.True(Disabled(shop.imgPower));

        shop.SceneObject.SetActive(false);
        ui.AddCashUpdate(60f);
        shop.SceneObject.SetActive(true);

        Assert.True(Affordable(shop.imgPower));
        Assert.True(Affordable(shop.imgOffline));
    }

    /// <summary>
    /// The shop stays open, so its button is still disabled when the purchase is called directly;
    /// the stored cash decides the result. From 250 the price of 100 leaves 150, enough for either
    /// the next power level at 125 or the offline upgrade at 100.
    /// </summary>
    [Fact]
    public void APurchaseAttemptRestoresWhatCashEarnedSinceMadeAffordable()
    {
        using var rt = new Runtime();
        var (shop, ui) = Load(rt, cash: 50f);

        ui.AddCashUpdate(200f);
        shop.UpgradePower();

        Assert.Equal(150f, rt.Preferences.GetFloat("totalCash"));
        Assert.True(Affordable(shop.imgPower));
        Assert.True(Affordable(shop.imgOffline));
    }
}
