/*
 * Builds the title screen and the cash counter as two separate canvases and wires them to the
 * objects that drive them. Clicks go to handlers on parts.Controls, while the canvases and the
 * cash label are stored on parts.Ui. BuildMenu leaves its button group in parts.MenuPanel, which
 * BuildOfflinePanel reads, so the menu has to be built before the welcome-back panel. The counter
 * sorts at 30, above the menu at 10, the settings and shop at 20 and the welcome-back panel at 25.
 */
namespace CraneCleanup.Game;

// The menu: the title, the current level, Play, Shop and Settings; and the cash counter overlay that
// stays on over every screen.
public static partial class GameScene
{
    private static void BuildMenu(Parts parts)
    {
        var ui = parts.Ui;
        var controls = parts.Controls;
        var canvas = NewCanvas(parts.Scene, "Canvas Menu", 10, active: true);
        var root = canvas.SceneObject;

        var title = Rect(root, "Title", Anchor.Top, 0f, -250f, 1000f, 420f).SceneObject;
        var crane = Label(title, "Crane", Anchor.Top, 0f, 0f, 1000f, 200f, "Crane", 190f, _yellow);
        crane.Shadow = true;
        crane.ShadowColor = new Color(0.45f, 0.2f, 0f, 0.55f);
        var cleanup = Label(title, "Cleanup", Anchor.Top, 0f, -185f, 1000f, 200f, "Cleanup", 170f, _white);
        cleanup.Shadow = true;
        cleanup.ShadowColor = new Color(0.1f, 0.2f, 0.45f, 0.55f);
        var sparkle = Image(title, "Star", Anchor.TopRight, -40f, -10f, 90f, 90f, UiShape.Star, _yellow);
        sparkle.RaycastTarget = false;
        Breathe(sparkle.SceneObject, 1.25f);

        var pill = Panel(root, "LevelPill", Anchor.Top, 0f, -700f, 380f, 110f, _purple, 55f);
        pill.RaycastTarget = false;
        var levelText = Caption(pill.SceneObject, "LevelText", "Level 1", 64f, _white, shadow: true);
        // The prefix carries its own trailing space, so prefix and number join up in the same form
        // as the starting text "Level 1".
        var caption = pill.SceneObject.AddComponent<LevelCaption>();
        caption.label = levelText;
        caption.prefix = "Level ";

        // The buttons form the menu panel the welcome-back panel gives way to.
        var buttons = Stretch(root, "MenuPanel").SceneObject;
        var play = Button(buttons, ControlNames.Play, Anchor.Bottom, 0f, 470f, 640f, 210f, _green, "PLAY", UiShape.Play, 96f);
        play.OnClick += controls.Play;
        Breathe(play.SceneObject);

        var shop = IconButton(buttons, ControlNames.Shop, Anchor.Bottom, -300f, 180f, 190f, _orange, UiShape.Cart);
        shop.OnClick += controls.OpenShop;
        CaptionPill(buttons, "ShopCaption", -300f, "Shop");

        var settings = IconButton(buttons, ControlNames.Settings, Anchor.Bottom, 300f, 180f, 190f, _blue, UiShape.Gear);
        settings.OnClick += controls.OpenSettings;
        CaptionPill(buttons, "SettingsCaption", 300f, "Settings");

        ui.menu.canvasMenu = canvas;
        parts.MenuPanel = buttons;
    }

    /// <summary>
    /// The x passed in has to equal that of the button being named, as nothing links the two: the
    /// shop uses -300 for both and the settings 300. The pill ignores presses.
    /// </summary>
    private static void CaptionPill(SceneObject parent, string name, float x, string text)
    {
        var pill = Panel(parent, name, Anchor.Bottom, x, 90f, 240f, 72f, new Color(0.12f, 0.16f, 0.3f, 0.72f), 36f);
        pill.RaycastTarget = false;
        Caption(pill.SceneObject, "Text", text, 44f, _white);
    }

    private static void BuildCashCounter(Parts parts)
    {
        var ui = parts.Ui;
        var canvas = NewCanvas(parts.Scene, "Canvas Cash", 30, active: true);
        var pill = Panel(canvas.SceneObject, "CashPill", Anchor.TopRight, -36f, -44f, 380f, 116f, new Color(0.12f, 0.16f, 0.3f, 0.72f), 58f);
        pill.RaycastTarget = false;
        var coin = Image(pill.SceneObject, "CashIcon", Anchor.Left, -14f, 0f, 124f, 124f, UiShape.Coin, _white);
        coin.RaycastTarget = false;
        // On a stretched label, x shifts the box and the negative width shrinks it. Here the
        // margins are 75 + 50 = 125 on the left and 75 - 50 = 25 on the right, so the number
        // starts clear of the coin, which ends at -14 + 124 = 110.
        var text = Label(pill.SceneObject, "CashText", Anchor.Stretch, 50f, 0f, -150f, 0f, "0", 70f, _white);
        text.Alignment = TextAlignment.Right;
        text.Shadow = true;

        ui.cash.canvasCash = canvas;
        ui.cash.textCash = text;
        // The coin's transform is handed out twice, to the gameplay screen and to parts.CashIcon,
        // so both refer to the same icon.
        ui.gamePlay.cashTargetPositon = coin.Transform;
        parts.CashIcon = coin.Transform;
    }
}
