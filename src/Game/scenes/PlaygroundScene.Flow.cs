/*
 * Sets up the game manager with what it refers to, and the playground's screen. BuildFlow creates
 * the manager, a level manager with one bare level, the interface manager and three canvases, then
 * returns the controls that Build later wires to the runner and turntable. Canvas, Rect, Button
 * and Caption are the small factories it lays the screen out with. Nothing is hooked to a button
 * here, because the stations do not exist yet.
 */
namespace CraneCleanup.Game;

// The playground's game manager and screen: the walker's joystick, the Start button of the runner and
// the turntable's two hold buttons.
public static partial class PlaygroundScene
{
    private static GameManager BuildFlow(Scene scene, out UiManager ui, out UiButton start, out HoldButton turnLeft, out HoldButton turnRight)
    {
        // Created before the other components so that it wakes first. Its references can be filled
        // in below, since waking comes later, when the scene starts.
        var game = scene.CreateObject("GameManager").AddComponent<GameManager>();
        var levels = scene.CreateObject("LevelManager").AddComponent<LevelManager>();
        // The level manager needs a level to play, so it gets a template with nothing but a Level
        // on it; the stations themselves are built straight into the scene.
        var level = scene.CreateTemplate("Playground Level");
        levels.levels = [level.AddComponent<Level>()];
        game.levelManager = levels;
        ui = scene.CreateObject("UiManager").AddComponent<UiManager>();
        game.uiManager = ui;

        var canvas = Canvas(scene, "Canvas Playground", 0);
        var joystick = Rect(canvas, "Joystick", Anchor.BottomLeft, 0f, 0f, 640f, 760f).SceneObject.AddComponent<Joystick>();
        joystick.ShowWhenIdle = true;
        ui.gamePlay.canvasGamePlay = canvas.GetComponent<Canvas>()!;
        ui.gamePlay.joystick = joystick;

        // The Start button is as wide as the two turn buttons below it with their gap: 190 + 30 +
        // 190 = 410. Keep that sum when resizing one of them.
        var startFace = Button(canvas, "StartRunButton", Anchor.BottomRight, -60f, 250f, 410f, 130f, "#34C759", "Start run");
        start = startFace.AddComponent<UiButton>();
        turnLeft = Button(canvas, "TurnLeftButton", Anchor.BottomRight, -280f, 60f, 190f, 150f, "#8338EC", "Turn +").AddComponent<HoldButton>();
        turnRight = Button(canvas, "TurnRightButton", Anchor.BottomRight, -60f, 60f, 190f, 150f, "#8338EC", "Turn -").AddComponent<HoldButton>();
        Caption(canvas, "Help", Anchor.Top, -120f, "The playground: try each station", 40f);

        // The manager's own screens: a menu and a cash counter it switches on, and the vibration switch it sets.
        var menu = Canvas(scene, "Canvas Menu", -1);
        // The menu sorts at -1, below the playground canvas at 0, and the cash canvas at 1, above
        // it.
        ui.menu.canvasMenu = menu.GetComponent<Canvas>()!;
        var cash = Canvas(scene, "Canvas Cash", 1);
        ui.cash.canvasCash = cash.GetComponent<Canvas>()!;
        // The manager writes a cash counter, but nothing here earns cash: the label stays unseen.
        ui.cash.textCash = Caption(cash, "Cash", Anchor.TopRight, -60f, "0", 48f);
        ui.cash.textCash.Color = Color.Clear;
        // The shadow has a colour of its own, so clearing the text colour alone would leave a pale
        // ghost of the number.
        ui.cash.textCash.Shadow = false;
        ui.settings.vibration = Rect(menu, "Vibration", Anchor.Center, 0f, 0f, 1f, 1f).SceneObject.AddComponent<UiToggle>();
        return game;
    }

    /// <summary>
    /// Returns the object, not the component, because callers parent widgets to it; their
    /// GetComponent finds the Canvas added here.
    /// </summary>
    private static SceneObject Canvas(Scene scene, string name, int order)
    {
        var holder = scene.CreateObject(name);
        holder.AddComponent<Canvas>().SortOrder = order;
        return holder;
    }

    private static UiRect Rect(SceneObject parent, string name, Anchor anchor, float x, float y, float width, float height) =>
        SceneObject.Create(name, parent.Transform).AddComponent<UiRect>().Place(anchor, new Vector2(x, y), new Vector2(width, height));

    /// <summary>
    /// Makes only the face and its text. The caller adds the behaviour, a UiButton for a click or a
    /// HoldButton for a hold.
    /// </summary>
    private static SceneObject Button(SceneObject parent, string name, Anchor anchor, float x, float y, float width, float height, string color, string text)
    {
        var face = Rect(parent, name, anchor, x, y, width, height).SceneObject;
        var image = face.AddComponent<UiImage>();
        image.Shape = UiShape.RoundedPanel;
        image.Color = Color.FromHex(color);
        image.Shadow = true;
        var label = Rect(face, "Text", Anchor.Stretch, 0f, 0f, 0f, 0f).SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = 44f;
        label.Bold = true;
        return face;
    }

    /// <summary>
    /// The rect is 1000 by 70 and centred on the anchor's x, so only the height on screen and the
    /// font size vary.
    /// </summary>
    private static TextLabel Caption(SceneObject parent, string name, Anchor anchor, float y, string text, float size)
    {
        var label = Rect(parent, name, anchor, 0f, y, 1000f, 70f).SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = true;

        // Dark ink reads on the pale lawn and road; a white drop keeps it crisp over the trees.
        label.Color = Color.FromHex("#22304A");
        label.Shadow = true;
        label.ShadowColor = new Color(1f, 1f, 1f, 0.7f);
        return label;
    }
}
