/*
 * Builds the two end-of-level screens on canvases that start inactive, and stores the references
 * other code needs in parts.Ui and parts.Controls. Button presses go to the handlers on
 * parts.Controls. The completed screen also gets a coin burst, which lives on the effects canvas
 * rather than its own, so its position has to be worked out from that canvas's centre.
 */
namespace CraneCleanup.Game;

// The level-complete screen (reward, Collect, then Next) and the level-failed screen (Retry), and the
// coin bursts that pay rewards into the cash counter.
public static partial class GameScene
{
    /// <summary>
    /// Also sets how wide a burst spreads, since each further coin lies farther out.
    /// </summary>
    private const int CoinsPerBurst = 10;

    /// <summary>
    /// Needs parts.Effects and parts.CashIcon filled in first, because CoinBurst reads both while
    /// building.
    /// </summary>
    private static void BuildLevelComplete(Parts parts)
    {
        var ui = parts.Ui;
        var controls = parts.Controls;
        var canvas = NewCanvas(parts.Scene, "Canvas LevelComplete", 20, active: false);
        var root = canvas.SceneObject;
        Dimmer(root);
        Celebration(root);

        Ribbon(root, "Banner", Anchor.Top, 0f, -250f, 900f, 180f, _orange, "LEVEL COMPLETE!", 84f);
        for (var i = 0; i < 3; i++)
        {
            // The middle star is larger and 30 units higher than its neighbours, which sit 200
            // units to either side.
            var size = i == 1 ? 190f : 150f;
            var star = Image(root, "Star " + i, Anchor.Top, (i - 1) * 200f, i == 1 ? -450f : -480f, size, size, UiShape.Star, _yellow);
            star.Shadow = true;
            star.RaycastTarget = false;
            Breathe(star.SceneObject, 1.12f);
        }

        var panel = Panel(root, "RewardPanel", Anchor.Center, 0f, 40f, 800f, 520f, _panel);
        Label(panel.SceneObject, "RewardCaption", Anchor.Top, 0f, -50f, 700f, 90f, "Reward", 70f, _ink);
        var coin = Image(panel.SceneObject, "RewardCoin", Anchor.Center, -170f, -50f, 170f, 170f, UiShape.Coin, _white);
        coin.RaycastTarget = false;
        var reward = Label(panel.SceneObject, "RewardCash", Anchor.Center, 110f, -50f, 360f, 170f, "100", 130f, _orange);
        reward.Alignment = TextAlignment.Left;

        var collect = Button(root, ControlNames.Collect, Anchor.Center, 0f, -400f, 640f, 190f, _green, "COLLECT", UiShape.Coin, 80f);
        collect.OnClick += controls.CollectReward;
        Breathe(collect.SceneObject);
        var next = Button(root, ControlNames.Next, Anchor.Center, 0f, -400f, 640f, 190f, _blue, "NEXT", UiShape.Play, 84f);
        next.OnClick += controls.NextLevel;
        Breathe(next.SceneObject);
        // Next shares Collect's exact place and size, so only one of them may be active at a time;
        // the screen starts with Collect.
        next.SceneObject.SetActive(false);

        // The burst is not a child of the panel, so the coin's place is added up from the canvas
        // centre: x is 0 - 170 = -170 and y is 40 - 50 = -10. Move the panel or the coin and these
        // numbers must follow.
        var burst = CoinBurst(parts, "LevelCompleteCoins", -170f, -10f, coin.Transform);

        ui.levelComplete.canvasLevelComplete = canvas;
        ui.levelComplete.CashCollectionControll = burst;
        ui.levelComplete.rewardCash = reward;
        controls.collectButton = collect;
        controls.nextButton = next;
    }

    /// <summary>
    /// Simpler than the completed screen: there is no reward to pay first, so Retry is active from
    /// the start and only the canvas is handed to the UI.
    /// </summary>
    private static void BuildLevelFailed(Parts parts)
    {
        var canvas = NewCanvas(parts.Scene, "Canvas LevelFailed", 20, active: false);
        var root = canvas.SceneObject;
        Dimmer(root);
        Ribbon(root, "Banner", Anchor.Top, 0f, -250f, 900f, 180f, _pink, "LEVEL FAILED", 88f);

        var panel = Panel(root, "FailPanel", Anchor.Center, 0f, 60f, 800f, 560f, _panel);
        var badge = Image(panel.SceneObject, "Badge", Anchor.Top, 0f, -50f, 220f, 220f, UiShape.Circle, _pink);
        badge.Shadow = true;
        // A child of the badge, so it stays centred on it wherever the badge goes.
        Image(badge.SceneObject, "Cross", Anchor.Center, 0f, 0f, 120f, 120f, UiShape.Cross, _white).RaycastTarget = false;
        Label(panel.SceneObject, "Message", Anchor.Bottom, 0f, 70f, 720f, 180f, "The trash got away!\nGive it another go.", 58f, _ink);

        var retry = Button(root, ControlNames.Retry, Anchor.Center, 0f, -400f, 640f, 190f, _orange, "RETRY", UiShape.Restart, 84f);
        retry.OnClick += parts.Controls.RetryLevel;
        Breathe(retry.SceneObject);

        parts.Ui.levelFailed.canvasLevelFailed = canvas;
    }

    /// <summary>Confetti from both lower corners whenever the screen comes up.</summary>
    private static void Celebration(SceneObject root)
    {
        // The two cannons mirror each other: each stands 80 units in from its corner and leans
        // towards the middle of the screen.
        ConfettiCannon(root, "ConfettiLeft", Anchor.BottomLeft, 80f, new Vector3(0.35f, 1f, 0f));
        ConfettiCannon(root, "ConfettiRight", Anchor.BottomRight, -80f, new Vector3(-0.35f, 1f, 0f));
    }

    private static ParticleEffect ConfettiCannon(SceneObject root, string name, Anchor anchor, float x, Vector3 direction)
    {
        var effect = Rect(root, name, anchor, x, 80f, 10f, 10f).SceneObject.AddComponent<ParticleEffect>();
        effect.Space = ParticleSpace.Canvas;
        ParticlePresets.Confetti(effect);
        // Set after the preset so that this direction is the one that stays.
        effect.Direction = direction;
        effect.PlayOnAwake = true;
        return effect;
    }

    /// <summary>
    /// A coin collection effect on the effects canvas: coins spread around (x, y) from the canvas centre,
    /// bursting out of <paramref name="start"/> and flying to the cash counter's coin. Switched off until
    /// its reward is collected.
    /// </summary>
    private static CashCollectionControll CoinBurst(Parts parts, string name, float x, float y, Transform start)
    {
        var root = Rect(parts.Effects.SceneObject, name, Anchor.Center, x, y, 0f, 0f).SceneObject;
        var effect = root.AddComponent<CashCollectionControll>();
        for (var k = 0; k < CoinsPerBurst; k++)
        {
            // A sunflower spiral spreads the coins evenly without a grid look.
            var angle = k * 2.3999631f;
            // The square root keeps the coins' density even as the spiral grows, and the 0.6 keeps
            // the first coin off the centre: k = 0 gives a radius of about 54, k = 9 about 217.
            var radius = 70f * MathF.Sqrt(k + 0.6f);
            var coin = Image(root, "Coin " + k, Anchor.Center, radius * MathF.Cos(angle), radius * MathF.Sin(angle), 96f, 96f, UiShape.Coin, _white);
            coin.RaycastTarget = false;
        }

        var sound = root.AddComponent<AudioSource>();
        sound.Clip = CoinClip;
        // Activating the burst does not start the sound by itself.
        sound.PlayOnAwake = false;
        effect.StartingPosition = start;
        effect.TargetPosition = parts.CashIcon;
        // Switched off last, once the coins, the sound and both end points are in place, so
        // whoever activates it finds it complete.
        root.SetActive(false);
        return effect;
    }
}
