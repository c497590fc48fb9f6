namespace CraneCleanup.Game;

// The in-play screen: the joystick's area, the Up and Down hold buttons, the level-progress bar and the
// pool of flying-cash images.
public static partial class GameScene
{
    private const int CashImagePoolSize = 5;

    private static void BuildGameplay(Parts parts)
    {
        var ui = parts.Ui;
        var context = parts.Context;
        var canvas = NewCanvas(parts.Scene, "Canvas GamePlay", 0, active: false);
        var root = canvas.SceneObject;

        // The lower part of the screen steers the crane; the stick comes up where the finger lands.
        var joystick = Rect(root, ControlNames.Joystick, Anchor.StretchBottom, 0f, 0f, 0f, 1150f).SceneObject.AddComponent<Joystick>();
        joystick.ShowWhenIdle = true;
        joystick.Radius = 150f;
        joystick.KnobRadius = 72f;

        // The arrows and WASD have their own jobs in play (turning the stick's direction, running the hook),
        // so the keys reach the stick only through the keyboard stick, never as eight fixed headings.
        joystick.KeyboardDrives = false;
        joystick.SceneObject.AddComponent<KeyboardStick>().joystick = joystick;

        var hints = Stretch(root, "Hints");

        var progress = BuildProgressBar(root);

        var up = HoldPad(root, ControlNames.Up, 600f, 0f);
        var down = HoldPad(root, ControlNames.Down, 350f, 180f);

        BuildFirstGuide(root, joystick.GetComponent<UiRect>()!, up.GetComponent<UiRect>()!, down.GetComponent<UiRect>()!);

        var cashImages = Rect(root, "CashImages", Anchor.Center, 0f, 0f, 0f, 0f).SceneObject;
        for (var i = 0; i < CashImagePoolSize; i++)
        {
            var coin = Image(cashImages, "Cash " + i, Anchor.Center, 0f, 0f, 90f, 90f, UiShape.Coin, _white);
            coin.RaycastTarget = false;
            coin.SceneObject.AddComponent<CashMove>();
            coin.SceneObject.SetActive(false);
        }

        var play = ui.gamePlay;
        play.canvasGamePlay = canvas;
        play.cashParent = cashImages;
        play.textCurrentLevel = progress.Current;
        play.textNextLevel = progress.Next;
        play.levelProgressBar = progress.Bar;
        play.joystick = joystick;

        context.Joystick = joystick;
        context.UpButton = up;
        context.DownButton = down;
        context.LevelProgressImage = progress.Bar.fillBarImage;
        context.LevelProgressBar = progress.Bar;
        context.GameplayCanvas = root;
        context.HandHintParent = hints.Transform;
    }

    private static HoldButton HoldPad(SceneObject root, string name, float y, float turn)
    {
        var face = Image(root, name, Anchor.BottomRight, -50f, y, 200f, 200f, UiShape.Circle, new Color(1f, 1f, 1f, 0.92f));
        face.Shadow = true;
        face.Gloss = true;
        var arrow = Image(face.SceneObject, "Arrow", Anchor.Center, 0f, 0f, 110f, 110f, UiShape.Arrow, _blue);
        arrow.RaycastTarget = false;
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
        return face.SceneObject.AddComponent<HoldButton>();
    }

    private static (Bar Bar, TextLabel Current, TextLabel Next) BuildProgressBar(SceneObject root)
    {
        var frame = Panel(root, "LevelProgress", Anchor.Top, 0f, -215f, 640f, 64f, new Color(1f, 1f, 1f, 0.75f), 32f);
        var fill = Image(frame.SceneObject, "Fill", Anchor.Stretch, 0f, 0f, -16f, -16f, UiShape.RoundedPanel, _green);
        fill.CornerRadius = 24f;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        fill.Gloss = true;
        fill.RaycastTarget = false;
        frame.RaycastTarget = false;

        var current = LevelBadge(frame.SceneObject, "CurrentLevel", -370f, _orange, 1);
        var next = LevelBadge(frame.SceneObject, "NextLevel", 370f, _grey, 2);

        // The bar counts in level indexes (the first level is 0); its own labels stay unseen and the badges
        // show the numbers players count by.
        var value = Label(frame.SceneObject, "BarValue", Anchor.Center, 0f, 0f, 10f, 10f, "0", 10f, Color.Clear);
        value.SceneObject.AddComponent<TweenAnimation>().Kind = TweenAnimationKind.Pulse;
        var max = Label(frame.SceneObject, "BarMax", Anchor.Center, 0f, 0f, 10f, 10f, "0", 10f, Color.Clear);

        var bar = frame.SceneObject.AddComponent<Bar>();
        bar.isLevelprogressBar = true;
        bar.fillBarImage = fill;
        bar.currentValueText = value;
        bar.maxValueText = max;
        return (bar, current, next);
    }

    private static TextLabel LevelBadge(SceneObject frame, string name, float x, Color color, int offset)
    {
        var badge = Image(frame, name, Anchor.Center, x, 0f, 120f, 120f, UiShape.Circle, color);
        badge.Shadow = true;
        badge.RaycastTarget = false;
        var text = Caption(badge.SceneObject, "Number", offset.ToString(System.Globalization.CultureInfo.InvariantCulture), 60f, _white, shadow: true);
        var caption = badge.SceneObject.AddComponent<LevelCaption>();
        caption.label = text;
        caption.offset = offset;
        return text;
    }
}
