/*
 * Builds the shop overlay, hidden until opened, with two upgrade cards of the same layout.
 * UpgradeCard returns the pieces of a card that change during play, and BuildShop hands them to a
 * ShopMenu component on the canvas object. The buy buttons call ShopMenu, while the close button
 * calls parts.Controls, which receives the menu and the canvas at the end.
 */
namespace CraneCleanup.Game;

// The shop overlay: a card per upgrade (power, offline earnings) with its level, price and buy button.
public static partial class GameScene
{
    private static void BuildShop(Parts parts)
    {
        var controls = parts.Controls;
        var canvas = NewCanvas(parts.Scene, "Canvas Shop", 20, active: false);
        var root = canvas.SceneObject;
        Dimmer(root);

        var panel = Panel(root, "ShopPanel", Anchor.Center, 0f, -20f, 900f, 1180f, _panel).SceneObject;
        Ribbon(panel, "Header", Anchor.Top, 0f, 70f, 560f, 150f, _orange, "SHOP", 86f);
        var close = IconButton(panel, ControlNames.ShopBack, Anchor.TopRight, 40f, 40f, 130f, _pink, UiShape.Cross);
        close.OnClick += controls.CloseShop;

        var wallet = Panel(panel, "Wallet", Anchor.Top, 0f, -130f, 420f, 100f, new Color(0.12f, 0.16f, 0.3f, 0.85f), 50f).SceneObject;
        Image(wallet, "Coin", Anchor.Left, 10f, 0f, 90f, 90f, UiShape.Coin, _white).RaycastTarget = false;
        // The stretched box leaves 70 + 40 = 110 on the left and 70 - 40 = 30 on the right, so the
        // amount starts after the coin, which ends at 10 + 90 = 100.
        var cash = Label(wallet, "ShopCash", Anchor.Stretch, 40f, 0f, -140f, 0f, "0", 58f, _white);
        cash.Alignment = TextAlignment.Right;

        var power = UpgradeCard(panel, "PowerCard", -290f, "Power", "Stronger magnet", UiShape.Lightning, _yellow, "BuyPowerButton");
        // The first card covers 290 to 660 below the panel's top, so starting this one at 700
        // leaves a gap of 40.
        var offline = UpgradeCard(panel, "OfflineCard", -700f, "Offline Earnings", "Earn while away", UiShape.Clock, _blue, "BuyOfflineButton");

        var shop = root.AddComponent<ShopMenu>();
        shop.txtPowerPrice = power.Price;
        shop.txtPowerNmber = power.Level;
        shop.txtOfflinePrice = offline.Price;
        shop.txtOfflineNumber = offline.Level;
        shop.txtCash = cash;
        // ShopMenu gets the button faces as images, together with the grey disableColor, rather
        // than the UiButton components.
        shop.imgPower = power.Buy;
        shop.imgOffline = offline.Buy;
        shop.disableColor = _grey;
        // UpgradeCard adds a UiButton to each face it returns, which is what the null-forgiving
        // lookup relies on.
        power.Buy.GetComponent<UiButton>()!.OnClick += shop.UpgradePower;
        offline.Buy.GetComponent<UiButton>()!.OnClick += shop.UpgradeOfflineReward;

        controls.shopMenu = shop;
        controls.canvasShop = canvas;
    }

    /// <summary>
    /// Returns the level label, the price label and the face of the buy button. The texts "0" and
    /// "100" are only starting values, and both labels are passed to ShopMenu by the caller.
    /// </summary>
    private static (TextLabel Level, TextLabel Price, UiImage Buy) UpgradeCard(SceneObject panel, string name, float y, string title, string blurb, UiShape icon, Color color, string buttonName)
    {
        var card = Panel(panel, name, Anchor.Top, 0f, y, 800f, 370f, _card, 44f).SceneObject;
        var badge = Image(card, "Badge", Anchor.TopLeft, 36f, -36f, 170f, 170f, UiShape.Circle, color);
        badge.Shadow = true;
        badge.RaycastTarget = false;
        Image(badge.SceneObject, "Icon", Anchor.Center, 0f, 0f, 100f, 100f, icon, _white).RaycastTarget = false;

        var heading = Label(card, "Title", Anchor.TopLeft, 236f, -40f, 540f, 90f, title, 62f, _ink);
        heading.Alignment = TextAlignment.Left;
        var note = Label(card, "Blurb", Anchor.TopLeft, 236f, -125f, 540f, 70f, blurb, 42f, new Color(0.35f, 0.38f, 0.46f), bold: false);
        note.Alignment = TextAlignment.Left;

        var levelBox = Panel(card, "LevelBox", Anchor.BottomLeft, 36f, 36f, 250f, 130f, new Color(0.93f, 0.94f, 0.97f), 30f).SceneObject;
        // Panel turns the shadow on for whatever it makes, so the box has to switch it off again
        // to lie flat on the card.
        levelBox.GetComponent<UiImage>()!.Shadow = false;
        Label(levelBox, "LevelCaption", Anchor.Top, 0f, -10f, 240f, 50f, "LEVEL", 36f, new Color(0.45f, 0.48f, 0.56f));
        var level = Label(levelBox, "LevelNumber", Anchor.Bottom, 0f, 8f, 240f, 80f, "0", 68f, _ink);

        // The face comes from Panel and not Button because the caller needs the UiImage; gloss and
        // the click component are therefore added by hand.
        var buy = Panel(card, buttonName, Anchor.BottomRight, -36f, 36f, 420f, 130f, _green, 54f);
        buy.Gloss = true;
        buy.SceneObject.AddComponent<UiButton>();
        Image(buy.SceneObject, "Coin", Anchor.Left, 26f, 0f, 84f, 84f, UiShape.Coin, _white).RaycastTarget = false;
        // The left margin is 70 + 40 = 110, exactly where the coin ends (26 + 84), and the right
        // margin is 30.
        var price = Label(buy.SceneObject, "Price", Anchor.Stretch, 40f, 0f, -140f, 0f, "100", 66f, _white);
        price.Shadow = true;
        return (level, price, buy);
    }
}
