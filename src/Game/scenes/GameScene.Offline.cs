/*
 * Builds the welcome-back overlay hidden, then creates the OfflineReward component that holds its
 * panel, its amount label and its coin burst. Collect calls that component directly. BuildMenu
 * must have run before, because parts.MenuPanel is read here once and kept.
 */
namespace CraneCleanup.Game;

// The welcome-back panel: the offline reward and Collect.
public static partial class GameScene
{
    private static void BuildOfflinePanel(Parts parts)
    {
        var canvas = NewCanvas(parts.Scene, "Canvas OfflineReward", 25, active: false);
        var root = canvas.SceneObject;
        Dimmer(root);

        var panel = Panel(root, "WelcomePanel", Anchor.Center, 0f, 40f, 860f, 760f, _panel).SceneObject;
        Ribbon(panel, "Header", Anchor.Top, 0f, 70f, 700f, 150f, _purple, "WELCOME BACK!", 74f);
        var clock = Image(panel, "Clock", Anchor.Top, 0f, -120f, 150f, 150f, UiShape.Clock, _blue);
        clock.RaycastTarget = false;
        Label(panel, "Message", Anchor.Top, 0f, -290f, 780f, 120f, "Your crew kept cleaning\nwhile you were away:", 52f, _ink);
        var coin = Image(panel, "RewardCoin", Anchor.Center, -150f, -170f, 150f, 150f, UiShape.Coin, _white);
        coin.RaycastTarget = false;
        var amount = Label(panel, "OfflineCash", Anchor.Center, 110f, -170f, 320f, 150f, "0", 120f, _orange);
        amount.Alignment = TextAlignment.Left;

        // Collect hangs from the canvas, not the panel. The panel's lower edge is at 40 - 380 =
        // -340 and the button's top at -520 + 95 = -425, which leaves a gap of 85.
        var collect = Button(root, ControlNames.OfflineCollect, Anchor.Center, 0f, -520f, 640f, 190f, _green, "COLLECT", UiShape.Coin, 80f);
        Breathe(collect.SceneObject);

        // The component sits on an object of its own, outside the canvas that starts inactive.
        var offline = parts.Scene.CreateObject("OfflineReward").AddComponent<OfflineReward>();
        offline.panel = root;
        offline.panelMenu = parts.MenuPanel;
        offline.textCash = amount;
        // The burst position repeats the reward coin's place in canvas terms: x stays -150, and y
        // is the coin's -170 plus the panel's 40, so -130. Move the coin or the panel and these
        // numbers must follow.
        offline.cashCollectionControll = CoinBurst(parts, "OfflineCoins", -150f, -130f, coin.Transform);
        collect.OnClick += offline.CollectOfflineReward;

        parts.Ui.settings.panelOfflineReward = root;
    }
}
